/*
 * Builds the sci-fi hall scene out of generated meshes, painted textures and lights, with a
 * classic lane set in the middle. Build is the entry point, called through the callback stored in
 * Location: it sets the render settings, fills two parent objects, builds the lane, then attaches
 * the rising floor, the lane surface and the night show to the finished LaneScene. Which parent a
 * piece hangs under decides its behaviour, because the hall object is handed to the night show and
 * the floor object to the floor's rise. The shared Hall constants, CeilingY and FloorY tie the
 * pieces together, so walls, floor, trim and lamps follow when the hall is resized. Textures are
 * painted through TextureCache under fixed keys.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Locations.LocationKit;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// "Bowling_scific_big": the lane in a vast sci-fi hall of gunmetal panels, cyan and magenta neon,
/// light bars under the ceiling, gantries across the lane and a portal on the far wall. The hall's
/// floor rises into place before play. For the night show the hall falls away under a starry sky.
/// </summary>
public static class ScificLocation
{
    public const string SceneName = CL_Constants.Scific_scene;

    /// <summary>
    /// Static initializers run in textual order, so the colour fields further down are still zeroed
    /// while this one runs. Wrapping Build in a callback keeps scene building out of that moment.
    /// </summary>
    public static ClassicLocation Location { get; } = new(SceneName, "Sci-Fi", nameof(CL_MainMenuScript.OnScific), new Color(0.2f, 0.78f, 0.72f),
        "Scific Location", "bowling_scific_highest_score", CL_Constants.Scific_mat_default, () => Build());

    /// <summary>
    /// The hall is 36 wide and 90 long, running from z 18 down to -72, so the middle used for
    /// full-length pieces is (18 - 72) / 2 = -27.
    /// </summary>
    private const float HallHalfWidth = 18f, HallNearZ = 18f, HallFarZ = -72f, CeilingY = 21f;
    private const float FloorY = Ground - 0.02f;

    /// <summary>Where the floor waits below before it rises.</summary>
    public const float FloorDrop = 14f;

    /// <summary>
    /// These serve as base tones: callers multiply them for shades, such as Gunmetal * 0.7 for the
    /// gallery parapet and Gunmetal * 1.1 for the pilaster feet.
    /// </summary>
    private static readonly Color Cyan = new(0.2f, 0.9f, 1f);
    private static readonly Color Magenta = new(1f, 0.25f, 0.8f);
    private static readonly Color Gunmetal = new(0.34f, 0.37f, 0.45f);
    private static readonly Color Night = new(0.02f, 0.02f, 0.07f);

    public static LaneScene Build()
    {
        Fog(35f, 170f, new Color(0.05f, 0.04f, 0.12f));
        RenderSettings.AmbientLight = new Color(0.3f, 0.3f, 0.4f);
        RenderSettings.ShadowPlaneY = 0f;
        RenderSettings.ShadowStrength = 0.6f;

        // Everything that must vanish in the night show has to hang under this object, since it is
        // the one reference the show script receives as hallSetup.
        var hall = new GameObject("HallSetup");
        // The ceiling's light goes with the hall for the night show; the neon of the floor stays.
        Light("Key light", new Vector3(0.15f, -0.85f, -0.5f), new Color(0.88f, 0.92f, 1f), 0.78f, parent: hall.Transform);
        // Unlike the key light, the two coloured fills are given no parent, so they do not go away
        // with the hall. They add tint only, with specular off.
        Light("Magenta fill", new Vector3(-0.6f, -0.4f, 0.7f), new Color(1f, 0.45f, 0.85f), 0.32f, specular: false);
        Light("Cyan rim", new Vector3(0.7f, -0.3f, 0.6f), new Color(0.35f, 0.85f, 1f), 0.3f, specular: false);

        Walls(hall.Transform);
        Ceiling(hall.Transform);
        FarWall(hall.Transform);
        Gantries(hall.Transform);
        Hologram(hall.Transform);

        var floor = new GameObject("Lower floor");
        // The floor's pieces hang under this parent, which starts 14 units down; LowerFloor is
        // later given the same object together with Vector3.Zero.
        floor.Transform.Position = new Vector3(0, -FloorDrop, 0);
        Floor(floor.Transform);
        // A null parent keeps the well out of both the hall and the moving floor, so neither the
        // rise nor the night show carries it along.
        LaneWell(null, new Color(0.03f, 0.03f, 0.06f));

        // The lane has to be built before the calls below, because each of them attaches its work
        // to the returned scene.
        var scene = ClassicLane.Build(new LaneOptions
        {
            Look = Look(surface: AlleySurfaces.YellowMetalStripes, wall: Gunmetal, kickback: new Color(0.7f, 0.16f, 0.55f),
                backing: new Color(0.03f, 0.03f, 0.06f), gutter: new Color(0.22f, 0.24f, 0.3f)),
        });
        ClearColor(scene, new Color(0.03f, 0.03f, 0.08f));
        LowerFloor(scene, floor, Vector3.Zero);
        DressAlley(scene);
        FrameRate(scene);
        var show = Fireworks<CL_ScificFireworkSetupScript>(scene, new Vector3(0f, -12f, -115f), new Vector3(70f, 0f, 16f), n =>
        {
            n.hallSetup = hall;
            n.c = Night;
        });
        // The open sky the night show plays under.
        SpaceBackdrop.Stars(show.Transform, 1400, 420f, 77, new Color(0.9f, 0.92f, 1f));
        return scene;
    }

    /// <summary>
    /// Lays four slabs round a rectangular opening for the lane: two long ones at the sides and two
    /// short ones that close the middle strip before and behind the opening.
    /// </summary>
    private static void Floor(Transform parent)
    {
        var mat = new Material("Hall floor") { MainTexture = FloorTexture(), Specular = 0.35f, SpecularPower = 30f };
        // Width of one side slab, from the opening's edge to the wall. With a HoleHalfWidth of 2
        // it would be 16, centred at x = 10, and so cover 2 to 18.
        float w = HallHalfWidth - HoleHalfWidth;
        foreach (float side in new[] { -1f, 1f })
            Put("Floor", parent, LaneShapes.Plane(w, HallNearZ - HallFarZ, 1f / 4f), mat,
                new Vector3(side * (HoleHalfWidth + w / 2), FloorY, (HallNearZ + HallFarZ) / 2));
        // The strip's length is the difference of its two ends and its centre their mean, so the
        // opening must lie inside the hall: HoleFarZ above HallFarZ here, and HoleNearZ below
        // HallNearZ for the next slab.
        Put("Floor far", parent, LaneShapes.Plane(2 * HoleHalfWidth, HoleFarZ - HallFarZ, 1f / 4f), mat, new Vector3(0, FloorY, (HoleFarZ + HallFarZ) / 2));
        Put("Floor near", parent, LaneShapes.Plane(2 * HoleHalfWidth, HallNearZ - HoleNearZ, 1f / 4f), mat, new Vector3(0, FloorY, (HallNearZ + HoleNearZ) / 2));

        // Light lines set in the floor, running to the pins, and a ring of lamps round the pin deck end.
        var lines = new Batch();
        // The colour test compares exact floats, which holds only because the array uses the same
        // literals. Moving the inner lines means changing 6.2 in both places, or they turn
        // magenta. Each line is 86 long, stopping 2 short of either end wall.
        foreach (float x in new[] { -6.2f, 6.2f, -11f, 11f })
            lines.Add(ShapeMeshes.Box(0.12f, 0.02f, HallNearZ - HallFarZ - 4f, x is -6.2f or 6.2f ? Cyan : Magenta), new Vector3(x, FloorY + 0.01f, (HallNearZ + HallFarZ) / 2));
        // Rungs at z = 10, 2 and so on to -62, ten rows in all. Each spans 6.8 to 10.4 from the
        // middle, which fits between the long lines at 6.2 and 11.
        for (float z = 10f; z > HallFarZ + 4; z -= 8f)
            foreach (float side in new[] { -1f, 1f })
                lines.Add(ShapeMeshes.Box(3.6f, 0.02f, 0.1f, Cyan * 0.8f), new Vector3(side * 8.6f, FloorY + 0.01f, z));
        Put("Floor lights", parent, lines.ToMesh("Floor lights"), new Material("Floor lights") { VertexColors = true, Unlit = true }, Vector3.Zero);
    }

    private static void Walls(Transform parent)
    {
        // Vertex colours are on because the wall tint is stored in the vertices and not in the
        // material.
        var wallMat = new Material("Hall walls") { MainTexture = WallTexture(), VertexColors = true, Specular = 0.25f, SpecularPower = 24f };
        var b = new MeshBuilder(64) { HasColors = true };
        float height = CeilingY - FloorY, length = HallNearZ - HallFarZ;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * HallHalfWidth;
            // The normal points back toward the middle of the hall, so the left wall (side -1)
            // faces +X and the right one -X.
            var n = new Vector3(-side, 0, 0);
            var c = new Color(0.75f, 0.78f, 0.88f);
            // One texture tile covers 6 units, giving 90 / 6 = 15 tiles along the wall. v is 0 at
            // the ceiling and grows downward, so tiles start whole at the top and any cut one ends
            // at the floor.
            int a = b.Add(new Vector3(x, FloorY, HallNearZ), n, new Vector2(0, height / 6f), c);
            int d = b.Add(new Vector3(x, FloorY, HallFarZ), n, new Vector2(length / 6f, height / 6f), c);
            int e = b.Add(new Vector3(x, CeilingY, HallFarZ), n, new Vector2(length / 6f, 0), c);
            int f = b.Add(new Vector3(x, CeilingY, HallNearZ), n, new Vector2(0, 0), c);
            b.Quad(a, d, e, f);
        }
        Put("Walls", parent, b.ToMesh("Walls"), wallMat, Vector3.Zero);

        // Pilasters with lamps, and a gallery ledge along each wall.
        var trim = new Batch();
        // Nine pairs, from z = 12 to -68. The lamp loop below repeats the same start, step and
        // limit, so both must change together or lamps will hang off their pilasters.
        for (float z = 12f; z > HallFarZ; z -= 10f)
            foreach (float side in new[] { -1f, 1f })
            {
                // The box is 1.6 wide and centred 0.8 in from the wall, so its back meets the wall
                // at 18 and its front face stands at 16.4.
                float x = side * (HallHalfWidth - 0.8f);
                trim.Add(ShapeMeshes.Box(1.6f, CeilingY - FloorY, 2f, Gunmetal * 0.8f), new Vector3(x, (CeilingY + FloorY) / 2, z));
                trim.Add(ShapeMeshes.Box(1.8f, 0.6f, 2.3f, Gunmetal * 1.1f), new Vector3(x, FloorY + 0.3f, z));
            }
        foreach (float side in new[] { -1f, 1f })
        {
            // The ledge reaches from the wall at 18 in to 15, with its top at 8.25; the parapet on
            // the next line stands on that top, centred on the inner edge.
            trim.Add(ShapeMeshes.Box(3f, 0.5f, HallNearZ - HallFarZ, Gunmetal), new Vector3(side * (HallHalfWidth - 1.5f), 8f, (HallNearZ + HallFarZ) / 2));
            trim.Add(ShapeMeshes.Box(0.3f, 1.1f, HallNearZ - HallFarZ, Gunmetal * 0.7f), new Vector3(side * (HallHalfWidth - 3f), 8.8f, (HallNearZ + HallFarZ) / 2));
        }
        Put("Wall trim", parent, trim.ToMesh("Wall trim"), Painted("Wall trim", 0.3f, specularPower: 16f), Vector3.Zero);

        var glow = new Batch();
        for (float z = 12f; z > HallFarZ; z -= 10f)
            foreach (float side in new[] { -1f, 1f })
            {
                // Centred at 16.35 and 0.1 thick, a lamp fills 16.3 to 16.4 and so sits right on
                // the pilaster's face. The cyan ones cover heights 1 to 6 and the magenta ones
                // 11.5 to 16.5, clear of the ledge between them.
                float x = side * (HallHalfWidth - 1.65f);
                glow.Add(ShapeMeshes.Box(0.1f, 5f, 0.5f, Cyan), new Vector3(x, 3.5f, z));
                glow.Add(ShapeMeshes.Box(0.1f, 5f, 0.5f, Magenta), new Vector3(x, 14f, z));
            }
        Put("Wall lamps", parent, glow.ToMesh("Wall lamps"), new Material("Wall lamps") { VertexColors = true, Unlit = true }, Vector3.Zero);

        // Chevrons running toward the pins along the gallery edges.
        var strips = new MeshBuilder(16) { HasColors = true };
        foreach (float side in new[] { -1f, 1f })
        {
            // The parapet's inner face is at 15 - 0.15 = 14.85; placing the strip at 14.84 leaves
            // 0.01 between them, so the two surfaces do not coincide and flicker.
            float x = side * (HallHalfWidth - 3.16f);
            var n = new Vector3(-side, 0, 0);
            float len = HallNearZ - HallFarZ;
            // u runs along the wall and repeats every 2.5 units, 90 / 2.5 = 36 chevrons in all.
            // That is why the scroll speed below has only an x part.
            int a = strips.Add(new Vector3(x, 8.4f, HallNearZ), n, new Vector2(0, 1), Color.White);
            int d = strips.Add(new Vector3(x, 8.4f, HallFarZ), n, new Vector2(len / 2.5f, 1), Color.White);
            int e = strips.Add(new Vector3(x, 9.2f, HallFarZ), n, new Vector2(len / 2.5f, 0), Color.White);
            int f = strips.Add(new Vector3(x, 9.2f, HallNearZ), n, new Vector2(0, 0), Color.White);
            strips.Quad(a, d, e, f);
        }
        var chevrons = Put("Chevrons", parent, strips.ToMesh("Chevrons"), new Material("Chevrons")
        {
            MainTexture = ChevronTexture(),
            Color = Cyan,
            Unlit = true,
            Additive = true,
            Transparent = true,
            DoubleSided = true,
        }, Vector3.Zero);
        chevrons.AddComponent<CL_ScrollTextureScript>(s => s.speed = new Vector2(0.9f, 0f));
    }

    private static void Ceiling(Transform parent)
    {
        var mat = new Material("Ceiling") { MainTexture = WallTexture(), Color = new Color(0.45f, 0.47f, 0.56f), Specular = 0.1f };
        // The half turn about X flips the plane over to face down into the hall.
        var ceiling = Put("Ceiling", parent, LaneShapes.Plane(2 * HallHalfWidth, HallNearZ - HallFarZ, 1f / 6f), mat,
            new Vector3(0, CeilingY, (HallNearZ + HallFarZ) / 2), new Vector3(180f, 0, 0));
        _ = ceiling;
        var bars = new Batch();
        foreach (float x in new[] { -11f, -4f, 4f, 11f })
            bars.Add(ShapeMeshes.Box(0.7f, 0.3f, HallNearZ - HallFarZ - 6f, new Color(0.85f, 0.95f, 1f)), new Vector3(x, CeilingY - 0.4f, (HallNearZ + HallFarZ) / 2));
        Put("Light bars", parent, bars.ToMesh("Light bars"), new Material("Light bars") { VertexColors = true, Unlit = true }, Vector3.Zero);
    }

    /// <summary>The far wall: panels, and a great ring of neon round a hologram swirl.</summary>
    private static void FarWall(Transform parent)
    {
        var wall = Put("Far wall", parent, ShapeMeshes.Quad(2 * HallHalfWidth, CeilingY - FloorY),
            new Material("Far wall") { MainTexture = WallTexture(), Color = new Color(0.6f, 0.62f, 0.72f), Specular = 0.1f },
            new Vector3(0, (CeilingY + FloorY) / 2, HallFarZ));
        _ = wall;
        // Held 0.3 in front of the wall. Ring boxes at this depth are 0.3 thick, so their backs
        // still clear the wall by 0.15.
        var centre = new Vector3(0, 9.5f, HallFarZ + 0.3f);
        var ring = new Batch();
        const int segments = 40;
        for (int i = 0; i < segments; i++)
        {
            // The extra 90 degrees lays each box along the circle: at a = 0 it sits at the
            // right-hand side and stands upright. Centres are about 1.18 apart on the inner ring,
            // so its 1.7 long boxes overlap into a closed band, while the 0.9 cyan ones, about
            // 1.32 apart, stay separate dashes.
            float a = i * MathF.Tau / segments;
            ring.Add(ShapeMeshes.Box(1.7f, 0.45f, 0.3f, i % 2 == 0 ? Magenta : Magenta * 0.85f), centre + new Vector3(MathF.Cos(a) * 7.5f, MathF.Sin(a) * 7.5f, 0),
                new Vector3(0, 0, a * 180f / MathF.PI + 90f));
            ring.Add(ShapeMeshes.Box(0.9f, 0.2f, 0.2f, Cyan), centre + new Vector3(MathF.Cos(a) * 8.4f, MathF.Sin(a) * 8.4f, 0.1f),
                new Vector3(0, 0, a * 180f / MathF.PI + 90f));
        }
        Put("Portal ring", parent, ring.ToMesh("Portal ring"), new Material("Portal ring") { VertexColors = true, Unlit = true }, Vector3.Zero);
        // The radius of 7.2 stays just within the magenta ring, whose boxes reach in to about 7.5
        // - 0.225 = 7.275.
        var swirl = Put("Portal swirl", parent, Disc(7.2f, 32), new Material("Portal swirl")
        {
            MainTexture = SwirlTexture(),
            Unlit = true,
            Additive = true,
            Transparent = true,
            Color = new Color(0.7f, 0.5f, 1f),
        }, centre + new Vector3(0, 0, 0.05f));
        swirl.AddComponent<CL_ScrollTextureScript>(s => s.speed = new Vector2(0.06f, -0.2f));
    }

    /// <summary>Frames spanning the hall over the lane, lamps along their beams.</summary>
    private static void Gantries(Transform parent)
    {
        var frame = new Batch();
        var lamps = new Batch();
        foreach (float z in new[] { 2f, -16f, -34f, -52f })
        {
            frame.Add(ShapeMeshes.Box(2 * HallHalfWidth - 4f, 0.9f, 1.2f, Gunmetal * 0.9f), new Vector3(0, 15.5f, z));
            frame.Add(ShapeMeshes.Box(2 * HallHalfWidth - 8f, 0.4f, 0.8f, Gunmetal * 0.7f), new Vector3(0, 14.6f, z));
            // The lamp strip fills 14.33 to 14.43 while the lower beam ends at 14.4, so it is sunk
            // into the beam and shows 0.07 below it. The exact test on z picks the third gantry
            // for magenta and must follow any change to the list.
            lamps.Add(ShapeMeshes.Box(2 * HallHalfWidth - 9f, 0.1f, 0.3f, z == -34f ? Magenta : Cyan), new Vector3(0, 14.38f, z));
        }
        Put("Gantries", parent, frame.ToMesh("Gantries"), Painted("Gantries", 0.35f, specularPower: 16f), Vector3.Zero);
        Put("Gantry lamps", parent, lamps.ToMesh("Gantry lamps"), new Material("Gantry lamps") { VertexColors = true, Unlit = true }, Vector3.Zero);
    }

    /// <summary>A turning crystal of light hanging over the pins.</summary>
    private static void Hologram(Transform parent)
    {
        // The pivot shares the crystal's position, so turning about it spins the crystal in place
        // instead of swinging it round a distant point.
        var pivot = new GameObject("Hologram pivot", parent);
        pivot.Transform.Position = new Vector3(0, 10.5f, -40f);
        var crystal = new MeshBuilder(64) { HasColors = true };
        crystal.Append(ShapeMeshes.Cone(1.6f, 2.4f, 6, false), Matrix4x4.CreateTranslation(0, 1.2f, 0), new Color(0.4f, 0.9f, 1f, 0.8f));
        // The rotation comes first in the product, so the cone is turned over about its own origin
        // and then moved down. In the other order the half turn would also flip the offset,
        // landing it on top of the first cone's place.
        crystal.Append(ShapeMeshes.Cone(1.6f, 2.4f, 6, false), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, -1.2f, 0), new Color(0.9f, 0.4f, 1f, 0.8f));
        var holo = Put("Hologram", parent, crystal.ToMesh("Hologram"), new Material("Hologram")
        {
            VertexColors = true,
            Unlit = true,
            Additive = true,
            Transparent = true,
            DoubleSided = true,
        }, pivot.Transform.Position);
        holo.AddComponent<CL_RotateBaseScript>(r => { r.RotOriginObj = pivot.Transform; r.speed = 40f; });
        // As a child of the crystal, the emitter moves and disappears with it. At 10 particles a
        // second living 2 seconds, about 20 exist at once, below the cap of 24.
        var glow = new GameObject("Hologram glow", holo.Transform);
        glow.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 10f;
            p.MaxParticles = 24;
            p.StartSpeed = 0.4f;
            p.StartLifetime = 2f;
            p.StartSize = 2.4f;
            p.EndSizeFactor = 1.6f;
            p.StartColor = new Color(0.45f, 0.7f, 1f, 0.35f);
            p.EndColor = new Color(0.8f, 0.3f, 1f, 0f);
            p.Shape = ParticleShape.Sphere;
        });
    }

    /// <summary>
    /// A fan with one centre vertex and segments + 1 rim vertices. The last rim vertex repeats the
    /// first one's position but has u = 3 instead of 0; sharing one vertex would squeeze the whole
    /// texture backwards into the final slice.
    /// </summary>
    private static Mesh Disc(float radius, int segments)
    {
        var b = new MeshBuilder(segments + 2);
        int c = b.Add(Vector3.Zero, Vector3.UnitZ, new Vector2(0f, 0f));
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            // u runs round the disc, v from the centre out: a scroll in v pours the texture inward.
            b.Add(new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), Vector3.UnitZ, new Vector2(i / (float)segments * 3f, 1f));
        }
        for (int i = 0; i < segments; i++) b.Triangle(c, c + 1 + i, c + 2 + i);
        return b.ToMesh("Disc");
    }

    private static Texture FloorTexture() => TextureCache.Get("scific floor", () =>
        Painter.Paint("scific floor", 128, 128, (x, y) =>
        {
            // One panel per tile: dark brushed steel, a bevelled seam, a cyan dot in one corner.
            int ex = Math.Min(x, 127 - x), ey = Math.Min(y, 127 - y);
            // ex and ey count pixels to the nearest tile edge: x = 1 gives 1 and a dark seam, x =
            // 125 gives 2 and a bright bevel. Neighbouring tiles join their halves into a seam
            // four pixels wide.
            float seam = ex < 2 || ey < 2 ? 0.25f : ex < 4 || ey < 4 ? 1.25f : 1f;
            float brush = 0.9f + 0.1f * Noise.Hash01(x / 2, y, 41);
            var c = new Vector3(0.16f, 0.17f, 0.21f) * seam * brush;
            float dot = MathF.Sqrt((x - 12) * (x - 12) + (y - 12) * (y - 12));
            if (dot < 3f) c = Painter.Mix(c, new Vector3(0.3f, 0.95f, 1f), Painter.Smooth(3f, 1.5f, dot));
            return Painter.Opaque(c);
        }));

    private static Texture WallTexture() => TextureCache.Get("scific wall", () =>
        Painter.Paint("scific wall", 128, 128, (x, y) =>
        {
            // Two rows of panels, the lower one with vent slits.
            int px = x % 64, py = y % 64;
            bool seam = px < 2 || py < 2;
            // Integer division gives all pixels of a 64 by 64 panel the same hash input, so each
            // of the four panels gets one even tone.
            float tone = 0.85f + 0.15f * Noise.Hash01(x / 64, y / 64, 42);
            var c = new Vector3(0.3f, 0.32f, 0.4f) * tone;
            // The order matters: seams win over slits, and slits over the lighter right edge. py %
            // 6 < 3 makes dark bands three pixels high, such as rows 24 to 26 of the panel.
            if (seam) c *= 0.35f;
            else if (y >= 64 && py > 20 && py < 44 && px > 10 && px < 54 && py % 6 < 3) c *= 0.5f;
            else if (px > 58) c *= 1.15f;
            return Painter.Opaque(c);
        }));

    private static Texture ChevronTexture() => TextureCache.Get("scific chevrons", () =>
        Painter.PaintUv("chevrons", 64, 16, (u, v) =>
        {
            // The shift by distance from the middle row bends the band into a V: at v = 0.5 it
            // starts at u = 0, at either edge at u = 0.25. Frac wraps it so repeats join up.
            float d = Painter.Frac(u - MathF.Abs(v - 0.5f) * 0.5f);
            float a = Painter.Smooth(0.0f, 0.08f, d) * Painter.Smooth(0.42f, 0.3f, d);
            return new Vector4(a, a, a, a);
        }));

    private static Texture SwirlTexture() => TextureCache.Get("scific swirl", () =>
        Painter.PaintUv("swirl", 128, 64, (u, v) =>
        {
            // Adding v to the first coordinate slants the noise, which the disc's polar mapping
            // turns into spiral arms.
            float n = Noise.TileFbm(u * 6 + v * 3, v * 2, 6, 2, 4, 43);
            // v is 0 at the disc's centre and 1 at the rim, so brightness is scaled from 0.35 in
            // the middle to full at the edge.
            float a = Painter.Smooth(-0.2f, 0.6f, n) * (0.35f + 0.65f * v);
            return new Vector4(a, a, a, a);
        }));
}
