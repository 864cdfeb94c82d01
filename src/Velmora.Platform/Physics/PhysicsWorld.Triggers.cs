/*
 * Finds which solid shapes lie in trigger shapes after each solver step and queues enters and
 * exits from the change since the step before. UpdateTriggers fills overlapsNow, compares it with
 * overlaps and swaps the two sets at the end. ForgetTriggers takes out a collider that leaves its
 * body, without an exit event.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Trigger shapes stay out of Jitter's world; each step they are tested against the dynamic tree,
    // so sleeping, kinematic and teleported bodies are seen alike.
    private HashSet<long> overlaps = new();
    private HashSet<long> overlapsNow = new();
    /// <summary>
    /// The key holds only ids in size order, so the colliders and their roles are kept here for the
    /// exit.
    /// </summary>
    private readonly Dictionary<long, (Collider Trigger, Collider Other)> overlapPairs = new();
    private readonly List<IDynamicTreeProxy> queryBuffer = new();
    private readonly List<RigidBodyShape> movingShapes = new();
    private readonly List<long> overlapBuffer = new();

    private void UpdateTriggers()
    {
        overlapsNow.Clear();
        // A still trigger only ever meets moving bodies, far fewer than the tree's shapes (a course
        // holds a shape per triangle): those are looked through directly instead of the whole tree.
        movingShapes.Clear();
        // Body.Shapes holds solids only, as Rebuild puts trigger shapes in b.Triggers; two
        // triggers therefore never meet.
        foreach (var b in bodies)
            if (!b.IsStatic)
                foreach (var s in b.Body.Shapes) movingShapes.Add(s);
        foreach (var b in bodies)
        {
            if (b.Triggers.Count == 0) continue;
            var ori = b.Body.Orientation;
            var pos = b.Body.Position;
            foreach (var t in b.Triggers)
            {
                var shape = t.Shape;
                shape.CalculateBoundingBox(ori, pos, out JBoundingBox box);
                queryBuffer.Clear();
                if (b.IsStatic) MovingShapesIn(box);
                else world.DynamicTree.Query(queryBuffer, box);
                foreach (var proxy in queryBuffer)
                {
                    if (proxy is not RigidBodyShape other || !Shapes.TryGetValue(other.ShapeId, out var owner)) continue;
                    // A trigger ignores its own body's solids, and two static bodies are not
                    // tested against each other.
                    if (owner.Body == b || (b.IsStatic && owner.Body.IsStatic)) continue;
                    long key = PairKey(t.Collider, owner.Collider);
                    // One overlapping shape is enough for a collider pair, so its other shapes
                    // skip the costly test below.
                    if (overlapsNow.Contains(key)) continue;
                    var ob = other.RigidBody;
                    var oriB = ob.Orientation;
                    var posB = ob.Position;
                    // The boxes only narrowed the search; this tests the shapes themselves.
                    if (!NarrowPhase.Overlap(shape, other, ori, oriB, pos, posB)) continue;
                    overlapsNow.Add(key);
                    // Already inside at the last step: the pair stays in the new set but gets no
                    // second enter.
                    if (overlaps.Contains(key)) continue;
                    overlapPairs[key] = (t.Collider, owner.Collider);
                    Queue(EventKind.TriggerEnter, t.Collider, owner.Collider, default, default, default);
                }
            }
        }
        // What was in the old set and is missing from the new one has left.
        foreach (var key in overlaps)
        {
            if (overlapsNow.Contains(key)) continue;
            if (overlapPairs.Remove(key, out var p)) Queue(EventKind.TriggerExit, p.Trigger, p.Other, default, default, default);
        }
        (overlaps, overlapsNow) = (overlapsNow, overlaps);
    }

    /// <summary>
    /// Fills queryBuffer as the tree query would. Boxes that just touch are kept: a Max.X of 2
    /// against a Min.X of 2 passes on to the exact test.
    /// </summary>
    private void MovingShapesIn(in JBoundingBox box)
    {
        foreach (var s in movingShapes)
        {
            var other = s.WorldBoundingBox;
            if (other.Max.X < box.Min.X || other.Min.X > box.Max.X || other.Max.Y < box.Min.Y || other.Min.Y > box.Max.Y
                || other.Max.Z < box.Min.Z || other.Min.Z > box.Max.Z) continue;
            queryBuffer.Add(s);
        }
    }

    /// <summary>
    /// Both tables must lose the key: left in overlaps, it would suppress the enter if the collider
    /// comes back into play and still overlaps.
    /// </summary>
    private void ForgetTriggers(Collider c)
    {
        if (overlapPairs.Count == 0) return;
        overlapBuffer.Clear();
        foreach (var (key, p) in overlapPairs)
            if (p.Trigger == c || p.Other == c) overlapBuffer.Add(key);
        foreach (var key in overlapBuffer)
        {
            overlapPairs.Remove(key);
            overlaps.Remove(key);
        }
    }
}
