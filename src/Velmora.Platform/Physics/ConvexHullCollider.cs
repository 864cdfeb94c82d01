using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Physics;

/// <summary>
/// The convex hull of a point set (a turned pin, a rock). The body's origin is its centre of mass,
/// so the hull is shifted by minus its centre when it goes on a body; the object stays where it is.
/// Without points it takes the positions of the object's mesh.
/// </summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[]? points;
    // Shared by copies: the hull of a pin is made once for every rack.
    private HullData? hull;
    private Mesh? hullMesh;
    private int hullMeshVersion;

    public Vector3[]? Points
    {
        get => points;
        set { points = value; hull = null; ShapeChanged(); }
    }

    internal override void BuildParts(List<ShapePart> parts)
    {
        var data = Hull();
        if (data is not null) parts.Add(ShapePart.Hull(data, Matrix4x4.CreateTranslation(Center)));
    }

    private HullData? Hull()
    {
        if (points is { Length: > 0 })
        {
            if (hull is null || hullMesh is not null) { hull = Make(points); hullMesh = null; }
            return hull;
        }
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null || mesh.Positions.Length < 4) return null;
        if (hull is null || hullMesh != mesh || hullMeshVersion != mesh.Version)
        {
            hull = Make(mesh.Positions);
            hullMesh = mesh;
            hullMeshVersion = mesh.Version;
        }
        return hull;
    }

    private HullData? Make(Vector3[] pts)
    {
        try
        {
            return new HullData(pts);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error("ConvexHullCollider on " + Name + ": the points span no volume");
            return null;
        }
    }
}
