/*
 * Builds the floating-island bowling scene out of procedural meshes and painted textures. Build is
 * the entry point: it sets fog, lights and sky, then fills three groups, one for fixed scenery and
 * one each for noon and sunset, and hands them with the camera tour to ClassicLane.Build. The
 * helpers mostly collect coloured pieces in a Batch and place the result as one mesh under the
 * parent they are given. Island ellipse, bridge ends and cloud height are shared constants, so the
 * ground, planting, bridge and far islands stay lined up. Scatter comes from seeded generators, so
 * the layout is the same on each build, but adding or removing a draw shifts the pieces placed
 * after it.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// "Bowling_sky_island_rope": the lane on a grassy island floating above a sea of clouds, a rope
/// bridge from the far end across to a second island with a waterfall, more islands in the haze.
/// Opens with a flight along the bridge; offers the noon/sunset switch; lanterns light the bridge
/// at sunset and for the night show.
/// </summary>
public static class SkyIslandLocation
{
    public const string SceneName = CL_Constants.Sky_island_scene;

    /// <summary>
    /// Build is passed as a lambda and must not run while this property is being initialised:
    /// static initialisers run in textual order, so the island positions, colours and Unit below
    /// are still unset at that moment.
    /// </summary>
    public static ClassicLocation Location { get; } = new(SceneName, "Sky Island", nameof(CL_MainMenuScript.OnBridge), new Color(0.36f, 0.62f, 0.98f),
        "Sky Island Location", "Bowling_sky_island_highest_score", CL_Constants.Sky_island_mat_default, () => Build());

    /// <summary>The main island: an ellipse round the lane.</summary>
    private const float IslandRadiusX = 15f, IslandRadiusZ = 34f, IslandCentreZ = -17f;

    private static readonly Vector3 SecondIsland = new(-30f, -0.6f, -98f);
    private static readonly Vector3 ThirdIsland = new(30f, 7f, -135f);
    /// <summary>
    /// Both bridge ends sit just inside an island's rim. For this one the offset from the island
    /// centre is -7 / 15 and -29.3 / 34, which gives 0.98 on a scale where 1 is the edge. Moving or
    /// resizing either island means moving its bridge end too.
    /// </summary>
    private static readonly Vector3 BridgeStart = new(-7f, Ground + 0.05f, -46.3f);
    private static readonly Vector3 BridgeEnd = new(-24.6f, -0.85f, -89.2f);
    /// <summary>
    /// CloudPuffs uses its own heights, with heap centres between -30 and -22, so they stand above
    /// this level. Change the two together.
    /// </summary>
    private const float CloudSeaY = -34f;

    private static readonly Color Leaves = new(0.34f, 0.62f, 0.26f);
    private static readonly Color Grass = new(0.86f, 1f, 0.78f);
    private static readonly Color Earth = new(0.74f, 0.58f, 0.42f);
    private static readonly Color DeepRock = new(0.5f, 0.46f, 0.54f);
    private static readonly Color FarGrass = new(0.42f, 0.66f, 0.3f);
    private static readonly Color FarRim = new(0.62f, 0.54f, 0.36f);

    public static LaneScene Build()
    {
        Fog(70f, 480f);
        RenderSettings.ShadowPlaneY = 0f;

        var sun = Light("Sun", new Vector3(0.3f, -0.8f, -0.5f), new Color(1f, 0.96f, 0.86f), 0.8f);
        Light("Sky light", new Vector3(-0.5f, -0.5f, 0.7f), new Color(0.6f, 0.74f, 0.95f), 0.28f, specular: false);
        // Sunlight thrown back up by the cloud sea: it lights the islands' rocky undersides.
        Light("Cloud light", new Vector3(0.25f, 1f, -0.35f), new Color(0.85f, 0.9f, 1f), 0.5f, specular: false);
        var skyObject = Sky(sun, sunsetAzimuth: -14f);

        var (noon, sunset) = DaySets();

        var scenery = new GameObject("Scenery");
        MainIsland(scenery.Transform);
        FarIslands(scenery.Transform);
        var lanterns = RopeBridge(scenery.Transform);
        // RopeBridge hangs the lanterns under the scenery; moving them to the sunset group makes
        // them follow that group while the bridge itself stays in both settings.
        lanterns.Transform.SetParent(sunset.Transform);
        CloudSea(scenery.Transform);
        LaneWell(scenery.Transform, new Color(0.07f, 0.06f, 0.05f));
        // Both calls run the same seeded layout, so the heaps have the same places and shapes in
        // each group and only the colours differ when the setting changes.
        CloudPuffs(noon.Transform, new Color(1f, 1f, 1f), new Color(0.74f, 0.8f, 0.9f));
        CloudPuffs(sunset.Transform, new Color(1f, 0.82f, 0.7f), new Color(0.62f, 0.5f, 0.62f));

        var flight = new MovePath("over the bridge",
            new Vector3(-2f, 5f, -40f), new Vector3(-10f, 4f, -58f), new Vector3(-17f, 3.5f, -74f), new Vector3(-22f, 4.5f, -84f))
        {
            LookAt = SecondIsland + new Vector3(-2f, 2f, 0f),
        };
        // The last waypoint is the main camera's own place and the look-at point lies on its line
        // of sight, so the tour ends on the view that play starts from.
        var approach = new MovePath("down to the bowler",
            new Vector3(-15f, 12f, 27f), new Vector3(-6f, 8f, 17f), LaneGeometry.MainCamera)
        {
            LookAt = MainCameraTarget,
        };
        var scene = ClassicLane.Build(new LaneOptions
        {
            Look = Look(surface: AlleySurfaces.OldWood, wall: new Color(0.45f, 0.32f, 0.2f), kickback: new Color(0.36f, 0.5f, 0.28f),
                backing: new Color(0.08f, 0.07f, 0.05f)),
            Tour = new[] { flight, approach },
            TourSpeed = 13f,
            Sky = skyObject,
            NoonSetup = noon,
            SunsetSetup = sunset,
            EnableSunSunset = true,
        });
        DressAlley(scene);
        FrameRate(scene);
        Fireworks<CL_SkyIslandFireworkSetupScript>(scene, new Vector3(0f, -16f, -120f), new Vector3(70f, 0f, 16f), n =>
        {
            n.sky = skyObject;
            n.light = sun.GameObject;
        });
        return scene;
    }

    /// <summary>Where a camera at the main camera's place looks with the main camera's pitch, for tours that end there.</summary>
    internal static Vector3 MainCameraTarget
    {
        get
        {
            var from = LaneGeometry.MainCamera;
            // The distance only sets how far away the point lies, not the direction, because the
            // drop is scaled with it. With a pitch of -10 degrees the point is 36 * tan(10°),
            // about 6.3, below the camera, so a negative pitch looks down.
            float run = 36f;
            return from + new Vector3(0, -run * MathF.Tan(-LaneGeometry.MainCameraPitch * MathF.PI / 180f), -run);
        }
    }

    private static void MainIsland(Transform parent)
    {
        var grass = Painted("Island grass", 0.02f, NatureTextures.Grass(), specularPower: 16f);
        Put("Island top", parent, IslandGround(), grass, Vector3.Zero);
        var rock = Painted("Island rock", 0.05f, specularPower: 16f);
        // The underside is placed at Ground - 0.6, the height to which GroundAt lowers the grass
        // at the rim, so the two meet there. Change both 0.6 values together.
        Put("Island underside", parent, PropMeshes.IslandUnderside(41, IslandRadiusX, IslandRadiusZ, 30f, Earth, DeepRock),
            rock, new Vector3(0, Ground - 0.6f, IslandCentreZ));

        var props = new Batch();
        // One generator feeds the trees, the rocks and bushes, and then the flowers. A changed
        // range, margin or try count in an earlier loop therefore rearranges what the later loops
        // place.
        var rng = new SeededRandom(404);
        int placed = 0;
        // Rejected spots use up a try but not a place, so the loop ends after 16 trees or 60
        // tries, whichever comes first, and may plant fewer than 16.
        for (int i = 0; i < 60 && placed < 16; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * rng.Range(7.5f, 13.5f), z = rng.Range(-44f, 12f);
            // The 0.82 margin keeps trunks off the falling rim. It also cuts the drawn range: at x
            // = 13.5 the first term alone is 0.9² = 0.81, above 0.82² = 0.67, so no tree stands
            // beyond about 12.3 from the centre line.
            if (!InsideIsland(x, z, 0.82f)) continue;
            float h = rng.Range(3.2f, 5.5f);
            var mesh = rng.Value() < 0.35f ? PropMeshes.Pine(i, h * 1.3f, new Color(0.2f, 0.45f, 0.25f)) : PropMeshes.Tree(i, h, Leaves);
            props.Add(mesh, new Vector3(x, GroundAt(x, z) - 0.1f, z), new Vector3(0, rng.Range(0, 360), 0));
            placed++;
        }
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * rng.Range(5.6f, 13f), z = rng.Range(-46f, 12f);
            if (!InsideIsland(x, z, 0.9f)) continue;
            if (i % 3 == 0)
                props.Add(SceneryMeshes.Rock(i, rng.Range(0.4f, 1f), 1, new Color(0.62f, 0.6f, 0.56f)), new Vector3(x, GroundAt(x, z) - 0.15f, z));
            else
                props.Add(PropMeshes.Blob(i + 90, rng.Range(0.5f, 0.9f), new Color(0.3f, 0.55f, 0.22f)), new Vector3(x, GroundAt(x, z) + 0.2f, z),
                    scale: new Vector3(1.3f, 0.7f, 1.3f));
        }
        // Flowers: small bright dots in the grass either side of the approach.
        for (int i = 0; i < 70; i++)
        {
            // Flowers may start at 5.2 from the centre line, which is where GroundAt begins to
            // raise the hills.
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * rng.Range(5.2f, 12f), z = rng.Range(-30f, 12f);
            if (!InsideIsland(x, z, 0.9f)) continue;
            var c = (i % 3) switch { 0 => new Color(1f, 0.85f, 0.3f), 1 => new Color(1f, 0.5f, 0.65f), _ => new Color(0.95f, 0.95f, 1f) };
            props.Add(ShapeMeshes.Sphere(0.12f, 5, 3, c), new Vector3(x, GroundAt(x, z) + 0.12f, z));
        }
        var mat = Painted("Island props", 0.05f, specularPower: 16f);
        var go = Put("Island props", parent, props.ToMesh("Island props"), mat, Vector3.Zero);
        go.GetComponent<MeshRenderer>()!.CastShadow = false;
    }

    /// <summary>
    /// Tests a point against the island's ellipse shrunk by margin, where 1 is the full outline.
    /// Comparing squares avoids a square root, and a point exactly on the outline counts as
    /// outside.
    /// </summary>
    private static bool InsideIsland(float x, float z, float margin)
    {
        float ex = x / IslandRadiusX, ez = (z - IslandCentreZ) / IslandRadiusZ;
        return ex * ex + ez * ez < margin * margin;
    }

    /// <summary>Height of the island's grass: flat by the lane, rolling toward the edge, dropping at the rim.</summary>
    private static float GroundAt(float x, float z)
    {
        float ex = x / IslandRadiusX, ez = (z - IslandCentreZ) / IslandRadiusZ;
        float e = MathF.Sqrt(ex * ex + ez * ez);
        // The first factor holds the hills at zero up to 5.2 from the centre line, so the grass
        // stays level beside the lane. The second sets their height: a noise value of -1 gives 0.5
        // and a value of 1 gives 1.1.
        float hills = Smooth(5.2f, 10f, MathF.Abs(x)) * (0.5f + 0.6f * (0.5f + 0.5f * Noise.Fbm(new Vector3(x * 0.12f, 0, z * 0.12f), 2, 7)));
        // Here e is 0 at the island's centre and 1 at its edge. The hills fade out from 0.8 while
        // the drop sets in from 0.86, so at the edge the result is Ground - 0.6 whatever the
        // noise.
        return Ground + hills * (1 - Smooth(0.8f, 1f, e)) - 0.6f * Smooth(0.86f, 1f, e);
    }

    /// <summary>The grass round the lane: the kit's ground with a hole under the lane, its rim pulled in to the island's ellipse.</summary>
    private static Mesh IslandGround()
    {
        // Grid lines are laid exactly on the hole's borders so the opening under the lane can
        // follow cell edges. Distinct drops a border value that two neighbouring runs both
        // produce, and sorting gives the ascending order of the grid.
        var xs = Lines(-IslandRadiusX, -HoleHalfWidth, 7).Concat(Lines(HoleHalfWidth, IslandRadiusX, 7)).Distinct().OrderBy(v => v).ToArray();
        var zs = Lines(IslandCentreZ - IslandRadiusZ, HoleFarZ, 4).Concat(Lines(HoleFarZ, HoleNearZ, 30)).Concat(Lines(HoleNearZ, IslandCentreZ + IslandRadiusZ, 2))
            .Distinct().OrderBy(v => v).ToArray();
        return GroundMesh("Island ground", xs, zs, (x, z) =>
        {
            float ex = x / IslandRadiusX, ez = (z - IslandCentreZ) / IslandRadiusZ;
            float e = MathF.Sqrt(ex * ex + ez * ez);
            // Grid points beyond the ellipse slide along the line to the centre until they lie on
            // it. The corner (15, 17) has e = 1.41 and moves to about (10.6, 7.0). Without this
            // the island would be a rectangle.
            if (e > 1f)
            {
                x /= e;
                z = IslandCentreZ + (z - IslandCentreZ) / e;
            }
            float patch = 0.5f + 0.5f * Noise.Fbm(new Vector3(x * 0.08f, 1, z * 0.08f), 2, 11);
            var c = Color.Lerp(Grass, new Color(0.72f, 0.86f, 0.5f), patch * 0.6f);
            // This still uses the e from before the point was moved, so points pulled in to the
            // rim get the full earth colour.
            c = Color.Lerp(c, new Color(0.8f, 0.7f, 0.55f), Smooth(0.9f, 1f, e));
            return (new Vector3(x, GroundAt(x, z), z), new Vector2(x / 5f, z / 5f), c);
        });
    }

    /// <summary>
    /// Yields steps + 1 evenly spaced values with both ends included: Lines(0, 10, 2) gives 0, 5,
    /// 10. The division is in floats, and steps must be above zero, since 0 / 0 would yield NaN.
    /// </summary>
    private static IEnumerable<float> Lines(float from, float to, int steps)
        => Enumerable.Range(0, steps + 1).Select(i => from + (to - from) * i / steps);

    private static void FarIslands(Transform parent)
    {
        var rock = Painted("Far rock", 0.04f, specularPower: 16f);
        var props = new Batch();

        // The island the bridge reaches: pines, a little shrine and a waterfall off its side.
        props.Add(PropMeshes.IslandTop(52, 13f, 10f, 1.4f, FarGrass, FarRim), SecondIsland);
        Put("Second island underside", parent, PropMeshes.IslandUnderside(53, 13f, 10f, 22f, Earth, DeepRock), rock, SecondIsland + new Vector3(0, -0.25f, 0));
        var rng = new SeededRandom(77);
        for (int i = 0; i < 9; i++)
        {
            float a = rng.Range(0, MathF.Tau), r = rng.Range(0.35f, 0.8f);
            var at = SecondIsland + new Vector3(MathF.Cos(a) * 11f * r, 0.6f, MathF.Sin(a) * 8.5f * r);
            // Keeps pines away from where the bridge lands. A skipped pine never draws its height,
            // so moving BridgeEnd can also reshuffle the later trees and islets, which share this
            // generator.
            if (Vector3.Distance(at, BridgeEnd) < 5f) continue;
            props.Add(PropMeshes.Pine(200 + i, rng.Range(4.5f, 7.5f), new Color(0.2f, 0.44f, 0.26f)), at);
        }
        Shrine(props, SecondIsland + new Vector3(-3f, 1.1f, -2f));

        props.Add(PropMeshes.IslandTop(61, 10f, 8f, 1.2f, FarGrass, FarRim), ThirdIsland);
        Put("Third island underside", parent, PropMeshes.IslandUnderside(62, 10f, 8f, 17f, Earth, DeepRock), rock, ThirdIsland + new Vector3(0, -0.25f, 0));
        for (int i = 0; i < 6; i++)
        {
            float a = rng.Range(0, MathF.Tau), r = rng.Range(0.2f, 0.75f);
            props.Add(PropMeshes.Tree(300 + i, rng.Range(4f, 6f), Leaves), ThirdIsland + new Vector3(MathF.Cos(a) * 8f * r, 0.6f, MathF.Sin(a) * 6f * r));
        }

        // Islets drifting further out, rock and a tuft of green on each.
        var islets = new[]
        {
            new Vector3(58f, 16f, -210f), new Vector3(-70f, 10f, -190f), new Vector3(-12f, 22f, -260f), new Vector3(95f, 4f, -150f),
            new Vector3(-105f, 18f, -120f), new Vector3(40f, -8f, -95f), new Vector3(-52f, -6f, -70f), new Vector3(30f, 26f, -320f),
        };
        for (int i = 0; i < islets.Length; i++)
        {
            float s = rng.Range(2.5f, 5f);
            props.Add(PropMeshes.IslandTop(500 + i, s * 1.4f, s, s * 0.25f, FarGrass, FarRim), islets[i]);
            props.Add(PropMeshes.Blob(510 + i, s, Earth, 0.3f), islets[i] + new Vector3(0, -s * 0.9f, 0), scale: new Vector3(1.3f, 1.2f, 1f));
            if (i % 2 == 0) props.Add(PropMeshes.Tree(520 + i, s * 1.2f, Leaves), islets[i] + new Vector3(0, s * 0.2f, 0));
        }
        Put("Far islands", parent, props.ToMesh("Far islands"), Painted("Far islands", 0.03f, specularPower: 16f), Vector3.Zero);

        // A ribbon of water falling off the second island's side into the clouds.
        var fall = Put("Waterfall", parent, Waterfall(3.2f, 26f), new Material("Waterfall")
        {
            MainTexture = WaterfallTexture(),
            VertexColors = true,
            Transparent = true,
            Unlit = true,
        }, SecondIsland + new Vector3(9.5f, 0.3f, 5.5f), new Vector3(0, -50f, 0));
        fall.AddComponent<CL_ScrollTextureScript>(s => s.speed = new Vector2(0f, -1.4f));
    }

    /// <summary>Four posts and a tiled roof.</summary>
    private static void Shrine(Batch b, Vector3 at)
    {
        var stone = new Color(0.85f, 0.82f, 0.76f);
        var roof = new Color(0.72f, 0.26f, 0.2f);
        b.Add(ShapeMeshes.Box(4.4f, 0.4f, 4.4f, stone), at + new Vector3(0, 0.2f, 0));
        // Heights here are those of each piece's middle: a post 3 high at 1.9 runs from 0.4, the
        // top of the floor slab, to 3.4, slightly inside the slab above it.
        foreach (var (x, z) in new[] { (-1.7f, -1.7f), (1.7f, -1.7f), (-1.7f, 1.7f), (1.7f, 1.7f) })
            b.Add(ShapeMeshes.Cylinder(0.22f, 3f, 8, true, stone), at + new Vector3(x, 1.9f, z));
        b.Add(ShapeMeshes.Box(4.8f, 0.35f, 4.8f, stone), at + new Vector3(0, 3.5f, 0));
        b.Add(ShapeMeshes.Cone(3.8f, 2.2f, 4, true, roof), at + new Vector3(0, 4.75f, 0), new Vector3(0, 45f, 0));
        b.Add(ShapeMeshes.Sphere(0.3f, 8, 6, new Color(1f, 0.8f, 0.3f)), at + new Vector3(0, 6f, 0));
    }

    /// <summary>
    /// The rope bridge: planks on a sagging line between the islands, two hand ropes with hangers and
    /// a post at each end. Returns the lanterns on the posts, lit for sunset and the night.
    /// </summary>
    private static GameObject RopeBridge(Transform parent)
    {
        var b = new Batch();
        var chord = BridgeEnd - BridgeStart;
        // The direction is flattened before use so that the sideways vector is level and the yaw
        // ignores the height difference between the islands.
        var along = Vector3.Normalize(chord with { Y = 0 });
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        float yaw = MathF.Atan2(along.X, along.Z);
        float length = chord.Length();
        // Rounding down makes the spacing 0.62 or a little more, which leaves gaps between planks
        // 0.4 deep. The loop below includes both ends, so it lays one plank more than this number.
        int planks = (int)(length / 0.62f);
        const float sag = 3.2f, rail = 1.15f, halfWidth = 1.1f;
        // Point on the deck for t from 0 to 1: the straight line between the ends minus a parabola
        // that is 0 at both ends and equals sag in the middle. At t = 0.25 the dip is 3.2 * 4 *
        // 0.25 * 0.75 = 2.4.
        Vector3 Deck(float t) => BridgeStart + chord * t - new Vector3(0, sag * 4 * t * (1 - t), 0);
        var rng = new SeededRandom(9);
        for (int i = 0; i <= planks; i++)
        {
            float t = i / (float)planks;
            var p = Deck(t);
            // Takes the slope from points just before and after; the clamps keep both on the
            // bridge, so the end planks use a one-sided difference.
            var slope = Deck(MathF.Min(1, t + 0.01f)) - Deck(MathF.Max(0, t - 0.01f));
            // The sign is flipped because a positive turn about X tips the +Z axis downward, while
            // a rising deck needs it tipped up.
            float pitch = -MathF.Atan2(slope.Y, new Vector2(slope.X, slope.Z).Length());
            float k = rng.Range(0.8f, 1.08f);
            var plank = new Color(0.5f * k, 0.36f * k, 0.22f * k);
            // Matrices apply from left to right: size, slight roll, pitch, yaw, then position.
            // Moving the translation forward would swing planks round the world origin, and
            // scaling after the turns would skew them.
            var m = Matrix4x4.CreateScale(2.3f, 0.09f, 0.4f) * Matrix4x4.CreateRotationZ(rng.Range(-0.04f, 0.04f))
                    * Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p);
            b.Add(Unit, m, plank);
        }
        var rope = new Color(0.78f, 0.66f, 0.45f);
        const int segments = 24;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int s = 0; s < segments; s++)
            {
                // Each piece joins two neighbouring sample points. A hanger is added only at the
                // first of them, so t = 1 gets none; the end posts stand there.
                float t0 = s / (float)segments, t1 = (s + 1) / (float)segments;
                // The hand ropes sag less than the deck.
                var a = Deck(t0) + across * side * halfWidth + new Vector3(0, rail + sag * 4 * t0 * (1 - t0) * 0.25f, 0);
                var c = Deck(t1) + across * side * halfWidth + new Vector3(0, rail + sag * 4 * t1 * (1 - t1) * 0.25f, 0);
                b.Add(Stick(a, c, 0.07f), Matrix4x4.Identity, rope);
                b.Add(Stick(Deck(t0) + across * side * halfWidth, a, 0.04f), Matrix4x4.Identity, rope);
                // The deck's own ropes under the plank ends.
                b.Add(Stick(Deck(t0) + across * side * halfWidth + new Vector3(0, -0.05f, 0), Deck(t1) + across * side * halfWidth + new Vector3(0, -0.05f, 0), 0.06f),
                    Matrix4x4.Identity, rope);
            }
        }
        var post = new Color(0.4f, 0.28f, 0.17f);
        var lanternAt = new List<Vector3>();
        foreach (var (end, ground) in new[] { (BridgeStart, BridgeStart.Y), (BridgeEnd, BridgeEnd.Y) })
            foreach (float side in new[] { -1f, 1f })
            {
                var foot = end + across * side * (halfWidth + 0.15f);
                // The post is 2.4 high with its middle at 1.1, so its foot is sunk 0.1 below the
                // bridge end. The cap and the lantern above it are placed to sit on its top at
                // 2.3.
                b.Add(ShapeMeshes.Box(0.3f, 2.4f, 0.3f, post), foot with { Y = ground + 1.1f });
                b.Add(ShapeMeshes.Box(0.5f, 0.14f, 0.5f, post), foot with { Y = ground + 2.35f });
                lanternAt.Add(foot with { Y = ground + 2.7f });
            }
        Put("Rope bridge", parent, b.ToMesh("Rope bridge"), Painted("Rope bridge", 0.04f, doubleSided: false, specularPower: 16f), Vector3.Zero);

        var lights = new Batch();
        foreach (var p in lanternAt) lights.Add(ShapeMeshes.Sphere(0.26f, 8, 6, new Color(1f, 0.78f, 0.38f)), p);
        // The lanterns stay out of the bridge mesh so that the caller can move them to another
        // parent; the glow hangs under them and goes along.
        var lanterns = Put("Lanterns", parent, lights.ToMesh("Lanterns"), new Material("Lanterns") { VertexColors = true, Unlit = true }, Vector3.Zero);
        var glow = new GameObject("Lantern glow", lanterns.Transform);
        foreach (var p in lanternAt)
        {
            var g = new GameObject("Glow", glow.Transform);
            g.Transform.Position = p;
            g.AddComponent<ParticleSystem>(ps =>
            {
                // Six particles a second living 1.5 seconds make about nine alive at once, below
                // the cap of 12, so the glow stays steady.
                ps.EmissionRate = 6f;
                ps.MaxParticles = 12;
                ps.StartSpeed = 0.05f;
                ps.StartLifetime = 1.5f;
                ps.StartSize = 1.6f;
                ps.EndSizeFactor = 1.1f;
                ps.StartColor = new Color(1f, 0.65f, 0.25f, 0.45f);
                ps.EndColor = new Color(1f, 0.5f, 0.2f, 0f);
            });
        }
        return lanterns;
    }

    /// <summary>
    /// Shared one-unit cube that planks and sticks stretch to size through their matrices, so its
    /// sides must stay at length 1.
    /// </summary>
    private static readonly Mesh Unit = ShapeMeshes.Box(1f, 1f, 1f);

    /// <summary>A thin square beam from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static Mesh Stick(Vector3 a, Vector3 b, float thickness)
    {
        var d = b - a;
        float len = d.Length();
        var mid = (a + b) / 2;
        // The lower limit avoids dividing by zero when both ends coincide.
        var dir = d / MathF.Max(len, 1e-5f);
        // The up vector must not run parallel to the direction or the rotation is undefined. The
        // bridge's hangers point straight up, so they take the X axis instead.
        var rot = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY);
        var m = Matrix4x4.CreateScale(thickness, thickness, len) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid);
        var builder = new MeshBuilder(24);
        builder.Append(Unit, m);
        return builder.ToMesh("Stick");
    }

    private static void CloudSea(Transform parent)
    {
        var mat = new Material("Cloud sea") { MainTexture = CloudSeaTexture(), Unlit = true, Color = new Color(0.97f, 0.98f, 1f) };
        var sea = Put("Cloud sea", parent, LaneShapes.Plane(2000f, 2000f, 1f / 90f), mat, new Vector3(0, CloudSeaY, -300f));
        sea.AddComponent<CL_ScrollTextureScript>(s => s.speed = new Vector2(0.004f, 0.0025f));
    }

    /// <summary>Heaps of cloud standing out of the cloud sea round the islands and along the horizon.</summary>
    private static void CloudPuffs(Transform parent, Color top, Color under)
    {
        var b = new Batch();
        var rng = new SeededRandom(901);
        // These seven heaps near the islands must stay first and stay seven: the loop below treats
        // index 7 and up as distant cloud. Adding one here means raising that number.
        var spots = new List<Vector3>
        {
            new(-30f, -26f, -100f), new(30f, -24f, -135f), new(-8f, -29f, -62f), new(22f, -27f, -50f),
            new(-28f, -28f, -30f), new(40f, -30f, -15f), new(-45f, -29f, -5f),
        };
        // A broken wall of cloud far out, so the cloud sea's edge never reads as a line.
        for (int i = 0; i < 12; i++)
        {
            // Spreads the twelve heaps over an arc from -1.1 to 1.1 radians, about 63 degrees to
            // either side of straight down the lane (-z).
            float a = (i / 11f - 0.5f) * 2.2f;
            float d = rng.Range(300f, 420f);
            spots.Add(new Vector3(MathF.Sin(a) * d, rng.Range(-30f, -22f), -MathF.Cos(a) * d - 40f));
        }
        for (int s = 0; s < spots.Count; s++)
        {
            var c = spots[s];
            bool far = s >= 7;
            // Near heaps get 3 to 5 clouds and far ones 4, which keeps the seed s * 10 + i below
            // different for each cloud.
            int n = far ? 4 : 3 + (int)(rng.Value() * 3);
            for (int i = 0; i < n; i++)
            {
                float r = far ? rng.Range(16f, 30f) : rng.Range(5f, 10f);
                var at = c + new Vector3(rng.Range(-1.6f, 1.6f) * r, rng.Range(-0.2f, 0.4f) * r, rng.Range(-0.6f, 0.6f) * r);
                b.Add(PropMeshes.Cloud(s * 10 + i, r, top, under), at, scale: new Vector3(1.5f, 0.8f, 1f));
            }
        }
        Put("Cloud puffs", parent, b.ToMesh("Cloud puffs"), new Material("Cloud puffs") { VertexColors = true, Unlit = true }, Vector3.Zero);
    }

    /// <summary>A vertical ribbon hanging down from its origin, fading out toward its foot.</summary>
    private static Mesh Waterfall(float width, float height)
    {
        var b = new MeshBuilder(32) { HasColors = true };
        const int rows = 6;
        for (int j = 0; j <= rows; j++)
        {
            float t = j / (float)rows;
            // The ribbon widens by 60 percent on the way down, from 3.2 to 5.12 with the width
            // used here, while its opacity falls from 0.85 to 0 at the foot.
            float w = width * (1 + 0.6f * t);
            var c = new Color(1f, 1f, 1f, 0.85f * (1 - t * t));
            b.Add(new Vector3(-w / 2, -height * t, 0.4f * t * t), Vector3.UnitZ, new Vector2(0, t * 4), c);
            b.Add(new Vector3(w / 2, -height * t, 0.4f * t * t), Vector3.UnitZ, new Vector2(1, t * 4), c);
        }
        // Row j holds vertex j * 2 on the left and j * 2 + 1 on the right. The last two indices
        // are swapped so the corners go round the quad instead of crossing it.
        for (int j = 0; j < rows; j++) b.Quad(j * 2, j * 2 + 1, j * 2 + 3, j * 2 + 2);
        var mesh = b.ToMesh("Waterfall");
        return mesh;
    }

    private static Texture WaterfallTexture() => TextureCache.Get("sky island waterfall", () =>
        Painter.PaintUv("waterfall", 64, 128, (u, v) =>
        {
            // The noise periods, 8 and 2, match the factors on u and v, so opposite edges join
            // without a seam. Having more cycles across than down draws the pattern out into
            // falling streaks.
            float streak = Noise.TileFbm(u * 8, v * 2, 8, 2, 3, 71);
            float foam = Painter.Smooth(0.1f, 0.6f, streak);
            var c = Painter.Mix(new Vector3(0.55f, 0.78f, 0.92f), new Vector3(0.97f, 0.99f, 1f), foam);
            // Fades both sides of the ribbon: the second call has its limits reversed, so it drops
            // from 1 at u = 0.82 to 0 at u = 1.
            float edge = Painter.Smooth(0f, 0.18f, u) * Painter.Smooth(1f, 0.82f, u);
            return new Vector4(c, (0.55f + 0.45f * foam) * edge);
        }));

    private static Texture CloudSeaTexture() => TextureCache.Get("sky island cloud sea", () =>
    {
        var t = Painter.PaintUv("cloud sea", 256, 256, (u, v) =>
        {
            float n = Noise.TileFbm(u * 4, v * 4, 4, 5, 881);
            float billow = Painter.Smooth(-0.35f, 0.45f, n);
            var c = Painter.Mix(new Vector3(0.78f, 0.83f, 0.93f), new Vector3(1f, 1f, 1f), billow);
            return Painter.Opaque(c);
        });
        // The sea's texture scrolls without end, so its coordinates leave the 0 to 1 range and it
        // has to wrap. The noise above is tiled with period 4 on both axes so that the wrap shows
        // no seam.
        t.Repeat = true;
        return t;
    });

    private static float Smooth(float e0, float e1, float x) => Painter.Smooth(e0, e1, x);
}
