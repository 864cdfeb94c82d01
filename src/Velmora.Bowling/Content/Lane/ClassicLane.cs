/*
 * Assembles a playable bowling lane from engine objects, taking sizes and positions from
 * LaneGeometry and materials from a LaneLook. ClassicLane.Build lays down the static surfaces,
 * then the marks, cameras, templates and menu, and finally hands them to a CL_BowlingScript, which
 * is why the controller comes so late. Collision and appearance are kept apart: Solid makes
 * invisible box colliders, Visual makes renderers without colliders, and the two must be kept in
 * step by hand. If the options carry tour paths, a further camera flies them and reports its start
 * and end. The result is a LaneScene holding the pieces a location may want to reach.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Lane;

/// <summary>How a location wants its lane.</summary>
public sealed record LaneOptions
{
    public LaneLook Look { get; init; } = new();

    /// <summary>The opening camera tour, path after path; none starts the first frame after a second.</summary>
    public MovePath[]? Tour { get; init; }

    /// <summary>
    /// Read only when Tour holds at least one path; it becomes the speed of the PathMover on the
    /// tour camera.
    /// </summary>
    public float TourSpeed { get; init; } = 14f;

    /// <summary>The end-of-game fireworks group; without one the end screen comes at once.</summary>
    public GameObject? Fireworks { get; init; }

    /// <summary>The objects the time of day switches (all optional).</summary>
    public GameObject? Sky { get; init; }
    /// <summary>
    /// Handed to the controller unchanged, like Sky, SunsetSetup and EnableSunSunset; the builder
    /// neither shows nor hides these objects.
    /// </summary>
    public GameObject? NoonSetup { get; init; }
    public GameObject? SunsetSetup { get; init; }
    public bool EnableSunSunset { get; init; }
}

/// <summary>What a built lane hands the location and the tests.</summary>
public sealed class LaneScene
{
    public required CL_BowlingScript Controller { get; init; }
    public required CL_InGameMenu Menu { get; init; }
    public required Camera MainCamera { get; init; }
    public required Camera DestCamera { get; init; }
    /// <summary>
    /// The same object the controller receives as its pin set input, so a change made here also
    /// reaches the controller. BallTemplate, DiskTemplate and CommonTemplates are shared in the
    /// same way.
    /// </summary>
    public required GameObject RackTemplate { get; init; }
    public required GameObject BallTemplate { get; init; }
    public required GameObject DiskTemplate { get; init; }
    public required CL_CommonTemplates CommonTemplates { get; init; }
    public required GameObject Lane { get; init; }
    public required GameObject LaunchPad { get; init; }
    public required GameObject StartMark { get; init; }
    public required GameObject ControlLimitLine { get; init; }
    /// <summary>
    /// Null when the options had no tour or an empty one.
    /// </summary>
    public GameObject? TourCamera { get; init; }
}

/// <summary>
/// The classic lane every location stands on: lane, gutters, pin deck, kickbacks, a closed pit, the
/// start mark and launch pad, both cameras, the rack and ball templates and the game controller.
/// </summary>
public static class ClassicLane
{
    /// <summary>
    /// With null options the lane gets a default look, no tour, no fireworks and no time-of-day
    /// objects. Objects are found through the returned LaneScene or by the tags set here, so a
    /// renamed tag constant must stay in step with the code that searches for it.
    /// </summary>
    public static LaneScene Build(LaneOptions? options = null)
    {
        options ??= new LaneOptions();
        var look = options.Look;
        var geometry = new GameObject("LaneGeometry");
        var lane = BuildSurfaces(geometry.Transform, look);

        var start = new GameObject("StartMark");
        start.Transform.Position = LaneGeometry.StartMark;
        var diskStart = new GameObject("StartDiskLoc");
        diskStart.Transform.Position = LaneGeometry.DiskStart;
        var pad = new GameObject("LaunchPad") { Tag = CL_App.Constants.StartBaseTag };
        pad.Transform.Position = LaneGeometry.LaunchPadCentre;
        // A trigger volume: it detects what enters it without acting as an obstacle.
        pad.AddComponent<BoxCollider>(c => { c.Size = LaneGeometry.LaunchPadSize; c.IsTrigger = true; });
        var limit = new GameObject("ControlLimitLine");
        // Raised 4 mm because the lane's top lies at y = 0; at the same height the two planes
        // would flicker against each other.
        limit.Transform.Position = new Vector3(0, 0.004f, LaneGeometry.ControlLimitZ);
        limit.AddComponent<MeshRenderer>(r => { r.Mesh = LaneShapes.Plane(2 * LaneGeometry.LaneHalfWidth, 0.08f); r.Material = look.Marks; });
        // The marker follows the ball's centre; its ring lies on the floor beneath it, where it reads as
        // a mark under the ball instead of a disc cutting through it.
        var pickup = new GameObject("PickupCircle");
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(pickup.Transform, false);
        // With the marker at the centre of a resting ball, y = BallRadius, the radius cancels out
        // and the ring ends up at y = 0.012, just clear of the floor.
        ring.Transform.LocalPosition = new Vector3(0, -LaneGeometry.BallRadius + 0.012f, 0);
        ring.AddComponent<MeshRenderer>(r => { r.Mesh = LaneShapes.Plane(1.3f, 1.3f); r.Material = look.PickupCircle; r.SortOrder = 1; });
        // Starts hidden; the controller gets the reference below as pickupCircle.
        pickup.SetActive(false);

        var mainCam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        mainCam.Transform.SetPositionAndRotation(LaneGeometry.MainCamera, MathUtil.FromEulerDegrees(new Vector3(LaneGeometry.MainCameraPitch, 0, 0)));
        var mainCamera = mainCam.AddComponent<Camera>(c => c.FieldOfView = LaneGeometry.CameraFieldOfView);
        var destCam = new GameObject("Dest Camera") { Tag = CL_App.Constants.DestCameraTag };
        var destCamera = destCam.AddComponent<Camera>(c => c.FieldOfView = LaneGeometry.CameraFieldOfView);
        destCam.SetActive(false);

        var rack = LaneTemplates.Rack(look, SoundLibrary.PinHit);
        var ball = LaneTemplates.Ball(look);
        var disk = LaneTemplates.Disk(look);
        var commonGo = new GameObject("CommonTemplates");
        var common = commonGo.AddComponent<CL_CommonTemplates>(t =>
        {
            // The sign gives the side: -1 is left and 1 is right, the same convention as the
            // gutters and walls in BuildSurfaces.
            t.splitBallLeft = LaneTemplates.SplitBall(look, -1);
            t.splitBallRight = LaneTemplates.SplitBall(look, 1);
            t.splitDiskLeft = LaneTemplates.SplitDisk(look, -1);
            t.splitDiskRight = LaneTemplates.SplitDisk(look, 1);
        });

        var hud = new GameObject("InGameMenu") { Tag = CL_App.Constants.InGameMenuTag };
        var menu = InGameHud.Build(hud, mainCamera);

        var controllerGo = new GameObject("BowlingScript") { Tag = CL_App.Constants.BowlingScriptTag };
        var controller = controllerGo.AddComponent<CL_BowlingScript>(b =>
        {
            // True for a null tour and for an empty array. It must agree with the test that
            // decides whether BuildTour runs: otherwise the controller could expect a tour that
            // has no camera, or ignore one that has.
            b.noCameraTour = options.Tour is not { Length: > 0 };
            b.bowlingSetGroupInput = rack;
            b.HUD = hud;
            b.fireworkAll = options.Fireworks;
            b.sky = options.Sky;
            b.noonSetup = options.NoonSetup;
            b.sunsetSetup = options.SunsetSetup;
            b.enableSunSunset = options.EnableSunSunset;
            b.mainCamera = mainCamera;
            b.destCamera = destCamera;
            b.startObject = start;
            b.startDiskLoc = diskStart;
            b.launchBase = pad;
            b.pickupCircle = pickup;
            b.ControlLimitLine = limit;
            b.ballTemplate = ball;
            b.diskTemplate = disk;
            b.commonTemplates = common;
            b.start_kinematic = true;
        });
        // Menu and controller refer to each other. The controller takes the menu's object while it
        // is being set up, so the link back can only be made once the controller exists.
        menu.bowlingScript = controller;

        GameObject? tourCamera = options.Tour is { Length: > 0 } tour ? BuildTour(tour, options.TourSpeed, controller) : null;

        return new LaneScene
        {
            Controller = controller,
            Menu = menu,
            MainCamera = mainCamera,
            DestCamera = destCamera,
            RackTemplate = rack,
            BallTemplate = ball,
            DiskTemplate = disk,
            CommonTemplates = common,
            Lane = lane,
            LaunchPad = pad,
            StartMark = start,
            ControlLimitLine = limit,
            TourCamera = tourCamera,
        };
    }

    /// <summary>Static surfaces: one lane box (seams make a rolling ball hop), gutters, kickbacks and a closed pit.</summary>
    private static GameObject BuildSurfaces(Transform parent, LaneLook look)
    {
        // Z falls from the lane's front toward the pit, so lengths are front minus end, and a
        // box's centre is its front minus half its length.
        const float t = LaneGeometry.LaneThickness;
        float laneLength = LaneGeometry.LaneFrontZ - LaneGeometry.LaneEndZ;
        float laneMidZ = (LaneGeometry.LaneFrontZ + LaneGeometry.LaneEndZ) / 2;
        // Centred at -t / 2 with height t, the box spans -t to 0, which puts the playing surface
        // at y = 0. Its friction of 0 is only a starting value, as the contact rule below picks
        // one per touching object.
        var lane = Solid("Lane", parent, new Vector3(0, -t / 2, laneMidZ), new Vector3(2 * LaneGeometry.LaneHalfWidth, t, laneLength), 0f, 0f);
        lane.Tag = CL_App.Constants.AlleyTag;
        // Friction depends on what touches the lane and, for a ball, where. A ball rolling toward
        // lower z meets the oiled value first and the dry value from DryFromZ onward, that point
        // included. A disk gets one value along the whole lane, and anything else gets 0.2.
        lane.GetComponent<BoxCollider>()!.ContactFriction = (other, p) =>
            other.CompareTag(CL_App.Constants.BowlingBallTag) ? (p.Z > LaneGeometry.DryFromZ ? LaneGeometry.OiledFriction : LaneGeometry.DryFriction)
            : other.CompareTag("Disk") ? LaneGeometry.DiskFriction
            : 0.2f;
        // The surface is see-through for the reflection: a dark backing under it, nothing opaque between.
        Visual("Lane backing", parent, new Vector3(0, -0.02f, laneMidZ), LaneShapes.Plane(2 * LaneGeometry.LaneHalfWidth, laneLength), look.Backing).Backdrop = true;
        // Placed at the origin, since these meshes are built with their lane positions already in
        // their vertices.
        Visual("Lane surface", parent, Vector3.Zero, LaneMeshes.LaneSurface(), look.Lane);
        Visual("Lane markings", parent, Vector3.Zero, LaneMeshes.Markings(), look.Markings);
        Visual("Approach", parent, Vector3.Zero, LaneMeshes.Approach(width: 2 * LaneGeometry.OuterX), look.Approach);
        // These settings are global, not part of the lane object, so a later scene inherits them
        // unless it sets its own. The plane must match the lane's top at y = 0, and the area's
        // corners are (x, z) pairs, lowest first.
        RenderSettings.PlanarReflection = true;
        RenderSettings.ReflectionPlaneY = 0f;
        RenderSettings.ReflectionArea = (new Vector2(-LaneGeometry.LaneHalfWidth, LaneGeometry.LaneEndZ), new Vector2(LaneGeometry.LaneHalfWidth, LaneGeometry.LaneFrontZ));

        // The gutter box shares the lane's underside at -t and rises to GutterFloorY. For example,
        // with t = 0.5 and a floor at -0.1 the depth would be 0.4 and the centre -0.3, giving a
        // top at -0.1. GutterFloorY must therefore lie above -t.
        float gutterDepth = LaneGeometry.GutterFloorY + t;
        // Centre of the side wall: half its thickness beyond the gutter's outer edge, so its inner
        // face meets that edge.
        float wallX = LaneGeometry.LaneHalfWidth + LaneGeometry.GutterWidth + LaneGeometry.GutterWallThickness / 2;
        float wallFrontLength = LaneGeometry.LaneFrontZ - LaneGeometry.KickbackFrontZ;
        // Runs one unit past PitBackZ to cover the end of the back wall, which is one unit thick,
        // leaving no gap at the corner.
        float kickLength = LaneGeometry.KickbackFrontZ - (LaneGeometry.PitBackZ - 1);
        float outer = 2 * LaneGeometry.OuterX;
        foreach (int side in new[] { -1, 1 })
        {
            string s = side < 0 ? " left" : " right";
            // Collision uses a flat-topped box, while the pipe mesh below gives the rounded look.
            Solid("Gutter" + s, parent, new Vector3(side * LaneGeometry.GutterCentreX, -t + gutterDepth / 2, laneMidZ),
                new Vector3(LaneGeometry.GutterWidth, gutterDepth, laneLength), 0.2f, 0f);
            Visual("Gutter pipe" + s, parent, new Vector3(side * LaneGeometry.GutterCentreX, 0, 0),
                LaneMeshes.Gutter(LaneGeometry.GutterRadius), look.Gutter);
            float wallH = LaneGeometry.GutterWallTop + t;
            Solid("Gutter wall" + s, parent, new Vector3(side * wallX, -t + wallH / 2, LaneGeometry.LaneFrontZ - wallFrontLength / 2),
                new Vector3(LaneGeometry.GutterWallThickness, wallH, wallFrontLength), 0.2f, 0f);
            Visual("Gutter wall look" + s, parent, new Vector3(side * wallX, 0, 0),
                LaneMeshes.Kickback(wallH, LaneGeometry.GutterWallThickness, LaneGeometry.LaneFrontZ, LaneGeometry.KickbackFrontZ, -t, look.WallColor), look.Wall);
            float kickH = LaneGeometry.WallTop + t;
            // The kickbacks take their bounce from KickbackRestitution; the other solids here are
            // given 0. The collider extends one unit behind the visible panel, which stops at
            // PitBackZ.
            Solid("Kickback" + s, parent, new Vector3(side * wallX, -t + kickH / 2, LaneGeometry.KickbackFrontZ - kickLength / 2),
                new Vector3(LaneGeometry.GutterWallThickness, kickH, kickLength), 0.2f, LaneGeometry.KickbackRestitution);
            Visual("Kickback look" + s, parent, new Vector3(side * wallX, 0, 0),
                LaneMeshes.Kickback(kickH, LaneGeometry.GutterWallThickness, LaneGeometry.KickbackFrontZ, LaneGeometry.PitBackZ, -t, look.KickbackColor), look.Wall);
        }
        float pitLength = LaneGeometry.LaneEndZ - LaneGeometry.PitBackZ;
        // The top face is at PitFloorY. The extra unit of length, with the centre moved back by
        // half of it, keeps the front at LaneEndZ and carries the floor under the back wall.
        Solid("Pit floor", parent, new Vector3(0, LaneGeometry.PitFloorY - 0.5f, LaneGeometry.LaneEndZ - pitLength / 2 - 0.5f),
            new Vector3(outer, 1f, pitLength + 1f), LaneGeometry.PitFriction, 0f);
        Visual("Pit floor look", parent, Vector3.Zero, LaneMeshes.PitFloor(outer, LaneGeometry.LaneEndZ, LaneGeometry.PitBackZ, LaneGeometry.PitFloorY), look.Pit);
        float backH = LaneGeometry.WallTop - LaneGeometry.PitFloorY + 1f;
        // Reaches from one unit below the pit floor up to WallTop, where the hood's underside
        // begins, so floor, wall and hood close without a slit.
        Solid("Back wall", parent, new Vector3(0, LaneGeometry.PitFloorY - 1f + backH / 2, LaneGeometry.PitBackZ - 0.5f),
            new Vector3(outer, backH, 1f), 0.2f, 0f);
        Visual("Back wall look", parent, Vector3.Zero, LaneMeshes.BackWall(outer, LaneGeometry.WallTop - LaneGeometry.PitFloorY, LaneGeometry.PitBackZ, LaneGeometry.PitFloorY), look.Pit);
        float hoodLength = LaneGeometry.HoodFrontZ - (LaneGeometry.PitBackZ - 1);
        Solid("Hood", parent, new Vector3(0, LaneGeometry.WallTop + 0.25f, LaneGeometry.HoodFrontZ - hoodLength / 2),
            new Vector3(outer, 0.5f, hoodLength), 0.2f, 0f);
        Visual("Hood look", parent, new Vector3(0, LaneGeometry.WallTop, LaneGeometry.HoodFrontZ), LaneMeshes.Hood(outer), look.Hood).Reflect = true;
        return lane;
    }

    /// <summary>
    /// Makes a collider with no renderer; centre is the middle of the box and size its full
    /// extents, not half.
    /// </summary>
    private static GameObject Solid(string name, Transform parent, Vector3 centre, Vector3 size, float friction, float restitution)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Friction = friction;
            c.Restitution = restitution;
        });
        return go;
    }

    /// <summary>
    /// Returns the renderer so the caller can set flags such as Backdrop or Reflect on it.
    /// </summary>
    private static MeshRenderer Visual(string name, Transform parent, Vector3 at, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>A camera flown along the tour's paths before play; it steps aside when the last path ends.</summary>
    private static GameObject BuildTour(MovePath[] paths, float speed, CL_BowlingScript controller)
    {
        var cam = new GameObject("Tour Camera");
        cam.AddComponent<Camera>(c => { c.FieldOfView = LaneGeometry.CameraFieldOfView; c.Depth = 10; });
        var tourScript = cam.AddComponent<CL_TourScript>(t => t.bowlingScript = controller);
        // The handlers go on the caller's own MovePath objects and capture this camera and its
        // script, so the paths stay tied to this lane.
        paths[0].On(0, _ => tourScript.tourStartTrigger());
        // Fires at the last point of the last path; with a single path, start and end are both
        // attached to it. An empty array would throw here, which Build's length check prevents.
        // The end is reported before the camera is switched off, because the tour script sits on
        // that same object.
        paths[^1].On(paths[^1].Points.Length - 1, _ =>
        {
            tourScript.tourEndTrigger();
            cam.SetActive(false);
        });
        cam.AddComponent<PathMover>(m => m.Speed = speed);
        cam.AddComponent<CL_PathMoverMulti>(m => m.pathContainers = paths);
        return cam;
    }
}
