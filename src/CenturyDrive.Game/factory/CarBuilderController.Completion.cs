/*
 * Closes the build of an idle car in two strands. IdleAreaCompleted reports it, clears the panels
 * and stores the progress for the next car. CarBuildingCompleted then plays the finish and calls
 * RollOff, which rolls the built car forward, swaps it for the game manager's road car and starts
 * HandleGaragePathConnect. That last step hangs the car and the camera target on a spline
 * follower, chosen by currentIdleIndex, and sets it moving.
 */
using System.Numerics;
using CenturyDrive.Engine.Cameras;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Sequences;
using CenturyDrive.Engine.Splines;
using CenturyDrive.Engine.Tweening;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Factory;

// The end of a car: the idle area's saved progress moves on at the last unit, then the finished
// car rolls off the builder and follows its path to the garage.
public sealed partial class CarBuilderController
{
    public const string GarageFollowersParentTag = "GarageFollowersParent";
    public const float GaragePathSpeed = 8f;

    /// <summary>The year-table index later runs start from after idle car <paramref name="savedIdleCarIndex"/> is built.</summary>
    public static int NextEraYearIndex(int savedIdleCarIndex) => savedIdleCarIndex <= 3 ? 5 * (savedIdleCarIndex + 1) : 25;

    /// <summary>At the moment the last need is met: analytics, panels, and the saved progress moves on.</summary>
    public void IdleAreaCompleted()
    {
        var prefs = Prefs;
        // Read before anything is stored, because the index saved below is k + 1 while the event
        // and the year increment belong to the car just built.
        int k = SavedIdleCarIndex;
        int level = prefs?.GetInt(SavedKeys.Level, 1) ?? 1;
        World.TryGetService<AnalyticsServices>()?.Publisher.Event(AnalyticsEvents.IdleCarCompleted, level,
            AnalyticsParameter.Int("Car_Index", k), AnalyticsParameter.Int("Level", level));

        var handler = ButtonHandler.Live;
        var panel = handler?.gamePlayPanel?.GetComponent<GamePlayPanelController>();
        panel?.doneButton?.SetActive(false);
        handler?.VibrateThreeTimes();

        if (currentPopup != null)
        {
            // The callback runs half a second later, so it keeps its own reference to the sign in
            // case currentPopup has changed by then.
            var sign = currentPopup;
            // Ends any running scale tween on the sign, which would otherwise work against the
            // shrink to zero.
            popupScaleTween.Kill();
            World.Tweens.Scale(sign.Transform, Vector3.Zero, 0.5f).OnComplete(() => sign.SetActive(false));
        }
        handler?.gamePlayPanel?.SetActive(false);

        // Without a store the event and the panel changes above still happen; only the progress is
        // not kept.
        if (prefs == null) return;
        // The idle year level and the four deposits return to the values a new install gets, so
        // the next car starts from nothing.
        prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 1);
        prefs.SetInt(SavedKeys.DepositIron, 0);
        prefs.SetInt(SavedKeys.DepositPlastic, 0);
        prefs.SetInt(SavedKeys.DepositGlass, 0);
        prefs.SetInt(SavedKeys.DepositChip, 0);
        // NextEraYearIndex goes up to 25, so the table needs at least 26 entries; a shorter or
        // missing one is replaced by a fresh table.
        var years = gameManager?.currentYearsArray is { Length: > 25 } y ? y : YearTable.CreateYears();
        // Stored as years gained over the first entry, not as a year: k = 2 saves years[15] -
        // years[0], and from k = 4 on it is years[25] - years[0].
        prefs.SetInt(SavedKeys.YearIncrementComesFromIdle, years[NextEraYearIndex(k)] - years[0]);
        prefs.SetInt(SavedKeys.IdleCarIndex, k + 1);
        prefs.Flush();
    }

    /// <summary>Set while the finished car rolls along its path to the garage.</summary>
    public bool OnGaragePath { get; private set; }

    private IEnumerator<Wait> CarBuildingCompleted()
    {
        foreach (var f in fixers) f.GetComponent<WorkerController>()?.StopFixing();
        foreach (var c in confetties) c.SetActive(true);
        yield return Wait.ForSeconds(0.5f);
        // Checked after the wait, since RollOff uses currentCar without a null check of its own.
        if (builderBone == null || currentCar == null) yield break;
        World.Tweens.LocalMoveY(builderBone.Transform, 0f, 0.5f).OnComplete(RollOff);
    }

    private void RollOff()
    {
        var built = currentCar!;
        var worker = World.FindWithTag(RoadTags.IdlePlayer);
        if (worker != null)
        {
            var to = built.Transform.Position;
            var look = to - worker.Transform.Position;
            // A worker already standing at the car has no direction to turn to, so the turn is
            // skipped. Otherwise the angle is measured from +Z towards +X: a car straight along +X
            // gives 90 degrees.
            if (look.LengthSquared() > 1e-6f)
                World.Tweens.Rotate(worker.Transform, new Vector3(0f, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0f), 0.25f);
            World.Tweens.Move(worker.Transform, to, 0.85f).SetEase(Ease.Linear);
        }
        if (carStorage != null) World.Tweens.Scale(carStorage.Transform, 1.630934f, 1f);
        World.Tweens.Scale(built.Transform, 1f, 1f);

        var gm = gameManager;
        // Without a road car to swap in, the built car just rolls forward and down and stays
        // visible; the garage path is not started.
        if (gm == null || gm.playerParent == null || gm.carParent == null || gm.cars.Count == 0)
        {
            World.Tweens.Move(built.Transform, built.Transform.Position + new Vector3(0f, -0.5f, 3f), 1f);
            return;
        }
        gm.currentYear = gm.GetCurrentInitialYear();
        gm.currentCar?.SetActive(false);
        // The clamp keeps the index inside the holder's children, which GetChild below relies on.
        int index = Math.Clamp(gm.GetCarIndexFromYear(gm.currentYear), 0, gm.carParent.ChildCount - 1);
        gm.currentCar = gm.carParent.GetChild(index).GameObject;
        // The new era's car may be the model that drove in, which the idle area rolled along its
        // holder onto the machine: back to the holder's middle, or it rides the garage path metres
        // off it and parks in front of its platform instead of on it.
        gm.currentCar.Transform.LocalPosition = Vector3.Zero;
        var player = gm.playerParent.Transform;
        // Taken after the car is centred in its holder, as moving the car later would make the
        // offset stale. Adding it to the built car's position on each update keeps the road car
        // exactly on the built one, so the swap at the end shows no jump.
        var offset = player.Position - gm.currentCar.Transform.Position;
        var builtT = built.Transform;
        World.Tweens.Move(builtT, builtT.Position + new Vector3(0f, -0.5f, 3f), 1f)
            .OnUpdate(() => player.Position = builtT.Position + offset)
            .OnComplete(() =>
            {
                built.SetActive(false);
                gm.OpenCurrentCar();
                World.Tweens.LocalMoveY(gm.carParent, 0.5f, 0.3f);
                if (gm.cameraTarget != null) World.Tweens.LocalMoveY(gm.cameraTarget.Transform, 0.5f, 0.3f);
                StartSequence(HandleGaragePathConnect());
            });

        // From here on the code runs at once, while the one-second roll is still under way; a
        // follower left on would move the player against the OnUpdate above.
        if (gm.splineFollowerPlayer != null) gm.splineFollowerPlayer.Follow = false;
        gm.carParent.GameObject.SetActive(true);
        var machine = gm.assembleMachine?.GetComponent<AssembleMachine>();
        machine?.firstCam?.SetActive(false);
        machine?.secondCam?.SetActive(false);
        if (gm.normalCam != null)
        {
            var cam = gm.normalCam.GetComponent<VirtualCamera>();
            if (cam != null) cam.Priority = 20;
            gm.normalCam.SetActive(true);
        }
    }

    private IEnumerator<Wait> HandleGaragePathConnect()
    {
        // Leaves time for the 0.3-second height tweens started after the swap to end before the
        // same objects get a new parent.
        yield return Wait.ForSeconds(1f);
        var gm = gameManager;
        var parent = World.FindWithTag(GarageFollowersParentTag);
        if (gm == null || parent == null || currentIdleIndex >= parent.Transform.ChildCount)
        {
            World.Log.Warning("no garage path for this idle car; the finished car stays at the builder");
            yield break;
        }
        var followerObject = parent.Transform.GetChild(currentIdleIndex).GameObject;
        followerObject.SetActive(true);
        var follower = followerObject.GetComponent<SplineFollower>();
        // Held still while the car and the camera target are attached; it is released below once
        // both hang on it.
        if (follower != null) follower.Follow = false;
        foreach (var moved in new[] { gm.carParent, gm.cameraTarget?.Transform })
        {
            if (moved == null) continue;
            moved.SetParent(followerObject.Transform, true);
            // These tweens work in the follower's local space, so they can finish settling the car
            // after the follower has begun to move.
            World.Tweens.LocalMove(moved, new Vector3(0f, -0.45f, 0f), 0.3f);
            World.Tweens.LocalRotate(moved, Vector3.Zero, 0.3f);
        }
        if (follower != null)
        {
            follower.FollowSpeed = GaragePathSpeed;
            follower.Follow = true;
        }
        OnGaragePath = true;
        var panel = ButtonHandler.Live?.gamePlayPanel;
        if (panel != null)
        {
            // IdleAreaCompleted hid this panel; it comes back with the money display on and the
            // idle area's button, name and joystick off.
            panel.SetActive(true);
            var hud = panel.GetComponent<GamePlayPanelController>();
            hud?.doneButton?.SetActive(false);
            hud?.playerNameBackground?.SetActive(false);
            hud?.collectable?.GameObject.SetActive(true);
            hud?.idleJoystick?.SetActive(false);
        }
    }
}
