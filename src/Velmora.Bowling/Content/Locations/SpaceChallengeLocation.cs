/*
 * Builds the space challenge scene in code when the callback held by Location runs. Build first
 * writes the static RenderSettings and adds the lights, then hangs the far scenery and the deck
 * under two root objects, and only then asks ClassicLane.Build for the lane. The LaneScene that
 * comes back is handed on to the steps that need it, among them MovingPinBase, so those calls
 * can't move above it. Still scenery is mostly merged into batches with world coordinates baked
 * in, while the turntable, the asteroid belt and the thrusters stay separate objects because a
 * component drives them.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// "Bowling_space_challenge": the lane on a dark hull deck with hazard stripes and teal neon, out in a
/// purple nebula by a ringed gas giant, an asteroid belt wheeling round the far end. The pins stand
/// on a glowing turntable that slides across the lane while a ball is out. Play starts after a
/// second; no noon/sunset switch and no fireworks (the end screen comes at once).
/// </summary>
public static class SpaceChallengeLocation
{
    public const string SceneName = CL_Constants.Space_challenge_scene;

    /// <summary>
    /// Build is wrapped in a lambda so that it runs later. Static initialisers run in textual
    /// order, so a direct call here would find Teal, Hull and Hazard, declared below, still at
    /// their default values.
    /// </summary>
    public static ClassicLocation Location { get; } = new(SceneName, "Space Challenge", nameof(CL_MainMenuScript.OnSpaceChallenge), new Color(0.62f, 0.34f, 0.92f),
        "Space Challenge Location", "Bowling_space_challenge_highest_score", CL_Constants.Space_challeng_mat_default, () => Build());

    /// <summary>How far the base slides either side of the lane's centre.</summary>
    public const float BaseSway = 1.1f;
    public const float BaseSpeed = 1.3f;

    /// <summary>
    /// Z falls from the bowler towards the pins, so near is greater than far: the deck is 16 -
    /// (-52) = 68 long with its middle at z = -18. Loops along the deck therefore count down and
    /// stop at DeckFarZ.
    /// </summary>
    private const float DeckHalfWidth = 9.5f, DeckNearZ = 16f, DeckFarZ = -52f;
    private static readonly Color Teal = new(0.15f, 1f, 0.85f);
    private static readonly Color Hull = new(0.28f, 0.29f, 0.34f);
    private static readonly Color Hazard = new(1f, 0.78f, 0.1f);

    public static LaneScene Build()
    {
        // Fog stays off because the backdrop is hundreds of units away (the giant's centre is at z
        // = -360), where distance fog would tint or swallow it.
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.32f, 0.28f, 0.4f);
        RenderSettings.ShadowPlaneY = 0f;
        RenderSettings.ShadowStrength = 0.65f;

        // A white star off to the right, the giant's orange glow from the left, violet from the nebula.
        Light("Star light", new Vector3(-0.45f, -0.7f, -0.55f), new Color(1f, 0.97f, 0.92f), 0.8f);
        // The two coloured fills turn specular off, so they tint surfaces without adding
        // highlights that would compete with the star's.
        Light("Giant glow", new Vector3(0.7f, -0.2f, 0.6f), new Color(1f, 0.6f, 0.35f), 0.3f, specular: false);
        Light("Nebula glow", new Vector3(0.2f, 0.6f, 0.7f), new Color(0.6f, 0.4f, 1f), 0.25f, specular: false);

        var space = new GameObject("Space");
        SpaceBackdrop.Nebula(space.Transform, 460f, 1201, new Vector3(0.85f, 0.25f, 0.9f), new Vector3(0.2f, 0.8f, 0.9f), 1.7f);
        SpaceBackdrop.Stars(space.Transform, 1600, 430f, 1202, new Color(1f, 0.95f, 1f));
        GasGiant(space.Transform);
        AsteroidBelt(space.Transform);

        var deck = new GameObject("Deck");
        Deck(deck.Transform);
        LaneWell(deck.Transform, new Color(0.03f, 0.03f, 0.05f));

        var scene = ClassicLane.Build(new LaneOptions
        {
            Look = Look(surface: AlleySurfaces.GlossYellowMetal, wall: new Color(0.3f, 0.31f, 0.37f), kickback: new Color(0.1f, 0.62f, 0.6f),
                backing: new Color(0.03f, 0.03f, 0.05f), gutter: new Color(0.2f, 0.21f, 0.26f)),
        });
        ClearColor(scene, new Color(0.01f, 0.01f, 0.03f));
        MovingPinBase(scene);
        DressAlley(scene);
        FrameRate(scene);
        return scene;
    }

    /// <summary>
    /// The turntable the pins stand on: a glowing disc that turns, on a base that slides side to side
    /// along its path while a ball is out.
    /// </summary>
    private static void MovingPinBase(LaneScene scene)
    {
        var movingBase = new GameObject("Moving base");
        // Midway through the rack from front to back: the four rows stand 0, 1, 2 and 3 row depths
        // behind the head pin, so the middle is at 1.5.
        var centre = new Vector3(0f, 0f, LaneGeometry.HeadPinZ - 1.5f * LaneGeometry.RowDepth);
        var pivot = new GameObject("Turntable centre", movingBase.Transform);
        pivot.Transform.LocalPosition = centre;
        var table = Put("Turntable", movingBase.Transform, TurntableMesh(), new Material("Turntable")
        {
            VertexColors = true,
            Unlit = true,
            Additive = true,
            Transparent = true,
        }, centre + new Vector3(0, 0.01f, 0));
        // The pivot is a child of the moving base, so the turning centre slides along with the
        // disc. A pivot fixed in the world would be left behind as soon as the base moved off
        // centre.
        table.AddComponent<CL_RotateBaseScript>(r => { r.RotOriginObj = pivot.Transform; r.speed = 30f; });

        // The path starts and ends at zero, so the base finishes where it began. Its 14 points
        // give one leg of 1.1, eleven full swings of 2.2 and a last leg of 1.1, 26.4 units in all.
        var points = new List<Vector3> { Vector3.Zero };
        for (int i = 0; i < 6; i++)
        {
            points.Add(new Vector3(BaseSway, 0, 0));
            points.Add(new Vector3(-BaseSway, 0, 0));
        }
        points.Add(Vector3.Zero);
        MovingBase(scene, movingBase, new MovePath("base sway", points.ToArray()), BaseSpeed);
    }

    /// <summary>A hexagon of light with spokes, lying just over the lane.</summary>
    private static Mesh TurntableMesh()
    {
        var b = new MeshBuilder(200) { HasColors = true };
        const float r = 2.9f;
        var rim = Teal.WithAlpha(0.9f);
        var inner = new Color(0.1f, 0.45f, 0.5f, 0.25f);
        // The six fill triangles share this hub vertex. Its colour is half that of the outer fill,
        // so the glow strengthens from the middle outwards.
        int c = b.Add(Vector3.Zero, Vector3.UnitY, Vector2.Zero, inner * 0.5f);
        for (int i = 0; i < 6; i++)
        {
            // For i = 5 the second angle is a full turn, which brings the last sector back to the
            // first corner and closes the hexagon.
            float a0 = i * MathF.Tau / 6, a1 = (i + 1) * MathF.Tau / 6;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int i0 = b.Add(p0 * r * 0.9f, Vector3.UnitY, Vector2.Zero, inner), i1 = b.Add(p1 * r * 0.9f, Vector3.UnitY, Vector2.Zero, inner);
            b.Triangle(c, i0, i1);
            // The rim band runs from 0.9r (2.61) to r (2.9). Its inner corners repeat the
            // positions of i0 and i1 as new vertices because they carry another colour; sharing
            // them would smear the bright rim across the fill.
            int o0 = b.Add(p0 * r, Vector3.UnitY, Vector2.Zero, rim), o1 = b.Add(p1 * r, Vector3.UnitY, Vector2.Zero, rim);
            int q0 = b.Add(p0 * r * 0.9f, Vector3.UnitY, Vector2.Zero, rim), q1 = b.Add(p1 * r * 0.9f, Vector3.UnitY, Vector2.Zero, rim);
            b.Quad(q0, o0, o1, q1);
            // A spoke from the hub to each corner.
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, p0)) * 0.06f;
            // The four corners are added in order round the strip: +side and -side at the hub,
            // then -side and +side at the far end. Swapping the last two would twist the quad into
            // a bow tie. For i = 0 the spoke runs along x and side is (0, 0, -0.06), so it is 0.12
            // wide.
            int s0 = b.Add(side, Vector3.UnitY, Vector2.Zero, rim * 0.7f), s1 = b.Add(-side, Vector3.UnitY, Vector2.Zero, rim * 0.7f);
            int s2 = b.Add(p0 * r * 0.9f - side, Vector3.UnitY, Vector2.Zero, rim * 0.7f), s3 = b.Add(p0 * r * 0.9f + side, Vector3.UnitY, Vector2.Zero, rim * 0.7f);
            b.Quad(s0, s1, s2, s3);
        }
        return b.ToMesh("Turntable");
    }

    /// <summary>The hull deck round the lane: plates, hazard stripes at the edges, neon rails, trusses beneath.</summary>
    private static void Deck(Transform parent)
    {
        var plate = new Material("Deck plates") { MainTexture = PlateTexture(), VertexColors = true, Specular = 0.4f, SpecularPower = 32f };
        var xs = LinesAcross(DeckHalfWidth, 1.6f, 1.2f);
        var zs = LinesAlong(DeckNearZ, DeckFarZ, 4f, 1.2f);
        // Both callbacks ignore their position, so the deck is level at Ground with one tint, and
        // the variation comes from the plate texture.
        Put("Deck", parent, GroundMesh("Deck", xs, zs, (_, _) => Ground, (_, _) => new Color(0.72f, 0.74f, 0.82f), 1f / 3f), plate, Vector3.Zero);

        var b = new Batch();
        // Edges: a raised lip with a stripe of hazard chevrons on top, and a drop to the trusses.
        foreach (float side in new[] { -1f, 1f })
        {
            // The lip's centre is 0.4 outside the deck and 0.25 above Ground, half its own size
            // each way, so it starts at the deck's edge and stands on Ground. Its top at Ground +
            // 0.5 is what the chevrons and posts below rest on; change their heights together.
            b.Add(ShapeMeshes.Box(0.8f, 0.5f, DeckNearZ - DeckFarZ, Hull * 1.1f), new Vector3(side * (DeckHalfWidth + 0.4f), Ground + 0.25f, (DeckNearZ + DeckFarZ) / 2));
            b.Add(ShapeMeshes.Box(1.2f, 2.4f, DeckNearZ - DeckFarZ, Hull * 0.7f), new Vector3(side * (DeckHalfWidth + 0.2f), Ground - 1.2f, (DeckNearZ + DeckFarZ) / 2));
            for (float z = DeckNearZ - 1f; z > DeckFarZ; z -= 1.6f)
                b.Add(ShapeMeshes.Box(0.82f, 0.02f, 0.7f, Hazard), new Vector3(side * (DeckHalfWidth + 0.4f), Ground + 0.51f, z), new Vector3(0, 35f * side, 0));
            // Posts with caps along the edge.
            for (float z = 12f; z > DeckFarZ; z -= 8f)
                b.Add(ShapeMeshes.Cylinder(0.18f, 2.2f, 8, true, Hull * 1.2f), new Vector3(side * (DeckHalfWidth + 0.4f), Ground + 1.6f, z));
        }
        // The end lip is 2 × 9.5 + 1.6 = 20.6 wide, reaching the outer faces of both side lips at
        // ±10.3 so the corners close.
        b.Add(ShapeMeshes.Box(2 * DeckHalfWidth + 1.6f, 0.5f, 0.8f, Hull * 1.1f), new Vector3(0, Ground + 0.25f, DeckFarZ - 0.4f));
        // Trusses hanging under the deck, seen past its edges.
        for (float z = 12f; z > DeckFarZ; z -= 8f)
            foreach (float side in new[] { -1f, 1f })
            {
                // Trusses take the same z steps as the posts, 12 down to -44; -52 is left out
                // because the test is strict. The sign of side mirrors both place and lean.
                b.Add(ShapeMeshes.Box(0.4f, 6f, 0.4f, Hull * 0.8f), new Vector3(side * 7.5f, Ground - 3.5f, z), new Vector3(0, 0, side * 25f));
                b.Add(ShapeMeshes.Box(0.6f, 0.6f, 0.6f, Hull), new Vector3(side * 6.2f, Ground - 6.2f, z));
            }
        Put("Deck hull", parent, b.ToMesh("Deck hull"), Painted("Deck hull", 0.3f, specularPower: 16f), Vector3.Zero);

        // The glowing parts need their own batch: one mesh takes one material, and these are unlit
        // while the hull is shaded.
        var neon = new Batch();
        foreach (float side in new[] { -1f, 1f })
        {
            neon.Add(ShapeMeshes.Box(0.08f, 0.08f, DeckNearZ - DeckFarZ, Teal), new Vector3(side * (DeckHalfWidth - 0.05f), Ground + 0.05f, (DeckNearZ + DeckFarZ) / 2));
            neon.Add(ShapeMeshes.Box(0.1f, 0.1f, DeckNearZ - DeckFarZ, Teal * 0.8f), new Vector3(side * (DeckHalfWidth + 0.4f), Ground - 2.4f, (DeckNearZ + DeckFarZ) / 2));
            // This loop must match the posts' loop above, so that each post gets a lamp. A post
            // ends at Ground + 2.7, just under the lamp's centre at 2.8.
            for (float z = 12f; z > DeckFarZ; z -= 8f)
                neon.Add(ShapeMeshes.Sphere(0.28f, 8, 6, new Color(1f, 0.3f, 0.5f)), new Vector3(side * (DeckHalfWidth + 0.4f), Ground + 2.8f, z));
            for (float z = 10f; z > DeckFarZ + 2; z -= 4f)
                neon.Add(ShapeMeshes.Box(2.5f, 0.02f, 0.12f, Teal * 0.55f), new Vector3(side * 6.6f, Ground + 0.01f, z));
        }
        Put("Deck neon", parent, neon.ToMesh("Deck neon"), new Material("Deck neon") { VertexColors = true, Unlit = true }, Vector3.Zero);

        // Engine glow under the far end.
        foreach (float x in new[] { -5f, 5f })
        {
            var jet = new GameObject("Thruster", parent);
            jet.Transform.Position = new Vector3(x, Ground - 7f, DeckFarZ + 4f);
            jet.Transform.LocalEulerAngles = new Vector3(180f, 0, 0);
            jet.AddComponent<ParticleSystem>(p =>
            {
                // At 30 particles a second living 0.9 seconds, about 27 exist at once, well within
                // the limit of 60. Raising the rate or lifetime much means raising the limit too.
                p.EmissionRate = 30f;
                p.MaxParticles = 60;
                p.StartSpeed = 6f;
                p.StartLifetime = 0.9f;
                p.StartSize = 1.6f;
                p.EndSizeFactor = 0.2f;
                p.ConeAngle = 8f;
                p.StartColor = new Color(0.5f, 0.9f, 1f, 0.8f);
                p.EndColor = new Color(0.5f, 0.3f, 1f, 0f);
            });
        }
    }

    /// <summary>
    /// Body, rings and halo are separate objects that share the centre, and body and halo also the
    /// radius of 52, so a move or resize has to reach all of them. The rings start at 68, leaving a
    /// gap of 16 round the body.
    /// </summary>
    private static void GasGiant(Transform parent)
    {
        var at = new Vector3(-85f, 40f, -360f);
        var tilt = new Vector3(-12f, 0, 24f);
        SpaceBackdrop.Planet(parent, "Gas giant", at, 52f, d =>
        {
            // Noise bends the latitude before the sine reads it, which makes the bands wavy. From
            // pole to pole 19 × 2 = 38 radians give about six light and dark pairs.
            float lat = d.Y + 0.08f * Noise.Fbm(d * 3f, 3, 1301);
            float band = 0.5f + 0.5f * MathF.Sin(lat * 19f);
            // The edges are given high to low so the weight falls with distance: full within 0.05
            // of the storm's centre, none past 0.18. The centre is normalised to lie on the same
            // unit sphere as d.
            float storm = Painter.Smooth(0.18f, 0.05f, Vector3.Distance(d, Vector3.Normalize(new Vector3(0.5f, -0.25f, 0.8f))));
            var c = Painter.Mix(new Vector3(0.85f, 0.55f, 0.3f), new Vector3(0.98f, 0.86f, 0.66f), band);
            c = Painter.Mix(c, new Vector3(0.62f, 0.3f, 0.18f), Painter.Smooth(0.6f, 0.9f, 0.5f + 0.5f * MathF.Sin(lat * 7f + 1f)) * 0.5f);
            return Painter.Mix(c, new Vector3(0.78f, 0.3f, 0.2f), storm);
        }, 1300, tilt: tilt, textureWidth: 512);
        // Double-sided because a flat ring would vanish from one side under back-face culling.
        Put("Giant rings", parent, SpaceBackdrop.Rings(68f, 104f, new Color(0.95f, 0.8f, 0.65f), 1303), new Material("Giant rings")
        {
            VertexColors = true,
            Transparent = true,
            DoubleSided = true,
            Specular = 0f,
            Fog = false,
        }, at, tilt + new Vector3(6f, 0, 0));
        SpaceBackdrop.Halo(parent, at, 52f, new Color(1f, 0.6f, 0.35f, 0.35f), LaneGeometry.MainCamera - at);
        SpaceBackdrop.Planet(parent, "Moon", new Vector3(95f, 18f, -240f), 9f, d =>
        {
            float n = Noise.Fbm(d * 4f, 4, 1310);
            return Painter.Mix(new Vector3(0.45f, 0.5f, 0.6f), new Vector3(0.8f, 0.82f, 0.9f), 0.5f + 0.5f * n);
        }, 1311);
    }

    /// <summary>Rocks wheeling round a point far beyond the pins, carried by a turning base.</summary>
    private static void AsteroidBelt(Transform parent)
    {
        // Rock positions are relative to this centre and the belt is placed at the same point, so
        // it turns about its own middle. Move the two together.
        var centre = new GameObject("Belt centre", parent);
        centre.Transform.Position = new Vector3(0f, -14f, -110f);
        var b = new Batch();
        // A fixed seed gives the same belt on each build. The draws come from one sequence, so
        // adding, removing or reordering one changes the rocks after it.
        var rng = new SeededRandom(1320);
        for (int i = 0; i < 70; i++)
        {
            float a = rng.Range(0, MathF.Tau), r = rng.Range(55f, 95f);
            // With radii up to 95 round z = -110 the belt reaches as near as z = -15. The centre's
            // height of -14 keeps rock centres between y = -19 and -7, so they are built below the
            // lane.
            var at = new Vector3(MathF.Cos(a) * r, rng.Range(-5f, 7f), MathF.Sin(a) * r);
            float k = rng.Range(0.7f, 1f);
            b.Add(SceneryMeshes.Rock(i, rng.Range(0.8f, 3.2f), 1, new Color(0.5f * k, 0.44f * k, 0.42f * k)), at,
                new Vector3(rng.Range(0, 360), rng.Range(0, 360), rng.Range(0, 360)));
        }
        var belt = Put("Asteroid belt", parent, b.ToMesh("Asteroid belt"), Painted("Asteroids", 0.1f, specularPower: 16f), centre.Transform.Position);
        belt.AddComponent<CL_RotateBaseScript>(r => { r.RotOriginObj = centre.Transform; r.speed = 4f; });
    }

    private static Texture PlateTexture() => TextureCache.Get("space challenge plates", () =>
        Painter.Paint("plates", 128, 128, (x, y) =>
        {
            // The 128-pixel tile holds two by two plates of 64, so the pattern repeats without a
            // break when the texture wraps.
            int px = x % 64, py = y % 64;
            bool seam = px < 2 || py < 2;
            // Integer pixels 5 to 7 and 57 to 59 on both axes give a 3 by 3 rivet near each of a
            // plate's four corners.
            float rivet = (px is > 4 and < 8 || px is > 56 and < 60) && (py is > 4 and < 8 || py is > 56 and < 60) ? 1.4f : 1f;
            // Integer division gives every pixel of a plate the same hash and so one shade per
            // plate; the second hash adds fine streaks three pixels tall. Tone stays within 0.85
            // to 1.05.
            float tone = 0.85f + 0.15f * Noise.Hash01(x / 64, y / 64, 51) + 0.05f * Noise.Hash01(x, y / 3, 52);
            var c = new Vector3(0.26f, 0.27f, 0.32f) * tone * rivet;
            if (seam) c *= 0.4f;
            return Painter.Opaque(c);
        }));
}
