using CenturyDrive.App.Rendering;

namespace CenturyDrive.App.Hosting;

/// <summary>The per-frame parts of the desktop app that need the open window.</summary>
public static class DesktopSystems
{
    public static IEnumerable<IDesktopSystem> Create(GameSession session, FrameRenderer renderer)
    {
        yield break;
    }
}
