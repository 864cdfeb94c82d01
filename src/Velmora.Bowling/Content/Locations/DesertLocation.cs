/*
 * Builds the desert lane scene and declares its entry for the list of classic locations. Build
 * sets fog and lights, makes the noon and sunset sets, fills them and a common scenery object with
 * props, then hands sky and sets to ClassicLane.Build and finishes the scene it returns. GroundAt
 * is the shared rule for the sand's height: the dune mesh is made from it, and the mesas, plants,
 * fence, wind pump and campfire sample it to stand on the same ground. Each prop method gathers
 * its parts in a Batch and puts them in the scene as one painted mesh.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// "Bowling_desert": the lane laid across orange dunes, red mesas in the hot haze on the horizon,
/// saguaros and a wind pump along the sides, a rail fence by the lane. No tour (play starts after a
/// second); offers the noon/sunset switch, with a campfire burning from sunset into the night show.
/// </summary>
public static class DesertLocation
{
    public const string SceneName = CL_Constants.Desert_scene;

    /// <summary>
    /// Build is wrapped in a delegate, so creating this entry builds no scene. The handler is taken
    /// with nameof and follows a rename of the method, but the high score key is a plain string:
    /// changing it would leave scores saved under the old key unread.
    /// </summary>
    public static ClassicLocation Location { get; } = new(SceneName, "Desert", nameof(CL_MainMenuScript.OnDesert), new Color(0.95f, 0.6f, 0.2f),
        "Desert Location", "Bowling_desert_highest_score", CL_Constants.Desert_mat_default, () => Build());

    private static readonly Color Sand = new(1f, 0.8f, 0.56f);
    private static readonly Color DarkSand = new(0.86f, 0.6f, 0.4f);
    private static readonly Color CactusGreen = new(0.36f, 0.52f, 0.3f);
    /// <summary>Bands of rock from the foot up: dark red, rust, a pale layer, red again, a cream cap rock.</summary>
    private static readonly Color[] Strata =
    {
        new(0.6f, 0.28f, 0.17f), new(0.7f, 0.34f, 0.2f), new(0.78f, 0.42f, 0.24f), new(0.9f, 0.66f, 0.46f),
        new(0.72f, 0.36f, 0.21f), new(0.8f, 0.45f, 0.26f), new(0.66f, 0.31f, 0.19f), new(0.92f, 0.72f, 0.52f),
    };

    public static LaneScene Build()
    {
        Fog(40f, 760f);
        RenderSettings.ShadowPlaneY = 0f;

        var sun = Light("Sun", new Vector3(0.3f, -0.8f, -0.5f), new Color(1f, 0.93f, 0.8f), 0.85f);
        Light("Sand light", new Vector3(-0.4f, -0.3f, 0.8f), new Color(1f, 0.78f, 0.6f), 0.25f, specular: false);

        var scenery = new GameObject("Scenery");
        var (noon, sunset) = DaySets();

        // The shimmer comes before the sky's haze script because that script is handed its
        // material. The band hangs under the noon set, while the scenery object belongs to neither
        // set.
        var shimmer = Shimmer(noon.Transform);
        var skyObject = Sky(sun, sunsetAzimuth: 20f);
        skyObject.AddComponent<CL_HazeScript>(h => h.band = shimmer);

        Dunes(scenery.Transform);
        Mesas(scenery.Transform);
        Plants(scenery.Transform);
        Fence(scenery.Transform);
        WindPump(scenery.Transform, new Vector3(17f, 0f, -72f));
        Campfire(sunset.Transform, new Vector3(-9.5f, 0f, -27f));
        LaneWell(scenery.Transform, new Color(0.1f, 0.06f, 0.04f));

        var scene = ClassicLane.Build(new LaneOptions
        {
            Look = Look(surface: AlleySurfaces.WoodPlank, wall: new Color(0.78f, 0.52f, 0.36f), kickback: new Color(0.18f, 0.56f, 0.56f),
                backing: new Color(0.1f, 0.06f, 0.04f)),
            Sky = skyObject,
            NoonSetup = noon,
            SunsetSetup = sunset,
            EnableSunSunset = true,
        });
        DressAlley(scene);
        FrameRate(scene);
        Fireworks<CL_DesertFireworkSetupScript>(scene, new Vector3(0f, -12f, -130f), new Vector3(80f, 0f, 20f), n => n.sky = skyObject);
        return scene;
    }

    /// <summary>Rolling dunes, flat by the lane, higher and longer toward the sides and the horizon.</summary>
    internal static float GroundAt(float x, float z)
    {
        // The two weights that let dunes rise: side is 0 up to 7 units from the lane's centre line
        // and 1 from 40, and far goes from 0 at z = -60 to 1 at z = -260.
        float side = Painter.Smooth(7f, 40f, MathF.Abs(x));
        float far = Painter.Smooth(-60f, -260f, z);
        // Long ridges slanting across the wind, broken up by a second noise.
        float ridge = 1f - MathF.Abs(MathF.Sin(x * 0.045f + z * 0.018f + 1.7f * Noise.Fbm(new Vector3(x * 0.01f, 0, z * 0.01f), 2, 31)));
        float dunes = ridge * ridge * (5f + 7f * side) + 3f * Noise.Fbm(new Vector3(x * 0.02f, 2, z * 0.02f), 3, 32);
        // Where both weights are 0 the sand is exactly level, 0.05 under Ground, whatever the
        // noise gives. The larger weight wins, so straight ahead at z = -260 the dunes reach 0.7
        // of their height, and beyond 40 to the side their full height.
        return Ground - 0.05f + MathF.Max(side, far * 0.7f) * dunes;
    }

    private static void Dunes(Transform parent)
    {
        var xs = LinesAcross(320f, 1.6f, 1.16f);
        var zs = LinesAlong(60f, -440f, 3f, 1.14f);
        // GroundAt itself is passed as the height rule. Between grid lines the mesh runs straight
        // while props sample the exact curve, so the small sinking of cacti and rocks also covers
        // that difference.
        var mesh = GroundMesh("Dunes", xs, zs, GroundAt, (x, z) =>
        {
            float shade = 0.5f + 0.5f * Noise.Fbm(new Vector3(x * 0.03f, 5, z * 0.03f), 2, 33);
            // A shade of 0 still gives a weight of 0.35 and a shade of 1 gives full Sand, so the
            // dark tone stays a tint.
            return Color.Lerp(DarkSand, Sand, 0.35f + 0.65f * shade);
        }, 1f / 6f);
        Put("Dunes", parent, mesh, Painted("Dunes", 0.04f, NatureTextures.Sand(), specularPower: 16f), Vector3.Zero);
    }

    private static void Mesas(Transform parent)
    {
        var b = new Batch();
        var spots = new (Vector3 At, float Rx, float Rz, float H)[]
        {
            (new(-95f, 0f, -260f), 38f, 22f, 34f),
            (new(-25f, 0f, -360f), 34f, 20f, 40f),
            (new(62f, 0f, -300f), 48f, 26f, 30f),
            (new(140f, 0f, -240f), 30f, 20f, 38f),
            (new(-170f, 0f, -190f), 36f, 26f, 26f),
            (new(25f, 0f, -430f), 70f, 26f, 38f),
            (new(-230f, 0f, -330f), 44f, 30f, 40f),
            (new(210f, 0f, -370f), 40f, 26f, 34f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (at, rx, rz, h) = spots[i];
            // The Y in the table is replaced. The ground is sampled only at the centre, yet a mesa
            // spans dozens of units of rolling sand, so it is sunk 4 units to keep its rim from
            // hanging over a hollow; the slimmer buttes below get 2.
            var foot = at with { Y = GroundAt(at.X, at.Z) - 4f };
            b.Add(PropMeshes.Mesa(100 + i, rx, rz, h, Strata, sides: 22, levels: 8), foot, new Vector3(0, i * 37f, 0));
        }
        // Lone buttes and spires nearer in.
        var near = new (Vector3 At, float R, float H)[]
        {
            (new(-62f, 0f, -120f), 6f, 26f), (new(78f, 0f, -150f), 8f, 22f), (new(-120f, 0f, -95f), 9f, 18f), (new(45f, 0f, -190f), 5f, 30f),
        };
        for (int i = 0; i < near.Length; i++)
        {
            var (at, r, h) = near[i];
            var foot = at with { Y = GroundAt(at.X, at.Z) - 2f };
            b.Add(PropMeshes.Mesa(200 + i, r, r * 0.8f, h, Strata, sides: 12, levels: 8), foot, new Vector3(0, i * 53f, 0));
        }
        Put("Mesas", parent, b.ToMesh("Mesas"), Painted("Mesas", 0.03f, specularPower: 16f), Vector3.Zero);
    }

    private static void Plants(Transform parent)
    {
        var b = new Batch();
        var rng = new SeededRandom(717);
        for (int i = 0; i < 34; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * rng.Range(7f, 46f), z = rng.Range(-120f, 14f);
            // Keeps cacti out of the strip nearest the lane beyond z = -40. The test comes after
            // two draws and before the height and turn are drawn, so moving it changes every later
            // plant.
            if (MathF.Abs(x) < 9f && z < -40f) continue;
            float h = rng.Range(3.5f, 7f) * (MathF.Abs(x) > 20f ? 1.3f : 1f);
            b.Add(PropMeshes.Cactus(i, h, CactusGreen), new Vector3(x, GroundAt(x, z) - 0.2f, z), new Vector3(0, rng.Range(0, 360), 0));
        }
        for (int i = 0; i < 40; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * rng.Range(6f, 32f), z = rng.Range(-90f, 12f);
            float y = GroundAt(x, z);
            // The side follows i % 2 and the kind i % 4, so the two are linked: barrel cacti all
            // land at negative x and rocks at positive x, ten of each, while the twenty scrub
            // bushes fall on both sides.
            switch (i % 4)
            {
                case 0:
                    // A barrel cactus, ribbed and round.
                    b.Add(ShapeMeshes.Sphere(rng.Range(0.4f, 0.7f), 10, 6, new Color(0.42f, 0.55f, 0.3f)), new Vector3(x, y + 0.3f, z), scale: new Vector3(1f, 1.2f, 1f));
                    break;
                case 1:
                    b.Add(SceneryMeshes.Rock(i, rng.Range(0.6f, 1.8f), 1, new Color(0.72f, 0.45f, 0.32f)), new Vector3(x, y - 0.2f, z));
                    break;
                default:
                    // Dry scrub.
                    b.Add(PropMeshes.Blob(i + 40, rng.Range(0.5f, 0.9f), new Color(0.62f, 0.56f, 0.34f), 0.35f), new Vector3(x, y + 0.25f, z),
                        scale: new Vector3(1.3f, 0.65f, 1.3f));
                    break;
            }
        }
        Put("Desert plants", parent, b.ToMesh("Desert plants"), Painted("Desert plants", 0.06f, specularPower: 16f), Vector3.Zero);
    }

    /// <summary>A post-and-rail fence along both sides of the lane.</summary>
    private static void Fence(Transform parent)
    {
        var b = new Batch();
        var wood = new Color(0.55f, 0.4f, 0.28f);
        var post = ShapeMeshes.Box(0.22f, 1.5f, 0.22f);
        var rail = ShapeMeshes.Box(0.1f, 0.12f, 1f);
        var rng = new SeededRandom(3);
        foreach (float side in new[] { -1f, 1f })
        {
            // Within the 7 units that GroundAt keeps level, so the posts of a side share one
            // height.
            float x = side * 6.3f;
            for (float z = 12f; z > -42f; z -= 3f)
            {
                float y = GroundAt(x, z);
                float k = rng.Range(0.8f, 1.05f);
                var c = new Color(wood.R * k, wood.G * k, wood.B * k);
                b.Add(post, new Vector3(x, y + 0.7f, z), new Vector3(rng.Range(-4f, 4f), 0, rng.Range(-4f, 4f)), color: c);
                // Posts run from z = 12 to z = -39, 18 a side, and the last has no neighbour to
                // reach, leaving 17 spans. A rail is centred between two posts and stretched to
                // 3.05 for a spacing of 3, so neighbouring rails overlap slightly.
                if (z - 3f > -42f)
                    foreach (float h in new[] { 0.55f, 1.1f })
                        b.Add(rail, new Vector3(x, y + h, z - 1.5f), new Vector3(rng.Range(-2f, 2f), 0, 0), new Vector3(1f, 1f, 3.05f), c);
            }
        }
        Put("Fence", parent, b.ToMesh("Fence"), Painted("Fence", 0.04f, specularPower: 16f), Vector3.Zero);
    }

    /// <summary>A lattice tower with a many-bladed wheel and a tail vane, by a round tank.</summary>
    private static void WindPump(Transform parent, Vector3 at)
    {
        at.Y = GroundAt(at.X, at.Z);
        var b = new Batch();
        var steel = new Color(0.55f, 0.5f, 0.46f);
        const float h = 13f;
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            var foot = at + new Vector3(MathF.Cos(a) * 2.2f, 0, MathF.Sin(a) * 2.2f);
            var top = at + new Vector3(MathF.Cos(a) * 0.4f, h, MathF.Sin(a) * 0.4f);
            b.Add(Beam(foot, top, 0.16f), Matrix4x4.Identity, steel);
        }
        for (int k = 1; k < 5; k++)
        {
            // The radius shrinks from 2.2 to 0.4 exactly as the legs do, so each brace ends on a
            // leg: at k = 1 it is 1.84, at k = 4 it is 0.76.
            float t = k / 5f, r = 2.2f + (0.4f - 2.2f) * t;
            for (int i = 0; i < 4; i++)
            {
                float a0 = i * MathF.PI / 2 + MathF.PI / 4, a1 = a0 + MathF.PI / 2;
                b.Add(Beam(at + new Vector3(MathF.Cos(a0) * r, h * t, MathF.Sin(a0) * r), at + new Vector3(MathF.Cos(a1) * r, h * t, MathF.Sin(a1) * r), 0.1f),
                    Matrix4x4.Identity, steel);
            }
        }
        // The wheel lies in the xy plane, 0.6 ahead of the tower's axis, with the tail reaching
        // back along -z to balance it. All of it goes into the one batch, so the wheel can't turn
        // on its own.
        var hub = at + new Vector3(0, h + 0.4f, 0.6f);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            var tip = hub + new Vector3(MathF.Cos(a) * 2.6f, MathF.Sin(a) * 2.6f, 0);
            b.Add(Beam(hub + (tip - hub) * 0.25f, tip, 0.28f), Matrix4x4.Identity, new Color(0.78f, 0.74f, 0.68f));
        }
        b.Add(ShapeMeshes.Cylinder(0.35f, 0.6f, 10, true, steel), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(hub));
        b.Add(Beam(at + new Vector3(0, h + 0.4f, 0), at + new Vector3(0, h + 0.4f, -3.2f), 0.12f), Matrix4x4.Identity, steel);
        b.Add(ShapeMeshes.Box(0.08f, 1.6f, 2f, new Color(0.7f, 0.25f, 0.2f)), at + new Vector3(0, h + 0.6f, -3.4f));
        b.Add(ShapeMeshes.Cylinder(3.2f, 2.2f, 18, true, new Color(0.5f, 0.52f, 0.55f)), at + new Vector3(6.5f, 1.1f, 2f));
        Put("Wind pump", parent, b.ToMesh("Wind pump"), Painted("Wind pump", 0.2f, specularPower: 16f), Vector3.Zero);
    }

    private static readonly Mesh Unit = ShapeMeshes.Box(1f, 1f, 1f);

    /// <summary>
    /// Stretches the unit cube along z to the distance between the points, turns z onto their
    /// direction and moves it to the midpoint, so it ends at a and b. The result is already in the
    /// space of its end points, which is why callers add it with the identity matrix.
    /// </summary>
    private static Mesh Beam(Vector3 a, Vector3 b, float thickness)
    {
        var d = b - a;
        float len = d.Length();
        // The floor on the length avoids dividing by zero when both points coincide.
        var dir = d / MathF.Max(len, 1e-5f);
        // The up vector must not run along the beam, or the rotation is undefined. The tower's
        // legs have a direction Y of about 0.99 and so take the x axis; level braces take the y
        // axis.
        var rot = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY);
        var m = Matrix4x4.CreateScale(thickness, thickness, len) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((a + b) / 2);
        var builder = new MeshBuilder(24);
        builder.Append(Unit, m);
        return builder.ToMesh("Beam");
    }

    /// <summary>A ring of stones, crossed logs and a fire.</summary>
    private static void Campfire(Transform parent, Vector3 at)
    {
        at.Y = GroundAt(at.X, at.Z);
        var b = new Batch();
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9;
            b.Add(SceneryMeshes.Rock(i + 60, 0.35f, 1, new Color(0.5f, 0.45f, 0.42f)), at + new Vector3(MathF.Cos(a) * 1f, 0, MathF.Sin(a) * 1f));
        }
        // A log looks the same after half a turn, so three of them 60 degrees apart make an even
        // star through one point.
        for (int i = 0; i < 3; i++)
            b.Add(ShapeMeshes.Cylinder(0.12f, 1.5f, 6, true, new Color(0.35f, 0.24f, 0.16f)), at + new Vector3(0, 0.2f, 0), new Vector3(70f, i * 60f, 0));
        Put("Campfire", parent, b.ToMesh("Campfire"), Painted("Campfire", 0.02f, specularPower: 16f), Vector3.Zero);
        var fire = new GameObject("Fire", parent);
        fire.Transform.Position = at + new Vector3(0, 0.3f, 0);
        fire.AddComponent<ParticleSystem>(p =>
        {
            // 40 particles a second living about 0.8 seconds keep some 32 alive, well below the
            // cap of 80; raising the rate or the lifetime much further would make the cap thin the
            // flames.
            p.EmissionRate = 40f;
            p.MaxParticles = 80;
            p.StartSpeed = 1.6f;
            p.StartLifetime = 0.8f;
            p.Variation = 0.35f;
            p.StartSize = 0.7f;
            p.EndSizeFactor = 0.2f;
            p.StartColor = new Color(1f, 0.7f, 0.25f, 0.9f);
            p.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
            p.ConeAngle = 12f;
            p.ShapeRadius = 0.3f;
            // Positive Y, so the flames speed up as they rise.
            p.Gravity = new Vector3(0, 1.5f, 0);
        });
    }

    /// <summary>The hot air over the sand at the horizon: a wide band ahead, its waves drifting.</summary>
    private static Material Shimmer(Transform parent)
    {
        var mat = new Material("Heat shimmer")
        {
            MainTexture = ShimmerTexture(),
            VertexColors = true,
            Transparent = true,
            Unlit = true,
            Fog = false,
        };
        var b = new MeshBuilder(64) { HasColors = true };
        const int segments = 16;
        const float radius = 150f, low = -3f, high = 12f;
        for (int i = 0; i <= segments; i++)
        {
            // Sweeps 0.8 radians to either side of straight ahead, which is -z.
            float a = (i / (float)segments - 0.5f) * 1.6f;
            var d = new Vector3(MathF.Sin(a), 0, -MathF.Cos(a));
            // Fades the band in over the first fifth of the arc and out over the last: i = 0 and i
            // = 16 are clear, i = 4 to 12 full. The upper row has no alpha at all, so the shimmer
            // also thins out with height.
            float edge = Painter.Smooth(0f, 0.2f, i / (float)segments) * Painter.Smooth(1f, 0.8f, i / (float)segments);
            b.Add(d * radius + new Vector3(0, low, 10f), -d, new Vector2(i * 1.5f, 1f), new Color(1, 1, 1, edge));
            b.Add(d * radius + new Vector3(0, high, 10f), -d, new Vector2(i * 1.5f, 0f), new Color(1, 1, 1, 0f));
        }
        // Vertices come in pairs, low then high, and each quad joins one pair to the next.
        for (int i = 0; i < segments; i++) b.Quad(i * 2, i * 2 + 2, i * 2 + 3, i * 2 + 1);
        var go = Put("Heat shimmer", parent, b.ToMesh("Heat shimmer"), mat, Vector3.Zero);
        go.AddComponent<CL_ScrollTextureScript>(s => s.speed = new Vector2(0.05f, 0.12f));
        return mat;
    }

    private static Texture ShimmerTexture() => TextureCache.Get("desert shimmer", () =>
        Painter.PaintUv("shimmer", 128, 64, (u, v) =>
        {
            // Six whole waves fit between v = 0 and 1, and the noise that bends them tiles, so the
            // texture meets itself as it scrolls and repeats along the band. Only alpha varies,
            // from 0.55 to 1.
            float wave = 0.5f + 0.5f * MathF.Sin((v * 6f + 0.8f * Noise.TileFbm(u * 4, v * 2, 4, 2, 2, 91)) * MathF.Tau);
            return new Vector4(1f, 1f, 1f, 0.55f + 0.45f * wave);
        }));
}
