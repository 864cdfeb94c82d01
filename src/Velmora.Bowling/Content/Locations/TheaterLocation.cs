using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>
/// "Bowling_theater": the lane runs down the aisle of an old theatre between raked rows of red seats to
/// a gilt proscenium, where the pins stand on a revolving stage under the spotlights, in front of a
/// painted moonlit backdrop. It opens with the house lights going down (a halftone wipe) and a flight
/// from the back of the stalls. Indoors: no sky, so no noon/sunset switch; no fireworks.
/// </summary>
public static class TheaterLocation
{
    public const string SceneName = CL_Constants.Theater_scene;

    public static ClassicLocation Location { get; } = new(SceneName, "Theater", nameof(CL_MainMenuScript.OnTheater), new Color(0.86f, 0.22f, 0.32f),
        "Theater Location", "Bowling_threater_highest_score", CL_Constants.Theater_mat_default, () => Build());

    /// <summary>Degrees a second the revolving stage turns.</summary>
    public const float StageTurnSpeed = 8f;

    private const float StageY = 0.35f;
    private const float ProsceniumZ = -30.6f;
    private const float OpeningHalfWidth = 9.5f;
    private const float OpeningTop = 11.5f;

    private static readonly Color Dark = new(0.035f, 0.02f, 0.025f);

    public static LaneScene Build()
    {
        RenderSettings.AmbientLight = new Color(0.3f, 0.22f, 0.22f);
        LocationKit.Fog(50f, 170f, Dark);
        RenderSettings.ShadowStrength = 0.55f;

        // Front-of-house lights from high behind the stalls, a cool side wash and a warm back light.
        LocationKit.Light("House lights", new Vector3(0.12f, -0.6f, -0.8f), new Color(1f, 0.86f, 0.7f), 0.85f);
        LocationKit.Light("Side wash", new Vector3(0.75f, -0.35f, -0.4f), new Color(0.55f, 0.5f, 0.95f), 0.3f, specular: false);
        LocationKit.Light("Back light", new Vector3(-0.2f, -0.45f, 0.85f), new Color(1f, 0.6f, 0.4f), 0.25f, specular: false);

        var hall = new GameObject("Theater");
        Stalls(hall.Transform);
        Proscenium(hall.Transform);
        Stage(hall.Transform);

        var tour = new MovePath("house flight",
            new Vector3(-13, 15, 28), new Vector3(-7, 11, 20), new Vector3(-1.5f, 7.5f, 13), LaneGeometry.MainCamera)
        {
            // On the main camera's own line of sight, so the hand-over to it does not jump.
            LookAt = new Vector3(0, 0, LaneGeometry.MainCamera.Z - LaneGeometry.MainCamera.Y / MathF.Tan(-LaneGeometry.MainCameraPitch * MathUtil.Deg2Rad)),
        };
        var lane = ClassicLane.Build(new LaneOptions
        {
            Look = LocationKit.Look(new Color(0.36f, 0.07f, 0.08f), new Color(0.72f, 0.52f, 0.2f), hood: new Color(1f, 0.86f, 0.62f), gutter: new Color(0.2f, 0.12f, 0.12f)),
            Tour = new[] { tour },
            TourSpeed = 9f,
        });
        LocationKit.ClearColor(lane, Dark);
        if (lane.TourCamera is { } tourCam)
        {
            var wipe = new GameObject("House lights down", tourCam.Transform);
            wipe.AddComponent<HalftoneTransition>(h => { h.delay = 0.25f; h.duration = 1.3f; h.color = Dark; h.from = new Vector2(0f, 1f); });
        }
        RevolvingStage(lane);
        LocationKit.DressAlley(lane);
        return lane;
    }

    /// <summary>The pins stand on a turntable that keeps turning; the rack turns with it about the middle of the triangle.</summary>
    private static void RevolvingStage(LaneScene lane)
    {
        // The middle of the triangle: two thirds of its three rows behind the head pin.
        float centreZ = LaneGeometry.HeadPinZ - 2f * LaneGeometry.RowDepth;
        var centre = new GameObject("Revolving stage centre");
        centre.Transform.Position = new Vector3(0, 0, centreZ);
        var rack = lane.RackTemplate;
        var set = rack.GetComponent<CL_BowlingSetScript>()!;
        set.isMovingBase = true;
        // Fresh pins are set straight onto their turning spots rather than dropped onto where the spots were.
        set.fromSky = false;
        var table = new GameObject("Turntable", rack.Transform);
        table.Transform.LocalPosition = new Vector3(0, 0.006f, centreZ - LaneGeometry.HeadPinZ);
        table.AddComponent<MeshRenderer>(r => { r.Mesh = TheaterProps.Turntable(2.75f); r.Material = LocationKit.Painted("Turntable", 0.25f); });
        rack.AddComponent<CL_RotateBaseScript>(r => { r.RotOriginObj = centre.Transform; r.speed = StageTurnSpeed; });
        lane.Controller.isMovingBase = true;
    }

    /// <summary>Carpeted, raked stalls: rows of seats on both sides of the lane and right across behind the bowler.</summary>
    private static void Stalls(Transform parent)
    {
        var carpet = new Color(0.3f, 0.05f, 0.06f);

        var seats = new PropBatch();
        var risers = new PropBatch();
        int seed = 1;
        var rowsZ = new List<float>();
        for (float z = ProsceniumZ + 4.5f; z < 31f; z += 1.3f) rowsZ.Add(z);
        // Rows nearest the bowler's view first, so those behind are hidden before they are shaded.
        foreach (float z in rowsZ.OrderBy(z => MathF.Abs(z - LaneGeometry.MainCamera.Z)))
        {
            // The floor rises toward the back so every row sees the stage.
            float y = LocationKit.Ground + MathF.Max(0f, z - (ProsceniumZ + 6f)) * 0.11f;
            bool behind = z > LocationKit.FootprintNearZ + 0.7f;
            float inner = behind ? 0f : LocationKit.FootprintX + 1.4f;
            foreach (int side in new[] { -1, 1 })
            {
                float a = side * inner, b = side * 20.5f;
                TheaterProps.SeatRow(seats, MathF.Min(a, b), MathF.Max(a, b), y, z, seed++);
                float riserW = 20.5f - inner;
                if (y > LocationKit.Ground + 0.01f)
                    risers.Add(ShapeMeshes.Box(riserW, y - LocationKit.Ground, 1.3f), new Vector3(side * (inner + riserW / 2), (y + LocationKit.Ground) / 2, z), color: carpet * 0.85f);
            }
        }
        seats.Show("Seats", parent, LocationKit.Painted("Seat velvet", 0.15f));
        risers.Show("Risers", parent, LocationKit.Painted("Risers"));

        // Side walls with gilt pilasters and boxes, seen on the way in.
        var walls = new PropBatch();
        var wallRed = new Color(0.28f, 0.04f, 0.05f);
        foreach (int side in new[] { -1, 1 })
        {
            walls.Add(ShapeMeshes.Box(0.4f, 20f, 66f), new Vector3(side * 22f, 8.8f, 1f), color: wallRed);
            for (float z = -26f; z < 32f; z += 6f)
                walls.Add(ShapeMeshes.Box(0.7f, 20f, 0.8f), new Vector3(side * 21.6f, 8.8f, z), color: TheaterProps.GoldDark);
            foreach (float y in new[] { 6f, 10.5f })
                for (float z = -22f; z < 10f; z += 6f)
                {
                    walls.Add(ShapeMeshes.Box(2.2f, 1.4f, 4.6f), new Vector3(side * 20.7f, y, z + 3f), color: wallRed * 1.3f);
                    walls.Add(ShapeMeshes.Box(2.3f, 0.2f, 4.7f), new Vector3(side * 20.7f, y + 0.7f, z + 3f), color: TheaterProps.Gold);
                }
        }
        walls.Add(ShapeMeshes.Box(46f, 20f, 0.4f), new Vector3(0, 8.8f, 34f), color: wallRed);
        walls.Show("Walls", parent, LocationKit.Painted("Walls", 0.2f));
        var floor = LocationKit.GroundPatches(24f, 34f, ProsceniumZ + 0.3f, 3f,
            (x, z) => Color.Lerp(carpet, carpet * 0.7f, LocationKit.Noise01(x * 0.3f, z * 0.3f, 71)));
        LocationKit.Put("Stalls floor", parent, floor, LocationKit.Painted("Carpet"), new Vector3(0, LocationKit.Ground, 0));
    }

    /// <summary>The raised stage behind the proscenium, the footlights, the lighting bar and the painted backdrop.</summary>
    private static void Stage(Transform parent)
    {

        var front = new PropBatch();
        float x0 = LocationKit.FootprintX;
        foreach (int side in new[] { -1, 1 })
        {
            float w = 24f - x0;
            front.Add(ShapeMeshes.Box(w, StageY - LocationKit.Ground, 0.3f), new Vector3(side * (x0 + w / 2), (StageY + LocationKit.Ground) / 2, ProsceniumZ + 0.45f), color: new Color(0.16f, 0.03f, 0.03f));
        }
        front.Show("Stage front", parent, LocationKit.Painted("Stage front"));

        // Footlights along the lip of the stage, glowing warm.
        var bulbs = new PropBatch();
        var bulb = ShapeMeshes.Sphere(0.16f, 8, 6);
        for (float x = -OpeningHalfWidth + 0.6f; x <= OpeningHalfWidth - 0.5f; x += 0.9f)
        {
            if (MathF.Abs(x) < LocationKit.FootprintX) continue;
            bulbs.Add(bulb, new Vector3(x, StageY + 0.14f, ProsceniumZ + 0.2f), color: new Color(1f, 0.85f, 0.5f));
        }
        bulbs.Show("Footlights", parent, new Material("Footlights") { VertexColors = true, Unlit = true });

        var back = new GameObject("Backdrop", parent);
        back.Transform.Position = new Vector3(0, StageY + 8f, -66f);
        back.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShapeMeshes.Quad(34f, 16f);
            r.Material = new Material("Backdrop") { MainTexture = TheaterProps.Backdrop(), Unlit = true, Fog = false };
        });

        // A lighting bar over the stage with cans and their beams.
        var rig = new PropBatch();
        rig.Add(ShapeMeshes.Box(18f, 0.3f, 0.3f), new Vector3(0, 10.6f, -36f), color: new Color(0.12f, 0.12f, 0.14f));
        var can = ShapeMeshes.Cylinder(0.28f, 0.7f, 10);
        float[] beamX = { -7f, -2.6f, 2.6f, 7f };
        foreach (float x in beamX) rig.Add(can, new Vector3(x, 10.1f, -36f), color: new Color(0.08f, 0.08f, 0.09f));
        rig.Show("Lighting bar", parent, LocationKit.Painted("Lighting bar", 0.5f));
        var beams = new PropBatch();
        foreach (float x in beamX)
        {
            var target = new Vector3(x * 0.55f, StageY, -40f);
            var lamp = new Vector3(x, 9.8f, -36f);
            var dir = Vector3.Normalize(target - lamp);
            float length = Vector3.Distance(target, lamp);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(-Vector3.UnitY, dir) + new Vector3(1e-5f, 0, 0)),
                MathF.Acos(Math.Clamp(Vector3.Dot(-Vector3.UnitY, dir), -1f, 1f)));
            beams.Add(TheaterProps.Beam(length, 1.6f, new Color(0.34f, 0.28f, 0.18f)), Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(lamp));
        }
        var boards = new Color(0.36f, 0.22f, 0.12f);
        var floor = LocationKit.GroundPatches(24f, ProsceniumZ + 0.3f, -68f, 1.2f,
            (x, z) => Color.Lerp(boards, boards * 0.72f, (MathF.Floor(x * 1.6f) % 2 == 0 ? 0.3f : 0f) + 0.5f * LocationKit.Noise01(x * 2f, z * 0.2f, 72)));
        LocationKit.Put("Stage floor", parent, floor, LocationKit.Painted("Stage boards", 0.3f), new Vector3(0, StageY, 0));
        beams.Show("Beams", parent, LocationKit.Glow("Beams", additive: true));
    }

    /// <summary>The gilt arch, the wall round it, the drawn-back house curtains and the valance.</summary>
    private static void Proscenium(Transform parent)
    {
        var wall = new PropBatch();
        var wallRed = new Color(0.24f, 0.03f, 0.05f);
        float top = StageY + OpeningTop;
        foreach (int side in new[] { -1, 1 })
        {
            float w = 24f - OpeningHalfWidth;
            wall.Add(ShapeMeshes.Box(w, 22f, 0.8f), new Vector3(side * (OpeningHalfWidth + w / 2), 9.8f, ProsceniumZ - 0.4f), color: wallRed);
        }
        wall.Add(ShapeMeshes.Box(2 * OpeningHalfWidth, 20.8f - top, 0.8f), new Vector3(0, (top + 20.8f) / 2, ProsceniumZ - 0.4f), color: wallRed);
        // The gilt frame: pillars and a lintel with a lighter face.
        foreach (int side in new[] { -1, 1 })
        {
            wall.Add(ShapeMeshes.Box(1.1f, top - LocationKit.Ground + 1f, 0.9f), new Vector3(side * (OpeningHalfWidth + 0.45f), (top + LocationKit.Ground) / 2 + 0.5f, ProsceniumZ + 0.1f), color: TheaterProps.Gold);
            wall.Add(ShapeMeshes.Box(1.5f, 0.6f, 1.1f), new Vector3(side * (OpeningHalfWidth + 0.45f), StageY + 0.3f, ProsceniumZ + 0.1f), color: TheaterProps.GoldDark);
        }
        wall.Add(ShapeMeshes.Box(2 * OpeningHalfWidth + 2.2f, 1.1f, 0.9f), new Vector3(0, top + 0.55f, ProsceniumZ + 0.1f), color: TheaterProps.Gold);
        wall.Add(ShapeMeshes.Box(4f, 1.8f, 1f), new Vector3(0, top + 1.4f, ProsceniumZ + 0.15f), color: TheaterProps.Gold);
        wall.Show("Proscenium", parent, LocationKit.Painted("Proscenium", 0.35f));

        var cloth = new PropBatch();
        float z = ProsceniumZ - 0.3f;
        TheaterProps.Drape(cloth.Builder, -OpeningHalfWidth, -OpeningHalfWidth + 3.6f, StageY, top, z - 0.5f, 7, 0.5f, gatherAt: 0.9f);
        TheaterProps.Drape(cloth.Builder, OpeningHalfWidth - 3.6f, OpeningHalfWidth, StageY, top, z - 0.5f, 7, 0.5f, gatherAt: 0.1f);
        TheaterProps.Drape(cloth.Builder, -OpeningHalfWidth, OpeningHalfWidth, top - 2.2f, top, z - 0.2f, 9, 0.35f, scallop: 0.7f);
        // Tie-backs in gold cord.
        foreach (int side in new[] { -1, 1 })
            cloth.Add(ShapeMeshes.Box(3.9f, 0.22f, 0.25f), new Vector3(side * (OpeningHalfWidth - 1.8f), StageY + 3.6f, z + 0.1f), color: TheaterProps.Gold);
        cloth.Show("Curtains", parent, LocationKit.Painted("Velvet", 0.1f, doubleSided: true));
    }
}
