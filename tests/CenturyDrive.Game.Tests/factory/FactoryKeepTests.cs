using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Factory;
using CenturyDrive.Game.Idle;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;
using static CenturyDrive.Game.Tests.Factory.IdleAreaParts;

namespace CenturyDrive.Game.Tests.Factory;

/// <summary>
/// What the factory keeps from one level for the next (the pools' spares, the builder's hidden cars,
/// signs, rings and confetti, the garage's locked cars) must leave the next level's area exactly as a
/// fresh build of it: the same objects, switches, places and colours. Scene 2 is played with pieces
/// sent on trips (one moved and scaled, one given a nut's slot, one that is not a copy of the pool's
/// template) and scene 4 loaded in the same world is compared with scene 4 built in a fresh world.
/// </summary>
public class FactoryKeepTests
{
    private static readonly string[] Parts = ["Piece Pool", "Car Builder", "Idle Garage"];

    private static LevelSceneBuilder Levels() => new LevelSceneBuilder().AddPart(new RoadScenePart());

    [Fact]
    public void The_next_level_s_factory_takes_what_the_last_left_as_built_and_stands_as_a_fresh_build()
    {
        var fresh = GameTestWorld.Create(savedState: SavedStates.AtLevel(2), levels: Levels()).LoadLevelScene(4);
        var freshArea = BuiltArea(fresh.World);
        var expected = Parts.Select(p => ModelShape.Of(Part(freshArea, p))).ToList();

        var played = GameTestWorld.Create(savedState: SavedStates.AtLevel(2), levels: Levels()).LoadLevelScene(2);
        var area = BuiltArea(played.World);
        var pool = Part(area, "Piece Pool").GetComponent<FactoryPiecePool>()!;
        var nut = played.World.FindWithTag(RoadTags.AssembleMachine)!.GetComponent<AssembleMachine>()!.goldBar!;
        int spares = pool.SpareCount(nut.Tag);
        // A nut on a trip: moved, scaled, turned, then put back; and one the worker laid in a drop zone, which carries its slot.
        var moved = pool.Take(nut, new Vector3(3f, 1f, 2f));
        var laid = pool.Take(nut, Vector3.Zero);
        Assert.NotSame(moved, laid);
        moved.Transform.LocalScale = new Vector3(0.3f);
        moved.Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        laid.AddComponent<NutController>().nutIndexInParent = 4;
        pool.Return(moved);
        pool.Return(laid);
        // A piece of the same tag that is not a copy of the pool's nut (the idle piles' own pieces are).
        var stranger = played.World.CreateObject("Nut");
        stranger.Tag = nut.Tag;
        Primitives.Box(played.World, "Lump", stranger, Vector3.Zero, Vector3.One, Vector4.One);
        pool.Return(stranger);
        Assert.Equal(spares + 1, pool.SpareCount(nut.Tag));
        var kept = SparePieceKeep.Of(played.World);
        var shelf = ModelShelf.Of(played.World);
        int piecesBefore = kept.ReusedCount, modelsBefore = shelf.ReusedCount, restoredBefore = shelf.RestoredCount;
        Assert.Same(pool.Transform, moved.Transform.Parent);

        played.World.Scenes.LoadScene(LevelCycle.SceneName(4));
        played.Frames(2);

        var next = BuiltArea(played.World);
        for (int i = 0; i < Parts.Length; i++) Assert.Equal(expected[i], ModelShape.Of(Part(next, Parts[i])));
        // Kept, not built again: the moved nut is back at its template's place, the laid one without its slot; the stranger is gone.
        var nextPool = Part(next, "Piece Pool").Transform;
        var pieces = Enumerable.Range(0, nextPool.ChildCount).Select(i => nextPool.GetChild(i).GameObject).ToList();
        Assert.True(pieces.Contains(moved), $"moved under {moved.Transform.Parent?.GameObject.Name} alive {moved.IsAlive} active {moved.ActiveSelf}; reused {kept.ReusedCount - piecesBefore}, kept {kept.KeptCount}, pool {pieces.Count}");
        Assert.Contains(laid, pieces);
        Assert.Null(laid.GetComponent<NutController>());
        Assert.DoesNotContain(stranger, pieces);
        Assert.True(stranger.IsDestroyed);
        Assert.True(kept.ReusedCount - piecesBefore >= FactoryAreaBuilderSpares, $"{kept.ReusedCount - piecesBefore} pieces reused");
        // The builder's four hidden cars, three hidden signs and four rings, its confetti and the garage's locked cars and confetti.
        Assert.True(shelf.ReusedCount - modelsBefore >= 4 + 3 + 4 + 3 + 5, $"{shelf.ReusedCount - modelsBefore} models reused");
        // The car the builder showed, its sign and its ring woke in the last level: put back as built, and compared above.
        Assert.True(shelf.RestoredCount - restoredBefore >= 3, $"{shelf.RestoredCount - restoredBefore} models put back as built");
    }

    /// <summary>The nuts every pool warms: all of them come from the keep on the second level.</summary>
    private const int FactoryAreaBuilderSpares = 24;

    [Fact]
    public void The_keep_never_holds_more_of_a_tag_than_a_level_warms()
    {
        var game = GameTestWorld.Create(savedState: SavedStates.AtLevel(2), levels: Levels()).LoadLevelScene(2);
        var keep = SparePieceKeep.Of(game.World);
        for (int round = 0; round < 3; round++)
        {
            var pool = Part(BuiltArea(game.World), "Piece Pool").GetComponent<FactoryPiecePool>()!;
            var nut = game.World.FindWithTag(RoadTags.AssembleMachine)!.GetComponent<AssembleMachine>()!.goldBar!;
            // Pieces made beyond the warmed ones (the pool ran dry) come back too.
            var extra = Enumerable.Range(0, 40).Select(_ => game.World.Instantiate(nut)).ToList();
            foreach (var piece in extra) pool.Return(piece);
            game.World.Scenes.LoadScene(LevelCycle.SceneName(round % 2 == 0 ? 4 : 2));
            game.Frames(2);
            Assert.True(keep.KeptCount <= 24 + 3 * 18, $"{keep.KeptCount} kept after round {round}");
        }
    }
}
