/*
 * Collects the events of a step and delivers them when DispatchEvents is called. The contact and
 * trigger checks add them through Queue; DispatchEvents then swaps the two lists and calls the
 * components on each side's object and on its body's object. The rest tells CheckContacts whether
 * a collider has a stay listener, so that stays nobody hears are not queued.
 */
using System.Numerics;
using System.Reflection;

namespace Velmora.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Shared by all worlds, hence the lock around it; reflection runs once per type.
    /// </summary>
    private static readonly Dictionary<Type, bool> StayListeners = new();
    /// <summary>
    /// The lists swap roles at each dispatch. What a handler queues lands in the other list and
    /// waits for the next dispatch, instead of changing the list being walked.
    /// </summary>
    private List<PendingEvent> pending = new();
    private List<PendingEvent> dispatching = new();

    private enum EventKind
    {
        CollisionEnter,
        CollisionStay,
        CollisionExit,
        TriggerEnter,
        TriggerExit,
    }

    /// <summary>An event of the step, delivered to both sides once the step is over.</summary>
    private readonly record struct PendingEvent(
        EventKind Kind, Collider A, Collider B, GameObject? BodyA, GameObject? BodyB,
        Vector3 Point, Vector3 NormalA, Vector3 RelativeVelocityA);

    /// <summary>
    /// The bodies' objects are noted now, since a collider may have lost its home by the time of
    /// delivery.
    /// </summary>
    private void Queue(EventKind kind, Collider a, Collider b, Vector3 point, Vector3 normalA, Vector3 relA)
        => pending.Add(new PendingEvent(kind, a, b, a.Home?.Rigidbody?.GameObject, b.Home?.Rigidbody?.GameObject, point, normalA, relA));

    /// <summary>Delivers the step's events; handlers may destroy or deactivate anything.</summary>
    public void DispatchEvents()
    {
        if (pending.Count == 0) return;
        (pending, dispatching) = (dispatching, pending);
        try
        {
            foreach (var e in dispatching)
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter:
                    case EventKind.TriggerExit:
                        bool enter = e.Kind == EventKind.TriggerEnter;
                        Deliver(e.A, e.BodyA, c => { if (enter) c.OnTriggerEnter(e.B); else c.OnTriggerExit(e.B); });
                        Deliver(e.B, e.BodyB, c => { if (enter) c.OnTriggerEnter(e.A); else c.OnTriggerExit(e.A); });
                        break;
                    default:
                        var forA = new Collision(e.B.GameObject, e.B, e.Point, e.NormalA, e.RelativeVelocityA);
                        // B sees the same hit mirrored: a normal of (0, 1, 0) for A is (0, -1, 0)
                        // for B, and the velocity changes sign as well.
                        var forB = new Collision(e.A.GameObject, e.A, e.Point, -e.NormalA, -e.RelativeVelocityA);
                        Deliver(e.A, e.BodyA, c => Collide(c, e.Kind, forA));
                        Deliver(e.B, e.BodyB, c => Collide(c, e.Kind, forB));
                        break;
                }
            }
        }
        finally
        {
            // Runs even if a handler throws, so delivered events cannot come back at a later swap;
            // those still undelivered are dropped.
            dispatching.Clear();
        }
    }

    private static void Collide(Component c, EventKind kind, Collision collision)
    {
        switch (kind)
        {
            case EventKind.CollisionEnter: c.OnCollisionEnter(collision); break;
            case EventKind.CollisionStay: c.OnCollisionStay(collision); break;
            default: c.OnCollisionExit(collision); break;
        }
    }

    /// <summary>To the components of the collider's object and, if it is another, of its body's object.</summary>
    private static void Deliver(Collider side, GameObject? bodyObject, Action<Component> call)
    {
        // A destroyed collider object silences its body's object too. One that is merely inactive
        // is skipped by DeliverTo, and the body's object still hears the event.
        if (side.GameObject.IsDestroyed) return;
        DeliverTo(side.GameObject, call);
        if (bodyObject is not null && bodyObject != side.GameObject) DeliverTo(bodyObject, call);
    }

    private static void DeliverTo(GameObject go, Action<Component> call)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        if (list.Count == 1) { if (list[0].IsLive) call(list[0]); return; }
        // Handlers may add or remove components, so a copy is walked, and each component is
        // checked just before its call because an earlier handler may have ended it. A single
        // component needs no copy.
        foreach (var c in list.ToArray())
            if (c.IsLive) call(c);
    }

    /// <summary>
    /// The factor keeps the two counts apart: 3 on the collider and 4 on the body give 4003, the
    /// reverse 3004, so a component moving across is noticed.
    /// </summary>
    private static int ComponentCount(Collider c)
    {
        int n = c.GameObject.ComponentList.Count;
        var body = c.Home?.Rigidbody?.GameObject;
        return body is not null && body != c.GameObject ? n + 1000 * body.ComponentList.Count : n;
    }

    /// <summary>
    /// Looks at the same two objects that Deliver calls.
    /// </summary>
    private static bool WantsStay(Collider c)
    {
        if (ListensForStay(c.GameObject)) return true;
        var body = c.Home?.Rigidbody?.GameObject;
        return body is not null && body != c.GameObject && ListensForStay(body);
    }

    private static bool ListensForStay(GameObject go)
    {
        foreach (var c in go.ComponentList)
            if (OverridesStay(c.GetType())) return true;
        return false;
    }

    private static bool OverridesStay(Type t)
    {
        lock (StayListeners)
        {
            if (StayListeners.TryGetValue(t, out var yes)) return yes;
            var m = t.GetMethod("OnCollisionStay", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { typeof(Collision) });
            // The lookup finds the most derived version; if Component itself declares it, the type
            // does not override it.
            yes = m is not null && m.DeclaringType != typeof(Component);
            StayListeners[t] = yes;
            return yes;
        }
    }
}
