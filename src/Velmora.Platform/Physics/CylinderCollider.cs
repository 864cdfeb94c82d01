/*
 * Builds a flat-ended cylinder from a radius, a height and an axis; a setter calls ShapeChanged
 * only when the new value differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmora.Platform.Physics;

public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private Axis direction = Axis.Y;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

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
        float h = MathF.Max(height, 1e-4f);
        // CylinderShape takes height before radius, and height is the full length: with no caps,
        // nothing is subtracted for the radius.
        parts.Add(ShapePart.Primitive(() => new CylinderShape(h, r), direction.FromY() * Matrix4x4.CreateTranslation(Center)));
    }
}
