/*
 * Builds a capsule from a radius, a total height and an axis; a setter that changes a value
 * reports it through ShapeChanged, and BuildParts reads the fields when the shapes are made.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmora.Platform.Physics;

public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private Axis direction = Axis.Y;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    /// <summary>Total length, caps included.</summary>
    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    public Axis Direction
    {
        get => direction;
        set { if (direction != value) { direction = value; ShapeChanged(); } }
    }

    internal override void BuildParts(List<ShapePart> parts)
    {
        float r = MathF.Max(radius, 1e-4f);
        // Height includes both caps: radius 0.5 and height 2 leave a straight part of 1, while
        // height 0.8 gives -0.2, clamped to 0, and becomes a sphere.
        float straight = MathF.Max(height - 2 * r, 0f);
        var local = direction.FromY() * Matrix4x4.CreateTranslation(Center);
        if (straight < 1e-4f) parts.Add(ShapePart.Primitive(() => new SphereShape(r), local));
        else parts.Add(ShapePart.Primitive(() => new CapsuleShape(r, straight), local));
    }
}
