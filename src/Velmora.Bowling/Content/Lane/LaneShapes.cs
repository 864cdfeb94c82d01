using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Lane;

/// <summary>Plain shapes for the lane's bodies and markers, and mesh helpers.</summary>
public static class LaneShapes
{
    /// <summary>Points of a half sphere's hull (the cut face at x = 0), for a split ball's collider.</summary>
    public static Vector3[] HalfSphereHull(float radius, int side)
    {
        var pts = new List<Vector3>();
        for (int r = 0; r <= 6; r++)
        {
            float lat = MathF.PI * r / 6;
            for (int s = 0; s <= 6; s++)
            {
                float lon = -MathF.PI / 2 + MathF.PI * s / 6;
                var p = new Vector3(radius * MathF.Sin(lat) * MathF.Cos(lon), radius * MathF.Cos(lat), radius * MathF.Sin(lat) * MathF.Sin(lon));
                pts.Add(p with { X = side * MathF.Abs(p.X) });
            }
        }
        return pts.ToArray();
    }

    /// <summary>A flat quad on y = 0 facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, float uvPerUnit = 0f)
    {
        float su = uvPerUnit > 0 ? width * uvPerUnit : 1, sv = uvPerUnit > 0 ? depth * uvPerUnit : 1;
        var mesh = new Mesh
        {
            Name = "plane",
            Positions = new[]
            {
                new Vector3(-width / 2, 0, depth / 2), new Vector3(width / 2, 0, depth / 2),
                new Vector3(width / 2, 0, -depth / 2), new Vector3(-width / 2, 0, -depth / 2),
            },
            Uvs = new[] { new Vector2(0, sv), new Vector2(su, sv), new Vector2(su, 0), new Vector2(0, 0) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A copy of a mesh moved by <paramref name="offset"/> (the same triangles, colours and UVs).</summary>
    public static Mesh Shifted(Mesh source, Vector3 offset) => new()
    {
        Name = source.Name,
        Positions = source.Positions.Select(p => p + offset).ToArray(),
        Normals = (Vector3[])source.Normals.Clone(),
        Uvs = (Vector2[])source.Uvs.Clone(),
        Colors = (Color[]?)source.Colors?.Clone(),
        Indices = (int[])source.Indices.Clone(),
    };
}
