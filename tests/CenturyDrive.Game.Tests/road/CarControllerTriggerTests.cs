/*
 * Checks how the car reacts to the things it meets on the road: gates, calendars, mud, jumps,
 * money, side paths and figures. Each test loads a level that contains the object, finds it by tag
 * and mostly enters it directly through the level helper, so that no driving is needed to reach
 * it. Results are read from the current year, the follower's speed, the car holder's position and
 * parent, and the static money counter. That counter and the GameManager flags are static, so the
 * money tests compare with a value read beforehand. Many tests enter the same object twice to show
 * that it acts once.
 */
using CenturyDrive.Engine.Haptics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Road.SetPieces;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

public class CarControllerTriggerTests
{
    /// <summary>
    /// Returns both gates of the first pair in sibling order, whichever of the two the tag search
    /// finds. The tests rely on that order, as gate 0 is the one that adds years in level 1.
    /// </summary>
    private static GameObject[] PairGates(RoadTestLevel level)
    {
        var gate = level.First(RoadTags.Gate);
        var pair = gate.Transform.Parent!;
        return new[] { pair.GetChild(0).GameObject, pair.GetChild(1).GameObject };
    }

    [Fact]
    public void Only_the_first_gate_of_a_pair_counts_and_the_other_stays_up()
    {
        var level = RoadTestLevel.Load(1).Start();
        var gates = PairGates(level); // level 1 opens with +5 YEARS against -2 YEARS
        int start = level.Gm.currentYear;
        level.Enter(gates[0]);
        Assert.Equal(start + 5, level.Gm.currentYear);
        Assert.False(gates[0].ActiveSelf);
        level.Enter(gates[1]);
        Assert.Equal(start + 5, level.Gm.currentYear);
        Assert.True(gates[1].ActiveSelf);
        // Gate 0 is already switched off here; reporting it again must not add another five years.
        level.Enter(gates[0]);
        Assert.Equal(start + 5, level.Gm.currentYear);
    }

    [Fact]
    public void A_gate_at_a_third_place_under_its_parent_does_nothing()
    {
        var level = RoadTestLevel.Load(1).Start();
        var gates = PairGates(level);
        // Moving the gate to sibling index 2 makes it neither the first nor the second child, so
        // the year must stay as it is.
        gates[1].Transform.SetSiblingIndex(2);
        int start = level.Gm.currentYear;
        level.Enter(gates[1]);
        Assert.Equal(start, level.Gm.currentYear);
    }

    [Fact]
    public void Calendars_and_obstacles_change_the_year_by_one_and_send_their_sign_away()
    {
        var level = RoadTestLevel.Load(3).Start();
        int start = level.Gm.currentYear;
        var calendar = level.First(RoadTags.CalendarCollectable);
        // The sign is fetched before the contact, because the contact detaches it from the
        // calendar and it could not be found as a child afterwards.
        var sign = calendar.Transform.GetChild(0).GameObject;
        level.Enter(calendar);
        Assert.Equal(start + 1, level.Gm.currentYear);
        Assert.False(calendar.ActiveSelf);
        Assert.True(sign.ActiveSelf);
        Assert.Null(sign.Transform.Parent);
        level.Enter(level.First(RoadTags.ChallengeObstacle));
        // The obstacle takes back the one year the calendar gave, so the year is at its start
        // value again.
        Assert.Equal(start, level.Gm.currentYear);
        level.Seconds(0.5f);
        // The detached sign has no parent to clean it up, so it must be destroyed by itself within
        // half a second.
        Assert.False(sign.IsAlive);
    }

    [Fact]
    public void A_time_machine_adds_its_years_once()
    {
        var level = RoadTestLevel.Load(5).Start();
        int start = level.Gm.currentYear;
        var machine = level.First(RoadTags.TimeMachineGate);
        level.Enter(machine);
        level.Enter(machine);
        Assert.Equal(start + 10, level.Gm.currentYear);
        Assert.False(machine.Transform.GetChild(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void Mud_slows_the_car_and_leaving_it_restores_the_road_speed_even_after_a_second_strip()
    {
        var level = RoadTestLevel.Load(8).Start();
        var follower = level.Objects.PlayerFollower;
        Assert.Equal(RemoteVariables.speed, follower.FollowSpeed);
        var mud = level.First(RoadTags.MudArea);
        level.Enter(mud);
        Assert.Equal(RemoteVariables.CarSpeedAtMudAndWashingMachine, follower.FollowSpeed);
        level.Seconds(1f);
        Assert.True(level.Objects.CarHolder.Transform.LocalPosition.Y < 0f, "the car sinks into the mud");
        level.Leave(mud);
        Assert.Equal(RemoteVariables.speed, follower.FollowSpeed);
        // The second entry comes before any time has passed since leaving, so the car is still
        // sunk when it goes in again. Speed, height and tilt must still return to their road
        // values and not to those of the interrupted move.
        level.Enter(mud);
        Assert.Equal(RemoteVariables.CarSpeedAtMudAndWashingMachine, follower.FollowSpeed);
        level.Leave(mud);
        level.Seconds(0.6f);
        Assert.Equal(RemoteVariables.speed, follower.FollowSpeed);
        Assert.Equal(0f, level.Objects.CarHolder.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, level.Car.Transform.LocalRotation.Z, 3);
    }

    [Fact]
    public void The_washing_machine_pulses_softly_five_times_a_second_while_the_car_is_inside()
    {
        var level = RoadTestLevel.Load(9).Start();
        var washer = level.First(RoadTags.WashingMachine);
        var haptics = HapticFeedback.Of(level.World);
        level.Enter(washer);
        Assert.Equal(RemoteVariables.CarSpeedAtMudAndWashingMachine, level.Objects.PlayerFollower.FollowSpeed);
        // Counted after the entry, so a pulse given by the entry itself is left out.
        int before = SoftPulses(haptics);
        level.Seconds(2f);
        int during = SoftPulses(haptics) - before;
        // Two seconds at five pulses a second make 10; one either way allows for where the first
        // and last pulse fall.
        Assert.InRange(during, 9, 11);
        level.Leave(washer);
        Assert.Equal(RemoteVariables.speed, level.Objects.PlayerFollower.FollowSpeed);
        int after = SoftPulses(haptics);
        level.Seconds(1f);
        Assert.Equal(after, SoftPulses(haptics));
        level.Enter(washer); // used once: a second entry does nothing
        Assert.Equal(RemoteVariables.speed, level.Objects.PlayerFollower.FollowSpeed);
    }

    /// <summary>
    /// Counts both Soft and Pop pulses as soft ones, over everything recorded so far, so callers
    /// compare two readings.
    /// </summary>
    private static int SoftPulses(HapticFeedback haptics) => haptics.Pulses.Count(p => p.Type is HapticType.Soft or HapticType.Pop);

    [Fact]
    public void A_jump_speeds_up_for_two_halves_of_16_5_over_the_speed_and_lands_at_road_speed()
    {
        var level = RoadTestLevel.Load(6).Start();
        var follower = level.Objects.PlayerFollower;
        var holder = level.Objects.CarHolder.Transform;
        level.Enter(level.First(RoadTags.JumpPart));
        // The half time depends on the road speed, so the waits below follow the remote value
        // instead of fixed seconds.
        float half = JumpRules.HalfTime(RemoteVariables.speed);
        Assert.Equal(RemoteVariables.speed + 6f, follower.FollowSpeed);
        level.Seconds(half);
        // At the end of the first half the car is near the top of its jump, about 6 above the
        // road.
        Assert.InRange(holder.LocalPosition.Y, 5.5f, 6.01f);
        level.Seconds(half + 0.05f);
        Assert.Equal(RemoteVariables.speed, follower.FollowSpeed);
        // The speed is back before the height has settled, so the car gets another 0.7 seconds to
        // come to rest at 0.
        level.Seconds(0.7f);
        Assert.Equal(0f, holder.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_money_pile_bursts_once_and_its_pieces_are_collected_on_contact()
    {
        var level = RoadTestLevel.Load(3).Start();
        var pile = level.First(RoadTags.Collectable);
        level.Enter(pile);
        var piece = pile.Transform.GetChild(0).GameObject;
        // Entering the pile frees its pieces to move under physics; until then nothing has been
        // paid.
        Assert.False(piece.GetComponent<CenturyDrive.Engine.Physics.Rigidbody>()!.IsKinematic);
        int before = GamePlayPanelController.collectedCollectableInLevel;
        // The contact is reported twice, as physics may do for one piece, and must pay once.
        level.Car.CollisionEntered(piece);
        level.Car.CollisionEntered(piece);
        level.Seconds(0.5f); // the money flies to the HUD counter first
        Assert.Equal(before + 1, GamePlayPanelController.collectedCollectableInLevel);
        // Gone from the road; switched off so that its pile can be kept for the next level.
        Assert.False(piece.ActiveInHierarchy);
    }

    [Fact]
    public void Driving_through_a_money_pile_collects_every_piece_it_burst()
    {
        // Level 3: a pile of 8 pieces in the middle of the road at 165 m, nothing else near it.
        var level = RoadTestLevel.Load(3).Start();
        var at = level.Objects.Road.EvaluateAtDistance(165).Position;
        // Picks the pile nearest to the point 165 along the road, since the tag search alone does
        // not say which pile lies there.
        var pile = level.World.FindAllWithTag(RoadTags.Collectable).MinBy(p => System.Numerics.Vector3.Distance(p.Transform.Position, at))!;
        Assert.Equal(8, pile.Transform.ChildCount);
        // Starts 15 before the pile, and from there the car's own motion and the physics make all
        // the contacts.
        level.Objects.PlayerFollower.SetDistance(150);
        int before = GamePlayPanelController.collectedCollectableInLevel;

        level.Seconds(3f);

        Assert.True(pile.GetComponent<MoneyController>()!.moneyParentTouched);
        Assert.Equal(before + 8, GamePlayPanelController.collectedCollectableInLevel);
        // Every piece gone from the road (switched off: the pile is kept for the next level).
        Assert.Equal(0, Enumerable.Range(0, pile.Transform.ChildCount).Count(i => pile.Transform.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void A_side_path_refuses_a_car_too_old_and_takes_it_once_it_is_new_enough()
    {
        var level = RoadTestLevel.Load(10).Start();
        var gate = level.First(RoadTags.NearPathGate);
        var road = level.Objects.PlayerFollower;
        level.Seconds(3f); // some road behind the car to be pushed back onto
        float z = road.Transform.Position.Z;
        level.Enter(gate); // 1914 against 1920
        Assert.False(GameManager.onNearPath);
        level.Seconds(1.1f);
        Assert.True(road.Transform.Position.Z < z - 3f, "pushed back");
        // Eight more years make 1922, past the 1920 the gate asks for, so the same gate now lets
        // the car in.
        level.Gm.HandleCurrentYear("+8", "YEARS", false);
        level.Enter(gate);
        Assert.True(GameManager.onNearPath);
        // Taking the path moves the car holder under the second child of the gate's parent; the
        // path's end puts it back under the road follower.
        Assert.Same(gate.Transform.Parent!.GetChild(1), level.Objects.CarHolder.Transform.Parent);
        level.Enter(level.First(RoadTags.NearPathEnd));
        Assert.False(GameManager.onNearPath);
        Assert.Same(road.Transform, level.Objects.CarHolder.Transform.Parent);
        Assert.Equal(RemoteVariables.speed, road.FollowSpeed);
    }

    [Fact]
    public void Knocking_a_figure_over_pays_one_income_step()
    {
        var level = RoadTestLevel.Load(12).Start();
        var hit = level.First(RoadTags.Enemy);
        int before = GamePlayPanelController.collectedCollectableInLevel;
        level.Enter(hit);
        level.Enter(hit);
        Assert.Equal(before + 1, GamePlayPanelController.collectedCollectableInLevel);
        Assert.True(hit.GetComponentInParent<EnemyController>()!.carHitted);
    }

    [Fact]
    public void A_money_bundle_pays_an_income_step_once_and_goes()
    {
        // Income level 3 makes one step worth 3, so a second payment would show as 6.
        var level = RoadTestLevel.Load(4, prefs => prefs.SetInt(SavedKeys.IncomeLevel, 3)).Start();
        var bundle = level.First(RoadTags.MoneyBundle);
        int before = GamePlayPanelController.collectedCollectableInLevel;
        level.Enter(bundle);
        level.Enter(bundle);
        Assert.Equal(before + 3, GamePlayPanelController.collectedCollectableInLevel);
        Assert.False(bundle.ActiveSelf);
    }
}
