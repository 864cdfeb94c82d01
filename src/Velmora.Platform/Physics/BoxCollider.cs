using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmora.Platform.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeChanged(); } }
    }

    /// <summary>The point of the (oriented) box nearest to a world point.</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint) - Center;
        var half = size * 0.5f;
        return Transform.TransformPoint(Vector3.Clamp(local, -half, half) + Center);
    }

    internal override void BuildParts(List<ShapePart> parts)
    {
        var s = Vector3.Max(size, new Vector3(1e-4f));
        parts.Add(ShapePart.Primitive(() => new BoxShape(s.X, s.Y, s.Z), Matrix4x4.CreateTranslation(Center)));
    }
}
