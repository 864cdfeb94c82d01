/*
 * Builds single obstacles as scene objects, each with a mesh, a collider, a body and the scripts
 * that make it react, move or shoot. Create is the way in: it picks a builder by kind, places the
 * result, then adds the motion, if any, and the hit script. The builders share one material, and
 * colour comes from the vertices of the meshes. Most meshes are static and made on first use, one
 * still and one moving version per shape, so pieces share them; cannon meshes are built per piece.
 * Mesh and collider sizes must be kept in step by hand wherever they do not use a common constant.
 */
using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Endless;

/// <summary>
/// Hammer is the fallback case of the switch in Create, so a kind added here without its own case
/// there would be built as a hammer.
/// </summary>
public enum ObstacleKind { Column, Cone, Sphere, Ramp, CannonLeft, CannonRight, Hammer }

/// <summary>
/// The obstacle pieces: each a scene object with a body the ball really hits and an
/// <see cref="ObstacleScript"/>. Fixed pieces are kinematic bodies; road cones standing still are
/// light dynamic bodies the ball knocks over; moving pieces carry an <see cref="ObstacleMotion"/>.
/// </summary>
internal sealed class ObstaclePieces
{
    /// <summary>
    /// Used by both the drawn column and its collider, so the two change together.
    /// </summary>
    public const float ColumnRadius = 0.42f;
    /// <summary>
    /// Also sets how far a moving column sinks, so a taller column still disappears fully into the
    /// track.
    /// </summary>
    public const float ColumnHeight = 2f;
    /// <summary>
    /// Shared by the mesh, the collider and the test that paints the poles white.
    /// </summary>
    public const float SphereRadius = 0.6f;
    /// <summary>
    /// Outside the track's half width of 3: the cannon's box is 1 wide, so its inner face stands at
    /// 3.2.
    /// </summary>
    public const float CannonX = 3.7f;
    /// <summary>
    /// Height of the hammer's turning point. The head hangs 3.9 below it with a radius of 0.45, so
    /// at rest its underside clears the track by 0.25; lowering the pivot by more than that would
    /// drive the head into the track.
    /// </summary>
    public const float HammerPivot = 4.6f;

    /// <summary>
    /// One material for all pieces made by this instance, so changing it on one piece would show on
    /// the others.
    /// </summary>
    private readonly Material paint = LocationKit.Painted("Obstacle paint", 0.45f);
    private readonly GameObject hitEffect;
    private readonly GameObject cannonBall;

    public ObstaclePieces(GameObject hitEffect, GameObject cannonBall)
    {
        this.hitEffect = hitEffect;
        this.cannonBall = cannonBall;
    }

    /// <summary>Makes one piece in <paramref name="group"/> at (x, 0, z); a motion makes it a moving one.</summary>
    public GameObject Create(Transform group, ObstacleKind kind, float x, float z, ObstacleMotionKind? motion, float phase)
    {
        // Picks the name and colours of a piece, and for a cone also the kind of body. Cannons and
        // hammers are built the same either way.
        bool moving = motion is not null;
        var piece = kind switch
        {
            ObstacleKind.Column => Column(group, moving),
            ObstacleKind.Cone => Cone(group, moving),
            ObstacleKind.Sphere => Sphere(group, moving),
            ObstacleKind.Ramp => Ramp(group, moving),
            ObstacleKind.CannonLeft => Cannon(group, -1),
            ObstacleKind.CannonRight => Cannon(group, 1),
            _ => Hammer(group),
        };
        // Placement must come before the motion is added below, since the motion takes the current
        // local position as its home. Height 0 works because the meshes have their origin at track
        // level.
        piece.Transform.LocalPosition = kind switch
        {
            ObstacleKind.CannonLeft => new Vector3(-CannonX, 0, z),
            ObstacleKind.CannonRight => new Vector3(CannonX, 0, z),
            _ => new Vector3(x, 0, z),
        };
        // For a hammer the gantry stays put and only its arm moves, so motion and hit script go on
        // the first child, which also holds the collider and body. Adding another child to the
        // gantry before the arm would break this.
        var mover = kind == ObstacleKind.Hammer ? piece.Transform.GetChild(0).GameObject : piece;
        if (motion is { } m)
        {
            // A column's amplitude is negative: it sinks by 2.25, which takes its 2 high body 0.25
            // below the surface. Other pieces rise by 2.2, leaving a gap beneath them. Ramps slide
            // less because they are wider: 1.5 plus a half width of 1.1 reaches 2.6, inside the
            // track's edge at 3. The last case is the swing, in degrees.
            var (amplitude, period) = m switch
            {
                ObstacleMotionKind.UpDown => kind == ObstacleKind.Column ? (-(ColumnHeight + 0.25f), 3f) : (2.2f, 2.4f),
                ObstacleMotionKind.Slide => (kind == ObstacleKind.Ramp ? 1.5f : 2f, 3.2f),
                _ => (65f, 2.6f),
            };
            mover.AddComponent<ObstacleMotion>(o =>
            {
                o.Kind = m;
                o.Amplitude = amplitude;
                o.Period = period;
                o.Phase = phase;
                // The home is local to the mover's parent: for most pieces the spot in the group,
                // for a hammer's arm the pivot point (0, 4.6, 0) under the gantry.
                o.HomePosition = mover.Transform.LocalPosition;
                o.HomeRotation = mover.Transform.LocalRotation;
            });
        }
        mover.AddComponent<ObstacleScript>(s => s.effectTemplate = hitEffect);
        return piece;
    }

    /// <summary>
    /// The collider is centred at half height because the object's origin is at the foot. It
    /// follows the plain shaft, so the painted rings stand out slightly beyond it.
    /// </summary>
    private GameObject Column(Transform group, bool moving)
    {
        var go = Piece(moving ? "moving_column" : "column", group, ColumnMesh(moving));
        go.AddComponent<CylinderCollider>(c => { c.Radius = ColumnRadius; c.Height = ColumnHeight; c.Center = new Vector3(0, ColumnHeight / 2, 0); });
        Kinematic(go);
        return go;
    }

    private GameObject Cone(Transform group, bool moving)
    {
        var go = Piece(moving ? "moving_road_cone" : "road_cone", group, ConeMesh(moving));
        go.AddComponent<ConvexHullCollider>(c => c.Points = ConeHull());
        // A moving cone has to be kinematic, because ObstacleMotion steers only kinematic bodies
        // and would otherwise write the transform directly. A still one is left to the physics,
        // with a light mass and some drag so it tips over and then settles.
        if (moving) Kinematic(go);
        else
            go.AddComponent<Rigidbody>(b =>
            {
                b.Mass = 0.5f;
                b.Friction = 0.6f;
                b.Drag = 0.5f;
                b.AngularDrag = 1f;
            });
        return go;
    }

    private GameObject Sphere(Transform group, bool moving)
    {
        var go = Piece(moving ? "moving_sphere" : "sphere", group, SphereMesh(moving));
        go.AddComponent<SphereCollider>(c => { c.Radius = SphereRadius; c.Center = new Vector3(0, SphereRadius, 0); });
        Kinematic(go);
        return go;
    }

    private GameObject Ramp(Transform group, bool moving)
    {
        var go = Piece(moving ? "moving_ramp" : "ramp", group, RampMesh(moving));
        go.AddComponent<ConvexHullCollider>(c => c.Points = RampHull());
        Kinematic(go);
        return go;
    }

    /// <summary>A cannon beside the track on <paramref name="side"/> (−1 left, +1 right) aiming its barrel up and across.</summary>
    private GameObject Cannon(Transform group, int side)
    {
        // The minus turns each barrel towards the track: the left cannon (−1) aims at about (0.88,
        // 0.47, 0), 28 degrees above level, and the right one is its mirror image. The mesh and
        // the two markers below use this same vector, so the drawn barrel matches the line between
        // them.
        var aim = Vector3.Normalize(new Vector3(-side * MathF.Cos(28 * MathUtil.Deg2Rad), MathF.Sin(28 * MathUtil.Deg2Rad), 0));
        var pivot = new Vector3(0, 0.95f, 0);
        var go = Piece(side < 0 ? "cannon_left" : "cannon_right", group, CannonMesh(aim, pivot));
        // Covers the base from −0.5 to 0.7 in height. The barrel above it is drawn only and has no
        // collider.
        go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1f, 1.2f, 1f); c.Center = new Vector3(0, 0.1f, 0); });
        Kinematic(go);
        var tail = new GameObject("tail", go.Transform);
        // Tail and head lie on the barrel's axis, 1.2 apart, and the step from tail to head points
        // along the aim. The head sits 0.1 inside the muzzle, as the barrel ends 0.95 from the
        // pivot.
        tail.Transform.LocalPosition = pivot - aim * 0.35f;
        var head = new GameObject("head", go.Transform);
        head.Transform.LocalPosition = pivot + aim * 0.85f;
        // Both sides get the same speed and interval; only the marker positions differ between
        // left and right.
        go.AddComponent<ShootBall>(s =>
        {
            s.m_ball = cannonBall;
            s.m_headPos = head;
            s.m_tailPos = tail;
            s.XSpeed = 12f;
            s.shootingBallInterval = 2.5f;
        });
        return go;
    }

    /// <summary>A gantry over the track with a hammer hanging from it; the hammer (the piece's only child) is what swings.</summary>
    private GameObject Hammer(Transform group)
    {
        // The gantry has a renderer but no collider or body, so only the arm can be hit.
        var go = new GameObject("rotating_hammer", group);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = GantryMesh.Value; r.Material = paint; r.CastShadow = true; });
        var arm = Piece("hammer", go.Transform, HammerMesh.Value);
        arm.Transform.LocalPosition = new Vector3(0, HammerPivot, 0);
        // Handle and head are two shapes on one body, placed from the pivot like the parts of
        // HammerMesh. The head's cylinder lies along x, as the drawn one does, and both must be
        // changed together.
        arm.AddComponent<CompoundCollider>(c =>
        {
            c.AddBox(new Vector3(0.18f, 3.6f, 0.18f), new Vector3(0, -1.9f, 0));
            c.AddCylinder(0.45f, 1.5f, new Vector3(0, -3.9f, 0), Axis.X);
        });
        Kinematic(arm);
        return go;
    }

    private GameObject Piece(string name, Transform parent, Mesh mesh)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = paint; r.CastShadow = true; r.ShadowRadius = 0.6f; });
        return go;
    }

    /// <summary>
    /// A kinematic body is not pushed by what hits it and moves only when steered, so fixed pieces
    /// stay where Create put them.
    /// </summary>
    private static void Kinematic(GameObject go) => go.AddComponent<Rigidbody>(b =>
    {
        b.Mass = 20f;
        b.IsKinematic = true;
        b.Friction = 0.3f;
        b.Restitution = 0.3f;
    });

    // ---------------------------------------------------------------- meshes (vertex coloured, origin on the track)

    private static readonly Lazy<Mesh> StillColumn = new(() => Banded(ColumnRadius, ColumnHeight, Color.FromHex("#F4F1EA"), Color.FromHex("#D8262E")));
    /// <summary>
    /// Built once on first use and then shared by all moving columns, so the mesh must not be
    /// edited for a single piece.
    /// </summary>
    private static readonly Lazy<Mesh> MovingColumn = new(() => Banded(ColumnRadius, ColumnHeight, Color.FromHex("#1C2A44"), Color.FromHex("#35E0FF")));

    private static Mesh ColumnMesh(bool moving) => (moving ? MovingColumn : StillColumn).Value;

    /// <summary>A column in <paramref name="body"/> with three <paramref name="band"/> rings and a cap.</summary>
    private static Mesh Banded(float radius, float height, Color body, Color band)
    {
        var b = new MeshBuilder(1024) { HasColors = true };
        b.Append(ShapeMeshes.Cylinder(radius, height, 24, true, body), Matrix4x4.CreateTranslation(0, height / 2, 0));
        // These ring heights are fixed numbers that suit a height of 2 and do not follow the
        // height parameter. The extra 0.03 of radius keeps the rings from lying in the same
        // surface as the shaft, which would flicker.
        foreach (float y in new[] { 0.15f, 0.95f, 1.75f })
            b.Append(ShapeMeshes.Cylinder(radius + 0.03f, 0.16f, 24, true, band), Matrix4x4.CreateTranslation(0, y, 0));
        b.Append(ShapeMeshes.Cylinder(radius + 0.06f, 0.1f, 24, true, band), Matrix4x4.CreateTranslation(0, height, 0));
        return b.ToMesh("Column");
    }

    private static readonly Lazy<Mesh> StillCone = new(() => RoadCone(Color.FromHex("#FF6A13")));
    private static readonly Lazy<Mesh> MovingCone = new(() => RoadCone(Color.FromHex("#C23BFF")));

    private static Mesh ConeMesh(bool moving) => (moving ? MovingCone : StillCone).Value;

    private static Mesh RoadCone(Color colour)
    {
        var b = new MeshBuilder(1024) { HasColors = true };
        b.Append(ShapeMeshes.Box(0.95f, 0.1f, 0.95f, Color.FromHex("#1E1E22")), Matrix4x4.CreateTranslation(0, 0.05f, 0));
        // Bands of the cone as stacked frustums: colour, white, colour, white, colour tip.
        float[] edges = { 0.1f, 0.42f, 0.58f, 0.82f, 0.95f, 1.2f };
        // Six edges give five bands, the even ones coloured and the odd ones white. Each band
        // takes its radii from ConeRadius at its two edges, so neighbours meet without a step, and
        // is moved to its middle height because the frustum is centred on its origin.
        for (int i = 0; i + 1 < edges.Length; i++)
        {
            float y0 = edges[i], y1 = edges[i + 1];
            float r0 = ConeRadius(y0), r1 = ConeRadius(y1);
            var c = i % 2 == 0 ? colour : Color.FromHex("#F6F6F0");
            b.Append(ShapeMeshes.Frustum("band", r0, r1, y1 - y0, 20, true, c), Matrix4x4.CreateTranslation(0, (y0 + y1) / 2, 0));
        }
        return b.ToMesh("Road cone");
    }

    /// <summary>
    /// Falls in a straight line from 0.4 at height 0.1, the top of the base plate, to 0.05 at the
    /// tip at 1.2; halfway, at 0.65, it is 0.225.
    /// </summary>
    private static float ConeRadius(float y) => MathUtil.Lerp(0.4f, 0.05f, (y - 0.1f) / 1.1f);

    /// <summary>
    /// Sixteen points: the eight corners of the base plate and a ring of eight at the tip. A convex
    /// hull runs straight from plate edge to tip, so it is a little fatter than the drawn cone: at
    /// height 0.65 it reaches 0.265 along x, against 0.225.
    /// </summary>
    private static Vector3[] ConeHull()
    {
        var pts = new List<Vector3>();
        foreach (var (x, z) in new[] { (-0.47f, -0.47f), (0.47f, -0.47f), (0.47f, 0.47f), (-0.47f, 0.47f) })
        {
            pts.Add(new Vector3(x, 0, z));
            pts.Add(new Vector3(x, 0.1f, z));
        }
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.Tau * k / 8;
            pts.Add(new Vector3(0.06f * MathF.Cos(a), 1.2f, 0.06f * MathF.Sin(a)));
        }
        return pts.ToArray();
    }

    private static readonly Lazy<Mesh> StillSphere = new(() => SphereSegments(Color.FromHex("#E0202A"), Color.FromHex("#FFD23A")));
    private static readonly Lazy<Mesh> MovingSphere = new(() => SphereSegments(Color.FromHex("#23C45A"), Color.FromHex("#E9FFF0")));

    private static Mesh SphereMesh(bool moving) => (moving ? MovingSphere : StillSphere).Value;

    /// <summary>A sphere resting on the track, painted in six segments like a beach ball.</summary>
    private static Mesh SphereSegments(Color a, Color c)
    {
        var b = new MeshBuilder(1024) { HasColors = true };
        b.Append(BallMeshes.Sphere(SphereRadius, 32, 20), Matrix4x4.CreateTranslation(0, SphereRadius, 0), Color.White);
        for (int i = 0; i < b.VertexCount; i++)
        {
            var p = b.Position(i) - new Vector3(0, SphereRadius, 0);
            // Turns the angle round the upright axis into a number from 3 to 9, one unit per 60
            // degrees. Adding 1 keeps it positive, so the cast to int rounds down throughout;
            // without it the two segments either side of zero would merge. For example, 90 degrees
            // gives 7.5, segment 7, which is odd and takes the second colour.
            float seg = (MathF.Atan2(p.Z, p.X) / MathF.Tau + 1) * 6;
            bool pole = MathF.Abs(p.Y) > SphereRadius * 0.93f;
            b.SetColor(i, pole ? Color.White : ((int)seg % 2 == 0 ? a : c));
        }
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// Shared by the drawn wedge and its hull, so the ball rolls on what is seen. The slope is
    /// about 9.5 degrees.
    /// </summary>
    private const float RampWidth = 2.2f, RampLength = 2.4f, RampHeight = 0.4f;

    private static readonly Lazy<Mesh> StillRamp = new(() => RampStripes(Color.FromHex("#FFD21F")));
    private static readonly Lazy<Mesh> MovingRamp = new(() => RampStripes(Color.FromHex("#3AF0FF")));

    private static Mesh RampMesh(bool moving) => (moving ? MovingRamp : StillRamp).Value;

    /// <summary>A wedge rising along −z, its slope striped across in <paramref name="colour"/> and black.</summary>
    private static Mesh RampStripes(Color colour)
    {
        var b = new MeshBuilder(256) { HasColors = true };
        float w = RampWidth / 2, l = RampLength / 2;
        const int stripes = 6;
        var n = Vector3.Normalize(new Vector3(0, RampLength, -RampHeight));
        // Stripes run from the low edge at +z to the high edge at −z, each 0.4 long; the first
        // goes from z 1.2 to 0.8 and rises from 0 to about 0.067.
        for (int i = 0; i < stripes; i++)
        {
            float t0 = (float)i / stripes, t1 = (float)(i + 1) / stripes;
            float z0 = l - RampLength * t0, z1 = l - RampLength * t1;
            b.CurrentColor = i % 2 == 0 ? colour : Color.FromHex("#1A1A1E");
            b.FlatQuad(new Vector3(-w, RampHeight * t0, z0), new Vector3(w, RampHeight * t0, z0), new Vector3(w, RampHeight * t1, z1),
                new Vector3(-w, RampHeight * t1, z1), n, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        }
        b.CurrentColor = Color.FromHex("#3A3A40");
        b.FlatQuad(new Vector3(-w, 0, -l), new Vector3(w, 0, -l), new Vector3(w, RampHeight, -l), new Vector3(-w, RampHeight, -l), -Vector3.UnitZ,
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        foreach (float s in new[] { -1f, 1f })
        {
            int a = b.Add(new Vector3(s * w, 0, l), new Vector3(s, 0, 0), Vector2.Zero);
            int c = b.Add(new Vector3(s * w, 0, -l), new Vector3(s, 0, 0), Vector2.Zero);
            int d = b.Add(new Vector3(s * w, RampHeight, -l), new Vector3(s, 0, 0), Vector2.Zero);
            b.Triangle(a, c, d);
        }
        return b.ToMesh("Ramp");
    }

    /// <summary>
    /// The six corners of the wedge: four on the ground and two at the raised end.
    /// </summary>
    private static Vector3[] RampHull()
    {
        float w = RampWidth / 2, l = RampLength / 2;
        return new[]
        {
            new Vector3(-w, 0, l), new Vector3(w, 0, l), new Vector3(-w, 0, -l), new Vector3(w, 0, -l),
            new Vector3(-w, RampHeight, -l), new Vector3(w, RampHeight, -l),
        };
    }

    /// <summary>
    /// Made anew for each cannon, since the barrel's direction is baked into the vertices.
    /// </summary>
    private static Mesh CannonMesh(Vector3 aim, Vector3 pivot)
    {
        var b = new MeshBuilder(2048) { HasColors = true };
        var stone = Color.FromHex("#6B6F78");
        // The post reaches from −3.7 to −0.1, so the cannon has a support going down below track
        // level, and its top is hidden inside the base box.
        b.Append(ShapeMeshes.Cylinder(0.35f, 3.6f, 16, true, stone), Matrix4x4.CreateTranslation(0, -1.9f, 0));
        b.Append(ShapeMeshes.Box(1f, 0.9f, 1f, Color.FromHex("#5A3A22")), Matrix4x4.CreateTranslation(0, 0.25f, 0));
        b.Append(ShapeMeshes.Box(1.08f, 0.12f, 1.08f, Color.FromHex("#C9A227")), Matrix4x4.CreateTranslation(0, 0.7f, 0));
        // The barrel: a tube along the aim, from behind the pivot to the muzzle, with brass rings.
        var toAim = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, aim)), MathF.Acos(Vector3.Dot(Vector3.UnitY, aim)));
        // Turns a part from upright to the aim, then moves it t along the barrel from the pivot.
        // The left matrix applies first, so the order matters. The turn axis comes from a cross
        // product with the y axis, so an aim straight up or down would leave no axis to normalize.
        Matrix4x4 Along(float t) => Matrix4x4.CreateFromQuaternion(toAim) * Matrix4x4.CreateTranslation(pivot + aim * t);
        b.Append(ShapeMeshes.Frustum("barrel", 0.32f, 0.24f, 1.3f, 20, true, Color.FromHex("#23262C")), Along(0.3f));
        b.Append(ShapeMeshes.Cylinder(0.3f, 0.1f, 20, true, Color.FromHex("#C9A227")), Along(0.9f));
        b.Append(ShapeMeshes.Cylinder(0.35f, 0.12f, 20, true, Color.FromHex("#C9A227")), Along(-0.25f));
        // Rounds off the rear end of the barrel, which stops 0.35 behind the pivot.
        b.Append(ShapeMeshes.Sphere(0.3f, 16, 10, Color.FromHex("#23262C")), Matrix4x4.CreateTranslation(pivot - aim * 0.35f));
        return b.ToMesh("Cannon");
    }

    /// <summary>
    /// Posts stand at ±3.6, clear of the track, and run from −2.2 up to 4.8, where they meet the
    /// crossbeam just above the pivot.
    /// </summary>
    private static readonly Lazy<Mesh> GantryMesh = new(() =>
    {
        var b = new MeshBuilder(512) { HasColors = true };
        var steel = Color.FromHex("#8A2BE2");
        foreach (float s in new[] { -1f, 1f })
            b.Append(ShapeMeshes.Box(0.3f, 7f, 0.3f, steel), Matrix4x4.CreateTranslation(s * 3.6f, 1.3f, 0));
        b.Append(ShapeMeshes.Box(7.5f, 0.3f, 0.4f, Color.FromHex("#FFD21F")), Matrix4x4.CreateTranslation(0, HammerPivot + 0.1f, 0));
        return b.ToMesh("Gantry");
    });

    /// <summary>
    /// The origin is the pivot, not the track, so turning the arm's transform swings the whole
    /// hammer about its top.
    /// </summary>
    private static readonly Lazy<Mesh> HammerMesh = new(() =>
    {
        var b = new MeshBuilder(1024) { HasColors = true };
        b.Append(ShapeMeshes.Cylinder(0.18f, 0.4f, 16, true, Color.FromHex("#C9A227")), Matrix4x4.CreateRotationZ(MathF.PI / 2));
        b.Append(ShapeMeshes.Box(0.16f, 3.6f, 0.16f, Color.FromHex("#8B5A2B")), Matrix4x4.CreateTranslation(0, -1.9f, 0));
        // Laid on its side first and lowered second; in the other order the quarter turn would
        // carry the offset round and put the head 3.9 to the side of the pivot.
        var head = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -3.9f, 0);
        b.Append(ShapeMeshes.Cylinder(0.45f, 1.5f, 24, true, Color.FromHex("#B8BEC8")), head);
        foreach (float x in new[] { -0.55f, 0.55f })
            b.Append(ShapeMeshes.Cylinder(0.47f, 0.16f, 24, true, Color.FromHex("#E0202A")), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, -3.9f, 0));
        return b.ToMesh("Hammer");
    });
}
