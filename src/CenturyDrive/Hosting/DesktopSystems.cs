using CenturyDrive.App.Audio;
using CenturyDrive.App.Platform;
using CenturyDrive.App.Rendering;

namespace CenturyDrive.App.Hosting;

/// <summary>The per-frame parts of the desktop app that need the open window: input first, then sound.</summary>
public static class DesktopSystems
{
    public static IEnumerable<IDesktopSystem> Create(GameSession session, FrameRenderer renderer)
    {
        yield return new DesktopInput();
        yield return RaylibAudioBackend.Install(session.World, session.Services.Log);
    }
}
