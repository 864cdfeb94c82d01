/*
 * Assembles the undersea lane scene when Build runs, starting with the static render settings and
 * the lights, then the scenery, then the lane. The steps after the lane need it or objects made
 * earlier: the floor movement takes the seabed, the fireworks take the water effects, and the fade
 * takes both lights and the lane's cameras. Scenery hangs from separate roots, so the seabed can
 * move without dragging the bubbles, shafts or swimmers with it. Placement comes from fixed seeds
 * and hand-set tables, and the shapes come from UnderseaProps.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// "Bowling_undersea": the lane on the sea floor in blue-green water, between rocks, corals and kelp,
/// with bubbles rising, light slanting down from the surface, a school of fish and a dolphin circling.
/// It opens with the sea floor rising to meet the lane. At the end the water clears and darkens for
/// the fireworks. No sky, so no noon/sunset switch.
/// </summary>
public static class UnderseaLocation
{
    public const string SceneName = CL_Constants.Undersea_scene;

    /// <summary>
    /// The builder is passed as a delegate, not as a finished scene. Static initialisers run in
    /// textual order, so Water is not yet set while this one runs; Build must be invoked later than
    /// that to see the right colour.
    /// </summary>
    public static ClassicLocation Location { get; } = new(SceneName, "Undersea", nameof(CL_MainMenuScript.OnUndersea), new Color(0.08f, 0.5f, 0.7f),
        "Undersea Location", "bowling_undersea_highest_score", CL_Constants.Undersea_mat_default, () => Build());

    /// <summary>How far below its place the sea floor starts.</summary>
    public const float FloorDrop = 9f;

    /// <summary>
    /// Used for both the fog and the cameras' clear colour. The two must match, or distant shapes
    /// would fade to one colour against a background of another.
    /// </summary>
    private static readonly Color Water = new(0.05f, 0.36f, 0.46f);

    public static LaneScene Build()
    {
        // These are static settings rather than properties of the lane, so they must be set here
        // and are not carried by the returned scene.
        RenderSettings.AmbientLight = new Color(0.3f, 0.42f, 0.48f);
        LocationKit.Fog(18f, 115f, Water);
        RenderSettings.ShadowStrength = 0.35f;
        // No sky dome: the little open water in view is the fog's own colour, left by the cameras' clear.

        var sun = LocationKit.Light("Surface light", new Vector3(0.15f, -0.9f, -0.35f), new Color(0.75f, 0.95f, 1f), 0.75f);
        // Kept in a local, like the sun, because the fade set up further down needs both lights.
        var fill = LocationKit.Light("Water light", new Vector3(-0.3f, -0.4f, -0.8f), new Color(0.35f, 0.6f, 0.8f), 0.35f, specular: false);

        // SeaFloor places its props at their final coordinates relative to this parent. Lowering
        // the parent by FloorDrop therefore sinks the whole floor as one, and bringing it back to
        // zero puts each prop right without touching it.
        var seabed = new GameObject("Seabed");
        seabed.Transform.Position = new Vector3(0, -FloorDrop, 0);
        SeaFloor(seabed.Transform);
        // A root of its own, not a child of the seabed: the vents and shafts stay at their final
        // height while the floor rises, and the firework script gets one object that stands for
        // all of them.
        var waterFx = new GameObject("WaterFX");
        Effects(waterFx.Transform);
        Swimmers();

        var lane = ClassicLane.Build(new LaneOptions
        {
            Look = LocationKit.Look(new Color(0.5f, 0.46f, 0.38f), new Color(0.18f, 0.48f, 0.5f), hood: new Color(0.8f, 0.96f, 1f), gutter: new Color(0.25f, 0.36f, 0.4f)),
        });
        LocationKit.ClearColor(lane, Water);
        // The rising floor starts play, not the one-second delay: one first frame, once the floor is in place.
        LocationKit.LowerFloor(lane, seabed, Vector3.Zero, wait: 0.8f, moveTime: 2.2f);

        var show = LocationKit.Fireworks<CL_UnderseaFireworkSetupScript>(lane, new Vector3(0, -14f, -75f), new Vector3(44f, 0f, 12f),
            s => s.waterFX = waterFx);
        // The open water is only the cameras' clear colour, so darkening the fog and lights would
        // not reach it; that is why the cameras are handed over too.
        show.AddComponent<AmbienceFade>(f =>
        {
            f.ambient = new Color(0.1f, 0.14f, 0.2f);
            f.fog = new Color(0.015f, 0.05f, 0.1f);
            f.lights = new Light?[] { sun, fill };
            f.cameras = new Camera?[] { lane.MainCamera, lane.DestCamera };
        });
        LocationKit.DressAlley(lane);
        return lane;
    }

    private static void SeaFloor(Transform parent)
    {
        var sandLight = new Color(0.72f, 0.7f, 0.55f);
        var sandDark = new Color(0.42f, 0.46f, 0.4f);
        // Sand height relative to LocationKit.Ground, shared by the props and the floor mesh.
        // Changing it moves both together; a second formula for either would leave props floating
        // or buried.
        float Height(float x, float z)
        {
            // Distance outside the lane's footprint, sideways or past its far end, whichever is
            // greater. Inside, the sideways term is negative and the other is 0, so away is 0, k
            // is 0 and the sand lies flat at -0.05 below Ground. The dunes only grow in as away
            // goes from 0.5 to 9.
            float away = MathF.Max(MathF.Abs(x) - LocationKit.FootprintX, z < LocationKit.FootprintFarZ ? LocationKit.FootprintFarZ - z : 0f);
            float k = Painter.Smooth(0.5f, 9f, away);
            return k * (1.6f * LocationKit.Noise01(x * 0.06f, z * 0.06f, 31) + 0.5f * MathF.Sin(x * 0.35f + z * 0.1f)) - 0.05f;
        }

        var rocks = new PropBatch();
        // One generator serves all the props below in turn. The layout repeats on each build, but
        // adding, removing or reordering a draw shifts everything placed after it.
        var rng = new SeededRandom(77);
        (float X, float Z, float R)[] boulders =
        {
            (-8.5f, -36f, 3.2f), (-12f, -44f, 4.5f), (9f, -38f, 3.6f), (13f, -47f, 5f), (-6.5f, -50f, 2.6f), (6.5f, -53f, 2.8f),
            (-17f, -28f, 3f), (18f, -30f, 3.4f), (-10f, -14f, 1.8f), (11f, -8f, 1.5f), (-22f, -60f, 6f), (24f, -64f, 7f),
            (0f, -78f, 8f), (-35f, -90f, 10f), (38f, -95f, 11f),
        };
        // Picks the stone colour and also shapes the rock. It is read for the tint before the
        // increment in the Add call, so the first boulder takes stones[1] and the fourth, with
        // seed 4, wraps to stones[0].
        int seed = 1;
        foreach (var (x, z, r) in boulders)
        {
            Color[] stones = { new(0.3f, 0.38f, 0.34f), new(0.42f, 0.34f, 0.42f), new(0.46f, 0.42f, 0.36f), new(0.26f, 0.32f, 0.4f) };
            var tint = stones[seed % stones.Length] * rng.Range(0.85f, 1.1f);
            // Boulders over 3.5 in radius get the higher detail value: 3.6 gets 2, 3.4 gets 1.
            // Sinking each by 0.3 hides its underside where the sand slopes away.
            rocks.Add(SceneryMeshes.Rock(seed++, r, r > 3.5f ? 2 : 1, tint), new Vector3(x, LocationKit.Ground + Height(x, z) - 0.3f, z), rng.Range(0, 360));
        }
        rocks.Show("Rocks", parent, LocationKit.Painted("Rock", 0.1f));

        var corals = new PropBatch();
        Color[] palette = { new(1f, 0.42f, 0.3f), new(0.95f, 0.3f, 0.6f), new(0.65f, 0.35f, 0.95f), new(1f, 0.75f, 0.25f), new(0.3f, 0.85f, 0.8f) };
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // The lower bound is measured from the footprint edge, so no coral is rooted in the
            // lane. A wider footprint must still stay below the upper bound of 16.
            float x = side * rng.Range(LocationKit.FootprintX + 0.8f, 16f);
            float z = rng.Range(-58f, 6f);
            var foot = new Vector3(x, LocationKit.Ground + Height(x, z), z);
            var c = palette[i % palette.Length];
            // Indices 0, 3, 6 and so on up to 24 become brain corals, 9 of the 26. Either branch
            // draws exactly one number from rng, so changing this split leaves the later positions
            // alone.
            if (i % 3 == 0) corals.Add(UnderseaProps.BrainCoral(rng.Range(0.7f, 1.3f), c, i), foot);
            else UnderseaProps.BranchCoral(corals, foot, rng.Range(1.2f, 2.4f), c, i);
        }
        corals.Show("Corals", parent, LocationKit.Painted("Coral", 0.2f));

        var kelp = new PropBatch();
        for (int i = 0; i < 34; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * rng.Range(LocationKit.FootprintX + 2f, 26f);
            float z = rng.Range(-70f, -4f);
            UnderseaProps.Kelp(kelp.Builder, new Vector3(x, LocationKit.Ground + Height(x, z), z), rng.Range(6f, 14f), rng.Range(-1.5f, 1.5f), i);
        }
        // Short sea grass in tufts along the lane.
        for (int i = 0; i < 40; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * rng.Range(LocationKit.FootprintX + 0.6f, 12f);
            float z = rng.Range(-40f, 4f);
            // Three blades share the height at the tuft's centre. The scatter of 0.4 is less than
            // the 0.6 margin above, so each foot stays at least 0.2 outside the footprint. Seeds
            // run from 1000 to 1119, clear of the tall kelp's 0 to 33, so no blade copies a frond.
            for (int k = 0; k < 3; k++)
                UnderseaProps.Kelp(kelp.Builder, new Vector3(x + rng.Range(-0.4f, 0.4f), LocationKit.Ground + Height(x, z), z + rng.Range(-0.4f, 0.4f)),
                    rng.Range(0.7f, 1.6f), rng.Range(-0.3f, 0.3f), 1000 + i * 3 + k);
        }
        kelp.Show("Kelp", parent, LocationKit.Painted("Kelp", 0.1f, doubleSided: true));

        var stars = new PropBatch();
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * rng.Range(LocationKit.FootprintX + 0.8f, 11f);
            float z = rng.Range(-36f, 2f);
            var c = i % 3 == 0 ? new Color(0.95f, 0.45f, 0.2f) : i % 3 == 1 ? new Color(0.9f, 0.25f, 0.3f) : new Color(0.95f, 0.75f, 0.3f);
            // The arms lie at the mesh's zero height, so the lift of 0.04 keeps them from sinking
            // into the sand.
            stars.Add(UnderseaProps.Starfish(rng.Range(0.35f, 0.6f), c), new Vector3(x, LocationKit.Ground + Height(x, z) + 0.04f, z), rng.Range(0, 360));
        }
        stars.Show("Starfish", parent, LocationKit.Painted("Starfish", 0.2f));
        // The floor last: the props drawn before it hide parts of it cheaply.
        var ground = LocationKit.GroundPatches(70f, 30f, -170f, 3f,
            (x, z) => Color.Lerp(sandDark, sandLight, 0.3f + 0.7f * LocationKit.Noise01(x * 0.15f, z * 0.15f, 32)), Height);
        // Height leaves Ground out, so the mesh is offset by it here, just as each prop above adds
        // it to its own position.
        LocationKit.Put("Sea floor", parent, ground, LocationKit.Painted("Sea floor"), new Vector3(0, LocationKit.Ground, 0));
    }

    /// <summary>The water's own effects: light shafts, rising bubbles and drifting specks (hidden for the night show).</summary>
    private static void Effects(Transform parent)
    {
        var shafts = new PropBatch();
        var rng = new SeededRandom(5);
        for (int i = 0; i < 7; i++)
        {
            float x = rng.Range(-30f, 30f), z = rng.Range(-95f, -45f);
            // Top and bottom share the same z, so the shaft slants only sideways and its quad
            // faces along the lane. The bottom end is shifted 4 to 9 in x.
            UnderseaProps.Shaft(shafts.Builder, new Vector3(x, 34f, z), new Vector3(x + rng.Range(4f, 9f), -1f, z), rng.Range(2.5f, 5f), new Color(0.16f, 0.24f, 0.24f));
        }
        shafts.Show("Light shafts", parent, LocationKit.Glow("Light shafts", additive: true, fog: false));

        (float X, float Z)[] vents = { (-6.5f, -22f), (7f, -30f), (-9f, -42f), (10f, -12f), (-14f, -6f), (5.5f, -48f) };
        int n = 0;
        foreach (var (x, z) in vents)
        {
            var go = new GameObject("Bubbles", parent);
            go.Transform.Position = new Vector3(x, LocationKit.Ground, z);
            // A fresh local for each vent, so its callback holds its own number; n is shared by
            // the whole loop and has already moved on.
            int k = n++;
            go.AddComponent<ParticleSystem>(p =>
            {
                // Gives 3, 4, 5, 3, 4, 5 over the six vents. At 5 a second and a lifetime of 6
                // seconds about 30 bubbles are alive, within the cap of 40; raise the cap along
                // with the rate or lifetime.
                p.EmissionRate = 3f + k % 3;
                p.MaxParticles = 40;
                p.StartLifetime = 6f;
                p.StartSpeed = 1.6f;
                p.Variation = 0.35f;
                p.StartSize = 0.22f;
                p.EndSizeFactor = 1.6f;
                p.ConeAngle = 8f;
                p.ShapeRadius = 0.3f;
                // Points upward, so bubbles gather speed as they climb, with a slight drift along
                // x.
                p.Gravity = new Vector3(0.05f, 0.35f, 0f);
                p.StartColor = new Color(0.55f, 0.75f, 0.8f);
                p.EndColor = new Color(0.2f, 0.35f, 0.4f, 0f);
            });
        }
        var specks = new GameObject("Specks", parent);
        specks.Transform.Position = new Vector3(0, 3f, -14f);
        specks.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 14f;
            // With a lifetime of 10 seconds this keeps about 80 specks alive, just under the cap
            // of 90.
            p.EmissionRate = 8f;
            p.MaxParticles = 90;
            p.StartLifetime = 10f;
            p.StartSpeed = 0.15f;
            p.StartSize = 0.07f;
            p.StartColor = new Color(0.35f, 0.45f, 0.45f);
            p.EndColor = new Color(0.35f, 0.45f, 0.45f, 0f);
        });
    }

    /// <summary>The dolphin circling the far end and a school of fish looping round the lane.</summary>
    private static void Swimmers()
    {
        var look = LocationKit.Painted("Dolphin", 0.6f);
        var dolphin = new GameObject("Dolphin");
        dolphin.AddComponent<MeshRenderer>(r => { r.Mesh = UnderseaProps.DolphinBody(); r.Material = look; r.CastShadow = true; r.ShadowRadius = 1.2f; });
        var tail = new GameObject("Tail", dolphin.Transform);
        // The body's last ring is at z = 1.3, so the tail starts slightly inside it and the joint
        // shows no gap. The offset is in the body's unscaled units; the scale of 1.5 set below
        // applies to the tail as well.
        tail.Transform.LocalPosition = new Vector3(0, 0, 1.28f);
        tail.AddComponent<MeshRenderer>(r => { r.Mesh = UnderseaProps.DolphinTail(); r.Material = look; });
        dolphin.Transform.LocalScale = new Vector3(1.5f);
        dolphin.AddComponent<DolphinSwim>(d =>
        {
            d.centre = new Vector3(0, 6.5f, -52f);
            d.radius = new Vector2(17f, 14f);
            d.lapSeconds = -26f;
            d.bob = 2.2f;
            d.bobsPerLap = 3;
            d.phase = 0.6f;
            d.tail = tail.Transform;
        });

        var school = new GameObject("Fish school");
        school.AddComponent<MeshRenderer>(r => { r.Mesh = UnderseaProps.FishSchool(14, 1.4f, 9); r.Material = LocationKit.Painted("Fish", 0.4f); });
        // The dolphin's component moves the school as a single object, so the fish keep their
        // places relative to one another.
        school.AddComponent<DolphinSwim>(d =>
        {
            d.centre = new Vector3(0, 4.5f, -20f);
            d.radius = new Vector2(10f, 18f);
            d.lapSeconds = 30f;
            d.bob = 0.8f;
            d.bobsPerLap = 2;
            d.phase = 0.1f;
            // The fish are one mesh with no separate tail transform to swing.
            d.tailSwing = 0f;
        });
    }
}
