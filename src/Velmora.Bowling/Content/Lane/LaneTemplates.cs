using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Lane;

/// <summary>The objects a classic scene copies: the rack of ten pins, the ball, the disk and their split halves.</summary>
public static class LaneTemplates
{
    /// <summary>Names the game looks the ball up by (the throw gesture compares the touched object's name).</summary>
    public const string BallName = "BowlingBall";
    public const string DiskName = "BowlingDisk";

    /// <summary>
    /// The rack: ten pins "pin_1" … "pin_10" as children at their spots (head pin at the rack's origin),
    /// each dropping in from <see cref="LaneGeometry.PinDropHeight"/> above its spot.
    /// </summary>
    public static GameObject Rack(LaneLook look, AudioClip? hitSound)
    {
        var rack = Template("PinSet");
        rack.Transform.Position = new Vector3(0, 0, LaneGeometry.HeadPinZ);
        var script = rack.AddComponent<CL_BowlingSetScript>();
        script.ballHit = hitSound;
        var pinMesh = PinMesh.Value;
        var hull = PinHull.Value;
        for (int n = 1; n <= CL_BowlingSetScript.PinCount; n++)
        {
            var spot = LaneGeometry.PinSpot(n) + new Vector3(0, LaneGeometry.PinOriginHeight, 0);
            var pin = new GameObject(CL_BowlingSetScript.PinPrefix + n, rack.Transform) { Tag = CL_App.Constants.BowlingPinTag };
            pin.Transform.LocalPosition = spot;
            pin.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = pinMesh;
                r.Material = look.Pin;
                r.CastShadow = true;
                r.ShadowRadius = 0.3f;
                r.Reflect = true;
            });
            pin.AddComponent<ConvexHullCollider>(c => c.Points = hull);
            pin.AddComponent<Rigidbody>(b =>
            {
                b.Mass = LaneGeometry.PinMass;
                // Pins grip each other and the ball enough to carry a head-on hit through the rack.
                b.Friction = 0.45f;
                b.Restitution = 0.5f;
                b.Drag = 1f;
                b.AngularDrag = 1.5f;
                b.IsKinematic = true;
            });
            pin.AddComponent<PitDamping>(d => { d.PitDrag = 2f; d.PitAngularDrag = 2f; });
            pin.AddComponent<AudioSource>();
            pin.AddComponent<CL_BowlingPinScript>();
            script.StartLocs[n - 1] = spot + new Vector3(0, LaneGeometry.PinDropHeight, 0);
        }
        return rack;
    }

    public static GameObject Ball(LaneLook look)
    {
        var ball = Template(BallName);
        ball.Tag = CL_App.Constants.BowlingBallTag;
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BallMeshes.Sphere();
            r.Material = look.Ball;
            r.CastShadow = true;
            r.Reflect = true;
        });
        ball.AddComponent<SphereCollider>(c => c.Radius = LaneGeometry.BallRadius);
        ball.AddComponent<Rigidbody>(BallBody(LaneGeometry.BallMass));
        // Lightly braked in the pit: it still rolls on to the back wall, so the follow camera reaches its end.
        ball.AddComponent<PitDamping>(d => { d.PitDrag = 1f; d.PitAngularDrag = 1f; });
        ball.AddComponent<TrailRenderer>(t => { t.Enabled = false; t.StartWidth = 0.5f; t.Time = 0.35f; t.StartColor = new Color(1, 1, 1, 0.35f); });
        ball.AddComponent<CL_BallScript>();
        return ball;
    }

    /// <summary>A puck sliding flat; its two rings take the skin's materials.</summary>
    public static GameObject Disk(LaneLook look)
    {
        var disk = Template(DiskName);
        disk.Tag = "Disk";
        disk.AddComponent<CylinderCollider>(c =>
        {
            c.Radius = BallMeshes.DefaultDiskRadius;
            c.Height = LaneGeometry.DiskThickness;
            c.Direction = Axis.Y;
        });
        disk.AddComponent<Rigidbody>(BallBody(LaneGeometry.BallMass));
        disk.AddComponent<PitDamping>(d => { d.PitDrag = 1f; d.PitAngularDrag = 1f; });
        var outer = new GameObject("OutsideRing", disk.Transform);
        outer.AddComponent<MeshRenderer>(r => { r.Mesh = BallMeshes.Disk(DiskPart.OuterRing); r.Material = look.DiskOuter; r.CastShadow = true; r.Reflect = true; });
        var inner = new GameObject("InsideRing", disk.Transform);
        inner.AddComponent<MeshRenderer>(r => { r.Mesh = BallMeshes.Disk(DiskPart.Inner); r.Material = look.DiskInner; r.Reflect = true; });
        disk.AddComponent<CL_DiskObjectsScript>(d => { d.outsideRing = outer; d.insideRing = inner; });
        disk.AddComponent<CL_BallScript>();
        return disk;
    }

    /// <summary>Half a ball, its cut face at the object's origin, on the side <paramref name="side"/> (−1 left, +1 right).</summary>
    public static GameObject SplitBall(LaneLook look, int side)
    {
        var half = Template(side < 0 ? "SplitBallLeft" : "SplitBallRight");
        half.Tag = CL_App.Constants.BowlingBallTag;
        half.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BallMeshes.SplitBallHalf(side < 0 ? SplitSide.Left : SplitSide.Right);
            r.Material = look.Ball;
            r.CastShadow = true;
            r.Reflect = true;
        });
        half.AddComponent<ConvexHullCollider>(c => c.Points = LaneShapes.HalfSphereHull(LaneGeometry.BallRadius, side));
        half.AddComponent<Rigidbody>(BallBody(LaneGeometry.BallMass / 2));
        half.AddComponent<PitDamping>(d => { d.PitDrag = 1f; d.PitAngularDrag = 1f; });
        half.AddComponent<CL_BallScript>();
        return half;
    }

    /// <summary>Half a puck, cut across at x = 0, on the side <paramref name="side"/> (−1 left, +1 right).</summary>
    public static GameObject SplitDisk(LaneLook look, int side)
    {
        var half = Template(side < 0 ? "SplitDiskLeft" : "SplitDiskRight");
        half.Tag = "Disk";
        var splitSide = side < 0 ? SplitSide.Left : SplitSide.Right;
        var pts = new List<Vector3>();
        float r = BallMeshes.DefaultDiskRadius, h = LaneGeometry.DiskThickness / 2;
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI * i / 8;
            var p = new Vector3(side * r * MathF.Sin(a), 0, r * MathF.Cos(a));
            pts.Add(p with { Y = -h });
            pts.Add(p with { Y = h });
        }
        half.AddComponent<MeshRenderer>(m => { m.Mesh = BallMeshes.SplitDiskHalf(splitSide, DiskPart.OuterRing); m.Material = look.DiskOuter; m.CastShadow = true; });
        var inner = new GameObject("InsideRing", half.Transform);
        inner.AddComponent<MeshRenderer>(m => { m.Mesh = BallMeshes.SplitDiskHalf(splitSide, DiskPart.Inner); m.Material = look.DiskInner; });
        half.AddComponent<ConvexHullCollider>(c => c.Points = pts.ToArray());
        half.AddComponent<Rigidbody>(BallBody(LaneGeometry.BallMass / 2));
        half.AddComponent<PitDamping>(d => { d.PitDrag = 1f; d.PitAngularDrag = 1f; });
        half.AddComponent<CL_BallScript>();
        return half;
    }

    private static Action<Rigidbody> BallBody(float mass) => b =>
    {
        b.Mass = mass;
        b.Friction = 0f;
        b.Restitution = 0f;
        b.Drag = 0f;
        b.AngularDrag = 0f;
    };

    // The turned pin with its foot PinOriginHeight below the object's origin.
    private static readonly Lazy<Mesh> PinMesh = new(() => LaneShapes.Shifted(PinMeshes.Pin(), new Vector3(0, -LaneGeometry.PinOriginHeight, 0)));

    private static readonly Lazy<Vector3[]> PinHull = new(() =>
        PinProfile.HullPoints(12).Select(p => p - new Vector3(0, LaneGeometry.PinOriginHeight, 0)).ToArray());

    private static GameObject Template(string name)
    {
        var go = new GameObject(name);
        // Marked first, so nothing on it wakes up: only its copies play.
        go.MarkAsTemplate();
        return go;
    }
}
