using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// The area's spare nuts and units, kept inactive under this object and told apart by tag. The
/// machines take their units (and the assemble machine its nuts) from here, and the machines and
/// the car builder give back what they use up, so a working area creates no scene objects once
/// its pieces are in circulation. Spares warmed at build and never handed out are still as
/// built when the level ends; they go to the world's <see cref="SparePieceKeep"/> and warm the
/// next level's pool.
/// </summary>
public sealed class FactoryPiecePool : Component
{
    /// <summary>Room for more pieces than an area ever has out at once, so putting one away never grows a stack.</summary>
    public const int RoomPerTag = 512;

    // Two stacks per tag: what came back from a trip is handed out first (as one stack with the
    // returns on top would), and only the untouched ones may outlive the level.
    private readonly Dictionary<string, Stack<GameObject>> _returned = new();
    private readonly Dictionary<string, Stack<GameObject>> _fresh = new();

    /// <summary>Spare pieces of a tag waiting to be taken.</summary>
    public int SpareCount(string tag) => CountOf(_returned, tag) + CountOf(_fresh, tag);

    private static int CountOf(Dictionary<string, Stack<GameObject>> stacks, string tag) => stacks.TryGetValue(tag, out var s) ? s.Count : 0;

    /// <summary>Makes <paramref name="count"/> spares of a template at build time: kept ones from an earlier level first, then new copies.</summary>
    public void Warm(GameObject template, int count)
    {
        var keep = SparePieceKeep.Of(World);
        keep.Register(this);
        var spares = StackOf(_fresh, template.Tag);
        for (int i = 0; i < count; i++)
        {
            var piece = keep.Take(template.Tag, Transform);
            if (piece == null)
            {
                piece = World.Instantiate(template, Transform);
                piece.SetActive(false);
            }
            spares.Push(piece);
        }
    }

    /// <summary>A piece of the template's tag at a world place, active and without a parent; a new copy when none is spare.</summary>
    public GameObject Take(GameObject template, Vector3 position)
    {
        var piece = Pop(StackOf(_returned, template.Tag)) ?? Pop(StackOf(_fresh, template.Tag));
        if (piece == null) return World.Instantiate(template, position, Quaternion.Identity);
        // A tween still running from its last trip must not move it on its next one.
        World.Tweens.KillTweensOf(piece.Transform);
        var t = piece.Transform;
        t.SetParent(null, false);
        t.SetPositionAndRotation(position, Quaternion.Identity);
        t.LocalScale = template.Transform.LocalScale;
        piece.SetActive(true);
        return piece;
    }

    private static GameObject? Pop(Stack<GameObject> spares)
    {
        while (spares.Count > 0)
        {
            var piece = spares.Pop();
            if (piece.IsAlive) return piece;
        }
        return null;
    }

    /// <summary>Puts a used-up piece away: hidden under the pool, out of any zone at once.</summary>
    public void Return(GameObject piece)
    {
        if (!piece.IsAlive || piece.Transform.Parent == Transform) return;
        piece.SetActive(false);
        piece.Transform.SetParent(Transform, false);
        StackOf(_returned, piece.Tag).Push(piece);
    }

    /// <summary>Hands the spares never taken to <paramref name="keep"/>, oldest first; the returned ones die with the level.</summary>
    internal void GiveUntouched(SparePieceKeep keep)
    {
        foreach (var (tag, spares) in _fresh)
        {
            // The stack lists the last warmed first; kept in warming order, the next pool stacks them alike.
            var pieces = spares.ToArray();
            for (int i = pieces.Length - 1; i >= 0; i--)
                if (IsAsWarmed(pieces[i])) keep.Put(tag, pieces[i]);
            spares.Clear();
        }
    }

    // The pool's object stays switched off: had it ever been on, its spares would have woken with it.
    private bool _woke;

    protected override void Awake() => _woke = true;

    /// <summary>Still hidden under this pool, which never showed, so nothing of it ever woke or moved.</summary>
    private bool IsAsWarmed(GameObject piece) =>
        !_woke && piece.IsAlive && !piece.ActiveSelf && piece.Transform.Parent == Transform;

    private static Stack<GameObject> StackOf(Dictionary<string, Stack<GameObject>> stacks, string tag)
    {
        if (!stacks.TryGetValue(tag, out var spares))
        {
            spares = new Stack<GameObject>(RoomPerTag);
            stacks[tag] = spares;
        }
        return spares;
    }
}
