/*
 * Generates meshes from formulas: a grid, a sphere, a turned profile and a box. Each method fills
 * vertex lists, then adds two triangles for every quad, wound counter-clockwise as seen from
 * outside, and copies the lists into a new Mesh. Sphere and Box know their exact normals and write
 * them; Plane and Lathe have them calculated from the triangles, which must therefore be in place
 * first.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Desktop.HostCheck;

/// <summary>A few plain meshes for the host's own check scene.</summary>
internal static class Shapes
{
    /// <summary>A flat grid in x/z facing up, centred, with vertex colours from <paramref name="shade"/>.</summary>
    public static Mesh Plane(float width, float length, int cols, int rows, Func<float, float, Color> shade)
    {
        // Both cols and rows must be at least 1, as each divides below. A grid of n cells needs n
        // + 1 vertices along that side.
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var idx = new List<int>();
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= cols; c++)
            {
                float u = c / (float)cols, v = r / (float)rows;
                // v = 0 is the +z edge and v = 1 the -z edge, so shade sees v grow towards -z.
                pos.Add(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * length));
                uv.Add(new Vector2(u, v));
                col.Add(shade(u, v));
            }
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                // Each row holds cols + 1 vertices. With 4 columns, the cell at r = 1, c = 2 has a
                // = 7, b = 8, d = 12 and e = 13.
                int a = r * (cols + 1) + c, b = a + 1, d = a + cols + 1, e = d + 1;
                // Counter-clockwise seen from above.
                idx.AddRange([a, b, e, a, e, d]);
            }
        var m = new Mesh { Name = "Plane", Positions = pos.ToArray(), Uvs = uv.ToArray(), Colors = col.ToArray(), Indices = idx.ToArray() };
        m.RecalculateNormals();
        return m;
    }

    public static Mesh Sphere(float radius, int segments = 32, int rings = 16)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first one's position with u = 1 instead of 0; sharing
            // those vertices would squeeze the whole texture backwards into the last strip.
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                // On a unit sphere the position is also the normal, so it is scaled by the radius
                // only for the position.
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                pos.Add(n * radius);
                nrm.Add(n);
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Rings run from the top pole down, so b lies below a. At the top pole a and a + 1
                // coincide, and the first triangle there has no area.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                idx.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        return new Mesh { Name = "Sphere", Positions = pos.ToArray(), Normals = nrm.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray() };
    }

    /// <summary>A turned shape around y from a profile of (radius, height) points, bottom to top, capped.</summary>
    public static Mesh Lathe((float R, float Y)[] profile, int segments = 24)
    {
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int p = 0; p < profile.Length; p++)
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                pos.Add(new Vector3(profile[p].R * MathF.Cos(a), profile[p].Y, profile[p].R * MathF.Sin(a)));
                // The profile needs two points or more: a single one would divide by zero here and
                // give no triangles.
                uv.Add(new Vector2(s / (float)segments, p / (float)(profile.Length - 1)));
            }
        for (int p = 0; p < profile.Length - 1; p++)
            for (int s = 0; s < segments; s++)
            {
                int a = p * (segments + 1) + s, b = a + segments + 1;
                // Rings run upwards here, so b lies above a and the order is the reverse of the
                // sphere's. A profile listed top to bottom would turn the faces inwards.
                idx.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        var m = new Mesh { Name = "Lathe", Positions = pos.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray() };
        m.RecalculateNormals();
        return m;
    }

    public static Mesh Box(Vector3 size)
    {
        var h = size / 2;
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        // Each face gets its own four vertices, 24 in all, because a corner shared by three faces
        // could not hold three different normals.
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // For the top and bottom faces the cross product with UnitY is zero and cannot be
            // normalised, so UnitX is used instead.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
            var v = Vector3.Cross(n, u);
            int b = pos.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // Every corner has components of ±1 before scaling by the half size. For size (2,
                // 4, 6), the first corner of the +X face is (1, -1, 1), which becomes (1, -2, 3).
                pos.Add((n + u * su + v * sv) * h);
                nrm.Add(n);
                uv.Add(new Vector2((su + 1) / 2, (sv + 1) / 2));
            }
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return new Mesh { Name = "Box", Positions = pos.ToArray(), Normals = nrm.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray() };
    }
}
