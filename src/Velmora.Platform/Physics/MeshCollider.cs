using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Physics;

/// <summary>
/// A triangle mesh as a collision surface (one-sided: triangles face along their winding's normal).
/// Meant for static scenery; on a body it adds no mass. Without a mesh it takes the object's renderer mesh.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    /// <summary>The mesh in use: the one set here, else the renderer's.</summary>
    public Mesh? SharedMesh => mesh ?? GetComponent<MeshRenderer>()?.Mesh;

    internal override void BuildParts(List<ShapePart> parts)
    {
        var m = SharedMesh;
        if (m is null || m.Indices.Length < 3) return;
        parts.Add(ShapePart.Mesh(m.Positions, m.Indices, Matrix4x4.CreateTranslation(Center)));
    }
}
