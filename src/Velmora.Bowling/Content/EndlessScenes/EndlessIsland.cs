using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.EndlessScenes;

/// <summary>
/// "Island_zero_y": the course runs high over a turquoise lagoon between two palm-lined sandy
/// shores, out toward the open sea and a far mountainous island, under a sunny sky.
/// </summary>
internal static class EndlessIsland
{
    /// <summary>The sea's surface, well under the course: a ball that leaves it drops a long way.</summary>
    public const float SeaY = -10f;

    /// <summary>Palms and beach things further ahead than this are too small to tell apart: they are not drawn.</summary>
    private const float PalmsWithin = 260f;

    private static readonly Color Lagoon = new(0.35f, 0.85f, 0.82f);
    private static readonly Color Deep = new(0.1f, 0.42f, 0.7f);
    private static readonly Color WetSand = new(0.78f, 0.7f, 0.55f);
    private static readonly Color Sand = new(0.95f, 0.86f, 0.66f);
    private static readonly Color Grass = new(0.45f, 0.68f, 0.3f);

    public static void Dress(Transform root)
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.55f, 0.62f);
        var sun = Light("Sun", new Vector3(0.3f, -0.8f, -0.5f), new Color(1f, 0.96f, 0.88f), 0.9f);
        Light("Sky light", new Vector3(0.4f, -0.6f, 0.7f), new Color(0.55f, 0.7f, 0.9f), 0.3f, specular: false);
        var sky = Sky(sun, sunsetAzimuth: 12f, stars: false).GetComponent<SkyModel>()!;
        sky.Hour = 13f;
        sky.CloudDensity = 0.8f;
        Fog(140f, 760f);

        Sea(root);
        Shores(root);
        FarIsland(root);
        Palms(root);
        BeachThings(root);
    }

    /// <summary>How far from the course's middle the shore on <paramref name="side"/> runs at <paramref name="z"/>: it bends away past the end, opening the bay.</summary>
    public static float ShoreX(float z, float side)
    {
        float wander = 4f * Noise01(z * 0.02f, side * 3f, 2501) + 2f * MathF.Sin(z * 0.05f + side);
        float open = MathF.Max(0f, CourseSpan.EndZ + 10f - z);
        return 16f + wander + open * open * 0.012f;
    }

    private static void Sea(Transform root)
    {
        var xs = CourseDecor.LinesAcross(0f, 800f, 8f, 1.25f);
        var zs = CourseDecor.Lines(CourseSpan.NearZ + 300f, -1000f, 8f, 1.08f);
        var mesh = GroundMesh("Sea", xs, zs, (x, z) =>
        {
            // Turquoise over the shallows between the shores, deep blue out in the bay.
            float shore = MathF.Min(ShoreX(z, -1f), ShoreX(z, 1f));
            float k = Painter.Smooth(shore * 0.6f, shore * 2.4f + 20f, MathF.Abs(x)) * 0.6f + Painter.Smooth(CourseSpan.EndZ, CourseSpan.FarZ, z) * 0.5f;
            var c = Color.Lerp(Lagoon, Deep, MathF.Min(1f, k));
            return (new Vector3(x, SeaY, z), new Vector2(x / 24f, z / 24f), c);
        }, laneHole: false);
        var sea = Put("Sea", root, mesh, new Material("Sea") { MainTexture = NatureTextures.Water(), VertexColors = true, Specular = 0.7f, SpecularPower = 40f });
        sea.AddComponent<CL_ScrollTextureScript>(s => s.speed = new Vector2(0.01f, 0.015f));
    }

    /// <summary>The two shores: sand sloping up from the water to dunes, grass and hills behind.</summary>
    private static void Shores(Transform root)
    {
        // Painted, not textured: the shores fill much of the view, and a texture there costs more than it shows.
        var sandLook = Painted("Shore", 0.04f);
        var zs = CourseDecor.Lines(CourseSpan.NearZ + 40f, CourseSpan.FarZ - 60f, 4f, 1.01f);
        foreach (float side in new[] { -1f, 1f })
        {
            var xs = CourseDecor.Lines(10f, 160f, 1.5f, 1.07f);
            if (side < 0) xs = xs.Select(v => -v).Reverse().ToArray();
            var mesh = GroundMesh("Shore", xs, zs, (x, z) =>
            {
                float d = MathF.Abs(x) - ShoreX(z, side);
                float y = d < 0 ? SeaY + d * 0.3f : SeaY + MathF.Min(d, 8f) * 0.28f + Painter.Smooth(8f, 60f, d) * (6f + 22f * Noise01(x * 0.03f, z * 0.03f, 2510));
                var c = d < 1f ? Color.Lerp(Color.Lerp(Lagoon, WetSand, 0.6f), WetSand, Painter.Smooth(-3f, 1f, d))
                    : Color.Lerp(Sand, Grass, Painter.Smooth(9f, 16f, d + 4f * Noise01(x * 0.1f, z * 0.1f, 2511)));
                c *= 0.9f + 0.14f * Noise01(x * 0.7f, z * 0.7f, 2512);
                return (new Vector3(x, y, z), new Vector2(x / 6f, z / 6f), c);
            }, laneHole: false);
            Put("Shore", root, mesh, sandLook);
            // The line of surf where the sand meets the water.
            var surf = new MeshBuilder(zs.Length * 2) { HasColors = true };
            for (int j = 0; j < zs.Length; j++)
            {
                float x = side * ShoreX(zs[j], side);
                surf.Add(new Vector3(x - side * 1.6f, SeaY + 0.04f, zs[j]), Vector3.UnitY, Vector2.Zero, new Color(1f, 1f, 1f, 0f));
                surf.Add(new Vector3(x + side * 0.2f, SeaY + 0.06f, zs[j]), Vector3.UnitY, Vector2.Zero, new Color(1f, 1f, 1f, 0.75f));
                if (j > 0) surf.Quad(j * 2 - 2, j * 2 - 1, j * 2 + 1, j * 2);
            }
            Put("Surf", root, surf.ToMesh("Surf"), Glow("Surf"));
        }
    }

    /// <summary>A mountainous island on the horizon past the bay, with a smaller one beside it.</summary>
    private static void FarIsland(Transform root)
    {
        var look = Painted("Far island", 0.02f);
        Put("Far island", root, SceneryMeshes.Island(2520, 260f, 70f, 48, grass: new Color(0.3f, 0.5f, 0.3f), rock: new Color(0.45f, 0.48f, 0.46f)), look,
            new Vector3(-90f, SeaY - 2f, -720f), scale: new Vector3(1.4f, 1f, 0.7f));
        Put("Far islet", root, SceneryMeshes.Island(2521, 140f, 34f, 32, grass: new Color(0.3f, 0.5f, 0.3f)), look,
            new Vector3(170f, SeaY - 1f, -640f));
    }

    private static void Palms(Transform root)
    {
        var rng = new SeededRandom(2530);
        var shapes = Enumerable.Range(0, 8).Select(i => SceneryMeshes.PalmTree(2531 + i, 6.5f + i % 4 * 0.8f, 7, light: true)).ToArray();
        var palms = new CourseBatches();
        foreach (float side in new[] { -1f, 1f })
            for (float z = CourseSpan.NearZ; z > CourseSpan.FarZ; z -= rng.Range(7f, 13f))
            {
                int rows = rng.Value() < 0.3f ? 2 : 1;
                for (int r = 0; r < rows; r++)
                {
                    float zz = z + rng.Range(-2f, 2f);
                    float d = rng.Range(1.5f, 7f) + r * rng.Range(5f, 12f);
                    var foot = new Vector3(side * (ShoreX(zz, side) + d), SeaY + MathF.Min(d, 8f) * 0.28f - 0.2f, zz);
                    palms.Add(shapes[(int)(rng.Value() * shapes.Length)], foot, rng.Range(0, 360), rng.Range(0.9f, 1.25f));
                }
            }
        palms.Show("Palms", root, new Material("Palms") { VertexColors = true, Specular = 0.1f, DoubleSided = true }, PalmsWithin);
    }

    /// <summary>Umbrellas, loungers and rocks along the sand, a thatched hut now and then.</summary>
    private static void BeachThings(Transform root)
    {
        var rng = new SeededRandom(2540);
        var things = new CourseBatches();
        Color[] canvas = [new(0.95f, 0.3f, 0.3f), new(1f, 0.8f, 0.2f), new(0.2f, 0.6f, 0.95f), new(1f, 1f, 1f), new(0.95f, 0.45f, 0.75f)];
        var rocks = Enumerable.Range(0, 4).Select(i => SceneryMeshes.Rock(2541 + i, 1f, 1, new Color(0.55f, 0.52f, 0.48f))).ToArray();
        foreach (float side in new[] { -1f, 1f })
            for (float z = CourseSpan.NearZ - 6f; z > CourseSpan.EndZ; z -= rng.Range(9f, 18f))
            {
                float x = side * (ShoreX(z, side) + rng.Range(3f, 6f));
                float y = SeaY + MathF.Min(MathF.Abs(x) - ShoreX(z, side), 8f) * 0.28f;
                float roll = rng.Value();
                if (roll < 0.5f)
                {
                    var c = canvas[(int)(rng.Value() * canvas.Length)];
                    things.Add(ShapeMeshes.Cylinder(0.05f, 2.4f, 5, false, new Color(0.9f, 0.9f, 0.88f)), new Vector3(x, y + 1.2f, z));
                    things.Add(ShapeMeshes.Cone(1.5f, 0.6f, 10, true, c), new Vector3(x, y + 2.55f, z));
                    things.Add(ShapeMeshes.Box(0.8f, 0.15f, 2f, new Color(0.95f, 0.95f, 0.92f)), new Vector3(x + side * 1.3f, y + 0.3f, z + 0.4f), rng.Range(-20f, 20f));
                    things.Add(ShapeMeshes.Box(0.8f, 0.15f, 2f, c * 0.9f), new Vector3(x - side * 0.4f, y + 0.3f, z + 1.6f), rng.Range(-20f, 20f));
                }
                else if (roll < 0.62f)
                {
                    // A hut on stilts, its roof of thatch.
                    var wood = new Color(0.55f, 0.4f, 0.26f);
                    float hx = x + side * 4f;
                    float hy = SeaY + MathF.Min(MathF.Abs(hx) - ShoreX(z, side), 8f) * 0.28f;
                    foreach (var (dx, dz) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
                        things.Add(ShapeMeshes.Cylinder(0.12f, 1.2f, 5, false, wood), new Vector3(hx + dx, hy + 0.6f, z + dz));
                    things.Add(ShapeMeshes.Box(3.2f, 2f, 3.2f, new Color(0.8f, 0.66f, 0.45f)), new Vector3(hx, hy + 2.2f, z));
                    things.Add(ShapeMeshes.Cone(3.1f, 2.2f, 8, true, new Color(0.78f, 0.62f, 0.32f)), new Vector3(hx, hy + 4.3f, z), 22.5f);
                }
                else
                {
                    int n = 1 + (int)(rng.Value() * 3);
                    for (int i = 0; i < n; i++)
                        things.Add(rocks[i % rocks.Length], new Vector3(x - side * rng.Range(2f, 6f), SeaY - 0.3f, z + rng.Range(-2f, 2f)), rng.Range(0, 360), rng.Range(0.6f, 1.6f));
                }
            }
        things.Show("Beach things", root, Painted("Beach things", 0.12f), PalmsWithin);
    }
}
