using System.Globalization;
using System.Numerics;
using System.Text;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Road.SetPieces;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Road;

/// <summary>
/// What the road keeps from one level for the next (the money piles and their landings, the jump
/// coins, the mud, the runs of flat road, bank, side path, bridge and tunnel parts) must leave the
/// next level's road exactly as a fresh build of it: the same objects, switches, places, sizes and
/// colours. A level is played to its end by the built-in player (piles burst and emptied, coins
/// taken), and the level it loads in the same world is compared with that level built in a fresh
/// world.
/// </summary>
public class RoadKeepTests
{
    /// <summary>The scene's roots the road builds, walked in scene order.</summary>
    private static readonly HashSet<string> RoadRoots =
        ["Road", "MoneyPile", "MoneyLanding", "JumpMoney", "JumpRamp", "Mud", "Bridge", "Road Tunnel", "SidePath", "SideRace", "GatePair", "Gate", "BonusRamp"];

    private static List<string> RoadShape(World world)
    {
        var lines = new List<string>();
        foreach (var root in world.Roots)
            if (root.IsAlive && !root.IsDestroyed && RoadRoots.Contains(root.Name)) Walk(root, root.Name, lines);
        return lines;
    }

    private static void Walk(GameObject go, string path, List<string> lines)
    {
        var t = go.Transform;
        var line = new StringBuilder(path).Append(go.ActiveSelf ? " on #" : " off #").Append(go.Tag)
            .Append(CultureInfo.InvariantCulture, $" at {Round(t.Position)} turned {Round(t.Rotation)} size {Round(t.LocalScale)}");
        foreach (var c in go.Components)
        {
            line.Append(' ').Append(c.GetType().Name).Append(c.Enabled ? "" : "(off)");
            if (c is MeshRenderer r) line.Append(CultureInfo.InvariantCulture, $"[{r.DrawMaterial?.Color} {r.DrawMaterial?.Emissive} {r.Mesh?.Name}]");
            if (c is TextMesh text) line.Append(CultureInfo.InvariantCulture, $"[{text.Text} {text.Color} {text.MaxWidth}]");
            if (c is MoneyController m) line.Append(m.moneyParentTouched ? "[touched]" : "");
            if (c is SingleMoneyController s) line.Append(s.moneyHasTaken ? "[taken]" : "");
            if (c is JumpPartMoneyController j) line.Append(j.hasTaken ? "[taken]" : "");
            if (c is GateController g) line.Append(g.gateHasEntered ? "[entered]" : "");
            if (c is BonusSinglePartController block) line.Append(block.partPassed ? "[passed]" : "");
            if (c is CenturyDrive.Engine.Physics.Rigidbody b) line.Append(CultureInfo.InvariantCulture, $"[{b.IsKinematic} {Round(b.Velocity)}]");
        }
        lines.Add(line.ToString());
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, path + "/" + t.GetChild(i).GameObject.Name, lines);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private static Vector4 Round(Quaternion q) => new(MathF.Round(q.X, 3), MathF.Round(q.Y, 3), MathF.Round(q.Z, 3), MathF.Round(q.W, 3));

    private static void Seed(Engine.Preferences.PreferenceStore prefs, int level)
    {
        prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 1);
        prefs.SetInt(SavedKeys.Level, level);
    }

    /// <summary>Level <paramref name="number"/> as a fresh world builds it, two frames in.</summary>
    private static List<string> Fresh(int number) => RoadShape(RoadTestLevel.Load(number, prefs => Seed(prefs, number)).World);

    /// <summary>
    /// Plays <paramref name="levels"/> levels from <paramref name="number"/> with the built-in player until
    /// the next is built; <paramref name="early"/> meddles a second in, <paramref name="atTheEnd"/> reads
    /// the last played level as it unloads.
    /// </summary>
    private static RoadTestLevel PlayThrough(int number, int levels = 1, Action<RoadTestLevel>? early = null, Action<RoadTestLevel>? atTheEnd = null)
    {
        var level = RoadTestLevel.Load(number, prefs => Seed(prefs, number));
        AutoplayPlayer.Install(level.World, new AutoplaySettings { Videos = VideoChoice.Refuse });
        int loads = level.World.Scenes.LoadCount;
        level.World.Scenes.SceneUnloading += () => { if (level.World.Scenes.LoadCount == loads + levels - 1) atTheEnd?.Invoke(level); };
        for (int frames = 0; frames < 60 * 240 * levels && level.World.Scenes.LoadCount < loads + levels; frames++)
        {
            if (frames == 60) early?.Invoke(level);
            level.Frames(1);
        }
        Assert.True(level.World.Scenes.LoadCount == loads + levels, "the levels did not end");
        level.Frames(2);
        return level;
    }

    private static int Collected(World world)
    {
        int taken = 0;
        foreach (var o in world.Objects)
            if (o.GetComponent<SingleMoneyController>() is { moneyHasTaken: true } || o.GetComponent<JumpPartMoneyController>() is { hasTaken: true }) taken++;
        return taken;
    }

    [Theory]
    [InlineData(5, 1)]   // banks, piles and gates, into a level with jumps and their coins
    [InlineData(5, 2)]   // and on through an idle area into the next bonus ramp
    [InlineData(15, 1)]  // a bridge, mud and a lone gate, into a jump
    [InlineData(17, 1)]  // a tunnel, into banks and mud
    [InlineData(19, 1)]  // a jump's coins taken, into another jump, mud and a bank
    public void The_next_level_s_road_takes_what_the_last_left_as_built_and_stands_as_a_fresh_build(int number, int levels)
    {
        var expected = Fresh(number + levels);
        int collected = 0, restoredBefore = 0;
        var level = PlayThrough(number, levels, atTheEnd: l =>
        {
            collected = Collected(l.World);
            restoredBefore = ModelShelf.Of(l.World).RestoredCount;
        });
        Assert.True(collected > 0, "the player collected nothing");
        var shelf = ModelShelf.Of(level.World);
        var actual = RoadShape(level.World);
        var firstDiff = Enumerable.Range(0, Math.Min(expected.Count, actual.Count)).FirstOrDefault(i => expected[i] != actual[i], -1);
        Assert.True(firstDiff < 0 && expected.Count == actual.Count,
            firstDiff < 0 ? $"{actual.Count} lines, {expected.Count} expected" : $"line {firstDiff}:\n  fresh {expected[firstDiff]}\n  kept  {actual[firstDiff]}");
        // Kept, not built again: the played level's piles, landings, coins and runs were put back as built.
        Assert.True(shelf.RestoredCount - restoredBefore >= 20, $"{shelf.RestoredCount - restoredBefore} models put back as built");
    }

    [Fact]
    public void A_pile_that_lost_a_piece_is_built_again_and_one_given_a_stranger_is_put_back_without_it()
    {
        var expected = Fresh(4);
        GameObject? broken = null, lost = null, visited = null, stranger = null;
        var level = PlayThrough(3, early: l =>
        {
            var piles = new List<GameObject>();
            foreach (var root in l.World.Roots) if (root.Name == "MoneyPile" && root.IsAlive) piles.Add(root);
            // The last two built are the first the next level takes (the shelf's stack per key).
            broken = piles[^2];
            lost = broken.Transform.GetChild(0).GameObject;
            l.World.DestroyImmediate(lost);
            visited = piles[^1];
            stranger = l.World.CreateObject("Stranger", visited.Transform);
        });
        var actual = RoadShape(level.World);
        Assert.Equal(expected, actual);
        var piles = level.World.Roots.Where(r => r.Name == "MoneyPile").ToList();
        Assert.DoesNotContain(broken!, piles);
        Assert.True(broken!.IsDestroyed || !broken.IsAlive);
        Assert.Contains(visited!, piles);
        Assert.False(stranger!.IsAlive);
        Assert.Contains(level.Game.LogLines.Lines, line => line.Contains("'MoneyPile' is built again for the next level", StringComparison.Ordinal));
    }

    /// <summary>The race's pads and barrels after a race (pads taken, barrels knocked over) stand in the next level as a fresh build's.</summary>
    [Fact]
    public void The_race_s_pick_ups_come_back_as_built_after_a_race()
    {
        static GameObject Pickups(RaceTestLevel l) => l.Track.Transform.Find("Pickups")!.GameObject;
        static List<string> Shape(GameObject pickups)
        {
            var lines = new List<string>();
            Walk(pickups, pickups.Name, lines);
            return lines;
        }
        var expected = Shape(Pickups(RaceTestLevel.Load(4)));

        var race = RaceTestLevel.Load(2).OpenRace().RunToGo();
        Assert.True(GameManager.slideRaceStarted);
        var played = Pickups(race);
        race.Seconds(12f);
        // Whatever the car met, every pad taken and every barrel hit.
        for (int i = 0; i < played.Transform.ChildCount; i++)
        {
            var piece = played.Transform.GetChild(i).GameObject;
            if (piece.Tag == RoadTags.Fasten) race.Controller.Fasten(piece);
            else race.Controller.SlowDown(piece);
        }
        race.Seconds(1f);
        var restoredBefore = ModelShelf.Of(race.World).RestoredCount;
        race.World.Scenes.LoadScene(LevelCycle.SceneName(4));
        race.Frames(2);
        Assert.Same(played, Pickups(race));
        Assert.Equal(expected, Shape(played));
        Assert.True(ModelShelf.Of(race.World).RestoredCount > restoredBefore);
    }
}
