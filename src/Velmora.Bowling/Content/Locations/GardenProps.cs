using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>The garden's shapes: clipped hedges, flower beds, topiary, round trees and the fountain.</summary>
internal static class GardenProps
{
    public static readonly Color Leaf = new(0.16f, 0.42f, 0.16f);
    public static readonly Color LeafLight = new(0.3f, 0.58f, 0.22f);
    public static readonly Color Stone = new(0.84f, 0.8f, 0.72f);

    /// <summary>
    /// A clipped hedge along x (or z) from <paramref name="min"/> to <paramref name="max"/> on the ground:
    /// a box whose faces are mottled with leaf colour, with a lighter, sunlit top.
    /// </summary>
    public static void Hedge(PropBatch batch, Vector3 min, Vector3 max, int seed)
    {
        var b = batch.Builder;
        var size = max - min;
        // Faces split into cells about a metre across so the mottling shows.
        int nx = Math.Max(1, (int)(size.X / 1.2f)), ny = Math.Max(1, (int)(size.Y / 1.2f)), nz = Math.Max(1, (int)(size.Z / 1.2f));
        Face(b, min, new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), new Vector3(0, 0, 1), nx, ny, seed, min.Z + size.Z);
        Face(b, min, new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), new Vector3(-1, 0, 0), nz, ny, seed + 1, min.X);
        Face(b, min, new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), new Vector3(1, 0, 0), nz, ny, seed + 2, min.X + size.X);
        Face(b, min, new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z), new Vector3(0, 1, 0), nx, nz, seed + 3, min.Y + size.Y);
        Face(b, min, new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), new Vector3(0, 0, -1), nx, ny, seed + 4, min.Z);
    }

    private static void Face(MeshBuilder b, Vector3 min, Vector3 u, Vector3 v, Vector3 n, int nu, int nv, int seed, float plane)
    {
        b.Grid(nu, nv, (i, j) =>
        {
            var p = min + u * i / nu + v * j / nv;
            if (n.X != 0) p.X = plane;
            if (n.Y != 0) p.Y = plane;
            if (n.Z != 0) p.Z = plane;
            float k = Content.Noise.Hash01(i * 7 + (int)(p.Y * 3), j * 13 + (int)(p.X + p.Z), seed);
            // Sunlit top, shaded foot; the leaves themselves come from the texture, in world units.
            float height = Math.Clamp((p.Y - min.Y) / 4f, 0f, 1f);
            var c = Color.Lerp(Color.White * 0.62f, Color.White, (n.Y > 0 ? 0.85f : 0.35f + 0.4f * height) + 0.15f * k);
            var uv = n.X != 0 ? new Vector2(p.Z, p.Y) : n.Y != 0 ? new Vector2(p.X, p.Z) : new Vector2(p.X, p.Y);
            return (p, n, uv * 0.45f, c with { A = 1f });
        });
    }

    /// <summary>Clipped leaves: small overlapping leaf shapes in several greens, tiling.</summary>
    public static Texture Leaves() => TextureCache.Get("garden-leaves", () => Painter.Paint("Leaves", 128, 128, (x, y) =>
    {
        float u = x / 128f, v = y / 128f;
        float big = Content.Noise.TileFbm(u * 6, v * 6, 6, 3, 731);
        float cells = Content.Noise.TileRidged(u * 10, v * 10, 10, 2, 732);
        var c = Painter.Mix(Painter.Rgb(0x1E4F1A), Painter.Rgb(0x4F8F2E), 0.5f + 0.5f * big);
        c = Painter.Mix(c, Painter.Rgb(0x76B040), Painter.Smooth(0.55f, 0.9f, cells) * 0.6f);
        c = Painter.Mix(c, Painter.Rgb(0x10300F), Painter.Smooth(0.3f, 0.05f, cells) * 0.7f);
        return Painter.Opaque(c);
    }));

    /// <summary>Mown lawn: a dark and a light stripe of grass side by side, tiling across.</summary>
    public static Texture LawnStripes() => TextureCache.Get("garden-lawn", () => Painter.Paint("Lawn stripes", 128, 128, (x, y) =>
    {
        bool lightStripe = x >= 64;
        var c = lightStripe ? Painter.Rgb(0x5FA03C) : Painter.Rgb(0x3F7F2A);
        float blades = Content.Noise.Hash01(x, y / 3, 717);
        float patch = Content.Noise.TileFbm(x / 128f * 4, y / 128f * 4, 4, 3, 718);
        c *= 0.88f + 0.16f * blades + 0.08f * patch;
        return Painter.Opaque(c);
    }));

    /// <summary>A bed of flowers: little coloured blooms on a dark soil strip.</summary>
    public static void FlowerBed(PropBatch soil, PropBatch blooms, Vector3 min, Vector3 max, Color[] colours, int seed)
    {
        soil.Add(ShapeMeshes.Box(max.X - min.X, 0.3f, max.Z - min.Z, new Color(0.28f, 0.19f, 0.12f)), new Vector3((min.X + max.X) / 2, min.Y + 0.15f, (min.Z + max.Z) / 2));
        var rng = new SeededRandom(seed);
        var bloom = Octahedron(0.2f);
        float area = (max.X - min.X) * (max.Z - min.Z);
        int count = (int)(area * 3.2f);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(rng.Range(min.X + 0.15f, max.X - 0.15f), min.Y + 0.45f + rng.Range(0f, 0.2f), rng.Range(min.Z + 0.15f, max.Z - 0.15f));
            var c = colours[(int)(rng.Value() * colours.Length) % colours.Length] * rng.Range(0.85f, 1.1f);
            blooms.Add(bloom, at, rng.Range(0, 360), rng.Range(0.8f, 1.3f), c);
        }
    }

    /// <summary>A low-poly blossom: six shared vertices, eight faces.</summary>
    public static Mesh Octahedron(float r)
    {
        var b = new MeshBuilder(6) { HasColors = true };
        Vector3[] p = { new(r, 0, 0), new(-r, 0, 0), new(0, r * 0.8f, 0), new(0, -r * 0.6f, 0), new(0, 0, r), new(0, 0, -r) };
        foreach (var q in p) b.Add(q, Vector3.Normalize(q), Vector2.Zero);
        int[][] faces = { new[] { 0, 2, 4 }, new[] { 4, 2, 1 }, new[] { 1, 2, 5 }, new[] { 5, 2, 0 }, new[] { 0, 4, 3 }, new[] { 4, 1, 3 }, new[] { 1, 5, 3 }, new[] { 5, 0, 3 } };
        foreach (var f in faces) b.Triangle(f[0], f[1], f[2]);
        return b.ToMesh("Blossom");
    }

    /// <summary>A round-headed tree: a trunk under a cluster of leafy balls.</summary>
    public static void RoundTree(PropBatch batch, Vector3 foot, float height, int seed)
    {
        var rng = new SeededRandom(seed);
        batch.Add(ShapeMeshes.Cylinder(0.22f * height / 7f, height * 0.5f, 7, capped: false, color: new Color(0.35f, 0.25f, 0.16f)), foot + new Vector3(0, height * 0.25f, 0));
        for (int i = 0; i < 4; i++)
        {
            var at = foot + new Vector3(rng.Range(-0.9f, 0.9f), height * rng.Range(0.62f, 0.85f), rng.Range(-0.9f, 0.9f)) * new Vector3(height / 7f, 1, height / 7f);
            float r = height * rng.Range(0.2f, 0.28f);
            batch.Add(ShapeMeshes.Sphere(r, 8, 5, Color.Lerp(Leaf, LeafLight, rng.Value()) * rng.Range(0.8f, 1f)), at);
        }
    }

    /// <summary>Topiary: a clipped cone in a stone pot, or a ball on a stem.</summary>
    public static void Topiary(PropBatch batch, Vector3 foot, bool cone)
    {
        batch.Add(ShapeMeshes.Frustum("Pot", 0.45f, 0.6f, 0.7f, 10, color: new Color(0.7f, 0.45f, 0.3f)), foot + new Vector3(0, 0.35f, 0));
        if (cone)
        {
            batch.Add(ShapeMeshes.Cone(0.9f, 3.2f, 12, color: Leaf * 1.1f), foot + new Vector3(0, 0.7f + 1.6f, 0));
        }
        else
        {
            batch.Add(ShapeMeshes.Cylinder(0.07f, 1.4f, 5, color: new Color(0.35f, 0.25f, 0.16f)), foot + new Vector3(0, 1.4f, 0));
            batch.Add(ShapeMeshes.Sphere(0.85f, 12, 8, LeafLight), foot + new Vector3(0, 2.6f, 0));
        }
    }

    /// <summary>The fountain: a wide round basin, a pillar and two bowls, in pale stone, <paramref name="k"/> times its plain size; the water is apart.</summary>
    public static void Fountain(PropBatch batch, Vector3 foot, float k)
    {
        void Part(Mesh m, float y) => batch.Add(m, Matrix4x4.CreateScale(k) * Matrix4x4.CreateTranslation(foot + new Vector3(0, y * k, 0)));
        Part(ShapeMeshes.Frustum("Basin wall", 4.6f, 4.4f, 0.8f, 32, capped: false, color: Stone), 0.4f);
        Part(ShapeMeshes.Frustum("Basin rim", 4.75f, 4.75f, 0.18f, 32, color: Stone * 1.05f), 0.86f);
        Part(ShapeMeshes.Cylinder(0.45f, 2.6f, 12, color: Stone * 0.95f), 1.3f);
        Part(ShapeMeshes.Frustum("Lower bowl", 0.5f, 2.1f, 0.55f, 24, color: Stone), 2.75f);
        Part(ShapeMeshes.Cylinder(0.22f, 1.5f, 10, color: Stone * 0.95f), 3.7f);
        Part(ShapeMeshes.Frustum("Upper bowl", 0.25f, 1.05f, 0.35f, 20, color: Stone), 4.5f);
        Part(ShapeMeshes.Sphere(0.25f, 10, 6, Stone), 4.95f);
    }

    /// <summary>A disc of water, its vertex colours lighter toward the edge.</summary>
    public static Mesh WaterDisc(float radius, Color middle, Color edge)
    {
        var b = new MeshBuilder(40) { HasColors = true };
        int c = b.Add(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), middle);
        const int segs = 32;
        for (int s = 0; s < segs; s++)
        {
            float a = MathF.Tau * s / segs;
            b.Add(new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), Vector3.UnitY, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)), edge);
        }
        for (int s = 0; s < segs; s++) b.Triangle(c, 1 + s, 1 + (s + 1) % segs);
        return b.ToMesh("Water");
    }

    /// <summary>An iron lamp post with its lantern head at the top.</summary>
    public static void LampPost(PropBatch post, Vector3 foot)
    {
        var iron = new Color(0.12f, 0.13f, 0.12f);
        post.Add(ShapeMeshes.Cylinder(0.08f, 3.4f, 6, color: iron), foot + new Vector3(0, 1.7f, 0));
        post.Add(ShapeMeshes.Frustum("Lantern cap", 0.32f, 0.05f, 0.3f, 6, color: iron), foot + new Vector3(0, 3.95f, 0));
    }
}
