/*
 * Builds the dusk forest scenery of an endless course under a given root object. Dress sets the
 * global render settings, fog and two lights, then calls one builder for each layer of scenery.
 * The builders agree on the ground through Height, which itself follows StreamX, so the water lies
 * in the trough and the props stand on the same surface. Scattered props draw from a fixed seed in
 * each builder, so adding, removing or reordering a draw moves what that builder places
 * afterwards.
 */
using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.EndlessScenes;

/// <summary>
/// "Mystic_terrain_zero_y": the course spans a misty ravine in an old forest at dusk: a glowing
/// stream far below, tall pines and broadleaves up the slopes, glowing mushrooms, rune stones and
/// fireflies, a pale moon low ahead.
/// </summary>
internal static class EndlessForest
{
    /// <summary>The ravine's floor, well under the course.</summary>
    public const float FloorY = -13f;

    /// <summary>Where the mist hides everything: scenery further ahead is not drawn.</summary>
    private const float FogEnd = 210f;

    /// <summary>
    /// Both the fog and the lower sky take this colour, so far ground fades into the backdrop;
    /// changing one alone would show an edge where they meet.
    /// </summary>
    private static readonly Color Mist = new(0.2f, 0.3f, 0.36f);
    private static readonly Color Moss = new(0.32f, 0.52f, 0.3f);
    private static readonly Color MossDark = new(0.17f, 0.32f, 0.22f);
    private static readonly Color Earth = new(0.2f, 0.32f, 0.28f);
    /// <summary>
    /// Order matters: RuneStones picks only from the first three, so the last, amber, is left to
    /// the mushrooms, which draw from all four.
    /// </summary>
    private static readonly Color[] Glows = [new(0.3f, 1f, 0.9f), new(1f, 0.4f, 0.85f), new(0.7f, 0.5f, 1f), new(1f, 0.78f, 0.35f)];

    public static void Dress(Transform root)
    {
        RenderSettings.AmbientLight = new Color(0.28f, 0.34f, 0.44f);
        var sky = RenderSettings.Sky;
        sky.Enabled = true;
        sky.Top = new Color(0.08f, 0.06f, 0.22f);
        sky.Horizon = new Color(0.3f, 0.46f, 0.52f);
        sky.Bottom = Mist;
        sky.SunDirection = Vector3.Normalize(new Vector3(-0.3f, 0.22f, -1f));
        sky.SunColor = new Color(0.85f, 0.95f, 1f);
        sky.SunSize = 4f;
        sky.CloudAmount = 0.35f;
        sky.CloudColor = new Color(0.7f, 0.65f, 0.85f, 0.6f);
        Fog(18f, FogEnd, Mist);
        Light("Moon", new Vector3(0.3f, -0.55f, 0.8f), new Color(0.75f, 0.85f, 1f), 0.75f);
        Light("Glow", new Vector3(-0.3f, 0.6f, -0.4f), new Color(0.5f, 0.3f, 0.7f), 0.3f, specular: false);

        Ravine(root);
        Stream(root);
        Trees(root);
        Mushrooms(root);
        RuneStones(root);
        Fireflies(root);
    }

    /// <summary>The ground's height: the ravine's floor under the course, slopes climbing to wooded hills either side.</summary>
    public static float Height(float x, float z)
    {
        // Distance is taken from the stream, not from x = 0, so the valley winds with it. Up to 6
        // away all the terms are zero and the ground is exactly −13; noise fades in from 6, the
        // first slope adds 18 between 8 and 34, and the second adds 16 between 30 and 90.
        float a = MathF.Abs(x - StreamX(z));
        float slope = Painter.Smooth(8f, 34f, a) * 18f + Painter.Smooth(30f, 90f, a) * 16f;
        return FloorY + slope + 3f * Noise01(x * 0.06f, z * 0.06f, 2601) * Painter.Smooth(6f, 20f, a);
    }

    /// <summary>
    /// The two waves swing at most 2.2 + 1.2 = 3.4 from the middle, so the flat bed stays beneath
    /// the course. Height and Stream both call this; a different curve in either would run the
    /// water into the slope.
    /// </summary>
    private static float StreamX(float z) => 2.2f * MathF.Sin(z / 23f) + 1.2f * MathF.Sin(z / 9f);

    private static void Ravine(Transform root)
    {
        var xs = CourseDecor.LinesAcross(0f, 170f, 2.5f, 1.1f);
        var zs = CourseDecor.Lines(CourseSpan.NearZ + 30f, CourseSpan.FarZ - 80f, 4.5f, 1.004f);
        var mesh = GroundMesh("Ravine", xs, zs, (x, z) =>
        {
            float y = Height(x, z);
            float up = Painter.Smooth(FloorY, FloorY + 12f, y);
            var c = Color.Lerp(Color.Lerp(Earth, MossDark, up), Moss, Painter.Smooth(0.3f, 0.8f, Noise01(x * 0.08f, z * 0.08f, 2602)) * up);
            c *= 0.85f + 0.3f * Noise01(x * 0.5f, z * 0.5f, 2603);
            return (new Vector3(x, y, z), new Vector2(x / 8f, z / 8f), c);
        }, laneHole: false);
        Put("Ravine", root, mesh, Painted("Ravine", 0.03f));
    }

    /// <summary>A stream winding along the floor, lit from within.</summary>
    private static void Stream(Transform root)
    {
        var zs = CourseDecor.Lines(CourseSpan.NearZ + 30f, CourseSpan.FarZ - 80f, 2f);
        var b = new MeshBuilder(zs.Length * 3) { HasColors = true };
        var edge = new Color(0.1f, 0.45f, 0.55f);
        var core = new Color(0.45f, 1f, 0.95f);
        for (int j = 0; j < zs.Length; j++)
        {
            // The half-width lies between 1.8 and 3.4, inside the 6 units of flat bed that Height
            // leaves either side of StreamX, so the water, 0.35 above the floor, stays clear of
            // the banks.
            float z = zs[j], x = StreamX(z), w = 2.6f + 0.8f * MathF.Sin(z / 7f);
            float y = FloorY + 0.35f;
            b.Add(new Vector3(x - w, y, z), Vector3.UnitY, new Vector2(0, z / 6f), edge);
            b.Add(new Vector3(x, y, z), Vector3.UnitY, new Vector2(0.5f, z / 6f), core);
            b.Add(new Vector3(x + w, y, z), Vector3.UnitY, new Vector2(1, z / 6f), edge);
            if (j > 0)
            {
                // Each row adds three vertices, so row j starts at 3j: for j = 1 the quads are 0,
                // 1, 4, 3 and 1, 2, 5, 4. The first row has nothing before it to join.
                int a = (j - 1) * 3, c = j * 3;
                b.Quad(a, a + 1, c + 1, c);
                b.Quad(a + 1, a + 2, c + 2, c + 1);
            }
        }
        var stream = Put("Stream", root, b.ToMesh("Stream"), new Material("Stream") { VertexColors = true, Unlit = true, DoubleSided = true, MainTexture = NatureTextures.Water() });
        stream.AddComponent<CL_ScrollTextureScript>(s => s.speed = new Vector2(0f, 0.12f));
    }

    /// <summary>Pines and broadleaves up both slopes, the nearest kept back far enough that no crown leans over the course.</summary>
    private static void Trees(Transform root)
    {
        var rng = new SeededRandom(2610);
        var trees = new CourseBatches();
        var leaves = new[] { new Color(0.14f, 0.3f, 0.26f), new Color(0.2f, 0.34f, 0.22f), new Color(0.24f, 0.22f, 0.36f) };
        var pines = Enumerable.Range(0, 4).Select(i => PropMeshes.Pine(2620 + i, 1f, i % 2 == 0 ? new Color(0.1f, 0.26f, 0.2f) : new Color(0.14f, 0.3f, 0.24f))).ToArray();
        var broadleaves = Enumerable.Range(0, 6).Select(i => PropMeshes.Tree(2611 + i, 1f, leaves[i % leaves.Length], new Color(0.3f, 0.24f, 0.22f))).ToArray();
        foreach (float side in new[] { -1f, 1f })
            for (float z = CourseSpan.NearZ; z > CourseSpan.FarZ - 40f; z -= rng.Range(6f, 10f))
            {
                // The height also sets the distance: at 13 the trunk stands at least 8 + 4.68 +
                // 2.5 = 15.18 out, and a crown spreading 4.33 still ends at 10.85, beyond the
                // corridor's 8. The power of 1.5 crowds the remaining offset, up to 34, toward the
                // course.
                float height = rng.Range(13f, 22f);
                // Near ones first: a crown spreads a third of the height about its trunk.
                float x = side * (CourseSpan.ClearHalfWidth + 0.36f * height + 2.5f + MathF.Pow(rng.Value(), 1.5f) * 34f);
                var foot = new Vector3(x, Height(x, z) - 0.3f, z + rng.Range(-1.5f, 1.5f));
                // Six in ten are pines. Indexing by Value times Length relies on Value staying
                // below 1, since 1 itself would run past the array; the mushrooms' colour pick
                // relies on it too.
                if (rng.Value() < 0.6f) trees.Add(pines[(int)(rng.Value() * pines.Length)], foot, rng.Range(0, 360), height);
                else trees.Add(broadleaves[(int)(rng.Value() * broadleaves.Length)], foot, rng.Range(0, 360), height * 0.7f);
            }
        trees.Show("Trees", root, Painted("Trees", 0.04f), FogEnd);
    }

    /// <summary>Clusters of glowing mushrooms on the slopes by the course, a soft halo round each cap.</summary>
    private static void Mushrooms(Transform root)
    {
        var rng = new SeededRandom(2630);
        var stems = new CourseBatches();
        var caps = new CourseBatches();
        var halos = new List<(Vector3, float, Color)>();
        var stem = ShapeMeshes.Frustum("Stem", 0.16f, 0.1f, 1f, 5, false, new Color(0.86f, 0.84f, 0.76f));
        var cap = ShapeMeshes.Sphere(1f, 7, 3);
        foreach (float side in new[] { -1f, 1f })
            for (float z = CourseSpan.NearZ - 4f; z > CourseSpan.EndZ - 30f; z -= rng.Range(9f, 18f))
            {
                var glow = Glows[(int)(rng.Value() * Glows.Length)];
                float cx = side * rng.Range(10f, 17f);
                int n = 2 + (int)(rng.Value() * 4);
                for (int i = 0; i < n; i++)
                {
                    float size = rng.Range(0.6f, 1.5f) * (i == 0 ? 2.4f : 1f);
                    float x = cx + rng.Range(-2f, 2f);
                    // Pushes a mushroom out when its edge, taken as 0.8 of its size, would come
                    // nearer than 8.5 to the middle: size 3 at x = 9 reaches in to 6.6, so it
                    // moves to 10.9.
                    if (MathF.Abs(x) - size * 0.8f < CourseSpan.ClearHalfWidth + 0.5f) x = side * (CourseSpan.ClearHalfWidth + 0.5f + size * 0.8f);
                    float zz = z + rng.Range(-2f, 2f);
                    var foot = new Vector3(x, Height(x, zz) - 0.1f, zz);
                    float h = size * rng.Range(1.1f, 1.6f);
                    // The stem is raised by half its length because the mesh is placed by its
                    // middle. Translation comes last in the product, as CourseBatches picks the
                    // stretch from the matrix's translation.
                    stems.Add(stem, Matrix4x4.CreateScale(size * 1.6f, h, size * 1.6f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, h / 2, 0)));
                    caps.Add(cap, Matrix4x4.CreateScale(size * 0.7f, size * 0.32f, size * 0.7f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, h, 0)), glow);
                    halos.Add((foot + new Vector3(0, h, 0.3f), size * 1.3f, glow * 0.4f));
                }
            }
        var group = new GameObject("Mushrooms", root);
        stems.Show("Mushroom stems", group.Transform, Painted("Mushroom stems", 0.05f), FogEnd);
        caps.Show("Mushroom caps", group.Transform, new Material("Mushroom caps") { VertexColors = true, Unlit = true }, FogEnd);
        CourseDecor.GlowDots("Mushroom glow", group.Transform, halos);
    }

    /// <summary>Pairs of standing stones either side of the course every few alleys, their runes glowing.</summary>
    private static void RuneStones(Transform root)
    {
        var rng = new SeededRandom(2640);
        var stones = new CourseBatches();
        var runes = new CourseBatches();
        var slab = SceneryMeshes.Rock(2641, 1f, 1, new Color(0.5f, 0.52f, 0.56f));
        // The loop stops before −290 itself, so five pairs stand at −30, −82, −134, −186 and −238.
        for (float z = -30f; z > CourseSpan.EndZ; z -= 52f)
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (CourseSpan.ClearHalfWidth + 2.6f);
                var foot = new Vector3(x, Height(x, z) - 0.5f, z);
                float h = rng.Range(7f, 10f);
                // The turn is signed by side, so both slabs lean about 4.6 degrees away from the
                // course rather than into the corridor.
                stones.Add(slab, Matrix4x4.CreateScale(1.6f, h / 1.45f, 1.2f) * Matrix4x4.CreateRotationZ(side * -0.08f) * Matrix4x4.CreateTranslation(foot));
                var glow = Glows[(int)(rng.Value() * 3)];
                for (int i = 0; i < 4; i++)
                    runes.Add(ShapeMeshes.Box(i % 2 == 0 ? 0.7f : 0.25f, 0.5f, 0.1f, glow),
                        Matrix4x4.CreateTranslation(foot + new Vector3(-side * 0.9f + side * (i % 2) * 0.15f, h * (0.35f + 0.13f * i), 1.25f)));
            }
        stones.Show("Rune stones", root, Painted("Rune stones", 0.1f, NatureTextures.Rock()), FogEnd);
        runes.Show("Runes", root, new Material("Runes") { VertexColors = true, Unlit = true }, FogEnd);
    }

    private static void Fireflies(Transform root)
    {
        var rng = new SeededRandom(2650);
        var dots = new List<(Vector3, float, Color)>();
        // Every fourth one, 90 of the 360, is moved under the course after its slope position was
        // drawn. There y stays between −12 and −3, below the corridor's floor at −1; the others
        // keep at least 8.5 to the side.
        for (int i = 0; i < 360; i++)
        {
            float side = rng.Value() < 0.5f ? -1f : 1f;
            float x = side * (CourseSpan.ClearHalfWidth + 0.5f + MathF.Pow(rng.Value(), 1.5f) * 40f);
            float z = rng.Range(CourseSpan.FarZ, CourseSpan.NearZ);
            float y = Height(x, z) + rng.Range(0.5f, 7f);
            // Under the course they may fill the ravine.
            if (i % 4 == 0) { x = rng.Range(-8f, 8f); y = rng.Range(FloorY + 1f, -3f); }
            var c = rng.Value() < 0.7f ? new Color(0.85f, 1f, 0.45f) : new Color(0.45f, 0.95f, 1f);
            dots.Add((new Vector3(x, y, z), rng.Range(0.12f, 0.3f), c * rng.Range(0.6f, 1f)));
        }
        CourseDecor.GlowDots("Fireflies", root, dots);
    }
}
