/*
 * Turns Jitter's contacts between shapes into enter, stay and exit events between colliders. The
 * begin and end callbacks keep two tables in step: each arbiter entry points to its pair, and the
 * pair lists its arbiters' keys. A pair's first arbiter queues an enter and the loss of its last
 * an exit, while CheckContacts, run after the solver, queues stays and catches what the callbacks
 * missed. SuspendContacts must run before a body's shapes are replaced, so that a rebuild does not
 * look like an exit and a new enter. Friction callbacks are applied to the same contact data.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Jitter reports contacts per pair of shapes (arbiters); players see them per pair of colliders.
    private readonly Dictionary<ArbiterKey, ArbiterEntry> arbiters = new();
    /// <summary>
    /// Keyed by PairKey. A pair may stay here with no arbiters while its grace lasts.
    /// </summary>
    private readonly Dictionary<long, ContactPair> pairs = new();
    /// <summary>
    /// Holds only colliders that have both a home and a friction callback; while it is empty, the
    /// walk over active contacts is skipped.
    /// </summary>
    private readonly HashSet<Collider> frictionColliders = new();
    private readonly List<ArbiterKey> keyBuffer = new();
    private readonly List<long> pairBuffer = new();

    /// <summary>
    /// Body1 is kept from the start of the contact so that CheckContacts can ask that body whether
    /// it still lists the arbiter.
    /// </summary>
    private sealed class ArbiterEntry(Arbiter arbiter, ContactPair pair, RigidBody body1)
    {
        public Arbiter Arbiter { get; } = arbiter;
        public ContactPair Pair { get; } = pair;
        public RigidBody Body1 { get; } = body1;
    }

    /// <summary>
    /// A and B stand in the order the first arbiter gave them, not in id order. Point, normal and
    /// velocity keep the last measurement, which an exit reuses because no contact is left to
    /// measure.
    /// </summary>
    private sealed class ContactPair(long key, Collider a, Collider b)
    {
        public long Key { get; } = key;
        public Collider A { get; } = a;
        public Collider B { get; } = b;
        public readonly List<ArbiterKey> Arbiters = new();

        /// <summary>Shapes were rebuilt: the pair may pick up its contact again without a new enter.</summary>
        public int GraceUntilStep = -1;

        // Whether either side listens for stays, known for a given count of components on the two sides.
        public int StayCheckedFor = -1;
        public bool WantsStay;

        public Vector3 Point;
        public Vector3 NormalA;
        public Vector3 RelativeVelocityA;
    }

    /// <summary>
    /// The smaller id goes in the high half, so the order of the arguments does not matter: ids 3
    /// and 7 give (3 &lt;&lt; 32) | 7 both ways.
    /// </summary>
    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.PhysicsId, y = b.PhysicsId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private void Subscribe(RigidBody j)
    {
        j.BeginCollide += OnBeginCollide;
        j.EndCollide += OnEndCollide;
    }

    private void OnBeginCollide(Arbiter a)
    {
        ref var cd = ref a.Handle.Data;
        var key = cd.Key;
        if (arbiters.ContainsKey(key)) return; // raised on both bodies
        // A shape with no owner has no collider to report to.
        if (!Shapes.TryGetValue(key.Key1, out var o1) || !Shapes.TryGetValue(key.Key2, out var o2)) return;
        // ApplyFrictionOverrides ran before the solver step and could not see this new contact, so
        // it gets its friction here.
        if (frictionColliders.Count > 0) OverrideFriction(ref cd, o1, o2);

        long pk = PairKey(o1.Collider, o2.Collider);
        if (!pairs.TryGetValue(pk, out var pair))
        {
            pair = new ContactPair(pk, o1.Collider, o2.Collider);
            pairs[pk] = pair;
        }
        pair.Arbiters.Add(key);
        arbiters[key] = new ArbiterEntry(a, pair, a.Body1);
        // A ball on two triangles of one mesh has two arbiters but gets one enter, and its exit
        // only when both are gone.
        if (pair.Arbiters.Count > 1) return;
        // Suspended at step 10, a pair has grace until 12: a touch at step 11 or 12 resumes it
        // silently. The reset to -1 ends the grace, as StepCount is never negative.
        bool resumed = pair.GraceUntilStep >= StepCount;
        pair.GraceUntilStep = -1;
        if (resumed) return;
        Measure(pair, a);
        Queue(EventKind.CollisionEnter, pair.A, pair.B, pair.Point, pair.NormalA, pair.RelativeVelocityA);
    }

    /// <summary>
    /// A second call for the same key, or one for an arbiter already suspended or forgotten, finds
    /// no entry and does nothing.
    /// </summary>
    private void OnEndCollide(Arbiter a)
    {
        var key = a.Handle.Data.Key;
        if (!arbiters.Remove(key, out var entry)) return;
        DropArbiter(entry.Pair, key);
    }

    /// <summary>
    /// The caller has already taken the key out of arbiters. If nobody listens for stays, the exit
    /// carries the values measured at the enter.
    /// </summary>
    private void DropArbiter(ContactPair pair, ArbiterKey key)
    {
        pair.Arbiters.Remove(key);
        if (pair.Arbiters.Count > 0 || pair.GraceUntilStep >= StepCount) return;
        pairs.Remove(pair.Key);
        Queue(EventKind.CollisionExit, pair.A, pair.B, pair.Point, pair.NormalA, pair.RelativeVelocityA);
    }

    /// <summary>Contact point, normal and impact speed of a pair, from one of its arbiters.</summary>
    private void Measure(ContactPair pair, Arbiter a)
    {
        ref var cd = ref a.Handle.Data;
        // With no contact slot in use, the pair keeps its earlier values.
        if (!FirstContact(ref cd, a.Body1, out var point, out var n)) return;
        var bodyA = pair.A.Home;
        var bodyB = pair.B.Home;
        // Jitter's normal points from body 1 toward body 2; ours, from the other side toward A.
        bool aIsBody1 = bodyA is not null && bodyA.Body == a.Body1;
        pair.Point = point;
        // If A is body 1 and rests on B, Jitter's normal points down at B and is flipped to point
        // up at A.
        pair.NormalA = aIsBody1 ? -n : n;
        var va = bodyA?.PointVelocityBefore(point) ?? Vector3.Zero;
        var vb = bodyB?.PointVelocityBefore(point) ?? Vector3.Zero;
        // Velocity of A as seen from B; a side without a home counts as still.
        pair.RelativeVelocityA = va - vb;
    }

    /// <summary>
    /// Takes the lowest slot in use: mask 0b0100 skips slots 0 and 1 and reads slot 2. The stored
    /// offset is relative to body 1, so its position is added to get a world point.
    /// </summary>
    private static bool FirstContact(ref ContactData cd, RigidBody body1, out Vector3 point, out Vector3 normal)
    {
        uint mask = cd.UsageMask;
        var origin = body1.Position;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            ref var c = ref ContactAt(ref cd, i);
            point = (origin + c.RelativePosition1).ToV();
            normal = c.Normal.ToV();
            return true;
        }
        point = Vector3.Zero;
        normal = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// Returns a reference, so callers read the slot in place. Callers pass 0 to 3.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>After the step: contacts Jitter dropped without a word, stays, and pairs whose grace ran out.</summary>
    private void CheckContacts()
    {
        if (arbiters.Count > 0)
        {
            // Switching a body to kinematic, for one, removes its contacts with static bodies silently.
            keyBuffer.Clear();
            foreach (var (key, e) in arbiters)
            {
                // The handle's data is read only if the body still lists the arbiter. The key test
                // then catches an arbiter that now stands for other shapes.
                if (!e.Body1.Contacts.Contains(e.Arbiter) || !e.Arbiter.Handle.Data.Key.Equals(key)) keyBuffer.Add(key);
            }
            foreach (var key in keyBuffer)
                if (arbiters.Remove(key, out var e)) DropArbiter(e.Pair, key);
        }
        if (pairs.Count == 0) return;
        pairBuffer.Clear();
        foreach (var (pk, pair) in pairs)
        {
            if (pair.Arbiters.Count == 0)
            {
                // The pair is only noted here; its exit is queued after the loop, once it has been
                // removed.
                if (pair.GraceUntilStep < StepCount) pairBuffer.Add(pk);
                continue;
            }
            int comps = ComponentCount(pair.A) + ComponentCount(pair.B);
            // Looking for listeners walks the components on both sides, so the answer is kept
            // until their count changes.
            if (pair.StayCheckedFor != comps)
            {
                pair.StayCheckedFor = comps;
                pair.WantsStay = WantsStay(pair.A) || WantsStay(pair.B);
            }
            if (!pair.WantsStay) continue;
            // One arbiter speaks for the whole pair. The lookup cannot miss, because keys enter
            // and leave both tables together.
            var e = arbiters[pair.Arbiters[0]];
            // Stays pause while both bodies sleep; the pair itself is kept, so waking brings no
            // new enter.
            if (!e.Arbiter.Body1.IsActive && !e.Arbiter.Body2.IsActive) continue;
            Measure(pair, e.Arbiter);
            Queue(EventKind.CollisionStay, pair.A, pair.B, pair.Point, pair.NormalA, pair.RelativeVelocityA);
        }
        foreach (var pk in pairBuffer)
        {
            if (!pairs.Remove(pk, out var pair)) continue;
            Queue(EventKind.CollisionExit, pair.A, pair.B, pair.Point, pair.NormalA, pair.RelativeVelocityA);
        }
    }

    /// <summary>A body's shapes are about to be replaced: its pairs lose their arbiters but get two steps to find new ones.</summary>
    private void SuspendContacts(PhysicsBody b)
    {
        if (pairs.Count == 0) return;
        foreach (var pair in pairs.Values)
        {
            if (pair.A.Home != b && pair.B.Home != b) continue;
            // With the entries gone first, an end callback for an old shape finds nothing and
            // queues no exit.
            foreach (var key in pair.Arbiters) arbiters.Remove(key);
            pair.Arbiters.Clear();
            // New shapes reach the broad phase at the end of a step and touch at the next.
            pair.GraceUntilStep = StepCount + 2;
        }
    }

    /// <summary>
    /// Drops the collider's pairs without queuing exits. Their arbiter entries go too, so a late
    /// end callback is ignored.
    /// </summary>
    private void ForgetContacts(Collider c)
    {
        if (pairs.Count == 0) return;
        pairBuffer.Clear();
        foreach (var (pk, pair) in pairs)
        {
            if (pair.A != c && pair.B != c) continue;
            foreach (var key in pair.Arbiters) arbiters.Remove(key);
            pairBuffer.Add(pk);
        }
        foreach (var pk in pairBuffer) pairs.Remove(pk);
    }

    internal void FrictionCallbackChanged(Collider c)
    {
        // A collider without a home is added by Flush once it gets one.
        if (c.Home is null) return;
        if (c.ContactFriction is null) frictionColliders.Remove(c);
        else frictionColliders.Add(c);
    }

    /// <summary>
    /// Runs before each solver step, so callbacks are asked again with the current contact point.
    /// </summary>
    private void ApplyFrictionOverrides()
    {
        if (frictionColliders.Count == 0) return;
        foreach (ref var cd in world.RawData.ActiveContacts)
        {
            if (!Shapes.TryGetValue(cd.Key.Key1, out var o1) || !Shapes.TryGetValue(cd.Key.Key2, out var o2)) continue;
            OverrideFriction(ref cd, o1, o2);
        }
    }

    /// <summary>
    /// The larger answer wins: 0.2 and 0.6 give 0.6. A negative result becomes 0, and NaN or
    /// infinity leaves the contact's friction as it was. With no slot in use, the callbacks get
    /// body 1's position as the point.
    /// </summary>
    private static void OverrideFriction(ref ContactData cd, ShapeOwner o1, ShapeOwner o2)
    {
        var f1 = o1.Collider.ContactFriction;
        var f2 = o2.Collider.ContactFriction;
        if (f1 is null && f2 is null) return;
        ref var b1 = ref cd.Body1.Data;
        var point = b1.Position.ToV();
        for (int i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (1u << i)) == 0) continue;
            point += ContactAt(ref cd, i).RelativePosition1.ToV();
            break;
        }
        float friction = float.MinValue;
        if (f1 is not null) friction = f1(o2.Collider, point);
        if (f2 is not null) friction = MathF.Max(friction, f2(o1.Collider, point));
        if (float.IsFinite(friction)) cd.Friction = MathF.Max(0, friction);
    }
}
