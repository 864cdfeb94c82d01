/*
 * Forwards gravity and ray queries to PhysicsWorld.Current, which is looked up on every call, so
 * no world is cached here and results follow whichever one is current.
 */
using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>Scene queries and settings of the running engine's physics world.</summary>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>
    /// hitTriggers is not passed, so the world method's own default applies.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
        => PhysicsWorld.Current.Raycast(ray, maxDistance, out hit);

    /// <summary>
    /// With the defaults the ray has no length limit and hitTriggers is false.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
        => PhysicsWorld.Current.Raycast(ray, maxDistance, out hit, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
        => PhysicsWorld.Current.Raycast(new Ray(origin, direction), maxDistance, out hit);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
        => PhysicsWorld.Current.RaycastAll(ray, maxDistance, hitTriggers);
}
