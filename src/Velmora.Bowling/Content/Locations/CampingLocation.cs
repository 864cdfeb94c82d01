/*
 * Builds the campsite scene in code. Build sets the global light, fog and sky values, adds three
 * lights, fills one parent object with the camp, fire, forest, sky and ground, and then builds and
 * dresses the lane. Most scenery is gathered into PropBatch objects, each shown with a single
 * material, so props that need another material go into another batch. The Campfire position ties
 * the helpers together, and fixed seeds keep the layout the same on each run.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// "Bowling_camping": a clearing in a pine forest at dusk, the sun going down behind far mountains,
/// tents pitched along the lane, a campfire crackling beside it, fireflies and a string of lights
/// over the pins. Always evening (no noon/sunset switch), no tour and no fireworks: play starts a
/// second after the scene opens.
/// </summary>
public static class CampingLocation
{
    public const string SceneName = CL_Constants.Camping_scene;

    /// <summary>
    /// The lambda delays Build until it is called, by which time Campfire and Dusk, initialised
    /// further down, are set.
    /// </summary>
    public static ClassicLocation Location { get; } = new(SceneName, "Camping", nameof(CL_MainMenuScript.OnCamping), new Color(0.36f, 0.66f, 0.3f),
        "Camping Location", "bowling_camping_highest_score", CL_Constants.Camping_mat_default, () => Build());

    /// <summary>
    /// Shared anchor: the pit, benches, flames, sparks, glow disc, bare earth and the gap in the
    /// trees follow it when it moves.
    /// </summary>
    public static readonly Vector3 Campfire = new(-6.6f, LocationKit.Ground, -17f);

    private static readonly Color Dusk = new(0.62f, 0.38f, 0.42f);

    public static LaneScene Build()
    {
        RenderSettings.AmbientLight = new Color(0.36f, 0.3f, 0.4f);
        LocationKit.Fog(35f, 210f, Dusk);
        RenderSettings.ShadowStrength = 0.45f;
        var sky = RenderSettings.Sky;
        sky.Enabled = true;
        sky.Top = new Color(0.13f, 0.12f, 0.32f);
        sky.Horizon = new Color(0.98f, 0.56f, 0.36f);
        sky.Bottom = new Color(0.3f, 0.16f, 0.2f);
        // About 2 degrees above the horizon: 0.035 up against a horizontal length of about 1.04.
        sky.SunDirection = Vector3.Normalize(new Vector3(-0.28f, 0.035f, -1f));
        sky.SunColor = new Color(1f, 0.62f, 0.3f);
        sky.SunSize = 5.5f;
        sky.CloudAmount = 0.35f;
        sky.CloudColor = new Color(0.95f, 0.55f, 0.55f, 0.8f);

        // Twilight from the open sky behind, the low sun's rim ahead, the fire's glow from the left.
        LocationKit.Light("Twilight", new Vector3(0.1f, -0.7f, -0.7f), new Color(0.75f, 0.72f, 0.95f), 0.6f);
        // Travels away from the sky's sun but falls more steeply, about 15 degrees; at the sun's
        // own 2 degrees flat ground would catch almost nothing.
        LocationKit.Light("Low sun", new Vector3(0.28f, -0.25f, 0.92f), new Color(1f, 0.6f, 0.35f), 0.35f, specular: false);
        // Only a direction is given here, so this light does not follow Campfire; turn it by hand
        // if the fire moves.
        LocationKit.Light("Fire glow", new Vector3(0.85f, -0.35f, 0.1f), new Color(1f, 0.55f, 0.2f), 0.3f, specular: false);

        var site = new GameObject("Camp site");
        // Near things first and the ground last: what is drawn first hides what lies behind it cheaply.
        Camp(site.Transform);
        Fire(site.Transform);
        Forest(site.Transform);
        Sky(site.Transform);
        Clearing(site.Transform);

        var lane = ClassicLane.Build(new LaneOptions
        {
            Look = LocationKit.Look(new Color(0.42f, 0.27f, 0.15f), new Color(0.2f, 0.38f, 0.2f), hood: new Color(1f, 0.88f, 0.72f), gutter: new Color(0.3f, 0.26f, 0.24f)),
        });
        LocationKit.DressAlley(lane);
        return lane;
    }

    private static void Clearing(Transform parent)
    {
        var grass = new Color(0.2f, 0.3f, 0.14f);
        var dry = new Color(0.38f, 0.36f, 0.2f);
        var dirt = new Color(0.34f, 0.26f, 0.18f);
        Color Paint(float x, float z)
        {
            var c = Color.Lerp(grass, dry, 0.6f * LocationKit.Noise01(x * 0.12f, z * 0.12f, 51));
            float fire = Vector2.Distance(new Vector2(x, z), new Vector2(Campfire.X, Campfire.Z));
            // Bare earth up to 2.2 from the fire, blending to full grass at 4.5.
            c = Color.Lerp(dirt, c, Painter.Smooth(2.2f, 4.5f, fire));
            // Firelight painted into the ground: a 35% warm tint within 1.5 of the fire, gone by
            // 7.
            return Color.Lerp(c, new Color(0.7f, 0.42f, 0.2f), 0.35f * (1f - Painter.Smooth(1.5f, 7f, fire)));
        }
        float Height(float x, float z)
        {
            // Distance outside the lane's footprint, sideways or past its far end, whichever is
            // larger; the second term is never below 0, so inside the footprint it is 0.
            float away = MathF.Max(MathF.Abs(x) - LocationKit.FootprintX, z < LocationKit.FootprintFarZ ? LocationKit.FootprintFarZ - z : 0f);
            // Flat for the first 8 units so no hill reaches the lane, then rising to at most 6 at
            // 40 and beyond.
            return Painter.Smooth(8f, 40f, away) * 6f * LocationKit.Noise01(x * 0.03f, z * 0.03f, 52);
        }
        var ground = LocationKit.GroundPatches(90f, 30f, -240f, 3f, Paint, Height);
        LocationKit.Put("Ground", parent, ground, LocationKit.Painted("Grass"), new Vector3(0, LocationKit.Ground, 0));
    }

    private static void Forest(Transform parent)
    {
        var pines = new PropBatch();
        // One fixed-seed sequence feeds both loops below, so adding or removing a draw rearranges
        // the trees after it.
        var rng = new SeededRandom(61);
        // A handful of pine shapes, turned and scaled to each tree.
        var shapes = new Mesh[5];
        for (int k = 0; k < shapes.Length; k++)
        {
            var one = new PropBatch();
            // Modelled 8 high at the origin, which is why the loops divide the wanted height by 8
            // to get the scale.
            CampingProps.Pine(one, Vector3.Zero, 8f, 500 + k);
            shapes[k] = one.ToMesh("Pine");
        }
        int seed = 100;
        // n only picks a shape in turn: 100 gives shape 0, 103 gives 3, 105 gives 0 again.
        Mesh PineMesh(int n) => shapes[n % shapes.Length];
        // Thin near the lane, a wall of trees further out and behind the pins.
        for (int i = 0; i < 95; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // The power crowds trees toward the lane: a draw of 0.5 becomes about 0.33, or 13 of
            // the 40 units. The 5 keeps a clear margin.
            float x = side * (LocationKit.FootprintX + 5f + 40f * MathF.Pow(rng.Value(), 1.6f));
            float z = rng.Range(-140f, 12f);
            // Skips before the height and turn are drawn, so moving Campfire can also shift the
            // trees that come later.
            if (Vector2.Distance(new Vector2(x, z), new Vector2(Campfire.X, Campfire.Z)) < 6f) continue;
            // Trees grow with distance to close the view: at x = 30 the range 6–12 becomes 9–18.
            float h = rng.Range(6f, 12f) * (1f + MathF.Abs(x) / 60f);
            pines.Add(PineMesh(seed++), new Vector3(x, LocationKit.Ground, z), rng.Range(0, 360), h / 8f);
        }
        for (int i = 0; i < 30; i++)
        {
            // Fills the strip behind the pins, which the first loop leaves open; at z −58 and
            // beyond no check against the campfire is needed.
            float x = rng.Range(-45f, 45f), z = rng.Range(-150f, -58f);
            pines.Add(PineMesh(seed++), new Vector3(x, LocationKit.Ground, z), rng.Range(0, 360), rng.Range(9f, 15f) / 8f);
        }
        pines.Show("Pines", parent, LocationKit.Painted("Pines", 0.05f));
    }

    private static void Camp(Transform parent)
    {
        var camp = new PropBatch();
        float y = LocationKit.Ground;
        CampingProps.Tent(camp, new Vector3(-8.6f, y, -7f), 70f, 2.8f, 3.2f, 2.1f, new Color(0.95f, 0.48f, 0.15f));
        CampingProps.Tent(camp, new Vector3(-11.5f, y, -25f), 55f, 3.2f, 3.6f, 2.4f, new Color(0.2f, 0.55f, 0.3f));
        CampingProps.Tent(camp, new Vector3(8.8f, y, -13f), -65f, 2.8f, 3.2f, 2.1f, new Color(0.22f, 0.42f, 0.8f));
        CampingProps.Tent(camp, new Vector3(10.5f, y, -31f), -40f, 3f, 3.4f, 2.3f, new Color(0.92f, 0.78f, 0.2f));
        CampingProps.FirePit(camp, Campfire);
        CampingProps.Bench(camp, Campfire + new Vector3(0.3f, 0, 2.4f), 10f);
        CampingProps.Bench(camp, Campfire + new Vector3(-2.4f, 0, -0.6f), 95f);
        // A cool box and a lantern post by the blue tent.
        camp.Add(ShapeMeshes.Box(0.9f, 0.55f, 0.6f, new Color(0.85f, 0.2f, 0.2f)), new Vector3(6.8f, y + 0.28f, -10.5f), 20f);
        camp.Add(ShapeMeshes.Cylinder(0.05f, 2.2f, 5, color: new Color(0.25f, 0.25f, 0.27f)), new Vector3(6.6f, y + 1.1f, -16f));

        // Poles and a sagging string of coloured bulbs over the far end of the lane.
        const float poleX = 8.5f, poleZ = -27f, poleH = 7.5f;
        foreach (int side in new[] { -1, 1 })
            camp.Add(ShapeMeshes.Cylinder(0.1f, poleH, 6, color: new Color(0.3f, 0.22f, 0.14f)), new Vector3(side * poleX, y + poleH / 2, poleZ));
        camp.Show("Camp", parent, LocationKit.Painted("Camp", 0.1f, doubleSided: true));

        // A separate batch because bulbs are unlit, to look bright at dusk, while the camp's props
        // take the scene's light.
        var bulbs = new PropBatch();
        Color[] colours = { new(1f, 0.85f, 0.45f), new(1f, 0.45f, 0.35f), new(0.5f, 0.9f, 0.5f), new(0.5f, 0.7f, 1f) };
        var bulb = ShapeMeshes.Sphere(0.13f, 6, 4);
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            float x = MathUtil.Lerp(-poleX, poleX, t);
            // A parabola: 0 at both poles, 1.2 a quarter of the way along and 1.6 in the middle.
            float sag = 1.6f * (1f - (2f * t - 1f) * (2f * t - 1f));
            bulbs.Add(bulb, new Vector3(x, y + poleH - 0.2f - sag, poleZ), color: colours[i % colours.Length]);
        }
        bulbs.Add(ShapeMeshes.Sphere(0.22f, 8, 6), new Vector3(6.6f, y + 2.3f, -16f), color: new Color(1f, 0.85f, 0.5f));
        bulbs.Show("Bulbs", parent, new Material("Bulbs") { VertexColors = true, Unlit = true });

        var flies = new GameObject("Fireflies", parent);
        flies.Transform.Position = new Vector3(0, y + 1.5f, -22f);
        flies.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 16f;
            // 6 a second living 5 seconds gives about 30 at once, under the cap of 50.
            p.EmissionRate = 6f;
            p.MaxParticles = 50;
            p.StartLifetime = 5f;
            p.StartSpeed = 0.3f;
            p.StartSize = 0.14f;
            p.StartColor = new Color(0.75f, 0.9f, 0.3f);
            p.EndColor = new Color(0.3f, 0.5f, 0.1f, 0f);
        });
    }

    private static void Fire(Transform parent)
    {
        var flames = new GameObject("Flames", parent);
        flames.Transform.Position = Campfire + new Vector3(0, 0.2f, 0);
        flames.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 40f;
            p.MaxParticles = 70;
            p.StartLifetime = 0.8f;
            p.StartSpeed = 2.2f;
            p.Variation = 0.35f;
            p.StartSize = 1.0f;
            p.EndSizeFactor = 0.25f;
            p.ConeAngle = 12f;
            p.ShapeRadius = 0.35f;
            p.StartColor = new Color(1f, 0.62f, 0.2f);
            p.EndColor = new Color(0.8f, 0.15f, 0.05f, 0f);
        });
        var sparks = new GameObject("Sparks", parent);
        sparks.Transform.Position = Campfire + new Vector3(0, 0.6f, 0);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 7f;
            p.MaxParticles = 30;
            p.StartLifetime = 2.2f;
            p.StartSpeed = 2.6f;
            p.Variation = 0.5f;
            p.StartSize = 0.08f;
            p.ConeAngle = 20f;
            // The upward y makes sparks keep rising instead of falling, and x drifts them to the
            // right.
            p.Gravity = new Vector3(0.3f, 0.4f, 0f);
            p.StartColor = new Color(1f, 0.8f, 0.35f);
            p.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        });
        // Warm light on the ground round the fire.
        var glow = new MeshBuilder(40) { HasColors = true };
        // Must be added first: the fan below counts on rim vertices starting at index 1.
        int c = glow.Add(Vector3.Zero, Vector3.UnitY, Vector2.Zero, new Color(0.7f, 0.34f, 0.1f));
        const int segs = 20;
        for (int s = 0; s < segs; s++)
        {
            float a = MathF.Tau * s / segs;
            // Black adds nothing in additive blending, so the glow fades out at radius 5.5 without
            // an edge.
            glow.Add(new Vector3(MathF.Cos(a) * 5.5f, 0, MathF.Sin(a) * 5.5f), Vector3.UnitY, Vector2.Zero, Color.Black);
        }
        // The modulo closes the circle: the last triangle, s = 19, joins vertex 20 back to vertex
        // 1.
        for (int s = 0; s < segs; s++) glow.Triangle(c, 1 + s, 1 + (s + 1) % segs);
        LocationKit.Put("Fire glow", parent, glow.ToMesh("Fire glow"), LocationKit.Glow("Fire glow", additive: true), Campfire + new Vector3(0, 0.03f, 0));
    }

    private static void Sky(Transform parent)
    {
        var far = new PropBatch();
        far.Add(CampingProps.Ridge(420f, -330f, -12f, 48f, 7, new Color(0.46f, 0.3f, 0.46f), new Color(0.36f, 0.24f, 0.36f), 3), Matrix4x4.Identity);
        far.Add(CampingProps.Ridge(360f, -260f, -12f, 30f, 9, new Color(0.3f, 0.2f, 0.32f), new Color(0.22f, 0.15f, 0.24f), 4), Matrix4x4.Identity);
        far.Show("Mountains", parent, new Material("Mountains") { VertexColors = true, Unlit = true });
        // Fog is off because the moon stands about 340 from the camera, past the 210 given to the
        // fog.
        var moon = LocationKit.Put("Moon", parent, CampingProps.Moon(9f), new Material("Moon") { VertexColors = true, Unlit = true, Fog = false },
            new Vector3(70f, 52f, -320f));
        moon.Transform.LookAt(LaneGeometry.MainCamera);
        // Must follow LookAt, which sets the whole rotation and would undo an earlier half turn.
        moon.Transform.Rotate(new Vector3(0, 180f, 0));
    }
}
