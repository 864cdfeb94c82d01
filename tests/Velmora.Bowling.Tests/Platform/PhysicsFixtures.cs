/*
 * Builds the scenes that physics tests share and records the events they cause. Floor, Ball and
 * Crate make single objects, ClassicLane a complete lane with its pins, and ThrowBall a ball
 * already pushed towards them. Objects without a Rigidbody serve as fixed scenery. An Engine must
 * be running before anything is built, and the caller runs the frames in which a throw plays out.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Tests.Platform;

/// <summary>Small scenes for the physics tests.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// The y argument is the height of the top surface: the box is 1 thick, so its centre goes half
    /// a unit lower.
    /// </summary>
    public static GameObject Floor(float y = 0f, string tag = "Alley")
    {
        var go = new GameObject("floor") { Tag = tag };
        go.Transform.Position = new Vector3(0, y - 0.5f, 0);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
        return go;
    }

    public static GameObject Ball(Vector3 at, float radius = 0.5f, float mass = 1f, string tag = "BowlingBall", Transform? parent = null)
    {
        var go = new GameObject("ball", parent) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => c.Radius = radius);
        go.AddComponent<Rigidbody>(r => { r.Mass = mass; r.AngularDrag = 0; });
        return go;
    }

    /// <summary>
    /// Collider and body keep their defaults. Tests rely on that box being 1 on each side, as when
    /// they stand a crate on the floor with its centre at 0.5.
    /// </summary>
    public static GameObject Crate(Vector3 at, string tag = "Crate", Transform? parent = null)
    {
        var go = new GameObject("crate", parent) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>A turned pin 1.5 high, 0.24 at its widest, standing on its base at the object's origin.</summary>
    public static Vector3[] PinPoints()
    {
        (float h, float r)[] profile =
        {
            (0f, 0.1f), (0.05f, 0.15f), (0.3f, 0.22f), (0.45f, 0.24f), (0.65f, 0.2f), (0.95f, 0.1f),
            (1.05f, 0.09f), (1.2f, 0.11f), (1.35f, 0.1f), (1.45f, 0.06f), (1.5f, 0f),
        };
        // Ten rings of 12 points and one tip give 121 points. A convex hull around them bridges
        // the narrow neck near 1.05, so the collider is thicker there than the profile.
        var pts = new List<Vector3>();
        foreach (var (h, r) in profile)
        {
            // A ring of radius 0 would be twelve copies of one point, so the tip is added once.
            if (r == 0) { pts.Add(new Vector3(0, h, 0)); continue; }
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12;
                pts.Add(new Vector3(r * MathF.Cos(a), h, r * MathF.Sin(a)));
            }
        }
        return pts.ToArray();
    }

    /// <summary>The classic lane's measured set: one static lane box with zone friction, pit, walls, ten hull pins.</summary>
    public static List<GameObject> ClassicLane()
    {
        // The box has its top at y 0 and runs from z 8 to z -37, since -14.5 ± 22.5 are its ends.
        // Friction depends on who touches and where: a ball gets 0.05 before z -20 and 0.2 from
        // there on, anything else 0.2.
        var lane = new GameObject("lane") { Tag = "Alley" };
        lane.Transform.Position = new Vector3(0, -0.5f, -14.5f);
        lane.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(6.6f, 1, 45);
            c.Friction = 0;
            c.ContactFriction = (other, p) => other.CompareTag("BowlingBall") ? (p.Z > -20 ? 0.05f : 0.2f) : 0.2f;
        });
        // The pit begins at z -37, where the lane ends, with its surface 1 lower at y -1. Walls
        // and roof close it in, so that pins and ball stay inside.
        Static("pit floor", new Vector3(0, -1.5f, -40.5f), new Vector3(10, 1, 7), friction: 0.8f, restitution: 0);
        Static("back wall", new Vector3(0, 1, -44.5f), new Vector3(10, 6, 1), friction: 0.2f, restitution: 0);
        Static("kickback left", new Vector3(-4.5f, 1, -40), new Vector3(1, 6, 10), friction: 0.2f, restitution: 0.3f);
        Static("kickback right", new Vector3(4.5f, 1, -40), new Vector3(1, 6, 10), friction: 0.2f, restitution: 0.3f);
        Static("roof", new Vector3(0, 4.5f, -40), new Vector3(10, 1, 10), friction: 0.2f, restitution: 0);

        var template = new GameObject("pin") { Tag = "BowlingPin" };
        template.AddComponent<ConvexHullCollider>(c => c.Points = PinPoints());
        template.AddComponent<Rigidbody>(r => { r.Mass = 0.6f; r.Friction = 0.2f; r.Restitution = 0.5f; r.Drag = 1f; r.AngularDrag = 1.5f; });
        template.MarkAsTemplate();
        var pins = new List<GameObject>();
        // Row n holds n + 1 pins, 10 in total, head pin first. Dividing by 2f centres each row:
        // row 3 stands at x -1.8, -0.6, 0.6 and 1.8. Rows 1.04 apart with pins 1.2 apart make
        // nearly equilateral triangles, as 1.2 × 0.866 = 1.04.
        for (int row = 0; row < 4; row++)
            for (int i = 0; i <= row; i++)
                pins.Add(GameObject.Instantiate(template, new Vector3((i - row / 2f) * 1.2f, 0, -32 - row * 1.04f), Quaternion.Identity));
        return pins;
    }

    private static void Static(string name, Vector3 at, Vector3 size, float friction, float restitution)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.Friction = friction; c.Restitution = restitution; });
    }

    /// <summary>A ball at the start mark, thrown as the game throws: torque −F/7 about x, then the force, once.</summary>
    public static GameObject ThrowBall(Engine engine, float x, float force)
    {
        // The height equals the radius, so the ball starts just touching the lane, which has to
        // exist already.
        var ball = Ball(new Vector3(x, 0.45f, 4f), radius: 0.45f, mass: 3.5f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Friction = 0;
        rb.MaxAngularVelocity = 40;
        engine.RunFrames(2);
        // A negative torque about x turns the top of the ball towards -Z, the way the force drives
        // it. For a force of 6300 the torque is -900.
        rb.AddTorque(new Vector3(-force / 7f, 0, 0));
        rb.AddForce(new Vector3(0, 0, -force));
        return ball;
    }

    /// <summary>
    /// Gives degrees: 0 upright, 90 lying flat. Rounding can push the dot product slightly past 1,
    /// where Acos would return NaN, hence the clamp.
    /// </summary>
    public static float Tilt(Transform t) => MathF.Acos(Math.Clamp(Vector3.Dot(t.Up, Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg;
}

/// <summary>Writes down every physics event its object receives.</summary>
internal sealed class PhysicsRecorder : Component
{
    public readonly List<string> Log = new();
    public readonly List<Collision> Enters = new();
    public Action<PhysicsRecorder, Collision>? OnEnter;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add("enter:" + collision.Tag);
        Enters.Add(collision);
        // The handler runs last, so the event is already written down if it destroys or
        // deactivates this object.
        OnEnter?.Invoke(this, collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Log.Add("exit:" + collision.Tag);

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("trigger-enter:" + other.Tag);

    protected internal override void OnTriggerExit(Collider other) => Log.Add("trigger-exit:" + other.Tag);
}
