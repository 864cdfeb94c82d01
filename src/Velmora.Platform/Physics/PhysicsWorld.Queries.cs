/*
 * Answers raycasts against solid shapes and, on request, triggers. Solids are found through
 * Jitter's dynamic tree and mapped to colliders by shape id; triggers are not in that tree, so
 * RayTrigger tests them one by one. Both queries call Prepare first, so that objects moved since
 * the last step are hit where they are now, though during a solver step Prepare does nothing.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        // Written as a negation so that a NaN distance is refused too.
        if (disposed || ray.Direction == Vector3.Zero || !(maxDistance > 0)) return false;
        Prepare();
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var origin = ray.Origin.ToJ();
        var dir = ray.Direction.ToJ();
        bool found = false;
        if (world.DynamicTree.RayCast(origin, dir, max, null, null, out var proxy, out var normal, out float lambda)
            && proxy is RigidBodyShape s && Shapes.TryGetValue(s.ShapeId, out var owner))
        {
            hit = new RaycastHit(owner.Collider, ray.GetPoint(lambda), normal.ToV(), lambda);
            found = true;
            // From here on max is the nearest hit so far: with a solid at 5, a trigger at 7 is
            // passed over and one at 3 replaces it.
            max = lambda;
        }
        if (hitTriggers)
        {
            foreach (var b in bodies)
                foreach (var t in b.Triggers)
                    if (RayTrigger(b, t, ray, out var n, out float d) && d < max)
                    {
                        hit = new RaycastHit(t.Collider, ray.GetPoint(d), n, d);
                        found = true;
                        max = d;
                    }
        }
        return found;
    }

    /// <summary>Every collider along the ray, nearest first, each once.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, bool hitTriggers = false)
    {
        if (disposed || ray.Direction == Vector3.Zero || !(maxDistance > 0)) return Array.Empty<RaycastHit>();
        Prepare();
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        // A collider may own many shapes, such as a mesh's triangles; only its nearest hit is
        // kept.
        var best = new Dictionary<Collider, RaycastHit>();
        void Offer(Collider c, Vector3 n, float d)
        {
            // The limit is strict, so a hit at exactly max is left out.
            if (d < max && (!best.TryGetValue(c, out var h) || d < h.Distance)) best[c] = new RaycastHit(c, ray.GetPoint(d), n, d);
        }
        // Rejecting every result makes the tree walk on and report them all.
        world.DynamicTree.RayCast(ray.Origin.ToJ(), ray.Direction.ToJ(), max, null, r =>
        {
            if (r.Entity is RigidBodyShape s && Shapes.TryGetValue(s.ShapeId, out var owner)) Offer(owner.Collider, r.Normal.ToV(), r.Lambda);
            return false;
        }, out _, out _, out _);
        if (hitTriggers)
            foreach (var b in bodies)
                foreach (var t in b.Triggers)
                    if (RayTrigger(b, t, ray, out var n, out float d)) Offer(t.Collider, n, d);
        var list = best.Values.ToList();
        // The dictionary has no order by distance. Hits at equal distance may come out in either
        // order.
        list.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return list.ToArray();
    }

    /// <summary>
    /// Moves the ray into the body's frame, where the trigger shape is placed: for an unturned body
    /// at (10, 0, 0), a ray from the origin starts at (-10, 0, 0). Turning and shifting keep
    /// lengths, so lambda holds in the world as it is, and only the normal must be turned back.
    /// </summary>
    private static bool RayTrigger(PhysicsBody b, TriggerShape t, Ray ray, out Vector3 normal, out float distance)
    {
        var q = b.Body.Orientation;
        var o = JVector.ConjugatedTransform(ray.Origin.ToJ() - b.Body.Position, q);
        var d = JVector.ConjugatedTransform(ray.Direction.ToJ(), q);
        if (t.Shape.LocalRayCast(o, d, out var n, out float lambda))
        {
            normal = JVector.Transform(n, q).ToV();
            distance = lambda;
            return true;
        }
        normal = Vector3.Zero;
        distance = 0;
        return false;
    }
}
