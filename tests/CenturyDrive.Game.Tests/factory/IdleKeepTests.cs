using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Race;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;
using static CenturyDrive.Game.Tests.Factory.IdleAreaParts;

namespace CenturyDrive.Game.Tests.Factory;

/// <summary>
/// What the idle area keeps from one level for the next (the worker's and the helper's bodies, the
/// rewarded rings' faces, the race zone, the garage row, the grinder and info sign, the builder's
/// lift and fixers' figures, the machines' housings and the piles' pieces) must leave the next level exactly as a fresh build of it, also when the saved progress
/// changed in between. Scene 2 is played (a car taken apart, the fixers at work, limbs swung, rings filled, pieces
/// taken off the pile, a locked car shown, a car parked on a platform), the progress is moved on,
/// and scene 4 loaded in the same world is compared with scene 4 built fresh on the same progress.
/// </summary>
public class IdleKeepTests
{
    private static readonly string[] PileZones = ["Iron Reward Zone", "Glass Reward Zone", "Plastic Reward Zone", "Chip Reward Zone"];
    private static readonly string[] AreaParts = ["Spin Reward Zone", "Helper Reward Zone", "Race Zone", "Idle Garage", "AssembleMachine", "Car Builder"];
    // The bodies only: the hand nods on the worker's first fixed step, which falls on another frame in a world that ran before.
    private static readonly string[] IdleParts = ["IdlePlayer/Body", "IdleHelper/Body"];

    private static LevelSceneBuilder Levels() => new LevelSceneBuilder().AddPart(new RoadScenePart());

    private static Action<Engine.Preferences.PreferenceStore> Progress(int idleCar, bool helper) => SavedStates.AtLevel(2, prefs =>
    {
        prefs.SetInt(SavedKeys.IdleCarIndex, idleCar);
        prefs.SetBool(SavedKeys.IsHelperActivated, helper);
    });

    /// <summary>The pile's count is rolled as the level wakes: both worlds roll from the same seed.</summary>
    private const long PileSeed = 77;

    private static List<List<string>> Shapes(World world, int idleCar)
    {
        var area = BuiltArea(world);
        var idle = world.FindWithTag(RoadTags.IdleAreas)!.Transform.Parent!.GameObject;
        var shapes = AreaParts.Append(PileZones[GameManager.IdleAreaOf(idleCar)]).Select(p => ModelShape.Of(Part(area, p))).ToList();
        shapes.AddRange(Machines(area).Select(ModelShape.Of));
        shapes.AddRange(IdleParts.Select(p => ModelShape.Of(idle.Transform.Find(p)!.GameObject)));
        return shapes;
    }

    private static IEnumerable<GameObject> Machines(GameObject area) =>
        Enumerable.Range(0, area.Transform.ChildCount).Select(i => area.Transform.GetChild(i).GameObject).Where(o => o.GetComponent<MachineController>() != null);

    /// <summary>
    /// Idle car before and after (a car finished: the garage shows one more; 1 → 2 also moves to the
    /// next area and its pile's kind), and the helper bought in between (its ring hides).
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(3, 3, true)]
    [InlineData(1, 2, false)]
    public void The_next_level_s_idle_area_takes_what_the_last_left_and_stands_as_a_fresh_build(int idleBefore, int idleAfter, bool helperAfter)
    {
        var fresh = GameTestWorld.Create(savedState: Progress(idleAfter, helperAfter), levels: Levels());
        GameSetup.Start(fresh.World);
        fresh.World.SetService(new RandomSource(PileSeed));
        fresh.World.Scenes.LoadScene(LevelCycle.SceneName(4));
        fresh.Frames(2);
        var expected = Shapes(fresh.World, idleAfter);

        var played = GameTestWorld.Create(savedState: Progress(idleBefore, false), levels: Levels()).LoadLevelScene(2);
        var world = played.World;
        var area = BuiltArea(world);
        // The machine takes a car apart: its info sign shows, the grinder sparks and lays its nuts.
        var machine = world.FindWithTag(RoadTags.AssembleMachine)!.GetComponent<AssembleMachine>()!;
        var grinder = machine.body!.Transform.Parent!.GameObject;
        machine.StartIdleZone(1914);
        // The builder's fixers walk and hammer on their schedules.
        var fixers = Part(area, "Car Builder").GetComponent<CarBuilderController>()!.fixers;
        played.Frames(2);
        foreach (var fixer in fixers) fixer.GetComponent<WorkerController>()!.StartAnimation();
        var figure = fixers[0].Transform.Find("Figure")!.GameObject;
        played.Seconds(14f);
        Assert.True(machine.machineCollectZone!.Transform.ChildCount > 0);
        // "Fixer3" hammers all along: its clip swings the figure's arm.
        Assert.InRange(fixers[2].Transform.Find("Figure/Arm")!.LocalEulerAngles.X, 1f, 359f);
        var idle = world.FindWithTag(RoadTags.IdleAreas)!.Transform.Parent!.GameObject;
        // The bodies: a limb swung and a part hidden while the animator runs.
        var worker = Part(idle, "IdlePlayer");
        var workerBody = worker.Transform.Find("Body")!.GameObject;
        var helperBody = Part(idle, "IdleHelper").Transform.Find("Body")!.GameObject;
        workerBody.Transform.Find("LeftLeg")!.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        workerBody.Transform.Find("Head/Hat")!.GameObject.SetActive(false);
        helperBody.Transform.Find("RightArm")!.LocalPosition = new Vector3(1f, 1f, 1f);
        // The rings half filled.
        var rings = new[] { PileZones[GameManager.IdleAreaOf(idleBefore)], "Spin Reward Zone", "Helper Reward Zone" }
            .Select(z => Part(area, z).Transform.Find("Ring")!.GameObject.GetComponent<FillRing>()!).ToList();
        foreach (var ring in rings) ring.Arc2 = 150f;
        var race = Part(area, "Race Zone").Transform.Find("Race Reward Zone")!.GameObject;
        race.Transform.Find("Ring")!.GameObject.GetComponent<RadialFillRing>()!.Arc2 = 100f;
        // Three pieces carried off the pile, one of those left pushed aside.
        var holder = Part(area, PileZones[GameManager.IdleAreaOf(idleBefore)]).Transform.Find("Holder")!;
        int laid = holder.ChildCount;
        Assert.True(laid > 4, $"{laid} pieces on the pile");
        for (int i = 0; i < 3; i++) holder.GetChild(holder.ChildCount - 1).SetParent(worker.Transform.Find("Hand"), true);
        holder.GetChild(0).LocalPosition += new Vector3(0.5f, 0.2f, 0f);
        // A machine's housing knocked about.
        var housing = Machines(area).First().Transform.Find("Housing")!;
        housing.Find("Roof")!.LocalScale = new Vector3(2f);
        // A locked car shown and driven.
        var garage = Part(area, "Idle Garage").Transform;
        var locked = garage.GetChild(4).GameObject.GetComponent<SmallPlatformController>()!;
        locked.UnlockCar();
        var shownCar = locked.platformCar!.Transform.GetChild(0);
        shownCar.Find("Chest")!.LocalPosition = new Vector3(0f, 2f, 0f);
        // The finished car parks on its platform: it is the level's, not the garage's.
        var parked = world.CreateObject("Parked Car", garage.GetChild(idleBefore));
        played.Frames(3);

        var shelf = ModelShelf.Of(world);
        var keep = SparePieceKeep.Of(world);
        int reusedBefore = shelf.ReusedCount, restoredBefore = shelf.RestoredCount, piecesBefore = keep.ReusedCount;
        played.Prefs.SetInt(SavedKeys.IdleCarIndex, idleAfter);
        played.Prefs.SetBool(SavedKeys.IsHelperActivated, helperAfter);
        world.SetService(new RandomSource(PileSeed));
        world.Scenes.LoadScene(LevelCycle.SceneName(4));
        played.Frames(2);

        var actual = Shapes(world, idleAfter);
        // No collider of a kept model is left registered twice or from the shelf.
        Assert.Equal((fresh.World.Physics.ColliderCount, fresh.World.Physics.BodyCount), (world.Physics.ColliderCount, world.Physics.BodyCount));
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++) SameShape(expected[i], actual[i]);
        Assert.True(parked.IsDestroyed);
        // Kept, not built again: the two bodies, three ring faces, the race zone and the garage put back as built.
        var nextIdle = world.FindWithTag(RoadTags.IdleAreas)!.Transform.Parent!.GameObject;
        Assert.Same(workerBody, Part(nextIdle, "IdlePlayer").Transform.Find("Body")!.GameObject);
        Assert.Same(helperBody, Part(nextIdle, "IdleHelper").Transform.Find("Body")!.GameObject);
        Assert.Same(race, Part(BuiltArea(world), "Race Zone").Transform.Find("Race Reward Zone")!.GameObject);
        Assert.Same(garage.GameObject, Part(BuiltArea(world), "Idle Garage"));
        Assert.Same(grinder, Part(BuiltArea(world), "AssembleMachine/Grinder"));
        Assert.Contains(housing.GameObject, Machines(BuiltArea(world)).Select(m => m.Transform.Find("Housing")!.GameObject));
        Assert.Contains(figure, Part(BuiltArea(world), "Car Builder").GetComponent<CarBuilderController>()!.fixers.Select(f => f.Transform.Find("Figure")!.GameObject));
        // Bodies, ring faces, race zone, garage, grinder and sign, three fixers' figures, the lift and a housing at least.
        Assert.True(shelf.RestoredCount - restoredBefore >= 2 + 3 + 1 + 1 + 2 + 3 + 1 + 1, $"{shelf.RestoredCount - restoredBefore} models put back as built");
        Assert.True(shelf.ReusedCount - reusedBefore >= 2 + 3 + 1 + 1 + 2 + 3 + 1 + 1, $"{shelf.ReusedCount - reusedBefore} models reused");
        // The pieces left on the pile lay the next one when it is of the same kind.
        if (GameManager.IdleAreaOf(idleBefore) == GameManager.IdleAreaOf(idleAfter))
            Assert.True(keep.ReusedCount - piecesBefore >= laid - 3, $"{keep.ReusedCount - piecesBefore} of {laid - 3} pile pieces reused");
        var refused = played.LogLines.Lines.Where(l => l.Contains("built again") || l.Contains("rebuilt after use")).ToList();
        Assert.True(refused.Count == 0, string.Join("\n", refused));
    }

    /// <summary>Equal line for line; the first line that differs is named.</summary>
    private static void SameShape(List<string> expected, List<string> actual)
    {
        for (int i = 0; i < Math.Min(expected.Count, actual.Count); i++)
            Assert.True(expected[i] == actual[i], $"fresh: {expected[i]}\nkept:  {actual[i]}");
        Assert.Equal(expected.Count, actual.Count);
    }

    [Fact]
    public void The_keep_never_holds_more_pile_pieces_than_a_pile_lays()
    {
        var game = GameTestWorld.Create(savedState: Progress(3, false), levels: Levels()).LoadLevelScene(2);
        var keep = SparePieceKeep.Of(game.World);
        int most = 0;
        for (int round = 0; round < 4; round++)
        {
            var holder = Part(BuiltArea(game.World), PileZones[3]).Transform.Find("Holder")!;
            most = Math.Max(most, holder.ChildCount);
            // The pile laid out again on top of what is left, as after a collect.
            Part(BuiltArea(game.World), PileZones[3]).GetComponent<ChipRewardedController>()!.LayOut();
            game.World.Scenes.LoadScene(LevelCycle.SceneName(round % 2 == 0 ? 4 : 2));
            game.Frames(2);
            Assert.True(keep.KeptCount <= most + FactoryKeepAllowance, $"{keep.KeptCount} kept after round {round}, a pile lays at most {most}");
        }
    }

    /// <summary>What the factory's pools keep besides (their nuts and units).</summary>
    private const int FactoryKeepAllowance = 24 + 3 * 18;
}
