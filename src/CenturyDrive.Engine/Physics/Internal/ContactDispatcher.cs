/*
 * Hands recorded contact events to the components that override the matching callback. Deliver
 * walks the list, DeliverOne drops stale events and picks up to four target objects, SendTo
 * collects the receivers on one object, and Invoke makes the call. Reflection decides once per
 * component type which callbacks are wanted, and the result is cached. Receivers and Collision
 * objects live in reused lists, so the order of adding and releasing them matters.
 */
using System.Collections.Concurrent;
using System.Reflection;
using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Physics.Internal;

/// <summary>
/// Delivers the contact callbacks of a step after all of them were found, so a callback
/// that destroys, deactivates or moves objects cannot disturb the step. Each event goes to
/// the enabled components of both objects, and of each side's body object when the collider
/// sits on a child of its body. An event whose collider left the world (disabled,
/// deactivated or destroyed by an earlier callback of the same step) is dropped.
/// </summary>
internal sealed class ContactDispatcher
{
    /// <summary>
    /// Separate bits, so one mask can hold all the callbacks a type overrides. The values differ
    /// from those of ContactEventKind, so SendTo maps between them instead of casting.
    /// </summary>
    [Flags]
    private enum Callbacks
    {
        None = 0,
        TriggerEnter = 1,
        TriggerStay = 2,
        TriggerExit = 4,
        CollisionEnter = 8,
    }

    /// <summary>
    /// Static and shared by all dispatchers, hence the concurrent dictionary; a type's overrides do
    /// not change while it is loaded.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Callbacks> OverrideCache = new();

    private readonly World _world;
    private readonly List<Component> _receivers = new(32);
    /// <summary>
    /// Pool that grows to the most collisions one delivery has needed; each solid contact takes
    /// two.
    /// </summary>
    private readonly List<Collision> _collisions = new(16);
    private int _collisionsUsed;

    public ContactDispatcher(World world) => _world = world;

    public bool IsDelivering { get; private set; }

    public void Deliver(List<ContactEvent> events)
    {
        if (events.Count == 0) return;
        IsDelivering = true;
        // Makes the pooled Collision objects available again, so instances from an earlier
        // delivery get overwritten.
        _collisionsUsed = 0;
        try
        {
            for (int i = 0; i < events.Count; i++) DeliverOne(events[i]);
        }
        finally
        {
            // Runs even when a callback's exception escapes: the remaining events are dropped
            // rather than delivered again later.
            events.Clear();
            IsDelivering = false;
        }
    }

    private void DeliverOne(in ContactEvent e)
    {
        var a = e.A;
        var b = e.B;
        if (!a.IsRegistered || !b.IsRegistered) return;
        // Read before the first callback, so all sends of this event use the same bodies even if a
        // callback changes the attachment.
        var bodyA = a.Proxy!.Body;
        var bodyB = b.Proxy!.Body;

        Collision? forA = null, forB = null;
        if (e.Kind == ContactEventKind.CollisionEnter)
        {
            // Each side gets its own view. For a ball A landing on a floor B, the ball sees normal
            // (0, 1, 0) and the floor (0, -1, 0); the relative velocity flips likewise.
            forA = NextCollision(b, a, e.Normal, e.Point, e.RelativeVelocity);
            forB = NextCollision(a, b, -e.Normal, e.Point, -e.RelativeVelocity);
        }

        SendTo(a.GameObject, e.Kind, b, forA);
        // Skipped when the body sits on the collider's own object, which would otherwise be told
        // twice.
        if (bodyA != null && bodyA.GameObject != a.GameObject) SendTo(bodyA.GameObject, e.Kind, b, forA);
        SendTo(b.GameObject, e.Kind, a, forB);
        if (bodyB != null && bodyB.GameObject != b.GameObject) SendTo(bodyB.GameObject, e.Kind, a, forB);
    }

    private Collision NextCollision(Collider other, Collider self, System.Numerics.Vector3 normal,
        System.Numerics.Vector3 point, System.Numerics.Vector3 relativeVelocity)
    {
        if (_collisionsUsed == _collisions.Count) _collisions.Add(new Collision());
        var c = _collisions[_collisionsUsed++];
        c.Collider = other;
        c.ThisCollider = self;
        c.ContactNormal = normal;
        c.ContactPoint = point;
        c.RelativeVelocity = relativeVelocity;
        return c;
    }

    private void SendTo(GameObject target, ContactEventKind kind, Collider other, Collision? collision)
    {
        // Checked per send, because an earlier send of the same event may have deactivated this
        // object.
        if (!target.ActiveInHierarchy) return;
        var wanted = kind switch
        {
            ContactEventKind.TriggerEnter => Callbacks.TriggerEnter,
            ContactEventKind.TriggerStay => Callbacks.TriggerStay,
            ContactEventKind.TriggerExit => Callbacks.TriggerExit,
            _ => Callbacks.CollisionEnter,
        };

        // Snapshot the receivers: a callback may add or remove components. Taking a slice of
        // one shared list keeps this safe even if a callback leads to another delivery.
        int start = _receivers.Count;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((CallbacksOf(c.GetType()) & wanted) != 0) _receivers.Add(c);
        }
        int end = _receivers.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = _receivers[i];
                // Tested at call time rather than when collecting, so a component disabled by an
                // earlier receiver is skipped and one enabled by it is still called.
                if (!c.IsActiveAndEnabled) continue;
                Invoke(c, kind, other, collision);
            }
        }
        finally
        {
            // Removes just this call's slice. If the outer call holds 0 to 3 and a nested one adds
            // 3 to 5, the list is back to 3 entries when the outer loop resumes.
            _receivers.RemoveRange(start, end - start);
        }
    }

    private void Invoke(Component c, ContactEventKind kind, Collider other, Collision? collision)
    {
        try
        {
            switch (kind)
            {
                case ContactEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                case ContactEventKind.TriggerStay: c.OnTriggerStay(other); break;
                case ContactEventKind.TriggerExit: c.OnTriggerExit(other); break;
                // The collision is not null here, since DeliverOne fills it for CollisionEnter,
                // the one kind that reaches this case.
                default: c.OnCollisionEnter(collision!); break;
            }
        }
        catch (Exception ex) when (_world.CallbackErrorHandler != null)
        {
            _world.CallbackErrorHandler($"{kind} of {c} failed: {ex}");
        }
    }

    private static Callbacks CallbacksOf(Type type)
    {
        // A type overriding OnTriggerEnter and OnCollisionEnter gets 1 | 8 = 9, so a TriggerStay
        // event (2) passes it by. Threads racing on a new type compute the same mask, so a failed
        // TryAdd loses nothing.
        if (OverrideCache.TryGetValue(type, out var found)) return found;
        var result = Callbacks.None;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) result |= Callbacks.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) result |= Callbacks.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) result |= Callbacks.TriggerExit;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) result |= Callbacks.CollisionEnter;
        OverrideCache.TryAdd(type, result);
        return result;
    }

    private static bool Overrides(Type type, string method, Type argument)
    {
        // An override inherited from a class between Component and this type counts too, since its
        // declaring type is not Component.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, [argument], null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
