using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// The factory pools' spares and the rewarded piles' pieces, kept across level loads: just before
/// a load every pool and pile of the old scene hands over the pieces under it that still match
/// their template (a clone of the world's templates, hidden, put back at its template's place),
/// and the next level's pools and piles take from here before they clone anything. Pieces left in
/// the scene die with it.
/// </summary>
public sealed class SparePieceKeep
{
    private readonly World _world;
    private readonly Dictionary<string, Queue<GameObject>> _kept = new(StringComparer.Ordinal);
    private readonly List<ISparePieceGiver> _givers = new(8);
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

    internal void Register(ISparePieceGiver giver)
    {
        if (!_givers.Contains(giver)) _givers.Add(giver);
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

    /// <summary>
    /// A kept piece of <paramref name="key"/> that is still a copy of <paramref name="template"/>,
    /// moved under <paramref name="parent"/>, or null: a kept one of another template (the world's
    /// templates were built again) dies.
    /// </summary>
    internal GameObject? TakeCopyOf(string key, GameObject template, Transform parent)
    {
        while (Take(key, parent) is { } piece)
        {
            if (IsCopyOf(piece, template)) return piece;
            _world.Destroy(piece);
        }
        return null;
    }

    /// <summary>
    /// Keeps <paramref name="piece"/> under <paramref name="key"/> when it is still a copy of
    /// <paramref name="template"/>: hidden, its tweens killed, at the template's place. False (and
    /// left alone) otherwise.
    /// </summary>
    internal bool TryPut(string key, GameObject piece, GameObject template)
    {
        if (!IsCopyOf(piece, template)) return false;
        _world.Tweens.KillTweensOf(piece.Transform);
        var t = piece.Transform;
        var from = template.Transform;
        t.LocalPosition = from.LocalPosition;
        t.LocalRotation = from.LocalRotation;
        t.LocalScale = from.LocalScale;
        piece.SetActive(false);
        Put(key, piece);
        return true;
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
        for (int i = 0; i < _givers.Count; i++)
            if (!_givers[i].IsDestroyed) _givers[i].GiveReusable(this);
        _givers.Clear();
    }

    /// <summary>
    /// True when the piece is its template's copy still: the same objects, switches and components
    /// (transforms and renderers only), the parts at their places, drawn with the template's own
    /// mesh and material. Only the root's place may differ.
    /// </summary>
    internal static bool IsCopyOf(GameObject piece, GameObject template)
    {
        var p = piece.Transform;
        var t = template.Transform;
        if (p.ChildCount != t.ChildCount || piece.Tag != template.Tag || piece.Name != template.Name || piece.Components.Count != template.Components.Count) return false;
        for (int i = 0; i < piece.Components.Count; i++)
        {
            var mine = piece.Components[i];
            var theirs = template.Components[i];
            if (mine.IsDestroyed || mine.GetType() != theirs.GetType() || mine.Enabled != theirs.Enabled) return false;
            if (mine is Transform) continue;
            if (mine is not MeshRenderer r || theirs is not MeshRenderer o) return false;
            if (!ReferenceEquals(r.Mesh, o.Mesh) || !ReferenceEquals(r.DrawMaterial, o.DrawMaterial) || r.Visible != o.Visible
                || r.CastShadows != o.CastShadows || r.ReceiveLight != o.ReceiveLight) return false;
        }
        for (int i = 0; i < p.ChildCount; i++)
        {
            var child = p.GetChild(i);
            var from = t.GetChild(i);
            if (child.GameObject.ActiveSelf != from.GameObject.ActiveSelf || child.LocalPosition != from.LocalPosition
                || child.LocalRotation != from.LocalRotation || child.LocalScale != from.LocalScale) return false;
            if (!IsCopyOf(child.GameObject, from.GameObject)) return false;
        }
        return true;
    }

    private GameObject CreateRoot()
    {
        var root = _world.CreateObject("Spare Piece Keep");
        root.SetActive(false);
        _world.DontDestroyOnLoad(root);
        return root;
    }
}

/// <summary>Something of a scene that hands its reusable pieces to the <see cref="SparePieceKeep"/> just before a load.</summary>
internal interface ISparePieceGiver
{
    bool IsDestroyed { get; }

    void GiveReusable(SparePieceKeep keep);
}
