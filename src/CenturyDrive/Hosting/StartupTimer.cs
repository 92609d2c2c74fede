using System.Diagnostics;
using System.Globalization;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;

namespace CenturyDrive.App.Hosting;

/// <summary>
/// Logs how long after the process started the window showed its first frame, and its first
/// frame of a level scene (the loading scene comes before it): the warm-up a player waits through.
/// </summary>
public sealed class StartupTimer
{
    private readonly DateTime _processStart;
    private bool _firstFrameTold, _firstLevelTold;

    public StartupTimer()
    {
        using var process = Process.GetCurrentProcess();
        _processStart = process.StartTime;
    }

    /// <summary>After a frame was drawn.</summary>
    public void FrameDrawn(World world, Log log)
    {
        if (_firstLevelTold) return;
        if (!_firstFrameTold)
        {
            _firstFrameTold = true;
            log.Info(Line("first frame drawn", world));
        }
        if (world.Scenes.ActiveSceneName?.StartsWith(Game.Core.LevelCycle.ScenePrefix, StringComparison.Ordinal) == true)
        {
            _firstLevelTold = true;
            log.Info(Line("first level frame drawn", world));
        }
    }

    private string Line(string what, World world) => string.Create(CultureInfo.InvariantCulture,
        $"{what} {(DateTime.Now - _processStart).TotalMilliseconds:0} ms after the process started ({world.Scenes.ActiveSceneName})");
}
