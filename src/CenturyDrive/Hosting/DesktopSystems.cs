using CenturyDrive.App.Audio;
using CenturyDrive.App.Platform;
using CenturyDrive.App.Rendering;

namespace CenturyDrive.App.Hosting;

/// <summary>The per-frame parts of the desktop app that need the open window: input first, then sound.</summary>
public static class DesktopSystems
{
    public static IEnumerable<IDesktopSystem> Create(GameSession session, FrameRenderer renderer)
    {
        // The built-in player owns the pointer; the window's mouse would lift its finger.
        yield return new DesktopInput(pointerFromWindow: session.Services.Options.Autoplay is null, session.Services.Log);
        yield return RaylibAudioBackend.Install(session.World, session.Services.Log);
    }
}
