/*
 * Builds the orbital station scene in code when the callback held by Location runs. Build sets the
 * static RenderSettings, places a sun whose light and visible disc share one direction, and adds
 * the planets, shooting stars, ship and station before asking ClassicLane.Build for the lane with
 * a two-part opening flight. The returned LaneScene then goes to the finishing steps, and the
 * fireworks script is given the sun's object as its light. The station is merged into a few
 * batches, split by material, while the ship and the shooting stars are driven by their own
 * scripts.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// "Bowling_space": the lane on a white orbital station with blue solar wings, a blue planet below,
/// its moon and a bright sun above, shooting stars and a ship passing now and then beyond the pins.
/// Opens with a flight round the station, the planet beyond it; no noon/sunset switch; at night the sun goes out for the show.
/// </summary>
public static class SpaceLocation
{
    public const string SceneName = CL_Constants.Space_scene;

    /// <summary>
    /// The lambda puts off Build until the type is initialised. Called directly here, it would read
    /// SunDirection and the station colours, declared below, before they were set.
    /// </summary>
    public static ClassicLocation Location { get; } = new(SceneName, "Space", nameof(CL_MainMenuScript.OnSpace), new Color(0.32f, 0.3f, 0.82f),
        "Space Location", "Bowling_space_highest_score", CL_Constants.Space_mat_default, () => Build());

    /// <summary>
    /// Z falls from the bowler towards the pins, so the deck is 16 - (-50) = 66 long and centred on
    /// z = -17.
    /// </summary>
    private const float DeckHalfWidth = 8.5f, DeckNearZ = 16f, DeckFarZ = -50f;
    private static readonly Color StationWhite = new(0.86f, 0.88f, 0.92f);
    private static readonly Color StationBlue = new(0.3f, 0.6f, 1f);
    /// <summary>
    /// Points from the scene towards the sun and has length one, so it can be scaled straight into
    /// a distance.
    /// </summary>
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.8f, 0.4f, -0.45f));

    public static LaneScene Build()
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.3f, 0.33f, 0.42f);
        RenderSettings.ShadowPlaneY = 0f;
        RenderSettings.ShadowStrength = 0.7f;

        // A light takes the direction its rays travel, hence the minus sign.
        var sun = Light("Sun", -SunDirection, new Color(1f, 0.97f, 0.9f), 0.85f);
        // The disc hangs 400 units from the main camera along the light's own direction, so
        // shading and visible sun agree. Being a child of the light's object, it disappears too
        // when that object is switched off.
        SpaceBackdrop.Sun(sun.Transform, LaneGeometry.MainCamera + SunDirection * 400f, LaneGeometry.MainCamera, 70f);
        // The rays travel up, right and towards the bowler, as they would from the planet, which
        // lies low, left and far beyond the pins.
        Light("Planet shine", new Vector3(0.5f, 0.8f, 0.3f), new Color(0.45f, 0.65f, 1f), 0.3f, specular: false);

        var space = new GameObject("Space");
        SpaceBackdrop.Nebula(space.Transform, 460f, 1401, new Vector3(0.2f, 0.35f, 0.9f), new Vector3(0.6f, 0.3f, 0.8f), 0.8f);
        SpaceBackdrop.Stars(space.Transform, 2200, 430f, 1402, new Color(0.92f, 0.95f, 1f));
        Planets(space.Transform);
        ShootingStars(space.Transform);
        Ship(space.Transform);

        var station = new GameObject("Station");
        Station(station.Transform);
        LaneWell(station.Transform, new Color(0.04f, 0.05f, 0.08f));

        // The first flight ends at (28, 15, 8) and the second starts at (16, 13, 30), so the two
        // don't join into one line. Their order in Tour matters: only the second ends at the main
        // camera's position, where play is seen from.
        var pastThePlanet = new MovePath("round the station",
            new Vector3(46f, 4f, -96f), new Vector3(40f, 12f, -40f), new Vector3(28f, 15f, 8f))
        {
            LookAt = new Vector3(-8f, -6f, -55f),
        };
        var approach = new MovePath("down to the bowler",
            new Vector3(16f, 13f, 30f), new Vector3(7f, 8.5f, 18f), LaneGeometry.MainCamera)
        {
            LookAt = SkyIslandLocation.MainCameraTarget,
        };
        var scene = ClassicLane.Build(new LaneOptions
        {
            Look = Look(surface: AlleySurfaces.GlossOrangeMetal, wall: new Color(0.82f, 0.84f, 0.88f), kickback: new Color(0.2f, 0.42f, 0.85f),
                backing: new Color(0.04f, 0.05f, 0.08f), gutter: new Color(0.5f, 0.53f, 0.6f)),
            Tour = new[] { pastThePlanet, approach },
            TourSpeed = 24f,
        });
        ClearColor(scene, new Color(0.01f, 0.01f, 0.03f));
        DressAlley(scene);
        FrameRate(scene);
        // The script gets the sun's whole GameObject, light and disc together, which is why Build
        // keeps hold of sun until the end.
        Fireworks<CL_SpaceFireworkSetupScript>(scene, new Vector3(0f, -14f, -120f), new Vector3(70f, 0f, 16f), n => n.light = sun.GameObject);
        return scene;
    }

    private static void Planets(Transform parent)
    {
        var at = new Vector3(-150f, -120f, -300f);
        SpaceBackdrop.Planet(parent, "Planet", at, 170f, d =>
        {
            // One noise value decides sea or ground: below 0.05 is all sea, above 0.12 all ground,
            // with a narrow shore between. So -0.2 gives a middling blue with no ground, 0.085 an
            // even mix, and 0.5 the full sandy tone.
            float land = Noise.Fbm(d * 2.4f, 5, 1411);
            // The shifted sample point and separate seed keep the clouds from following the
            // coastlines.
            float cloud = Noise.Fbm(d * 4f + new Vector3(3f), 4, 1412);
            // The absolute value puts a cap on both poles, fading in from d.Y = 0.78 (about 51
            // degrees of latitude) to 0.9 (about 64).
            float ice = Painter.Smooth(0.78f, 0.9f, MathF.Abs(d.Y));
            var sea = Painter.Mix(new Vector3(0.04f, 0.18f, 0.5f), new Vector3(0.08f, 0.38f, 0.7f), Painter.Smooth(-0.4f, 0.1f, land));
            var ground = Painter.Mix(new Vector3(0.22f, 0.45f, 0.18f), new Vector3(0.6f, 0.52f, 0.32f), Painter.Smooth(0.2f, 0.5f, land));
            var c = Painter.Mix(sea, ground, Painter.Smooth(0.05f, 0.12f, land));
            // White goes on last so it covers sea and ground alike. Taking the larger weight
            // rather than the sum keeps it at or below one; clouds stop at 0.8, so some surface
            // shows through, while ice can be fully white.
            c = Painter.Mix(c, new Vector3(0.95f, 0.97f, 1f), MathF.Max(ice, Painter.Smooth(0.05f, 0.45f, cloud) * 0.8f));
            return c;
        }, 1410, specular: 0.25f, tilt: new Vector3(0f, 0f, 18f), textureWidth: 1024);
        // Repeats the planet's centre and radius of 170; the glow would come away from the edge if
        // only one were changed.
        SpaceBackdrop.Halo(parent, at, 170f, new Color(0.4f, 0.7f, 1f, 0.55f), LaneGeometry.MainCamera - at);
        SpaceBackdrop.Planet(parent, "Moon", new Vector3(70f, 32f, -300f), 16f, d =>
        {
            float n = Noise.Fbm(d * 3.5f, 4, 1420);
            // Where the fine noise is near zero, within 0.25 either way, the surface is darkened
            // by 15 percent; past 0.35 it keeps its full tone.
            float crater = Painter.Smooth(0.25f, 0.35f, MathF.Abs(Noise.Fbm(d * 9f, 2, 1421)));
            return Painter.Mix(new Vector3(0.42f, 0.42f, 0.44f), new Vector3(0.78f, 0.77f, 0.75f), 0.5f + 0.5f * n) * (0.85f + 0.15f * crater);
        }, 1422);
    }

    /// <summary>
    /// Only places and tunes the emitter; when and where a star appears is left to
    /// CL_ShootingStarScript.
    /// </summary>
    private static void ShootingStars(Transform parent)
    {
        var go = new GameObject("Shooting stars", parent);
        go.Transform.Position = new Vector3(0f, 55f, -300f);
        go.AddComponent<CL_ShootingStarScript>(s =>
        {
            s.spread = new Vector3(170f, 50f, 40f);
            s.speed = 190f;
            s.minInterval = 2f;
            s.maxInterval = 5f;
        });
    }

    /// <summary>A ship crossing beyond the pins from left to right every so often, engines glowing.</summary>
    private static void Ship(Transform parent)
    {
        var ship = new GameObject("Space ship", parent);
        var hull = new Batch();
        var white = new Color(0.9f, 0.91f, 0.94f);
        var dark = new Color(0.3f, 0.32f, 0.38f);
        // Built nose along -z, the way it flies.
        hull.Add(ShapeMeshes.Cylinder(0.9f, 9f, 10, true, white), Matrix4x4.CreateRotationX(MathF.PI / 2));
        // The body is 9 long and ends at z = -4.5; the cone, 3 long and centred on -6, starts
        // there and ends at -7.5. With these matrices the left factor applies first, so the part
        // is turned and then moved; the other order would swing the offset round as well.
        hull.Add(ShapeMeshes.Cone(0.9f, 3f, 10, false, white), Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -6f));
        hull.Add(ShapeMeshes.Sphere(0.7f, 10, 6, new Color(0.3f, 0.6f, 0.95f)), new Vector3(0, 0.6f, -3.2f), scale: new Vector3(0.8f, 0.6f, 1.6f));
        hull.Add(ShapeMeshes.Box(11f, 0.25f, 3.2f, white), new Vector3(0, -0.2f, 1.8f));
        hull.Add(ShapeMeshes.Box(0.25f, 2.6f, 2.2f, white), new Vector3(0, 1.3f, 3.4f));
        foreach (float x in new[] { -4.6f, 4.6f })
        {
            hull.Add(ShapeMeshes.Cylinder(0.55f, 4f, 8, true, dark), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, -0.2f, 2.6f));
            hull.Add(ShapeMeshes.Box(0.3f, 0.3f, 1.2f, new Color(1f, 0.3f, 0.25f)), new Vector3(x * 1.2f, -0.2f, 1f));
        }
        hull.Add(ShapeMeshes.Box(1.2f, 0.5f, 5f, StationBlue), new Vector3(0, 0.8f, 0.5f));
        Put("Hull", ship.Transform, hull.ToMesh("Ship hull"), Painted("Ship hull", 0.5f, specularPower: 16f), Vector3.Zero);
        foreach (float x in new[] { -4.6f, 0f, 4.6f })
        {
            var glow = new GameObject("Engine", ship.Transform);
            // Each trail starts just behind what it comes from: the body ends at z = 4.5 and the
            // side engines at 4.6. The comparison with zero is exact because x is a literal from
            // the array.
            glow.Transform.LocalPosition = new Vector3(x, x == 0 ? 0 : -0.2f, x == 0 ? 4.6f : 4.7f);
            glow.AddComponent<TrailRenderer>(t =>
            {
                t.Time = 0.6f;
                t.StartWidth = x == 0 ? 1.4f : 1f;
                t.StartColor = new Color(0.5f, 0.85f, 1f, 0.9f);
                t.EndColor = new Color(0.4f, 0.4f, 1f, 0f);
                t.Additive = true;
                // If speed is in units a second, 0.6 seconds at 38 leaves a trail of about 23
                // units, so this spacing keeps it to some 15 points.
                t.MinVertexDistance = 1.5f;
            });
        }
        // FaceAlong turns the ship to its direction of travel, which relies on the hull being
        // built with its nose along -z.
        var path = new MovePath("ship pass",
            new Vector3(-260f, 4f, -150f), new Vector3(-90f, 14f, -118f), new Vector3(0f, 18f, -112f), new Vector3(90f, 22f, -120f), new Vector3(260f, 30f, -160f))
        {
            FaceAlong = true,
        };
        ship.AddComponent<CL_SpaceShipScript>(s =>
        {
            s.path = path;
            s.speed = 38f;
            s.startDelay = 4f;
            s.delay = 9f;
        });
        // A new object sits at the origin, on the lane. Starting at the path's first point keeps
        // the ship far off to the left until the script's start delay is over.
        ship.Transform.Position = path.Points[0];
    }

    /// <summary>The station deck: white plates, blue light strips, solar wings either side, masts and a docking ring.</summary>
    private static void Station(Transform parent)
    {
        var plate = new Material("Station plates") { MainTexture = PlateTexture(), VertexColors = true, Specular = 0.35f, SpecularPower = 24f };
        var xs = LinesAcross(DeckHalfWidth, 1.5f, 1.25f);
        var zs = LinesAlong(DeckNearZ, DeckFarZ, 4f, 1.2f);
        Put("Deck", parent, GroundMesh("Deck", xs, zs, (_, _) => Ground, (_, _) => Color.White, 1f / 4f), plate, Vector3.Zero);

        var b = new Batch();
        foreach (float side in new[] { -1f, 1f })
        {
            // Centred half its width outside the deck, so its inner face meets the deck's edge; it
            // rises 0.3 above Ground as a low kerb.
            b.Add(ShapeMeshes.Box(1f, 1.6f, DeckNearZ - DeckFarZ, StationWhite * 0.9f), new Vector3(side * (DeckHalfWidth + 0.5f), Ground - 0.5f, (DeckNearZ + DeckFarZ) / 2));
            // A boom out to the solar wing, the wing's frame and its cells.
            for (float z = 6f; z > DeckFarZ + 4; z -= 18f)
            {
                // The quarter turn lays the cylinder along x, reaching from 9 to 18 units out and
                // so into the innermost solar panels. The loop gives z = 6, -12 and -30, and the
                // wings below repeat it to sit on the booms.
                b.Add(ShapeMeshes.Cylinder(0.35f, 9f, 8, true, StationWhite * 0.8f), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * (DeckHalfWidth + 5f), Ground - 1f, z));
                b.Add(ShapeMeshes.Box(1.6f, 1.6f, 1.6f, StationWhite), new Vector3(side * (DeckHalfWidth + 1.2f), Ground - 1f, z));
            }
            for (float z = 12f; z > DeckFarZ + 2; z -= 12f)
                b.Add(ShapeMeshes.Cylinder(0.12f, 5f, 6, true, StationWhite), new Vector3(side * (DeckHalfWidth + 0.5f), Ground + 2.5f, z));
        }
        // The docking ring standing beyond the pit.
        const int segments = 28;
        var ringAt = new Vector3(0, 6f, DeckFarZ - 4f);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            // Every seventh of the 28 segments is blue: right, top, left and bottom. Neighbours
            // are about 2.13 apart and 2.4 long, so they overlap without gaps. The extra 90
            // degrees lays the long side along the circle; this vector is in degrees, unlike the
            // matrix rotations, which take radians.
            b.Add(ShapeMeshes.Box(2.4f, 1.2f, 1.4f, i % 7 == 0 ? StationBlue : StationWhite), ringAt + new Vector3(MathF.Cos(a) * 9.5f, MathF.Sin(a) * 9.5f, 0),
                new Vector3(0, 0, a * 180f / MathF.PI + 90f));
        }
        // 19 wide, so it meets the outer faces of the side beams at ±9.5, and it ends at z = -53,
        // just short of the ring.
        b.Add(ShapeMeshes.Box(2 * DeckHalfWidth + 2f, 1.6f, 3f, StationWhite * 0.85f), new Vector3(0, Ground - 0.5f, DeckFarZ - 1.5f));
        // A dish on a mast on the right.
        b.Add(ShapeMeshes.Cylinder(0.3f, 7f, 8, true, StationWhite), new Vector3(DeckHalfWidth + 0.5f, Ground + 3.5f, -38f));
        b.Add(ShapeMeshes.Frustum("Dish", 2.6f, 0.3f, 1.2f, 16, true, StationWhite), Matrix4x4.CreateRotationX(-1.1f) * Matrix4x4.CreateTranslation(DeckHalfWidth + 0.5f, Ground + 7.4f, -38f));
        Put("Station hull", parent, b.ToMesh("Station hull"), Painted("Station hull", 0.4f, specularPower: 16f), Vector3.Zero);

        // Each boom carries five by two panels. Panels of 4.6 by 6.6 are spaced 5 and 7 apart,
        // leaving 0.4 between them, and j - 0.5 puts the two rows evenly either side of the boom.
        var cells = new Batch();
        foreach (float side in new[] { -1f, 1f })
            for (float z = 6f; z > DeckFarZ + 4; z -= 18f)
                for (int i = 0; i < 5; i++)
                    for (int j = 0; j < 2; j++)
                        cells.Add(ShapeMeshes.Box(4.6f, 0.12f, 6.6f, j == 0 ? new Color(0.18f, 0.3f, 0.75f) : new Color(0.22f, 0.36f, 0.82f)),
                            new Vector3(side * (DeckHalfWidth + 10f + i * 5f), Ground - 1f, z + (j - 0.5f) * 7f));
        Put("Solar wings", parent, cells.ToMesh("Solar wings"), new Material("Solar wings") { VertexColors = true, Specular = 0.9f, SpecularPower = 40f }, Vector3.Zero);

        var lights = new Batch();
        foreach (float side in new[] { -1f, 1f })
        {
            lights.Add(ShapeMeshes.Box(0.1f, 0.06f, DeckNearZ - DeckFarZ, StationBlue), new Vector3(side * (DeckHalfWidth - 0.1f), Ground + 0.03f, (DeckNearZ + DeckFarZ) / 2));
            // Same steps as the masts above, so each mast, 5 high, gets a lamp on its tip. Change
            // both loops together.
            for (float z = 12f; z > DeckFarZ + 2; z -= 12f)
                lights.Add(ShapeMeshes.Sphere(0.25f, 8, 6, new Color(1f, 0.25f, 0.2f)), new Vector3(side * (DeckHalfWidth + 0.5f), Ground + 5.1f, z));
            for (float z = 10f; z > DeckFarZ + 2; z -= 5f)
                lights.Add(ShapeMeshes.Box(0.12f, 0.02f, 2f, StationBlue * 0.8f), new Vector3(side * 6.5f, Ground + 0.01f, z));
        }
        // Half the number of ring segments, so lamps sit at every other one. At radius 8.5 and 0.8
        // forward they clear the ring's inner edge (8.9) and front face (0.7).
        const int ringLights = 14;
        for (int i = 0; i < ringLights; i++)
        {
            float a = i * MathF.Tau / ringLights;
            lights.Add(ShapeMeshes.Sphere(0.3f, 8, 6, new Color(0.6f, 0.85f, 1f)), ringAt + new Vector3(MathF.Cos(a) * 8.5f, MathF.Sin(a) * 8.5f, 0.8f));
        }
        Put("Station lights", parent, lights.ToMesh("Station lights"), new Material("Station lights") { VertexColors = true, Unlit = true }, Vector3.Zero);
    }

    private static Texture PlateTexture() => TextureCache.Get("space station plates", () =>
        Painter.Paint("station plates", 128, 128, (x, y) =>
        {
            // The tile holds two plates across and four down. Both sizes divide 128, so the seams
            // carry on when the texture repeats.
            int px = x % 64, py = y % 32;
            bool seam = px < 1 || py < 1;
            float tone = 0.9f + 0.1f * Noise.Hash01(x / 64, y / 32, 61);
            var c = new Vector3(0.8f, 0.82f, 0.86f) * tone;
            // Seams win over the inset panel. The plate indices add up to at most 1 + 3 = 4, so
            // the test modulo 5 holds for the first plate alone: one in eight gets the darker
            // panel, 47 by 15 pixels.
            if (seam) c *= 0.55f;
            else if ((x / 64 + y / 32) % 5 == 0 && px > 8 && px < 56 && py > 8 && py < 24) c *= 0.88f;
            return Painter.Opaque(c);
        }));
}
