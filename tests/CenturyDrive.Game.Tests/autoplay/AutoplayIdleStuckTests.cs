using CenturyDrive.Engine.Input;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Autoplay;

/// <summary>
/// A worker that does not answer the joystick (a panel over it, as the spin wheel's was) must not
/// hold the built-in player's thumb for ever: its detours round obstacles used to restart the
/// give-up clock, so the game ran on for minutes with the player pushing and nothing happening.
/// </summary>
public class AutoplayIdleStuckTests
{
    [Fact]
    public void A_worker_that_does_not_move_under_the_thumb_is_given_up_on_and_the_thumb_lifts()
    {
        var level = RoadTestLevel.Load(2, prefs => prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 1));
        AutoplayPlayer.Install(level.World, new AutoplaySettings { Videos = VideoChoice.Refuse });
        var log = level.Game.LogLines;
        for (int i = 0; i < 60 * 120 && !log.Lines.Any(l => l.Contains("autoplay: walks to")); i++) level.Frames(1);
        var lines = log.Lines;
        Assert.True(GameManager.onIdleArea, "the player never reached the idle area:\n" + string.Join("\n", lines.TakeLast(30)));
        var worker = level.World.FindWithTag(RoadTags.IdlePlayer)!.GetComponent<IdlePlayerController>()!;

        // From here on the worker stands still whatever the joystick says.
        worker.characterSpeed = 0f;
        int walks = lines.Count(l => l.Contains("autoplay: walks to"));
        int framesHeld = 0, longestHold = 0;
        var input = InputState.Of(level.World);
        for (int i = 0; i < 60 * 12; i++)
        {
            level.Frames(1);
            framesHeld = input.PointerHeld ? framesHeld + 1 : 0;
            longestHold = Math.Max(longestHold, framesHeld);
        }

        lines = log.Lines;
        Assert.Contains(lines, l => l.Contains("the worker does not move"));
        // Each target is given up after the stuck time, and the thumb comes off between them.
        Assert.True(longestHold <= 60 * (IdleWalker.StuckSeconds + 1), $"the thumb stayed down {longestHold} frames on a worker that does not move");
        Assert.True(lines.Count(l => l.Contains("autoplay: walks to")) > walks);
    }
}
