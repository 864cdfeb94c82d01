using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Tests.Platform;

/// <summary>Small scenes for the physics tests.</summary>
internal static class PhysicsFixtures
{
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
        var pts = new List<Vector3>();
        foreach (var (h, r) in profile)
        {
            if (r == 0) { pts.Add(new Vector3(0, h, 0)); continue; }
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12;
                pts.Add(new Vector3(r * MathF.Cos(a), h, r * MathF.Sin(a)));
            }
        }
        return pts.ToArray();
    }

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
        OnEnter?.Invoke(this, collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Log.Add("exit:" + collision.Tag);

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("trigger-enter:" + other.Tag);

    protected internal override void OnTriggerExit(Collider other) => Log.Add("trigger-exit:" + other.Tag);
}
