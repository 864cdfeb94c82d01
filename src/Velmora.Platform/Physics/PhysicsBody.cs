using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>
/// One Jitter body and the colliders on it: a <see cref="Rigidbody"/>'s, or a single static collider's.
/// Its frame is the owning object's position and rotation; the Jitter body sits at the centre of mass.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, RigidBody body, Rigidbody? rigidbody, Collider? staticOwner)
    {
        World = world;
        Body = body;
        Rigidbody = rigidbody;
        StaticOwner = staticOwner;
        Frame = rigidbody?.Transform ?? staticOwner!.Transform;
    }

    public PhysicsWorld World { get; }
    public RigidBody Body { get; }
    public Rigidbody? Rigidbody { get; }
    public Collider? StaticOwner { get; }
    public Transform Frame { get; }
    public bool IsStatic => Rigidbody is null;

    public readonly List<Collider> Colliders = new();
    public readonly List<TriggerShape> Triggers = new();
    public readonly List<ulong> ShapeIds = new();

    /// <summary>Centre of mass in the frame's local (unscaled) space.</summary>
    public Vector3 CenterOfMass;

    public int SyncedVersion = int.MinValue;
    public Vector3 SyncedScale;
    public bool HasChildColliders;
    public bool Removed;
    public int Sequence;

    // Velocities going into the current step: contacts report impact speeds from these.
    public Vector3 PrevVelocity;
    public Vector3 PrevAngularVelocity;
    public Vector3 PrevPosition;

    public Vector3 PointVelocityBefore(Vector3 p) => PrevVelocity + Vector3.Cross(PrevAngularVelocity, p - PrevPosition);

    public void SnapshotVelocities()
    {
        PrevVelocity = Body.Velocity.ToV();
        PrevAngularVelocity = Body.AngularVelocity.ToV();
        PrevPosition = Body.Position.ToV();
    }

    /// <summary>Puts the body where its object is now.</summary>
    public void Teleport()
    {
        var rot = Frame.Rotation;
        Body.Position = (Frame.Position + Vector3.Transform(CenterOfMass, rot)).ToJ();
        Body.Orientation = rot.ToJ();
        SyncedVersion = Frame.Version;
    }

    /// <summary>Puts the object where the body is now.</summary>
    public void WriteToTransform()
    {
        var rot = Quaternion.Normalize(Body.Orientation.ToQ());
        var pos = Body.Position.ToV() - Vector3.Transform(CenterOfMass, rot);
        Frame.SetPositionAndRotation(pos, rot);
        SyncedVersion = Frame.Version;
        // Child colliders only rode along with the frame: nothing to rebuild for them.
        if (HasChildColliders)
            foreach (var c in Colliders) c.RelativeVersion = c.Transform.Version;
    }

    /// <summary>A child collider moved relative to the body by code since the last build.</summary>
    public bool ChildCollidersMoved()
    {
        if (!HasChildColliders) return false;
        Matrix4x4? inv = null;
        foreach (var c in Colliders)
        {
            if (c.Transform == Frame || c.Transform.Version == c.RelativeVersion) continue;
            if (inv is null)
            {
                Matrix4x4.Invert(JitterMath.Pose(Frame.Position, Frame.Rotation), out var i);
                inv = i;
            }
            var rel = c.Transform.LocalToWorldMatrix * inv.Value;
            c.RelativeVersion = c.Transform.Version;
            if (!NearlyEqual(rel, c.RelativeToBody)) return true;
        }
        return false;
    }

    /// <summary>Change of spin from an angular impulse: ω += I⁻¹ L, with the inertia turned to world axes.</summary>
    public static JVector AngularResponse(RigidBody j, JVector angularImpulse)
    {
        var q = j.Orientation;
        var local = JVector.ConjugatedTransform(angularImpulse, q);
        var inv = j.InverseInertia;
        var w = JVector.Transform(local, inv);
        return JVector.Transform(w, q);
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
               && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
               && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
               && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }
}

/// <summary>A trigger's shape, kept off the Jitter body so it never collides; posed by its body.</summary>
internal readonly record struct TriggerShape(Collider Collider, RigidBodyShape Shape);

/// <summary>Which collider and body a Jitter shape belongs to.</summary>
internal readonly record struct ShapeOwner(Collider Collider, PhysicsBody Body);
