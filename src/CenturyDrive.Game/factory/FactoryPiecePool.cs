using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Idle;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// The area's spare nuts and units, kept inactive under this object and told apart by tag. The
/// machines take their units (and the assemble machine its nuts) from here, and the machines and
/// the car builder give back what they use up, so a working area creates no scene objects once
/// its pieces are in circulation. The spares under the pool when the level ends that still match
/// their template go to the world's <see cref="SparePieceKeep"/> and warm the next level's pool.
/// </summary>
public sealed class FactoryPiecePool : Component, ISparePieceGiver
{
    /// <summary>Room for more pieces than an area ever has out at once, so putting one away never grows a stack.</summary>
    public const int RoomPerTag = 512;

    private readonly Dictionary<string, Stack<GameObject>> _spares = new();
    private readonly Dictionary<string, GameObject> _templates = new();
    private readonly Dictionary<string, int> _warmed = new();

    /// <summary>Spare pieces of a tag waiting to be taken.</summary>
    public int SpareCount(string tag) => _spares.TryGetValue(tag, out var s) ? s.Count : 0;

    /// <summary>Makes <paramref name="count"/> spares of a template at build time: kept ones from an earlier level first, then new copies.</summary>
    public void Warm(GameObject template, int count)
    {
        var keep = SparePieceKeep.Of(World);
        keep.Register(this);
        _templates[template.Tag] = template;
        _warmed[template.Tag] = _warmed.GetValueOrDefault(template.Tag) + count;
        var spares = SparesOf(template.Tag);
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
        var piece = Pop(SparesOf(template.Tag));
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
        SparesOf(piece.Tag).Push(piece);
    }

    /// <summary>
    /// Hands the spares under the pool to <paramref name="keep"/>: those never taken and those back
    /// from a trip that still match their template once a laid nut's slot is dropped (no part added,
    /// moved or repainted), put back
    /// where a fresh copy stands. At most as many of a tag as this pool warmed, so the keep never
    /// grows from level to level; the rest die with the level.
    /// </summary>
    void ISparePieceGiver.GiveReusable(SparePieceKeep keep)
    {
        foreach (var (tag, template) in _templates)
        {
            // The stack's bottom is the warmed spares, never handed out; the top came back from trips.
            GiveFrom(SparesOf(tag), template, keep, _warmed[tag], tag);
        }
    }

    private void GiveFrom(Stack<GameObject> spares, GameObject template, SparePieceKeep keep, int room, string tag)
    {
        int given = 0;
        while (spares.Count > 0 && given < room)
        {
            var piece = spares.Pop();
            if (!piece.IsAlive || piece.ActiveSelf || piece.Transform.Parent != Transform) continue;
            // The slot a laid nut held in a drop zone: the worker writes it afresh on every lay.
            if (piece.GetComponent<NutController>() is { } slot) World.Destroy(slot);
            if (keep.TryPut(tag, piece, template)) given++;
        }
        spares.Clear();
    }

    private Stack<GameObject> SparesOf(string tag)
    {
        if (!_spares.TryGetValue(tag, out var spares))
        {
            spares = new Stack<GameObject>(RoomPerTag);
            _spares[tag] = spares;
        }
        return spares;
    }
}
