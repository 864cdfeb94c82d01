using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>
/// Makes its object a rigid body. Colliders on the object and below it (down to another body) are its
/// shapes; the body's origin is their centre of mass. Moving the object by code teleports the body;
/// after each step a dynamic body moves its object.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuousDetection;
    private float maxAngularVelocity = float.PositiveInfinity;
    private float friction = 0.2f;
    private float restitution;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsBody? Body;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularVelocityChange;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;

    private RigidBody? J => Body?.Body;

    /// <summary>The Jitter body with its shapes in place (they are attached lazily).</summary>
    private RigidBody? Built
    {
        get
        {
            Body?.World.EnsureBuilt();
            return J;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            value = MathF.Max(value, 1e-4f);
            if (mass == value) return;
            float old = mass;
            mass = value;
            if (J is { } j) ScaleMass(j, old, value);
        }
    }

    /// <summary>Linear drag per second: each 0.01 s step keeps (1 − Drag·0.01) of the velocity.</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0, value); ApplyDamping(); }
    }

    /// <summary>Angular drag per second, read like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0, value); ApplyDamping(); }
    }

    /// <summary>Moved only by code; switching keeps the position and rotation and stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (J is not { } j) return;
            j.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            if (!value) j.SetActivationState(true);
            MoveTarget = null;
            RotateTarget = null;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (J is { } j) j.AffectedByGravity = value; }
    }

    /// <summary>Sweeps the body between steps so a fast one cannot pass through thin walls.</summary>
    public bool ContinuousDetection
    {
        get => continuousDetection;
        set { continuousDetection = value; if (J is { } j) j.EnableCcd = value; }
    }

    /// <summary>Largest spin in rad/s, enforced after every step (no limit by default).</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = MathF.Max(0, value);
    }

    /// <summary>Friction of the body's contacts; two bodies in contact use the larger of their values.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0, value); if (J is { } j) j.Friction = friction; }
    }

    /// <summary>Bounciness 0–1; two bodies in contact use the larger of their values.</summary>
    public float Restitution
    {
        get => restitution;
        set { restitution = Math.Clamp(value, 0, 1); if (J is { } j) j.Restitution = restitution; }
    }

    /// <summary>World velocity; a kinematic body keeps none (move it by code or with MovePosition).</summary>
    public Vector3 Velocity
    {
        get => J?.Velocity.ToV() ?? velocity;
        set
        {
            if (J is { } j) { if (j.MotionType == MotionType.Dynamic) j.Velocity = value.ToJ(); }
            else velocity = value;
        }
    }

    /// <summary>Spin in rad/s about world axes; a kinematic body keeps none.</summary>
    public Vector3 AngularVelocity
    {
        get => J?.AngularVelocity.ToV() ?? angularVelocity;
        set
        {
            if (J is { } j) { if (j.MotionType == MotionType.Dynamic) j.AngularVelocity = Clamp(value).ToJ(); }
            else angularVelocity = value;
        }
    }

    /// <summary>Centre of mass in the object's local frame (unscaled).</summary>
    public Vector3 CenterOfMass => Built is null ? Vector3.Zero : Body!.CenterOfMass;

    public Vector3 WorldCenterOfMass => Built?.Position.ToV() ?? Transform.Position;

    /// <summary>The object's position as the body holds it; setting it teleports the object.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The body has come to rest and is skipped by the solver until something touches it.</summary>
    public bool IsSleeping => J is { } j && j.MotionType != MotionType.Static && !j.IsActive;

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => J?.SetActivationState(false);

    public void WakeUp() => J?.SetActivationState(true);

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Built is not { } j) return velocity + Vector3.Cross(angularVelocity, worldPoint - Transform.Position);
        return (j.Velocity + JVector.Cross(j.AngularVelocity, worldPoint.ToJ() - j.Position)).ToV();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (J is not { } j || j.MotionType != MotionType.Dynamic || !IsFinite(force)) return;
        float dt = GameObject.Engine.FixedStep;
        switch (mode)
        {
            case ForceMode.Force: PendingImpulse += force * dt; break;
            case ForceMode.Acceleration: PendingVelocityChange += force * dt; break;
            case ForceMode.Impulse:
                var imp = force.ToJ();
                j.ApplyImpulse(imp);
                break;
            case ForceMode.VelocityChange:
                j.Velocity += force.ToJ();
                j.SetActivationState(true);
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Built is not { } j || j.MotionType != MotionType.Dynamic || !IsFinite(torque)) return;
        float dt = GameObject.Engine.FixedStep;
        switch (mode)
        {
            case ForceMode.Force: PendingAngularImpulse += torque * dt; break;
            case ForceMode.Acceleration: PendingAngularVelocityChange += torque * dt; break;
            case ForceMode.Impulse:
                j.AngularVelocity = Clamp((j.AngularVelocity + PhysicsBody.AngularResponse(j, torque.ToJ())).ToV()).ToJ();
                j.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                j.AngularVelocity = Clamp((j.AngularVelocity + torque.ToJ()).ToV()).ToJ();
                j.SetActivationState(true);
                break;
        }
    }

    /// <summary>A force at a world point: it pushes and, off the centre of mass, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force)
        => AddForce(Transform.TransformDirection(localForce), mode);

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force)
        => AddTorque(Transform.TransformDirection(localTorque), mode);

    /// <summary>A kinematic body travels there during the next step, pushing what it meets; others teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && J is not null) MoveTarget = position;
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && J is not null) RotateTarget = Quaternion.Normalize(rotation);
        else Transform.Rotation = rotation;
    }

    internal Vector3 Clamp(Vector3 w)
    {
        if (float.IsPositiveInfinity(maxAngularVelocity)) return w;
        float len = w.Length();
        return len > maxAngularVelocity ? w * (maxAngularVelocity / len) : w;
    }

    /// <summary>Pushes every setting onto a freshly made Jitter body.</summary>
    internal void Configure(RigidBody j)
    {
        j.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = useGravity;
        j.EnableCcd = continuousDetection;
        j.Friction = friction;
        j.Restitution = restitution;
        j.SetMassInertia(mass);
        ApplyDamping(j);
        if (!isKinematic)
        {
            j.Velocity = velocity.ToJ();
            j.AngularVelocity = Clamp(angularVelocity).ToJ();
        }
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    internal void ClearPending()
    {
        PendingImpulse = PendingVelocityChange = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
        MoveTarget = null;
        RotateTarget = null;
    }

    private void ApplyDamping()
    {
        if (J is { } j) ApplyDamping(j);
    }

    private void ApplyDamping(RigidBody j)
    {
        float dt = GameObject.Engine.FixedStep;
        j.Damping = (Math.Clamp(drag * dt, 0, 1), Math.Clamp(angularDrag * dt, 0, 1));
    }

    private static void ScaleMass(RigidBody j, float oldMass, float newMass)
    {
        // Same shapes, new mass: the inertia scales with it, so no shape rebuild (and no lost contacts).
        var inverse = j.InverseInertia;
        var scaled = JSymmetricMatrix.Multiply(inverse, oldMass / newMass);
        j.SetMassInertia(scaled, 1f / newMass, setAsInverse: true);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable() => PhysicsWorld.For(GameObject.Engine).RigidbodyEnabled(this);

    protected internal override void OnDisable() => PhysicsWorld.Find(GameObject.Engine)?.RigidbodyDisabled(this);

    protected internal override void OnCloned(Component source)
    {
        Body = null;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ClearPending();
    }
}
