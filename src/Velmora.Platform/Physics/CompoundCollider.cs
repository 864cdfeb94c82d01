/*
 * Holds a list of primitive pieces and turns each one into its own shape part. The Add methods
 * append a piece, report the change through ShapeChanged and return the collider, so calls can be
 * chained. BuildParts goes through the list in order and places each piece by its own rotation and
 * centre, plus the collider's Center.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velmora.Platform.Physics;

/// <summary>
/// Several primitive pieces in one collider (child objects with their own colliders work too;
/// this keeps a multi-part shape on a single object).
/// </summary>
public sealed class CompoundCollider : Collider
{
    private List<Piece> pieces = new();

    public IReadOnlyList<Piece> Pieces => pieces;

    public CompoundCollider AddBox(Vector3 size, Vector3 center, Quaternion? rotation = null)
        => Add(new Piece(PieceKind.Box, size, 0, 0, Axis.Y, center, rotation ?? Quaternion.Identity));

    public CompoundCollider AddSphere(float radius, Vector3 center)
        => Add(new Piece(PieceKind.Sphere, Vector3.Zero, radius, 0, Axis.Y, center, Quaternion.Identity));

    public CompoundCollider AddCapsule(float radius, float height, Vector3 center, Axis direction = Axis.Y, Quaternion? rotation = null)
        => Add(new Piece(PieceKind.Capsule, Vector3.Zero, radius, height, direction, center, rotation ?? Quaternion.Identity));

    public CompoundCollider AddCylinder(float radius, float height, Vector3 center, Axis direction = Axis.Y, Quaternion? rotation = null)
        => Add(new Piece(PieceKind.Cylinder, Vector3.Zero, radius, height, direction, center, rotation ?? Quaternion.Identity));

    public void Clear()
    {
        pieces.Clear();
        ShapeChanged();
    }

    private CompoundCollider Add(Piece piece)
    {
        pieces.Add(piece);
        ShapeChanged();
        return this;
    }

    internal override void BuildParts(List<ShapePart> parts)
    {
        foreach (var p in pieces)
        {
            // With row vectors the left matrix applies first: a piece turns about its own centre
            // and is then moved, so its Rotation does not swing its Center around the object's
            // origin.
            var place = Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Center + Center);
            // Declared inside the loop, so each shape lambda captures the values of its own piece.
            float r = MathF.Max(p.Radius, 1e-4f);
            switch (p.Kind)
            {
                case PieceKind.Box:
                    var s = Vector3.Max(p.Size, new Vector3(1e-4f));
                    parts.Add(ShapePart.Primitive(() => new BoxShape(s.X, s.Y, s.Z), place));
                    break;
                case PieceKind.Sphere:
                    parts.Add(ShapePart.Primitive(() => new SphereShape(r), place));
                    break;
                case PieceKind.Capsule:
                    // Height counts both caps: radius 0.5 with height 1 leaves nothing straight,
                    // so the piece becomes a sphere.
                    float straight = MathF.Max(p.Height - 2 * r, 0f);
                    // The shape is built along Y, so the axis turn comes first and the piece's own
                    // rotation then acts on the turned shape.
                    parts.Add(straight < 1e-4f
                        ? ShapePart.Primitive(() => new SphereShape(r), p.Direction.FromY() * place)
                        : ShapePart.Primitive(() => new CapsuleShape(r, straight), p.Direction.FromY() * place));
                    break;
                case PieceKind.Cylinder:
                    float h = MathF.Max(p.Height, 1e-4f);
                    parts.Add(ShapePart.Primitive(() => new CylinderShape(h, r), p.Direction.FromY() * place));
                    break;
            }
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // The copy gets its own list, so adding or clearing pieces on it leaves the source alone;
        // the Piece records are immutable and can be shared.
        pieces = new List<Piece>(((CompoundCollider)source).pieces);
    }

    public enum PieceKind
    {
        Box,
        Sphere,
        Capsule,
        Cylinder,
    }

    /// <summary>One piece: sizes, then its place in the object's local space.</summary>
    public sealed record Piece(PieceKind Kind, Vector3 Size, float Radius, float Height, Axis Direction, Vector3 Center, Quaternion Rotation);
}
