using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Game.Content.Scenery;

/// <summary>
/// The roadside pieces, kept across level loads: just before a load every piece the old level
/// built goes here (hidden, by recipe and side), and the next level's scenery takes one of the same
/// recipe and side and stands it in its own place instead of building it. A piece is only meshes
/// and renderers (a turbine also turns its rotor, which is set back), so a kept one looks as a
/// fresh build does. Pieces an era never built stay kept for a later level.
/// </summary>
public sealed class SceneryPieceKeep
{
    private readonly World _world;
    // By recipe (its own object: recipes of two eras may share a name), then side: left, right.
    private readonly Dictionary<SceneryRecipe, Stack<GameObject>[]> _kept = new(ReferenceEqualityComparer.Instance);
    private readonly List<(GameObject Piece, SceneryRecipe Recipe, int Side)> _lent = new(512);
    private GameObject? _root;

    private SceneryPieceKeep(World world)
    {
        _world = world;
        world.Scenes.SceneUnloading += TakeBack;
    }

    /// <summary>The world's keep, made on first use.</summary>
    public static SceneryPieceKeep Of(World world) => world.ServiceOf(static w => new SceneryPieceKeep(w));

    /// <summary>Pieces waiting for a later level.</summary>
    public int KeptCount { get; private set; }

    /// <summary>Pieces stood again instead of built, since the world began.</summary>
    public int ReusedCount { get; private set; }

    /// <summary>A kept piece of <paramref name="recipe"/> built for <paramref name="side"/>, moved under <paramref name="chunk"/>; null when none is kept.</summary>
    internal GameObject? Take(SceneryRecipe recipe, int side, Transform chunk)
    {
        if (!_kept.TryGetValue(recipe, out var sides)) return null;
        var pieces = sides[SideIndex(side)];
        while (pieces.Count > 0)
        {
            var piece = pieces.Pop();
            KeptCount--;
            if (!piece.IsAlive) continue;
            piece.Transform.SetParent(chunk, false);
            ReusedCount++;
            return piece;
        }
        return null;
    }

    /// <summary>A piece the level stands (built or taken): it comes back here before the next load.</summary>
    internal void Lend(GameObject piece, SceneryRecipe recipe, int side) => _lent.Add((piece, recipe, side));

    private void TakeBack()
    {
        for (int i = 0; i < _lent.Count; i++)
        {
            var (piece, recipe, side) = _lent[i];
            if (!piece.IsAlive) continue;
            _root ??= CreateRoot();
            piece.Transform.SetParent(_root.Transform, false);
            piece.GetComponentInChildren<SceneryRotor>(includeInactive: true)?.SetBack();
            if (!_kept.TryGetValue(recipe, out var sides)) _kept[recipe] = sides = [new Stack<GameObject>(16), new Stack<GameObject>(16)];
            sides[SideIndex(side)].Push(piece);
            KeptCount++;
        }
        _lent.Clear();
    }

    private static int SideIndex(int side) => side < 0 ? 0 : 1;

    private GameObject CreateRoot()
    {
        var root = _world.CreateObject("Scenery Piece Keep");
        root.SetActive(false);
        _world.DontDestroyOnLoad(root);
        // Pieces are meshes and renderers of the world's shared scenery meshes and materials.
        ModelShelf.Of(_world).NeverReachesModels(root);
        return root;
    }
}
