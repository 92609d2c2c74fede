using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Input;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Idle;

public class IdleAreaRunTests
{
    [Fact]
    public void Level_2_leads_into_the_idle_area_where_the_joystick_walks_the_worker_to_a_pile_and_done_completes_the_level()
    {
        var level = RoadTestLevel.Load(2, prefs => prefs.SetInt(SavedKeys.Level, 2)).Start();
        Assert.Null(level.World.FindWithTag(RoadTags.BonusRampStart));
        var worker = level.World.FindWithTag(RoadTags.IdlePlayer)!.GetComponent<IdlePlayerController>()!;
        Assert.False(worker.canPlayerMove);

        // The car drives the whole road and meets "IdleStart" at its end.
        for (int i = 0; i < 90 * 60 && !worker.canPlayerMove; i++) level.Frames(1);
        Assert.True(GameManager.onIdleArea);
        Assert.True(worker.canPlayerMove);
        level.Frames(2);
        Assert.Same(worker.idleCamera, level.World.GetService<CameraBrain>().LiveCamera);
        var hud = level.Game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!;
        // The assemble machine offers the done button 8 s after the car arrived.
        for (int i = 0; i < 8 * 60 && !hud.doneButton!.ActiveSelf; i++) level.Frames(1);
        Assert.True(hud.doneButton!.ActiveSelf);
        Assert.True(hud.idleJoystick!.ActiveSelf);
        // Entering the area hides the calendar by its parent; the controls stay.
        level.Gm.yearUI!.Transform.Parent!.GameObject.SetActive(false);
        Assert.True(hud.doneButton.ActiveInHierarchy && hud.idleJoystick.ActiveInHierarchy);

        // Walk with the keys that drive the joystick: left to the pile's column, then back to its ring.
        var input = InputState.Of(level.World);
        var ring = level.World.FindAllWithTag(IdleZoneTags.RewardedTriggerZone)
            .Select(z => z.GetComponent<TriggerZoneController>()!).First(z => z.type == TriggerZoneController.Type.Iron);
        var panel = level.Game.Handler.resourcesRewardedPanel!;
        WalkTo(level, input, worker, ring.Transform.Position, () => panel.ActiveSelf);
        Assert.True(worker.GetComponent<CenturyDrive.Engine.Animation.Animator>()!.GetBool("Run") || panel.ActiveSelf);
        for (int i = 0; i < 60 && !panel.ActiveSelf; i++) level.Frames(1);
        Assert.True(panel.ActiveSelf);

        // Nuts picked up on the way from the assemble machine's pile stay on the stack.
        int before = worker.StackCount;
        level.Game.Ads.RewardedAvailable = true;
        panel.GetComponent<ResourceRewardedPanelController>()!.IronCollectButton!.GetComponent<Button>()!.Click();
        level.Game.Ads.EndRewardedVideo(RewardedResult.Finished);
        level.Seconds(ring.amount * 0.07f + 0.3f);
        Assert.Equal(before + ring.amount, worker.StackCount);
        Assert.True(worker.GetComponent<CenturyDrive.Engine.Animation.Animator>()!.GetBool("Carry"));

        // Stopped through the seam (a finished car, a race), the keys no longer move it.
        ((IIdleWorker)worker).StopPlayer();
        var at = worker.Transform.Position;
        input.FeedKey(Key.W, true);
        level.Seconds(0.5f);
        input.FeedKey(Key.W, false);
        Assert.False(worker.canPlayerMove);
        Assert.True(Vector3.Distance(at, worker.Transform.Position) < 0.05f);
        ((IIdleWorker)worker).StartPlayer();

        hud.doneButton.GetComponent<Button>()!.Click();
        level.Frames(2);
        Assert.Equal(3, level.Game.Prefs.GetInt(SavedKeys.Level));
    }

    private static void WalkTo(RoadTestLevel level, InputState input, IdlePlayerController worker, Vector3 target, Func<bool> arrived)
    {
        for (int i = 0; i < 20 * 60 && !arrived(); i++)
        {
            var d = target - worker.Transform.Position;
            Hold(input, Key.A, d.X < -0.4f);
            Hold(input, Key.D, d.X > 0.4f);
            Hold(input, Key.S, d.Z < -0.4f);
            Hold(input, Key.W, d.Z > 0.4f);
            level.Frames(1);
        }
        foreach (var key in new[] { Key.A, Key.D, Key.S, Key.W }) Hold(input, key, false);
        level.Frames(1);
    }

    private static void Hold(InputState input, Key key, bool down)
    {
        if (input.GetKey(key) != down) input.FeedKey(key, down);
    }
}
