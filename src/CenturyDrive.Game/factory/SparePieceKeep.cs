using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// The factory pools' spares, kept across level loads: just before a load every pool of the old
/// scene hands over the pieces under it that still match their template (a clone of the world's
/// templates, hidden, put back at its template's place), and the next level's pools warm from
/// here before they clone anything. Pieces left in the scene die with it.
/// </summary>
public sealed class SparePieceKeep
{
    private readonly World _world;
    private readonly Dictionary<string, Queue<GameObject>> _kept = new(StringComparer.Ordinal);
    private readonly List<FactoryPiecePool> _pools = new(4);
    private GameObject? _root;

    private SparePieceKeep(World world)
    {
        _world = world;
        world.Scenes.SceneUnloading += TakeBackUntouched;
    }

    /// <summary>The world's keep, made on first use.</summary>
    public static SparePieceKeep Of(World world) => world.ServiceOf(static w => new SparePieceKeep(w));

    /// <summary>Pieces waiting for the next level, of every tag.</summary>
    public int KeptCount { get; private set; }

    /// <summary>Pieces handed to a pool instead of cloned, since the world began.</summary>
    public int ReusedCount { get; private set; }

    internal void Register(FactoryPiecePool pool)
    {
        if (!_pools.Contains(pool)) _pools.Add(pool);
    }

    /// <summary>A kept piece of <paramref name="tag"/> moved under <paramref name="pool"/>, or null when none is kept.</summary>
    internal GameObject? Take(string tag, Transform pool)
    {
        if (!_kept.TryGetValue(tag, out var pieces)) return null;
        while (pieces.Count > 0)
        {
            var piece = pieces.Dequeue();
            KeptCount--;
            if (!piece.IsAlive) continue;
            piece.Transform.SetParent(pool, false);
            ReusedCount++;
            return piece;
        }
        return null;
    }

    internal void Put(string tag, GameObject piece)
    {
        _root ??= CreateRoot();
        piece.Transform.SetParent(_root.Transform, false);
        if (!_kept.TryGetValue(tag, out var pieces)) _kept[tag] = pieces = new Queue<GameObject>(FactoryPiecePool.RoomPerTag);
        pieces.Enqueue(piece);
        KeptCount++;
    }

    private void TakeBackUntouched()
    {
        for (int i = 0; i < _pools.Count; i++)
            if (!_pools[i].IsDestroyed) _pools[i].GiveReusable(this);
        _pools.Clear();
    }

    private GameObject CreateRoot()
    {
        var root = _world.CreateObject("Spare Piece Keep");
        root.SetActive(false);
        _world.DontDestroyOnLoad(root);
        return root;
    }
}
