using System.Numerics;
using CenturyDrive.Engine.Physics.Shapes;

namespace CenturyDrive.Engine.Physics.Internal;

/// <summary>
/// Knows which collider pairs touch and turns the changes of a step into contact events.
/// Only pairs with a collider that moved or changed this step are tested again; the rest
/// keep their state, so hundreds of resting triggers cost nothing. A pair not touching
/// before is tested along the whole motion of the step (so fast movers cannot skip a thin
/// trigger); a pair touching before is tested where the step ends, so it is left as soon
/// as it no longer overlaps.
/// <para>
/// A pair can touch only if one side moves: it has a rigidbody or has been moved by its
/// transform. Colliders of one body, of one object, or of an object and its child without a
/// body never touch each other.
/// </para>
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Solid colliders this close count as touching, so resting contacts stay steady.</summary>
    public const float ContactOffset = 0.01f;

    private HashSet<long> _triggers = new(512), _nextTriggers = new(512);
    private HashSet<long> _solids = new(256), _nextSolids = new(256);
    private readonly HashSet<long> _tested = new(1024);
    private readonly List<ColliderProxy> _candidates = new(64);
    private readonly List<ContactEvent> _collisionEnters = new(16);
    private readonly List<long> _scratch = new(32);

    public int TouchingTriggerPairs => _triggers.Count;
    public int TouchingSolidPairs => _solids.Count;

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    private static int First(long key) => (int)(key >> 32);
    private static int Second(long key) => (int)(key & 0xFFFFFFFFL);

    /// <summary>Forgets every pair of a collider that leaves the world (no exit is reported).</summary>
    public void Forget(int id)
    {
        ForgetIn(_triggers, id);
        ForgetIn(_solids, id);
    }

    private void ForgetIn(HashSet<long> set, int id)
    {
        _scratch.Clear();
        foreach (long key in set)
            if (First(key) == id || Second(key) == id) _scratch.Add(key);
        for (int i = 0; i < _scratch.Count; i++) set.Remove(_scratch[i]);
    }

    public void Detect(List<ColliderProxy> changed, List<ColliderProxy?> byId, int stepStamp, BroadPhaseGrid grid,
        List<ContactEvent> events)
    {
        _nextTriggers.Clear();
        _nextSolids.Clear();
        _tested.Clear();
        _collisionEnters.Clear();

        KeepUnchanged(_triggers, _nextTriggers, byId, stepStamp);
        KeepUnchanged(_solids, _nextSolids, byId, stepStamp);

        var margin = new Vector3(ContactOffset);
        for (int i = 0; i < changed.Count; i++)
        {
            var p = changed[i];
            _candidates.Clear();
            grid.Query(p.SweptMin - margin, p.SweptMax + margin, _candidates);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var o = _candidates[j];
                if (ReferenceEquals(o, p)) continue;
                long key = Key(p.Id, o.Id);
                if (!_tested.Add(key)) continue;
                if (!CanTouch(p, o)) continue;
                TestPair(key, p, o);
            }
        }

        // Exits first: leaving one zone and entering the next in one step must undo, then do.
        foreach (long key in _triggers)
            if (!_nextTriggers.Contains(key)) Add(events, ContactEventKind.TriggerExit, key, byId);
        foreach (long key in _nextTriggers)
            if (!_triggers.Contains(key)) Add(events, ContactEventKind.TriggerEnter, key, byId);
        events.AddRange(_collisionEnters);
        foreach (long key in _nextTriggers)
            if (_triggers.Contains(key)) Add(events, ContactEventKind.TriggerStay, key, byId);

        (_triggers, _nextTriggers) = (_nextTriggers, _triggers);
        (_solids, _nextSolids) = (_nextSolids, _solids);
    }

    private static void KeepUnchanged(HashSet<long> from, HashSet<long> to, List<ColliderProxy?> byId, int stepStamp)
    {
        foreach (long key in from)
        {
            var a = byId[First(key)]!;
            var b = byId[Second(key)]!;
            if (a.ChangedStamp != stepStamp && b.ChangedStamp != stepStamp) to.Add(key);
        }
    }

    private void TestPair(long key, ColliderProxy p, ColliderProxy o)
    {
        bool trigger = p.IsTrigger || o.IsTrigger;
        float margin = trigger ? 0f : ContactOffset;
        bool was = (trigger ? _triggers : _solids).Contains(key);
        SweepHit hit = default;
        bool touching = was
            ? ShapeOverlap.Test(p.Shape, o.Shape, margin)
            : ShapeSweep.Test(p.Shape, p.Delta, o.Shape, o.Delta, margin, out hit);
        if (!touching) return;
        if (trigger)
        {
            _nextTriggers.Add(key);
            return;
        }
        _nextSolids.Add(key);
        if (!was) _collisionEnters.Add(CollisionAt(p, o, hit.Inside, margin));
    }

    /// <summary>The contact of a pair where the sweep found it overlapping.</summary>
    private static ContactEvent CollisionAt(ColliderProxy p, ColliderProxy o, float t, float margin)
    {
        var back = t - 1f;
        var a = p.Shape.Translated(p.Delta * back);
        var b = o.Shape.Translated(o.Delta * back);
        if (!ShapeOverlap.Test(a, b, margin, out var contact))
        {
            var d = a.Center - b.Center;
            contact.Normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
            contact.Point = (a.Center + b.Center) * 0.5f;
        }
        return new ContactEvent
        {
            Kind = ContactEventKind.CollisionEnter,
            A = p.Collider,
            B = o.Collider,
            Normal = contact.Normal,
            Point = contact.Point,
            RelativeVelocity = p.Velocity - o.Velocity,
        };
    }

    private static bool CanTouch(ColliderProxy p, ColliderProxy o)
    {
        if (!p.IsMover && !o.IsMover) return false;
        if (p.Body != null && ReferenceEquals(p.Body, o.Body)) return false;
        var pt = p.Collider.Transform;
        var ot = o.Collider.Transform;
        if (ReferenceEquals(pt, ot)) return false;
        if (p.Body == null && o.Body == null && (pt.IsChildOf(ot) || ot.IsChildOf(pt))) return false;
        return true;
    }

    private static void Add(List<ContactEvent> events, ContactEventKind kind, long key, List<ColliderProxy?> byId)
    {
        events.Add(new ContactEvent
        {
            Kind = kind,
            A = byId[First(key)]!.Collider,
            B = byId[Second(key)]!.Collider,
        });
    }
}
