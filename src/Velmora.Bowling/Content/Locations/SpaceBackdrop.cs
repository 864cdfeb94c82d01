using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// Deep space round a location: crisp stars as small glowing quads (a texture stretched round a
/// dome would blur them), a painted nebula dome behind them, planets with a lit side and a halo.
/// </summary>
internal static class SpaceBackdrop
{
    /// <summary>Stars over the whole sphere, thicker in a band; one draw.</summary>
    public static GameObject Stars(Transform? parent, int count, float radius, int seed, Color tint)
    {
        var rng = new SeededRandom(seed);
        var b = new MeshBuilder(count * 4) { HasColors = true };
        var band = Vector3.Normalize(new Vector3(0.35f, 0.55f, 0.75f));
        for (int i = 0; i < count; i++)
        {
            var d = rng.OnSphere();
            // Half the stars crowd toward a galactic plane.
            if (i % 2 == 0) d = Vector3.Normalize(d - band * Vector3.Dot(d, band) * 0.8f);
            var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(d.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, d));
            var up = Vector3.Cross(d, right);
            float bright = MathF.Pow(rng.Value(), 2.2f);
            float size = radius * (0.0022f + 0.0055f * bright);
            float warm = rng.Value();
            var c = new Color(tint.R * (0.8f + 0.2f * warm), tint.G * 0.92f, tint.B * (1f - 0.2f * warm)) * (0.35f + 0.65f * bright);
            var p = d * radius;
            int v = b.VertexCount;
            b.Add(p + (-right - up) * size, -d, new Vector2(0, 1), c);
            b.Add(p + (right - up) * size, -d, new Vector2(1, 1), c);
            b.Add(p + (right + up) * size, -d, new Vector2(1, 0), c);
            b.Add(p + (-right + up) * size, -d, new Vector2(0, 0), c);
            b.Quad(v, v + 1, v + 2, v + 3);
        }
        var go = LocationKit.Put("Stars", parent, b.ToMesh("Stars"), new Material("Stars")
        {
            MainTexture = Dot(),
            VertexColors = true,
            Unlit = true,
            Additive = true,
            Transparent = true,
            Fog = false,
            DoubleSided = true,
        }, Vector3.Zero);
        // Behind everything else that blends.
        go.GetComponent<MeshRenderer>()!.SortOrder = -1000;
        return go;
    }

    /// <summary>An inside-out dome painted with a nebula of two colours over black, behind everything.</summary>
    public static GameObject Nebula(Transform? parent, float radius, int seed, Vector3 colourA, Vector3 colourB, float amount)
    {
        var texture = TextureCache.Get("nebula " + seed, () => Painter.PaintSphere("nebula " + seed, 512, 256, d =>
        {
            float n = Noise.Fbm(d * 2.2f, 5, seed);
            float m = Noise.Fbm(d * 3.1f + new Vector3(5f), 4, seed + 1);
            float cloud = Painter.Smooth(-0.15f, 0.6f, n) * amount;
            float wisp = Painter.Smooth(0f, 0.7f, m) * cloud;
            var c = new Vector3(0.012f, 0.014f, 0.035f) + colourA * cloud * 0.5f + colourB * wisp * 0.35f * amount;
            return Painter.Opaque(c);
        }));
        var dome = SceneryMeshes.SkyDome(Color.White, Color.White, Color.White, radius, 32, 16);
        var go = LocationKit.Put("Nebula", parent, dome, new Material("Nebula")
        {
            MainTexture = texture,
            Unlit = true,
            Fog = false,
            DoubleSided = true,
        }, Vector3.Zero);
        return go;
    }

    /// <summary>A planet: a smooth sphere painted by <paramref name="paint"/> (direction to colour), lit by the scene's lights.</summary>
    public static GameObject Planet(Transform? parent, string name, Vector3 at, float radius, Func<Vector3, Vector3> paint, int seed,
        float specular = 0.05f, Vector3? tilt = null, int textureWidth = 256)
    {
        var texture = TextureCache.Get("planet " + name + seed, () => Painter.PaintSphere("planet " + name, textureWidth, textureWidth / 2, d => Painter.Opaque(paint(d))));
        var go = LocationKit.Put(name, parent, ShapeMeshes.Sphere(radius, 40, 24), new Material(name)
        {
            MainTexture = texture,
            Specular = specular,
            SpecularPower = 20f,
            Fog = false,
        }, at, tilt);
        return go;
    }

    /// <summary>A soft ring of light round a planet, facing the camera's side (its atmosphere).</summary>
    public static GameObject Halo(Transform? parent, Vector3 at, float radius, Color color, Vector3 facing)
    {
        var b = new MeshBuilder(130) { HasColors = true };
        const int segments = 48;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            b.Add(d * radius * 0.97f, Vector3.UnitZ, Vector2.Zero, color);
            b.Add(d * radius * 1.16f, Vector3.UnitZ, Vector2.Zero, color.WithAlpha(0f));
        }
        for (int i = 0; i < segments; i++) b.Quad(i * 2, i * 2 + 2, i * 2 + 3, i * 2 + 1);
        var go = LocationKit.Put("Halo", parent, b.ToMesh("Halo"), new Material("Halo")
        {
            VertexColors = true,
            Unlit = true,
            Additive = true,
            Transparent = true,
            Fog = false,
            DoubleSided = true,
        }, at);
        go.Transform.Forward = -Vector3.Normalize(facing);
        return go;
    }

    /// <summary>A flat ring round a planet (a gas giant's rings), banded in its vertex colours.</summary>
    public static Mesh Rings(float inner, float outer, Color color, int seed)
    {
        var b = new MeshBuilder(600) { HasColors = true };
        const int segments = 64, bands = 6;
        for (int j = 0; j <= bands; j++)
        {
            float t = j / (float)bands;
            float r = inner + (outer - inner) * t;
            float k = 0.55f + 0.45f * Noise.Hash01(j, 0, seed);
            var c = new Color(color.R * k, color.G * k, color.B * k, color.A * (j == 0 || j == bands ? 0f : 0.85f));
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                b.Add(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), Vector3.UnitY, Vector2.Zero, c);
            }
        }
        for (int j = 0; j < bands; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = j * (segments + 1) + i;
                b.Quad(a, a + 1, a + segments + 2, a + segments + 1);
            }
        return b.ToMesh("Rings");
    }

    /// <summary>A sun's disc and glare at <paramref name="at"/>, turned to face <paramref name="viewFrom"/>; under its light, so it goes out with it.</summary>
    public static GameObject Sun(Transform light, Vector3 at, Vector3 viewFrom, float size)
    {
        var disc = LocationKit.Put("Sun disc", light, ShapeMeshes.Quad(size, size), new Material("Sun disc")
        {
            MainTexture = GlowTexture(),
            Color = new Color(1f, 0.95f, 0.82f),
            Unlit = true,
            Additive = true,
            Transparent = true,
            Fog = false,
        }, Vector3.Zero);
        disc.Transform.Position = at;
        // A quad faces +z: turn it to face the viewer.
        disc.Transform.Rotation = MathUtil.LookRotation(at - viewFrom, Vector3.UnitY);
        return disc;
    }

    private static Texture GlowTexture() => TextureCache.Get("space sun glow", () =>
        Painter.PaintUv("sun glow", 64, 64, (u, v) =>
        {
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            float core = Painter.Smooth(0.22f, 0.14f, d);
            float glare = MathF.Pow(MathF.Max(0f, 1f - d), 3f) * 0.6f;
            float k = MathF.Min(1f, core + glare);
            return new Vector4(k, k, k, k);
        }));

    internal static Texture Dot() => TextureCache.Get("space star dot", () =>
    {
        var t = new Texture("Star dot", 16, 16) { Repeat = false };
        t.Fill((u, v) =>
        {
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            float k = MathF.Pow(MathF.Max(0f, 1f - d), 2.4f);
            return new Color(k, k, k, k);
        });
        return t;
    });
}
