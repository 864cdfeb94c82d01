using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>A shape on a scene object; without a body on the object it is static.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>What a contact event tells each side about the other.</summary>
public sealed class Collision
{
    public Collision(GameObject other, Collider? collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        GameObject = other;
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public GameObject GameObject { get; }
    public string Tag => GameObject.Tag;
    public Collider? Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
