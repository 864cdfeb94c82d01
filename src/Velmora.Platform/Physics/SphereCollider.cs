/*
 * Gives its collider one sphere part at Center, and calls ShapeChanged only when the radius really
 * differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmora.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    internal override void BuildParts(List<ShapePart> parts)
    {
        // A radius of 0 or -2 builds as 0.0001, while the property still returns the value set.
        float r = MathF.Max(radius, 1e-4f);
        parts.Add(ShapePart.Primitive(() => new SphereShape(r), Matrix4x4.CreateTranslation(Center)));
    }
}
