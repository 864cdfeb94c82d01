/*
 * Gives tests assertions and measurements for generated triangle meshes. AssertWellFormed examines
 * one mesh by itself, while AssertClosed and the volume methods take several parts and treat them
 * as one body. Volume and centroid mean something only for a closed, consistently wound surface,
 * which is what AssertClosed establishes.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Content;

/// <summary>Structural checks on generated meshes.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Arrays agree in length, indices are whole triangles in range, normals are unit length, and every
    /// triangle is wound so its face normal points the way its vertex normals do.
    /// </summary>
    public static void AssertWellFormed(Mesh m)
    {
        int n = m.Positions.Length;
        Assert.True(n > 0, $"{m.Name}: no vertices");
        Assert.Equal(n, m.Normals.Length);
        Assert.Equal(n, m.Uvs.Length);
        // Vertex colours are optional, but when present there must be one for each vertex.
        if (m.Colors is not null) Assert.Equal(n, m.Colors.Length);
        Assert.True(m.Indices.Length > 0 && m.Indices.Length % 3 == 0, $"{m.Name}: {m.Indices.Length} indices");
        foreach (int i in m.Indices) Assert.InRange(i, 0, n - 1);
        for (int i = 0; i < n; i++)
        {
            Assert.True(MathF.Abs(m.Normals[i].Length() - 1) < 1e-3f, $"{m.Name}: normal {i} has length {m.Normals[i].Length()}");
            // One NaN or infinite component makes the sum non-finite, so a single test covers all
            // three.
            Assert.True(float.IsFinite(m.Positions[i].X + m.Positions[i].Y + m.Positions[i].Z), $"{m.Name}: vertex {i}");
            Assert.True(float.IsFinite(m.Uvs[i].X + m.Uvs[i].Y), $"{m.Name}: uv {i}");
        }
        int backwards = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // The cross product's length is twice the triangle's area, so it is zero when corners
            // coincide or lie on one line.
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            Assert.True(face.LengthSquared() > 0, $"{m.Name}: degenerate triangle {t / 3}");
            // The three normals are summed so that smooth shading, where each leans a little
            // differently, still gives a fair direction. A face at right angles to them counts as
            // backwards too.
            if (Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) <= 0) backwards++;
        }
        Assert.True(backwards == 0, $"{m.Name}: {backwards} triangles wound against their normals");
    }

    /// <summary>
    /// The parts together bound a solid: once vertices at the same place are merged, every edge is shared by
    /// exactly two triangles that run it in opposite directions.
    /// </summary>
    public static void AssertClosed(params Mesh[] parts)
    {
        var ids = new Dictionary<(long, long, long), int>();
        // Numbers positions after rounding to 1/10,000 of a unit, so 0.5 and 0.50003 both become
        // 5000 and share an id. This joins seams where vertices are doubled for different normals
        // or texture coordinates.
        int Id(Vector3 p)
        {
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        // Keys are directed: triangles (0,1,2) and (2,1,3) share an edge, stored once as 1-2 and
        // once as 2-1.
        var edges = new Dictionary<(int, int), int>();
        foreach (var m in parts)
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                int a = Id(m.Positions[m.Indices[t]]), b = Id(m.Positions[m.Indices[t + 1]]), c = Id(m.Positions[m.Indices[t + 2]]);
                foreach (var e in new[] { (a, b), (b, c), (c, a) })
                    edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        string name = string.Join("+", parts.Select(p => p.Name));
        foreach (var ((a, b), count) in edges)
        {
            // One run each way means exactly two triangles on the edge; a flipped neighbour would
            // run it twice the same way.
            Assert.True(count == 1, $"{name}: edge {a}-{b} is run {count} times the same way");
            Assert.True(edges.ContainsKey((b, a)), $"{name}: edge {a}-{b} is open");
        }
    }

    /// <summary>Enclosed volume (divergence theorem); positive when the triangles face outwards.</summary>
    public static double Volume(params Mesh[] parts) => VolumeAndCentroid(parts).Volume;

    /// <summary>
    /// Sums signed tetrahedra from the origin to each triangle, so the parts outside the body
    /// cancel out. A triangle with corners at 1 on each axis adds 1/6. With zero volume the
    /// centroid is not a finite point.
    /// </summary>
    public static (double Volume, Vector3 Centroid) VolumeAndCentroid(params Mesh[] parts)
    {
        double vol = 0, cx = 0, cy = 0, cz = 0;
        foreach (var m in parts)
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                var a = m.Positions[m.Indices[t]];
                var b = m.Positions[m.Indices[t + 1]];
                var c = m.Positions[m.Indices[t + 2]];
                double v = Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
                vol += v;
                // A tetrahedron's centroid is the mean of its four corners; the fourth is the
                // origin, hence the division by four.
                var mid = (a + b + c) / 4f;
                cx += v * mid.X;
                cy += v * mid.Y;
                cz += v * mid.Z;
            }
        return (vol, new Vector3((float)(cx / vol), (float)(cy / vol), (float)(cz / vol)));
    }

    /// <summary>
    /// Greatest distance from the Y axis, ignoring height. Max throws on a mesh without vertices.
    /// </summary>
    public static float MaxRadius(Mesh m) => m.Positions.Max(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z));
}
