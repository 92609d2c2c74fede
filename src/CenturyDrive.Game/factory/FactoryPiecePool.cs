using System.Numerics;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Game.Factory;

/// <summary>
/// The area's spare nuts and units, kept inactive under this object and told apart by tag. The
/// machines take their units (and the assemble machine its nuts) from here, and the machines and
/// the car builder give back what they use up, so a working area creates no scene objects once
/// its pieces are in circulation.
/// </summary>
public sealed class FactoryPiecePool : Component
{
    /// <summary>Room for more pieces than an area ever has out at once, so putting one away never grows a stack.</summary>
    public const int RoomPerTag = 512;

    private readonly Dictionary<string, Stack<GameObject>> _spares = new();

    /// <summary>Spare pieces of a tag waiting to be taken.</summary>
    public int SpareCount(string tag) => _spares.TryGetValue(tag, out var s) ? s.Count : 0;

    /// <summary>Makes <paramref name="count"/> spares of a template at build time.</summary>
    public void Warm(GameObject template, int count)
    {
        var spares = SparesOf(template.Tag);
        for (int i = 0; i < count; i++)
        {
            var piece = World.Instantiate(template, Transform);
            piece.SetActive(false);
            spares.Push(piece);
        }
    }

    /// <summary>A piece of the template's tag at a world place, active and without a parent; a new copy when none is spare.</summary>
    public GameObject Take(GameObject template, Vector3 position)
    {
        var spares = SparesOf(template.Tag);
        while (spares.Count > 0)
        {
            var piece = spares.Pop();
            if (!piece.IsAlive) continue;
            // A tween still running from its last trip must not move it on its next one.
            World.Tweens.KillTweensOf(piece.Transform);
            var t = piece.Transform;
            t.SetParent(null, false);
            t.SetPositionAndRotation(position, Quaternion.Identity);
            t.LocalScale = template.Transform.LocalScale;
            piece.SetActive(true);
            return piece;
        }
        return World.Instantiate(template, position, Quaternion.Identity);
    }

    /// <summary>Puts a used-up piece away: hidden under the pool, out of any zone at once.</summary>
    public void Return(GameObject piece)
    {
        if (!piece.IsAlive || piece.Transform.Parent == Transform) return;
        piece.SetActive(false);
        piece.Transform.SetParent(Transform, false);
        SparesOf(piece.Tag).Push(piece);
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
