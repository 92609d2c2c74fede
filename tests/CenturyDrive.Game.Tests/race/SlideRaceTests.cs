/*
 * Runs the slide race from countdown to level completion and checks speeds, flags, HUD and saved
 * level on the way. Most tests chain RaceTestLevel's Load, OpenRace and RunToGo, then call Fasten,
 * Hit or Crossed directly instead of driving into things, and step time before reading a speed.
 * Those that compare exact player speeds after GO mostly call ClearPickups before RunToGo. Video
 * rewards take two steps in order: set the static AdController.rewardType, then call
 * Handler.GiveReward(true). The race flags on GameManager are static too, so they are not tied to
 * one level object.
 */
using System.Numerics;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Services;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Race;

/// <summary>The race on the built drag strip, opened by the race zone's video and driven by frames.</summary>
public sealed class SlideRaceTests
{
    /// <summary>
    /// Divides a nominal speed into a track speed, so 120 becomes 20. It has to match the ratio the
    /// level races with, or the expected targets below are wrong.
    /// </summary>
    private const float Ratio = 6f;

    [Fact]
    public void The_countdown_reads_3_2_1_GO_and_never_0_and_GO_comes_5_s_after_the_car_reaches_the_line()
    {
        var level = RaceTestLevel.Load().OpenRace();
        var shown = new List<string>();
        int frames = 0, goFrame = -1;
        // 540 frames are 9 s, enough for the 5.5 s up to GO and for the text to be hidden again
        // afterwards.
        for (; frames < 60 * 9; frames++)
        {
            level.Frames(1);
            var text = level.Controller.countDownText!;
            // Only changes of the visible text are recorded, so a 0, or a digit coming back, would
            // show as an extra entry.
            if (text.GameObject.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != text.Content)) shown.Add(text.Content);
            if (goFrame < 0 && GameManager.slideRaceStarted) goFrame = frames;
        }
        Assert.Equal(["3", "2", "1", "GO!"], shown);
        Assert.True(level.Controller.CountdownStarted);
        // 0.5 s to roll onto the line, then 5 s of countdown.
        Assert.InRange(goFrame / 60f, 5.4f, 5.7f);
        Assert.False(level.Controller.countDownText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_GO_the_player_ramps_to_its_own_cars_speed_in_2_s_and_the_opponent_to_the_expected_cars_in_1_s()
    {
        // Level 7 expects 85 more years: the opponent's model is far newer than the player's 1914 car.
        var level = RaceTestLevel.Load(level: 7).OpenRace();
        // Read before GO, because by the time the race runs currentCarIndex names the expected car
        // and no longer the player's own.
        int own = level.Gm.currentCarIndex;
        level.RunToGo();
        // Just past the opponent's 1 s ramp and about halfway through the player's 2 s one, so one
        // has reached its target while the other is still below it.
        level.Seconds(1.05f);
        int expected = level.Gm.currentCarIndex;
        Assert.NotEqual(own, expected);
        Assert.Equal(RaceSpeeds.OpponentStartTarget(expected, Ratio), level.OpponentSpeed, 3);
        Assert.True(level.PlayerSpeed < RaceSpeeds.PlayerStartTarget(own, Ratio));
        level.Seconds(1f);
        Assert.Equal(RaceSpeeds.PlayerStartTarget(own, Ratio), level.PlayerSpeed, 3);
        // The model on screen stays the player's own.
        Assert.Same(level.Gm.cars[own], level.Controller.playerCar);
    }

    [Fact]
    public void A_boost_after_GO_counts_on_the_expected_cars_speed_and_two_boosts_overlap_to_the_second_target()
    {
        var level = RaceTestLevel.Load(level: 7).OpenRace();
        var pads = Pads(level);
        level.ClearPickups().RunToGo();
        // Waits out the player's 2 s ramp, so that the boosts start from a settled speed.
        level.Seconds(2.1f);
        int expected = level.Gm.currentCarIndex;
        level.Controller.Fasten(pads[0].GameObject);
        level.Seconds(0.3f);
        level.Controller.Fasten(pads[1].GameObject);
        level.Seconds(0.5f);
        // The first change is still running: both write the speed until each ends.
        level.Seconds(0.6f);
        // The second boost began 1.1 s ago and has ended. The speed stands at two boosts over the
        // start target of the expected car, not the player's own.
        Assert.Equal(RaceSpeeds.BoostTarget(0.1f, 2, 0, expected, Ratio), level.PlayerSpeed, 3);
        // A taken pad also has its collider switched off; a pad refused during the nitro, in the
        // next test, keeps it on.
        Assert.True(pads[0].taken);
        Assert.False(pads[0].GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        Assert.Equal(2, level.Controller.collectedFastenCount);
    }

    [Fact]
    public void The_nitro_adds_fifteen_boosts_for_good_and_leaves_a_boost_taken_meanwhile_on_the_track()
    {
        var level = RaceTestLevel.Load().OpenRace();
        var pads = Pads(level);
        level.ClearPickups().RunToGo();
        level.Seconds(2.1f);
        int k = level.Gm.currentCarIndex;
        AdController.rewardType = RewardTypes.Nos;
        // The nitro comes in as a paid-out video reward here, so the RW_NOS event is sent as well.
        level.Game.Handler.GiveReward(true);
        Assert.True(level.Controller.usingNOS);
        Assert.Single(level.Game.Publisher("RW_NOS"));

        var pad = pads[0];
        level.Controller.Fasten(pad.GameObject);
        // While the nitro runs, Fasten leaves the pad untaken and its collider on, so it can still
        // be picked up later.
        Assert.False(pad.taken);
        Assert.True(pad.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);

        level.Seconds(RemoteVariables.nosDuration + 0.1f);
        Assert.False(level.Controller.usingNOS);
        // Fifteen boosts of a tenth each make 1 + 15 × 0.1 = 2.5 times the start speed. A nominal
        // 120 would go from 20 to 50, and the speed stays there after the nitro has ended.
        Assert.Equal(RaceSpeeds.NominalSpeed(k) / Ratio * 2.5f, level.PlayerSpeed, 3);
        // Fifteen and not sixteen: the pad refused during the nitro was not counted.
        Assert.Equal(15, level.Controller.collectedFastenCount);

        // A second nitro video in the same race pays nothing and sends nothing.
        AdController.rewardType = RewardTypes.Nos;
        level.Game.Handler.GiveReward(true);
        Assert.Single(level.Game.Publisher("RW_NOS"));
    }

    [Fact]
    public void The_nitro_blurs_the_view_for_its_whole_length_and_pulls_the_camera_back()
    {
        var level = RaceTestLevel.Load().OpenRace().ClearPickups().RunToGo();
        level.Seconds(0.5f);
        level.Controller.GiveNOS();
        var post = Engine.Rendering.PostEffects.Of(level.World);
        level.Seconds(1f);
        Assert.True(post.BlurEnabled && post.DistortionEnabled);
        Assert.Equal(0.25f, post.BlurAmount, 3);
        level.Seconds(RemoteVariables.nosDuration * 0.25f);
        // By now 1 s and a quarter of the nitro have passed, and the camera has reached its far
        // offset.
        var offset = level.Gm.slideRaceCam!.TrackedObjectOffset;
        Assert.Equal(SlideRaceController.endOffset.Z, offset.Z, 1);
        // The waits since GiveNOS add up to 1 + 0.25 + 0.75 nitro lengths - 0.8, which is 0.2 s
        // past its end, so the blur is off and the camera is back.
        level.Seconds(RemoteVariables.nosDuration * 0.75f - 0.8f);
        Assert.False(post.BlurEnabled);
        Assert.Equal(SlideRaceController.startOffset.Z, level.Gm.slideRaceCam.TrackedObjectOffset.Z, 2);
    }

    [Fact]
    public void The_opponent_catches_up_once_when_the_player_leads_by_more_than_a_unit()
    {
        // A multiplier of 2 makes the catch-up easy to tell apart: one doubles the opponent's
        // speed, a second would change it again.
        var level = RaceTestLevel.Load(tuningJson: """{ "opponent_fastening_multiplier": 2.0 }""").OpenRace().RunToGo();
        // Lets the opponent's 1 s ramp finish, so the speed read below is its settled one.
        level.Seconds(1.2f);
        Assert.False(level.Controller.opponentFasten);
        float before = level.OpponentSpeed;
        var player = level.Gm.splineFollowerPlayer!;
        // Moving the player by hand gives a 5 unit lead, well over the 1 unit that sets off the
        // catch-up.
        player.SetDistance(level.Gm.splineFollowerOpponent!.Distance + 5.0);
        level.Frames(1);
        Assert.True(level.Controller.opponentFasten);
        level.Seconds(0.6f);
        Assert.Equal(before * 2f, level.OpponentSpeed, 2);
        // A far larger lead follows, yet the speed must stay at twice the old one, because the
        // catch-up has been used.
        player.SetDistance(player.Distance + 20.0);
        level.Seconds(0.6f);
        Assert.Equal(before * 2f, level.OpponentSpeed, 2);
    }

    [Fact]
    public void A_slow_down_the_opponent_hit_first_no_longer_slows_the_player()
    {
        var level = RaceTestLevel.Load().OpenRace();
        var barrels = level.Track.GetComponentsInChildren<SlowDownObjectController>();
        level.ClearPickups().RunToGo();
        level.Seconds(2.1f);
        // Hit is told the tag of what ran into the barrel. The first hit uses the barrel up, so
        // the player's hit after it adds nothing to the count.
        barrels[0].Hit(RaceTags.OpponentCar);
        barrels[0].Hit(CarController.ColliderTag);
        Assert.Equal(0, level.Controller.collectedSlowDownCount);

        float speed = level.PlayerSpeed;
        barrels[1].Hit(CarController.ColliderTag);
        // The same barrel is hit twice by the player and must count once.
        barrels[1].Hit(CarController.ColliderTag);
        level.Seconds(1.1f);
        Assert.Equal(1, level.Controller.collectedSlowDownCount);
        // One slow-down takes a tenth off the start target: a start of 20 would become 18.
        Assert.Equal(RaceSpeeds.SlowDownTarget(0.1f, 0, 1, level.Gm.currentCarIndex, Ratio), level.PlayerSpeed, 3);
        Assert.True(level.PlayerSpeed < speed);
        // The barrel that was hit is no longer kinematic, so physics can knock it about.
        Assert.False(barrels[1].rb!.IsKinematic);
    }

    [Fact]
    public void Player_first_celebrates_and_completes_the_level_3_s_later()
    {
        var level = RaceTestLevel.Load().OpenRace().RunToGo();
        level.Seconds(1f);
        var finish = level.Track.GetComponentInChildren<FinishController>()!;
        var hud = level.Game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!;
        finish.Crossed(CarController.ColliderTag);
        Assert.True(finish.playerWin);
        Assert.True(hud.youWinImage!.ActiveSelf);
        Assert.True(GameManager.slideRaceFinished && GameManager.levelCompleted && !GameManager.onSlideRace);
        // The opponent crosses second, and the win already given to the player stands.
        finish.Crossed(RaceTags.OpponentCar);
        Assert.False(finish.opponentWin);
        // 2.9 s and then 0.2 s bracket the 3 s delay: the saved level is still 1 before it and 2
        // after it.
        level.Seconds(2.9f);
        Assert.Equal(1, level.Game.Prefs.GetInt(SavedKeys.Level));
        level.Seconds(0.2f);
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level));
        Assert.False(hud.youWinImage.ActiveSelf);
        Assert.Single(level.Game.Publisher("level_completed"));
    }

    [Fact]
    public void Opponent_first_slides_to_a_stop_and_the_level_still_completes_3_s_after_the_player_crosses()
    {
        var level = RaceTestLevel.Load().OpenRace().RunToGo();
        level.Seconds(2f);
        var finish = level.Track.GetComponentInChildren<FinishController>()!;
        var hud = level.Game.Handler.gamePlayPanel!.GetComponent<GamePlayPanelController>()!;
        finish.Crossed(RaceTags.OpponentCar);
        Assert.True(finish.opponentWin);
        level.Seconds(3f);
        Assert.Equal(0f, level.OpponentSpeed);
        // Three seconds after the opponent's finish the level is unchanged, so the wait for
        // completion starts with the player's crossing and not with the opponent's.
        Assert.Equal(1, level.Game.Prefs.GetInt(SavedKeys.Level));

        finish.Crossed(CarController.ColliderTag);
        // The player gets neither the win nor the picture, but the level still moves on to 2
        // below.
        Assert.False(finish.playerWin);
        Assert.False(hud.youWinImage!.ActiveSelf);
        level.Seconds(3.05f);
        Assert.Equal(2, level.Game.Prefs.GetInt(SavedKeys.Level));
        Assert.Equal(0f, level.PlayerSpeed);
        Assert.True(level.Gm.carsParentController!.currentCarRb!.IsKinematic);
    }

    [Fact]
    public void The_progress_markers_run_with_the_cars_and_stop_at_the_finish_mark()
    {
        var level = RaceTestLevel.Load().OpenRace().RunToGo();
        var bar = level.Gm.raceSlider!.GetComponent<LevelSliderController>()!;
        Assert.True(level.Gm.raceSlider.ActiveInHierarchy);
        level.Gm.splineFollowerPlayer!.SetDistance(280.0);
        level.Frames(1);
        // The bar runs from -230 to 225, 455 wide. Distance 280 is half of the 560 to the finish,
        // so the marker stands near -2.5.
        Assert.Equal(-230f + 455f * 0.5f, bar.playerIndicator!.AnchoredPosition.X, 0);
        // 690 lies beyond the finish, so progress is held at 1 and the marker stops at -230 + 455
        // = 225.
        level.Gm.splineFollowerPlayer.SetDistance(690.0);
        level.Frames(1);
        Assert.Equal(225f, bar.playerIndicator.AnchoredPosition.X, 3);
        // The opponent was not moved and has only just started, so its marker is still left of the
        // middle.
        Assert.True(bar.opponentIndicator!.AnchoredPosition.X < 0f);
    }

    [Fact]
    public void The_racing_car_gets_a_sideways_body_and_the_race_HUD()
    {
        var level = RaceTestLevel.Load(savedState: p => p.SetString(SavedKeys.PlayerName, "ada")).OpenRace();
        // 40 frames are about 0.67 s, past the 0.5 s roll onto the line and well before GO.
        level.Frames(40);
        var car = level.Gm.currentCar!.GetComponent<CarController>()!;
        var body = level.Gm.carsParentController!.currentCarRb!;
        Assert.Same(level.Gm.currentCar, body.GameObject);
        Assert.Equal((Engine.Physics.RigidbodyConstraints)124, body.Constraints);
        Assert.False(body.IsKinematic);
        Assert.Equal(-3.5f, level.Gm.carsParentController.leftThreshold);
        Assert.Equal("ADA", car.indicator!.GetComponent<Engine.Rendering.TextMesh>()!.Text);
        Assert.True(level.Gm.raceSlider!.ActiveInHierarchy);
        Assert.False(level.Gm.collectableUI!.ActiveSelf);
        Assert.True(level.Game.Handler.gamePlayPanel!.ActiveSelf);
        // The opponent of idle era 0 is child 0 of the opponent parent.
        Assert.Same(level.Gm.opponentParent!.Transform.GetChild(0).GameObject, level.Controller.opponentCar);
    }

    [Fact]
    public void A_second_race_start_before_GO_swaps_the_car_without_a_second_countdown()
    {
        var level = RaceTestLevel.Load().OpenRace();
        level.Frames(40);
        int before = level.Gm.currentCarIndex;
        AdController.rewardType = RewardTypes.RaceCarChange;
        level.Game.Handler.carChangePanel!.SetActive(true);
        level.Game.Handler.GiveReward(true);
        // The offer moves the car on by a tuned number of indices, counted from the car that was
        // about to race.
        int raced = before + RemoteVariables.raceWithThisCarOfferAmount;
        Assert.Equal(raced, level.Gm.currentCarIndex);
        Assert.Same(level.Gm.cars[raced], level.Controller.playerCar);
        // The rigidbody has to follow the swap, or steering would act on the car that was
        // replaced.
        Assert.Same(level.Gm.cars[raced], level.Gm.carsParentController!.currentCarRb!.GameObject);
        Assert.False(level.Game.Handler.carChangePanel.ActiveSelf);
        var seen = new List<string>();
        // 420 more frames bring the total to about 7.7 s. A countdown started again by the swap
        // would add digits to the list.
        for (int i = 0; i < 60 * 7; i++)
        {
            level.Frames(1);
            var text = level.Controller.countDownText!;
            if (text.GameObject.ActiveInHierarchy && (seen.Count == 0 || seen[^1] != text.Content)) seen.Add(text.Content);
        }
        Assert.Equal(["3", "2", "1", "GO!"], seen);
        Assert.Single(level.Game.Publisher("RW_Race_Car_Change"));
    }

    [Fact]
    public void The_race_zone_video_opens_one_race_and_a_nitro_outside_a_race_pays_nothing()
    {
        var level = RaceTestLevel.Load();
        level.Game.Handler.StartGame();
        level.Frames(1);
        Assert.False(level.Track.ActiveSelf);
        // The level has started but its track is still inactive, so the nitro reward is paid
        // outside a race and must send no event.
        AdController.rewardType = RewardTypes.Nos;
        level.Game.Handler.GiveReward(true);
        Assert.Empty(level.Game.Publisher("RW_NOS"));

        level.Game.Handler.raceRewardedPanel!.SetActive(true);
        AdController.rewardType = RewardTypes.ZoneRaceReward;
        level.Game.Handler.GiveReward(true);
        Assert.True(level.Track.ActiveSelf);
        Assert.False(level.Game.Handler.raceRewardedPanel.ActiveSelf);
        Assert.Single(level.Game.Publisher("RW_Zone_Race"));
        // The track is active as soon as the reward is paid; the race flag is checked two frames
        // later.
        level.Frames(2);
        Assert.True(GameManager.onSlideRace);

        // The same reward paid during the race must not open it again, so the event count stays at
        // one.
        AdController.rewardType = RewardTypes.ZoneRaceReward;
        level.Game.Handler.GiveReward(true);
        Assert.Single(level.Game.Publisher("RW_Zone_Race"));
    }

    /// <summary>
    /// Both ways into a race from the idle area. The finished car's race runs the new era's car,
    /// which is the very car that drove into the idle area when the road ended in that era, so
    /// it too can stand rolled off its holder's middle.
    /// </summary>
    [Theory]
    [InlineData(RewardTypes.ZoneRaceReward)]
    [InlineData(RewardTypes.CarCompletedRaceReward)]
    public void A_race_video_from_the_idle_area_starts_the_race_even_when_the_idle_area_left_the_car_off_its_holders_middle(string reward)
    {
        var level = RaceTestLevel.Load();
        level.Game.Handler.StartGame();
        level.Frames(1);
        // Where the idle area leaves it: rolled a few metres along its holder, the holder in a side lane.
        level.Gm.currentCar!.Transform.LocalPosition = new System.Numerics.Vector3(1.1f, 0f, 5.8f);
        level.Gm.carParent!.LocalPosition = new System.Numerics.Vector3(-1f, 0f, 0f);
        // Each reward has its own offer panel, which is open when its video pays out.
        var panel = reward == RewardTypes.ZoneRaceReward ? level.Game.Handler.raceRewardedPanel : level.Game.Handler.completedCarRaceRewardedPanel;
        panel!.SetActive(true);
        AdController.rewardType = reward;
        level.Game.Handler.GiveReward(true);

        level.Frames(2);
        Assert.True(GameManager.onSlideRace);
        // GO comes only after the car has reached the line, so reaching it shows that the shifted
        // start did not hold the car up.
        level.RunToGo();
        Assert.True(GameManager.slideRaceStarted);
    }

    [Fact]
    public void The_finished_cars_race_video_races_the_starting_years_car_with_its_road_collider()
    {
        var level = RaceTestLevel.Load();
        level.Game.Handler.StartGame();
        level.Frames(1);
        // Moves the year away from the starting one, so that the reset checked below is a real
        // change.
        level.Gm.currentYear += 40;
        level.Game.Handler.completedCarRaceRewardedPanel!.SetActive(true);
        AdController.rewardType = RewardTypes.CarCompletedRaceReward;
        level.Game.Handler.GiveReward(true);

        Assert.False(level.Game.Handler.completedCarRaceRewardedPanel.ActiveSelf);
        Assert.Equal(level.Gm.GetCurrentInitialYear(), level.Gm.currentYear);
        Assert.Single(level.Game.Publisher("RW_Completed_Car_Race"));
        level.Frames(2);
        Assert.True(GameManager.onSlideRace);
        level.RunToGo();
        Assert.True(GameManager.slideRaceStarted);
        // For the race, the car's holder hangs under the player parent.
        Assert.Same(level.Gm.playerParent!.Transform, level.Gm.carParent!.Parent);
    }

    /// <summary>
    /// Tests pick pads by index from this list and hand their objects to Fasten, so where a pad
    /// lies on the strip does not matter.
    /// </summary>
    private static List<FastenObjectController> Pads(RaceTestLevel level) =>
        level.Track.GetComponentsInChildren<FastenObjectController>();
}
