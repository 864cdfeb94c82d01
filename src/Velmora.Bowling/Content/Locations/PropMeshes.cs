using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// Vertex-coloured props for the locations, low in triangles and meant to be merged: each rests on
/// y = 0 at its origin unless it says otherwise.
/// </summary>
internal static class PropMeshes
{
    /// <summary>A broadleaf tree: a tapering trunk and a crown of a few faceted blobs.</summary>
    public static Mesh Tree(int seed, float height, Color leaves, Color? bark = null)
    {
        var rng = new SeededRandom(seed);
        var b = new LocationKit.Batch();
        var trunk = bark ?? new Color(0.42f, 0.3f, 0.2f);
        b.Add(ShapeMeshes.Frustum("Trunk", height * 0.07f, height * 0.04f, height * 0.6f, 7, false, trunk), new Vector3(0, height * 0.3f, 0));
        int blobs = 3 + (int)(rng.Value() * 3);
        for (int i = 0; i < blobs; i++)
        {
            float a = rng.Range(0, MathF.Tau), r = i == 0 ? 0 : rng.Range(0.15f, 0.3f) * height;
            float s = height * (i == 0 ? 0.36f : rng.Range(0.22f, 0.3f));
            var at = new Vector3(MathF.Cos(a) * r, height * (i == 0 ? 0.72f : rng.Range(0.55f, 0.8f)), MathF.Sin(a) * r);
            float k = rng.Range(0.8f, 1.1f);
            b.Add(Blob(seed * 31 + i, s, new Color(leaves.R * k, leaves.G * k, leaves.B * k)), at);
        }
        return b.ToMesh("Tree");
    }

    /// <summary>A conifer: stacked cones on a short trunk.</summary>
    public static Mesh Pine(int seed, float height, Color needles)
    {
        var rng = new SeededRandom(seed);
        var b = new LocationKit.Batch();
        b.Add(ShapeMeshes.Cylinder(height * 0.04f, height * 0.3f, 6, false, new Color(0.35f, 0.24f, 0.16f)), new Vector3(0, height * 0.15f, 0));
        for (int i = 0; i < 3; i++)
        {
            float h = height * (0.5f - i * 0.1f), r = height * (0.28f - i * 0.06f);
            float k = rng.Range(0.85f, 1.1f) * (0.85f + 0.1f * i);
            b.Add(ShapeMeshes.Cone(r, h, 8, true, new Color(needles.R * k, needles.G * k, needles.B * k)),
                new Vector3(0, height * (0.2f + i * 0.22f) + h / 2, 0), new Vector3(0, rng.Range(0, 360), 0));
        }
        return b.ToMesh("Pine");
    }

    /// <summary>A faceted ball of about <paramref name="radius"/>, lumpy (a crown, a cloud puff).</summary>
    public static Mesh Blob(int seed, float radius, Color color, float lumpiness = 0.18f)
    {
        var sphere = ShapeMeshes.Sphere(1f, 10, 7);
        var b = new MeshBuilder(sphere.Indices.Length) { HasColors = true };
        var pos = sphere.Positions.Select(p => p * radius * (1 + lumpiness * Noise.Fbm(p * 1.7f, 2, seed))).ToArray();
        // Flat shading: every triangle its own vertices, so the facets read at a distance.
        for (int i = 0; i + 2 < sphere.Indices.Length; i += 3)
        {
            var a = pos[sphere.Indices[i]];
            var c1 = pos[sphere.Indices[i + 1]];
            var c2 = pos[sphere.Indices[i + 2]];
            var n = Vector3.Cross(c1 - a, c2 - a);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, a + c1 + c2) < 0) n = -n;
            float shade = 0.92f + 0.08f * n.Y;
            var col = new Color(color.R * shade, color.G * shade, color.B * shade, color.A);
            b.Triangle(b.Add(a, n, Vector2.Zero, col), b.Add(c1, n, Vector2.Zero, col), b.Add(c2, n, Vector2.Zero, col));
        }
        return b.ToMesh("Blob");
    }

    /// <summary>
    /// A soft heap of cloud: a smooth squashed ball, bright on top and shaded blue-grey underneath in
    /// its vertex colours, for an unlit material.
    /// </summary>
    public static Mesh Cloud(int seed, float radius, Color top, Color under)
    {
        var sphere = ShapeMeshes.Sphere(1f, 11, 7);
        var b = new MeshBuilder(sphere.Positions.Length) { HasColors = true };
        for (int i = 0; i < sphere.Positions.Length; i++)
        {
            var d = sphere.Positions[i];
            var p = d * radius * (1 + 0.16f * Noise.Fbm(d * 1.9f, 2, seed));
            if (p.Y < 0) p.Y *= 0.35f;
            float k = Painter.Smooth(-0.6f, 0.8f, d.Y);
            b.Add(p, d, Vector2.Zero, Color.Lerp(under, top, k));
        }
        for (int i = 0; i + 2 < sphere.Indices.Length; i += 3) b.Triangle(sphere.Indices[i], sphere.Indices[i + 1], sphere.Indices[i + 2]);
        return b.ToMesh("Cloud");
    }

    /// <summary>
    /// A column of rock with a flat top: a noisy prism of <paramref name="sides"/> sides, its
    /// cross-section narrowing upward, painted in horizontal strata (mesas, buttes, cliffs). The
    /// cliffs are smooth round the column and break at every stratum, so the bands read as ledges.
    /// </summary>
    public static Mesh Mesa(int seed, float radiusX, float radiusZ, float height, Color[] strata, int sides = 14, int levels = 6)
    {
        var rng = new SeededRandom(seed);
        var wobble = Enumerable.Range(0, sides).Select(_ => rng.Range(0.86f, 1.08f)).ToArray();
        var b = new MeshBuilder((sides + 1) * levels * 2 + sides + 1) { HasColors = true };
        Vector3 Ring(int s, float t)
        {
            float a = s % sides / (float)sides * MathF.Tau;
            // Steep cliffs with a skirt of scree at the foot.
            float widen = 1f + 0.35f * MathF.Pow(1f - t, 3f) - 0.1f * t;
            // Gullies run down the cliffs: the same dent on every level of a side.
            float jag = 1f + 0.07f * Noise.Fbm(new Vector3(a * 3, t * 1.5f, seed), 2, seed);
            float w = wobble[s % sides] * widen * jag;
            return new Vector3(MathF.Cos(a) * radiusX * w, height * t, MathF.Sin(a) * radiusZ * w);
        }
        for (int l = 0; l < levels; l++)
        {
            var col = strata[l * strata.Length / levels];
            // Each stratum steps in a little at its top: a ledge under the next one.
            float t0 = l / (float)levels, t1 = (l + 1) / (float)levels;
            int start = b.VertexCount;
            for (int s = 0; s < sides; s++)
            {
                var lo = Ring(s, t0);
                var hi = Ring(s, t1) * new Vector3(0.97f, 1f, 0.97f);
                var outward = Vector3.Normalize(lo with { Y = 0 });
                b.Add(lo, outward, Vector2.Zero, col);
                b.Add(hi, outward, Vector2.Zero, col);
            }
            for (int s = 0; s < sides; s++)
            {
                int a = start + s * 2, c = start + (s + 1) % sides * 2;
                b.Quad(a, c, c + 1, a + 1);
            }
        }
        var top = strata[^1];
        int centre = b.Add(new Vector3(0, height, 0), Vector3.UnitY, Vector2.Zero, top);
        int rim = b.VertexCount;
        for (int s = 0; s < sides; s++) b.Add(Ring(s, 1f) * new Vector3(0.97f, 1f, 0.97f), Vector3.UnitY, Vector2.Zero, top);
        for (int s = 0; s < sides; s++) b.Triangle(centre, rim + (s + 1) % sides, rim + s);
        var mesh = b.ToMesh("Mesa");
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A saguaro: a ribbed trunk with a couple of upturned arms.</summary>
    public static Mesh Cactus(int seed, float height, Color color)
    {
        var rng = new SeededRandom(seed);
        var b = new LocationKit.Batch();
        float r = height * 0.08f;
        b.Add(ShapeMeshes.Cylinder(r, height - r, 8, false, color), new Vector3(0, (height - r) / 2, 0));
        b.Add(ShapeMeshes.Sphere(r, 8, 5, color), new Vector3(0, height - r, 0));
        int arms = 1 + (int)(rng.Value() * 2.5f);
        for (int i = 0; i < arms; i++)
        {
            float side = i % 2 == 0 ? 1 : -1;
            float at = height * rng.Range(0.35f, 0.55f), reach = height * rng.Range(0.16f, 0.24f), rise = height * rng.Range(0.18f, 0.3f);
            float ar = r * 0.72f;
            float turn = rng.Range(-30f, 30f) + (side < 0 ? 180f : 0f);
            var dir = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turn * MathF.PI / 180f));
            // Out sideways, then up.
            b.Add(ShapeMeshes.Cylinder(ar, reach, 6, false, color), Matrix4x4.CreateRotationZ(MathF.PI / 2)
                * Matrix4x4.CreateRotationY(-turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(dir * reach / 2 + new Vector3(0, at, 0)));
            b.Add(ShapeMeshes.Sphere(ar, 6, 4, color), dir * reach + new Vector3(0, at, 0));
            b.Add(ShapeMeshes.Cylinder(ar, rise, 6, false, color), dir * reach + new Vector3(0, at + rise / 2, 0));
            b.Add(ShapeMeshes.Sphere(ar, 6, 4, color), dir * reach + new Vector3(0, at + rise, 0));
        }
        return b.ToMesh("Cactus");
    }

    /// <summary>
    /// A lump of rock hanging under a floating island: a cone of noisy rings from the island's rim
    /// (an ellipse at y = 0) down to a point <paramref name="depth"/> below, open at the top.
    /// </summary>
    public static Mesh IslandUnderside(int seed, float radiusX, float radiusZ, float depth, Color top, Color bottom, int segments = 28, int rings = 6)
    {
        var b = new MeshBuilder(segments * rings * 6) { HasColors = true };
        Vector3 P(int s, int r)
        {
            float t = r / (float)rings;
            float a = s % segments / (float)segments * MathF.Tau;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float k = r == rings ? 0f : MathF.Pow(1f - t, 0.8f) * (1f + 0.22f * MathF.Min(1f, 3f * t) * Noise.Fbm(d * 2.3f + new Vector3(0, t * 3, 0), 3, seed));
            float y = -depth * t * (1f + 0.15f * Noise.Fbm(d * 3f, 2, seed + 5) * (r == rings ? 0 : 1));
            return new Vector3(d.X * radiusX * k, y, d.Z * radiusZ * k);
        }
        var rng = new SeededRandom(seed);
        for (int r = 0; r < rings; r++)
        {
            var col = Color.Lerp(top, bottom, (r + 0.5f) / rings);
            for (int s = 0; s < segments; s++)
            {
                Vector3 p0 = P(s, r), p1 = P(s + 1, r), p2 = P(s + 1, r + 1), p3 = P(s, r + 1);
                var n = Vector3.Cross(p1 - p0, p3 - p0);
                if (n.LengthSquared() < 1e-10f) n = Vector3.Cross(p2 - p1, p3 - p1);
                n = Vector3.Normalize(n);
                var outward = (p0 + p1) with { Y = 0 };
                if (Vector3.Dot(n, outward) < 0) n = -n;
                float shade = rng.Range(0.85f, 1.05f);
                var c = new Color(col.R * shade, col.G * shade, col.B * shade);
                int i0 = b.Add(p0, n, Vector2.Zero, c), i1 = b.Add(p1, n, Vector2.Zero, c), i2 = b.Add(p2, n, Vector2.Zero, c), i3 = b.Add(p3, n, Vector2.Zero, c);
                b.Triangle(i0, i1, i2);
                b.Triangle(i0, i2, i3);
            }
        }
        return b.ToMesh("Island underside");
    }

    /// <summary>An elliptic disc of ground at y = 0 with a gentle mound, its rim rounded down (a small island's top).</summary>
    public static Mesh IslandTop(int seed, float radiusX, float radiusZ, float mound, Color centre, Color rim, int segments = 28, int rings = 5)
    {
        var b = new MeshBuilder(segments * rings * 4 + 1) { HasColors = true };
        int c0 = b.Add(new Vector3(0, mound, 0), Vector3.UnitY, Vector2.Zero, centre);
        int prevStart = -1;
        for (int r = 1; r <= rings; r++)
        {
            float t = r / (float)rings;
            int start = b.VertexCount;
            for (int s = 0; s < segments; s++)
            {
                float a = s / (float)segments * MathF.Tau;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                float y = mound * (1 - t * t) + 0.25f * mound * Noise.Fbm(d * 2 * t + new Vector3(seed), 2, seed) - (r == rings ? 0.3f : 0);
                b.Add(new Vector3(d.X * radiusX * t, y, d.Z * radiusZ * t), Vector3.UnitY, Vector2.Zero, Color.Lerp(centre, rim, t * t));
            }
            for (int s = 0; s < segments; s++)
            {
                int a = start + s, a1 = start + (s + 1) % segments;
                if (prevStart < 0) b.Triangle(c0, a1, a);
                else
                {
                    int p = prevStart + s, p1 = prevStart + (s + 1) % segments;
                    b.Triangle(p, p1, a1);
                    b.Triangle(p, a1, a);
                }
            }
            prevStart = start;
        }
        var mesh = b.ToMesh("Island top");
        mesh.RecalculateNormals();
        return mesh;
    }
}
