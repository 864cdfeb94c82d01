using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// "Bowling_garden": a formal garden on a sunny day, the lane laid down a striped lawn between low box
/// hedges and flower beds, tall hedges and topiary beyond, a clipped hedge arch over the pins and a
/// fountain splashing behind it. It opens with a flight from above the pins back to the bowler; the
/// noon/sunset switch lights the lamp posts; at the end the arch and trees make way for the fireworks.
/// </summary>
public static class GardenLocation
{
    public const string SceneName = CL_Constants.Garden_scene;

    public static ClassicLocation Location { get; } = new(SceneName, "Garden", nameof(CL_MainMenuScript.OnGarden), new Color(0.55f, 0.78f, 0.25f),
        "Garden Location", "bowling_garden_highest_score", CL_Constants.Garden_mat_default, () => Build());

    /// <summary>The fountain stands on a raised round terrace, so it shows over the pins' hood.</summary>
    private const float TerraceHeight = 2.6f;
    private const float TerraceRadius = 13.5f;

    public static readonly Vector3 FountainAt = new(0, LocationKit.Ground + TerraceHeight, -80f);

    /// <summary>The fountain's size against its plain proportions.</summary>
    private const float FountainScale = 1.45f;

    public static LaneScene Build()
    {
        LocationKit.Fog(80f, 300f);

        var sun = LocationKit.Light("Sun", new Vector3(0.25f, -0.8f, -0.5f), Color.White, 0.8f);
        LocationKit.Light("Sky light", new Vector3(-0.4f, -0.6f, 0.7f), new Color(0.6f, 0.72f, 0.9f), 0.3f, specular: false);
        var sky = LocationKit.Sky(sun, sunsetAzimuth: 20f);

        var garden = new GameObject("Garden");
        // Near things first and the lawn last: what is drawn first hides what lies behind it cheaply.
        var blocking = new List<GameObject>();
        Beds(garden.Transform);
        Hedges(garden.Transform, blocking);
        var (noon, sunset) = LocationKit.DaySets(hideSunset: false);
        Lamps(garden.Transform, noon.Transform, sunset.Transform);
        FountainWithWater(garden.Transform);
        Trees(garden.Transform, blocking);
        Lawn(garden.Transform);

        // From high over the hedges, facing the arch and the fountain, drawing back to the bowler; the view
        // keeps to the main camera's heading all the way, so the hand-over at the end does not jump. It stays
        // in front of the hood: from behind, the pit would show.
        float pitch = -LaneGeometry.MainCameraPitch * MathUtil.Deg2Rad;
        var mainRay = new Vector3(0, -MathF.Sin(pitch), -MathF.Cos(pitch));
        var tour = new MovePath("garden flight",
            new Vector3(-12, 13, -26), new Vector3(-9, 10, -8), new Vector3(-3, 7.2f, 5), LaneGeometry.MainCamera)
        {
            LookAt = LaneGeometry.MainCamera + mainRay * 300f,
        };
        var lane = ClassicLane.Build(new LaneOptions
        {
            Look = LocationKit.Look(new Color(0.84f, 0.8f, 0.72f), new Color(0.22f, 0.46f, 0.22f), hood: Color.White, gutter: new Color(0.36f, 0.38f, 0.36f)),
            Tour = new[] { tour },
            TourSpeed = 11f,
            Sky = sky,
            NoonSetup = noon,
            SunsetSetup = sunset,
            EnableSunSunset = true,
        });
        LocationKit.Fireworks<CL_GardenFireworkSetupScript>(lane, new Vector3(0, -12f, -100f), new Vector3(50f, 0f, 16f),
            s => s.deactivedObjs = blocking.Select(g => (GameObject?)g).ToArray());
        LocationKit.DressAlley(lane);
        return lane;
    }

    private static void Lawn(Transform parent)
    {
        // Mowing stripes come from the texture, repeating every 7 units across; the vertex colours only
        // shade the lawn in broad patches, so the grid can be coarse.
        var ground = LocationKit.GroundPatches(80f, 30f, -220f, 8f,
            (x, z) => Color.Lerp(Color.White, new Color(0.85f, 0.9f, 0.8f), LocationKit.Noise01(x * 0.05f, z * 0.05f, 82)), uvRepeat: 7f);
        LocationKit.Put("Lawn", parent, ground, new Material("Lawn") { MainTexture = GardenProps.LawnStripes(), VertexColors = true, Specular = 0.05f },
            new Vector3(0, LocationKit.Ground, 0));

        var walks = new PropBatch();
        var gravel = new Color(0.8f, 0.74f, 0.62f);
        foreach (int side in new[] { -1, 1 })
            walks.Add(ShapeMeshes.Plane(1.8f, 62f, 1, 8, color: gravel), new Vector3(side * 10.5f, 0.02f, -19f));
        var ring = new MeshBuilder(200) { HasColors = true };
        const int segs = 40;
        for (int i = 0; i <= segs; i++)
        {
            float a = MathF.Tau * i / segs;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            ring.Add(d * 7.6f, Vector3.UnitY, Vector2.Zero, gravel);
            ring.Add(d * 9.6f, Vector3.UnitY, Vector2.Zero, gravel * 0.92f);
        }
        for (int i = 0; i < segs; i++) ring.Quad(2 * i, 2 * i + 2, 2 * i + 3, 2 * i + 1);
        walks.Add(ring.ToMesh("Walk ring"), FountainAt with { Y = TerraceHeight + 0.02f });
        walks.Show("Gravel walks", parent, LocationKit.Painted("Gravel")).Transform.LocalPosition = new Vector3(0, LocationKit.Ground, 0);
    }

    private static void Hedges(Transform parent, List<GameObject> blocking)
    {
        float y = LocationKit.Ground;
        var low = new PropBatch();
        var tall = new PropBatch();
        int seed = 1;
        float inner = LocationKit.FootprintX + 0.6f;
        foreach (int side in new[] { -1, 1 })
        {
            // Low box hedges right along the lane, broken where the paths cross.
            foreach (var (z0, z1) in new[] { (-27f, -13f), (-11f, 1f), (3f, 12f) })
            {
                float a = side * inner, b = side * (inner + 0.9f);
                GardenProps.Hedge(low, new Vector3(MathF.Min(a, b), y, z0), new Vector3(MathF.Max(a, b), y + 0.9f, z1), seed++);
            }
            // Tall hedge walls further out.
            float t0 = side * 15f, t1 = side * 16.6f;
            GardenProps.Hedge(tall, new Vector3(MathF.Min(t0, t1), y, -48f), new Vector3(MathF.Max(t0, t1), y + 3.4f, 14f), seed++);
        }
        var leaves = new Material("Hedge") { MainTexture = GardenProps.Leaves(), VertexColors = true, Specular = 0.08f };
        low.Show("Box hedges", parent, leaves);
        tall.Show("Hedge walls", parent, leaves);

        // The arch over the pins: two hedge pillars and a clipped lintel, framing the fountain beyond.
        var arch = new PropBatch();
        const float archZ = -44.5f, halfSpan = 7.5f, top = 8.2f;
        foreach (int side in new[] { -1, 1 })
        {
            float a = side * halfSpan, b = side * (halfSpan + 1.8f);
            GardenProps.Hedge(arch, new Vector3(MathF.Min(a, b), y, archZ - 0.9f), new Vector3(MathF.Max(a, b), y + top, archZ + 0.9f), seed++);
            arch.Add(ShapeMeshes.Sphere(1.1f, 12, 8, Color.White), new Vector3(side * (halfSpan + 0.9f), y + top + 2.4f, archZ));
        }
        GardenProps.Hedge(arch, new Vector3(-halfSpan - 1.8f, y + top, archZ - 0.9f), new Vector3(halfSpan + 1.8f, y + top + 1.4f, archZ + 0.9f), seed++);
        var archGo = arch.Show("Hedge arch", parent, leaves);
        blocking.Add(archGo);

        var pots = new PropBatch();
        for (float z = -24f; z <= 8f; z += 8f)
            foreach (int side in new[] { -1, 1 })
                GardenProps.Topiary(pots, new Vector3(side * 12.8f, y, z), cone: (int)(z / 8f) % 2 == 0);
        pots.Show("Topiary", parent, LocationKit.Painted("Topiary", 0.1f));
    }

    private static void Beds(Transform parent)
    {
        float y = LocationKit.Ground;
        var soil = new PropBatch();
        var blooms = new PropBatch();
        Color[] warm = { new(0.95f, 0.2f, 0.25f), new(1f, 0.75f, 0.15f), new(1f, 0.5f, 0.6f), new(1f, 1f, 0.95f) };
        Color[] cool = { new(0.55f, 0.35f, 0.9f), new(0.3f, 0.45f, 0.95f), new(0.95f, 0.95f, 1f), new(0.9f, 0.4f, 0.8f) };
        float inner = LocationKit.FootprintX + 1.8f;
        int seed = 10;
        foreach (int side in new[] { -1, 1 })
            foreach (var (z0, z1) in new[] { (-27f, -13f), (-11f, 1f), (3f, 12f) })
            {
                float a = side * inner, b = side * (inner + 2.6f);
                GardenProps.FlowerBed(soil, blooms, new Vector3(MathF.Min(a, b), y, z0), new Vector3(MathF.Max(a, b), y, z1), seed % 2 == 0 ? warm : cool, seed++);
            }
        // A round bed round the fountain's walk.
        for (int i = 0; i < 12; i++)
        {
            float a0 = MathF.Tau * i / 12;
            var at = new Vector3(FountainAt.X + MathF.Sin(a0) * 11.5f, FountainAt.Y, FountainAt.Z + MathF.Cos(a0) * 11.5f);
            GardenProps.FlowerBed(soil, blooms, at - new Vector3(1.4f, 0, 1.4f), at + new Vector3(1.4f, 0, 1.4f), i % 2 == 0 ? warm : cool, seed++);
        }
        soil.Show("Beds", parent, LocationKit.Painted("Soil"));
        blooms.Show("Flowers", parent, LocationKit.Painted("Flowers", 0.15f));
    }

    private static void Trees(Transform parent, List<GameObject> blocking)
    {
        var trees = new PropBatch();
        var rng = new SeededRandom(91);
        int seed = 1;
        for (int i = 0; i < 34; i++)
        {
            float x = rng.Range(-60f, 60f);
            float z = rng.Range(-160f, -98f);
            trees.Add(TreeMesh(seed++ % 4), new Vector3(x, LocationKit.Ground, z), rng.Range(0, 360), rng.Range(1.1f, 1.9f));
        }
        foreach (int side in new[] { -1, 1 })
            for (float z = -64f; z < 20f; z += 11f)
                trees.Add(TreeMesh(seed++ % 4), new Vector3(side * rng.Range(20f, 30f), LocationKit.Ground, z + rng.Range(-3f, 3f)), rng.Range(0, 360), rng.Range(1.1f, 1.6f));
        blocking.Add(trees.Show("Trees", parent, LocationKit.Painted("Trees", 0.05f)));

        static Mesh TreeMesh(int shape)
        {
            var one = new PropBatch();
            GardenProps.RoundTree(one, Vector3.Zero, 7f, 300 + shape);
            return one.ToMesh("Tree");
        }
    }

    private static void FountainWithWater(Transform parent)
    {
        var stone = new PropBatch();
        // The terrace: a low round wall of stone with steps up from the lawn.
        var lawnFoot = FountainAt with { Y = LocationKit.Ground };
        stone.Add(ShapeMeshes.Cylinder(TerraceRadius, TerraceHeight, 48, color: GardenProps.Stone * 0.9f), lawnFoot + new Vector3(0, TerraceHeight / 2, 0));
        for (int i = 0; i < 4; i++)
        {
            float h = TerraceHeight * (i + 1) / 5f;
            stone.Add(ShapeMeshes.Box(7f, h, 0.9f, GardenProps.Stone * (0.95f - 0.04f * i)), lawnFoot + new Vector3(0, h / 2, TerraceRadius + 3.2f - 0.9f * i));
        }
        GardenProps.Fountain(stone, FountainAt, FountainScale);
        const float k = FountainScale;
        stone.Show("Fountain", parent, LocationKit.Painted("Fountain stone", 0.25f));
        var water = new Material("Fountain water") { VertexColors = true, Specular = 0.9f, SpecularPower = 50f };
        LocationKit.Put("Basin water", parent, GardenProps.WaterDisc(4.45f * k, new Color(0.2f, 0.45f, 0.6f), new Color(0.35f, 0.62f, 0.72f)), water,
            FountainAt + new Vector3(0, 0.7f * k, 0));
        LocationKit.Put("Bowl water", parent, GardenProps.WaterDisc(1.95f * k, new Color(0.3f, 0.55f, 0.7f), new Color(0.5f, 0.75f, 0.85f)), water,
            FountainAt + new Vector3(0, 3.0f * k, 0));

        var jet = new GameObject("Jet", parent);
        jet.Transform.Position = FountainAt + new Vector3(0, 5.1f * k, 0);
        jet.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 45f;
            p.MaxParticles = 90;
            p.StartLifetime = 1.4f;
            p.StartSpeed = 7.5f;
            p.Variation = 0.15f;
            p.StartSize = 0.32f;
            p.EndSizeFactor = 1.5f;
            p.ConeAngle = 9f;
            p.Gravity = new Vector3(0, -9.8f, 0);
            p.Additive = false;
            p.StartColor = new Color(0.7f, 0.85f, 1f, 0.9f);
            p.EndColor = new Color(0.75f, 0.88f, 1f, 0f);
        });
        // Water spilling over the lower bowl's lip, and the splashes where it lands in the basin.
        var spill = new GameObject("Spill", parent);
        spill.Transform.Position = FountainAt + new Vector3(0, 3.0f * k, 0);
        spill.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 2.1f * k;
            p.EmissionRate = 40f;
            p.MaxParticles = 80;
            p.StartLifetime = 0.8f;
            p.StartSpeed = 0.6f;
            p.StartSize = 0.16f;
            p.Gravity = new Vector3(0, -9.8f, 0);
            p.Additive = false;
            p.StartColor = new Color(0.85f, 0.93f, 1f, 0.6f);
            p.EndColor = new Color(0.85f, 0.93f, 1f, 0f);
        });
        var splash = new GameObject("Splashes", parent);
        splash.Transform.Position = FountainAt + new Vector3(0, 0.75f * k, 0);
        splash.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.MaxParticles = 80;
            p.StartLifetime = 0.5f;
            p.StartSpeed = 2.2f;
            p.Variation = 0.4f;
            p.StartSize = 0.13f;
            p.ConeAngle = 35f;
            p.Gravity = new Vector3(0, -9.8f, 0);
            p.Additive = false;
            p.StartColor = new Color(0.92f, 0.97f, 1f, 0.8f);
            p.EndColor = new Color(0.92f, 0.97f, 1f, 0f);
        });
        splash.AddComponent<WaterSplash>(w => { w.ringRadius = 2.3f * k; w.ringWidth = 0.5f; w.dropsPerSplash = 5; w.seed = 3; });
    }

    /// <summary>Lamp posts down both sides; their lanterns glow in the sunset set and stand dark at noon.</summary>
    private static void Lamps(Transform parent, Transform noon, Transform sunset)
    {
        var posts = new PropBatch();
        var dark = new PropBatch();
        var lit = new PropBatch();
        var lantern = ShapeMeshes.Box(0.4f, 0.5f, 0.4f);
        for (float z = -28f; z <= 8f; z += 12f)
            foreach (int side in new[] { -1, 1 })
            {
                var foot = new Vector3(side * 9.2f, LocationKit.Ground, z);
                GardenProps.LampPost(posts, foot);
                dark.Add(lantern, foot + new Vector3(0, 3.55f, 0), color: new Color(0.55f, 0.6f, 0.55f));
                lit.Add(lantern, foot + new Vector3(0, 3.55f, 0), color: new Color(1f, 0.85f, 0.45f));
            }
        posts.Show("Lamp posts", parent, LocationKit.Painted("Iron", 0.4f));
        dark.Show("Lanterns", noon, LocationKit.Painted("Lantern glass", 0.8f));
        lit.Show("Lanterns lit", sunset, new Material("Lanterns lit") { VertexColors = true, Unlit = true });
    }
}
