using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>
/// The engine's rigid-body world (one per <see cref="Engine"/>, made when the first body or collider
/// comes into play). Each fixed step: bodies follow objects moved by code, queued forces are applied,
/// Jitter steps, dynamic bodies move their objects, and contact and trigger events are queued for
/// delivery once the step is over.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepper, IDisposable
{
    /// <summary>Stronger than Earth's: at this scene scale pins fall and settle at a believable pace.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -40f, 0f);

    private readonly Engine engine;
    private readonly World world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly HashSet<Collider> dirtyColliders = new();
    private readonly HashSet<PhysicsBody> dirtyBodies = new();
    private readonly List<ShapePart> partBuffer = new();
    private readonly List<RigidBodyShape> shapeBuffer = new();
    private readonly Stopwatch watch = new();
    private int nextColliderId;
    private int nextBodySequence;
    private bool stepping;
    private bool disposed;

    internal readonly Dictionary<ulong, ShapeOwner> Shapes = new();

    private readonly Dictionary<(HullData Hull, Vector3 Shift, float Mass), JSymmetricMatrix> hullInertia = new();

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World
        {
            Gravity = DefaultGravity.ToJ(),
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = MovingPairsOnly.Instance,
        };
        engine.AddFixedStepper(this);
    }

    /// <summary>
    /// Only pairs with a dynamic body in them are tested: a kinematic piece sliding over a static
    /// triangle mesh would otherwise be tested against every triangle it crosses, each step, for
    /// contacts nothing responds to.
    /// </summary>
    private sealed class MovingPairsOnly : IBroadPhaseFilter
    {
        public static readonly MovingPairsOnly Instance = new();

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape { RigidBody: { } a } || proxyB is not RigidBodyShape { RigidBody: { } b }
            || a.MotionType == MotionType.Dynamic || b.MotionType == MotionType.Dynamic;
    }

    /// <summary>The running engine's world.</summary>
    public static PhysicsWorld Current => For(Engine.Require());

    public static PhysicsWorld For(Engine engine) => engine.GetService(() => new PhysicsWorld(engine));

    internal static PhysicsWorld? Find(Engine engine) => engine.FindService<PhysicsWorld>();

    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Solve in a repeatable order (on by default; costs little at bowling-scene sizes).</summary>
    public bool Deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set => world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Bodies at rest may sleep (on by default).</summary>
    public bool AllowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    public int BodyCount
    {
        get { Prepare(); return bodies.Count; }
    }
    public int StepCount { get; private set; }

    /// <summary>Wall-clock seconds of the last step, all of it (sync, solve, contact and trigger checks).</summary>
    public double LastStepSeconds { get; private set; }

    /// <summary>Wall-clock seconds of every step so far.</summary>
    public double TotalStepSeconds { get; private set; }

    /// <summary>Of <see cref="TotalStepSeconds"/>, the part spent inside Jitter's own step.</summary>
    public double TotalSolverSeconds { get; private set; }

    internal World Jitter => world;


    // ---- registration ----

    internal void RigidbodyEnabled(Rigidbody rb)
    {
        if (rb.Body is not null || disposed) return;
        var j = world.CreateRigidBody();
        var body = new PhysicsBody(this, j, rb, null) { Sequence = ++nextBodySequence };
        rb.Configure(j);
        j.Tag = body;
        Subscribe(j);
        body.Teleport();
        body.SyncedScale = body.Frame.LossyScale;
        rb.Body = body;
        bodies.Add(body);
        dirtyBodies.Add(body);
        // Colliders already in play on this object or below now belong to this body.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.IsLive) dirtyColliders.Add(c);
    }

    internal void RigidbodyDisabled(Rigidbody rb)
    {
        var body = rb.Body;
        rb.Body = null;
        rb.ClearPending();
        if (body is null) return;
        foreach (var c in body.Colliders.ToArray())
        {
            Release(c);
            // A collider still in play finds a new home (a body further up, or its own static one).
            if (c.IsLive) dirtyColliders.Add(c);
        }
        body.Colliders.Clear();
        RemoveBody(body);
    }

    internal void ColliderEnabled(Collider c)
    {
        if (disposed) return;
        if (c.PhysicsId == 0) c.PhysicsId = ++nextColliderId;
        dirtyColliders.Add(c);
    }

    internal void ColliderDisabled(Collider c)
    {
        dirtyColliders.Remove(c);
        Detach(c);
    }

    internal void ColliderChanged(Collider c)
    {
        if (c.Home is { } home) dirtyBodies.Add(home);
    }

    /// <summary>Brings bodies up to date with the scene: homes for colliders, shapes, moved objects.</summary>
    internal void Prepare()
    {
        if (stepping || disposed) return;
        Flush();
        foreach (var b in bodies) SyncFromTransform(b);
    }

    /// <summary>Colliders homed and shapes built, without touching poses.</summary>
    internal void EnsureBuilt()
    {
        if (!stepping && !disposed && (dirtyColliders.Count > 0 || dirtyBodies.Count > 0)) Flush();
    }

    private void Flush()
    {
        if (dirtyColliders.Count > 0)
        {
            var batch = dirtyColliders.ToArray();
            dirtyColliders.Clear();
            // Shape ids, and with them Jitter's solve order, follow build order: keep it repeatable.
            Array.Sort(batch, (x, y) => x.PhysicsId.CompareTo(y.PhysicsId));
            foreach (var c in batch)
            {
                if (!c.IsLive) { Detach(c); continue; }
                var target = FindBody(c);
                if (target is null)
                {
                    target = c.Home is { } own && own.StaticOwner == c ? own : null;
                    if (target is null)
                    {
                        Detach(c);
                        target = CreateStaticBody(c);
                    }
                }
                if (c.Home != target)
                {
                    Detach(c);
                    c.Home = target;
                    target.Colliders.Add(c);
                    if (c.ContactFriction is not null) frictionColliders.Add(c);
                }
                dirtyBodies.Add(target);
            }
        }
        if (dirtyBodies.Count > 0)
        {
            var batch = dirtyBodies.ToArray();
            dirtyBodies.Clear();
            Array.Sort(batch, (x, y) => x.Sequence.CompareTo(y.Sequence));
            foreach (var b in batch)
                if (!b.Removed) Rebuild(b);
        }
    }

    /// <summary>The nearest body in play on the collider's object or above it.</summary>
    private static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Body: { } body } && rb.IsLive) return body;
        }
        return null;
    }

    private PhysicsBody CreateStaticBody(Collider c)
    {
        var j = world.CreateRigidBody();
        j.MotionType = MotionType.Static;
        j.Friction = c.Friction;
        j.Restitution = c.Restitution;
        var body = new PhysicsBody(this, j, null, c) { Sequence = ++nextBodySequence };
        j.Tag = body;
        Subscribe(j);
        bodies.Add(body);
        return body;
    }

    /// <summary>Takes a collider off its body (its static body goes with it).</summary>
    private void Detach(Collider c)
    {
        var home = c.Home;
        if (home is null) return;
        Release(c);
        home.Colliders.Remove(c);
        if (home.StaticOwner == c) RemoveBody(home);
        else dirtyBodies.Add(home);
    }

    /// <summary>Forgets a collider's contacts and overlaps without telling anyone (it left play).</summary>
    private void Release(Collider c)
    {
        ForgetContacts(c);
        ForgetTriggers(c);
        frictionColliders.Remove(c);
        c.Home = null;
        c.BuiltShapes.Clear();
    }

    private void RemoveBody(PhysicsBody body)
    {
        foreach (var id in body.ShapeIds) Shapes.Remove(id);
        body.ShapeIds.Clear();
        body.Triggers.Clear();
        bodies.Remove(body);
        dirtyBodies.Remove(body);
        if (body.Removed) return;
        body.Removed = true;
        if (!world.IsDisposed) world.Remove(body.Body);
    }

    private void Rebuild(PhysicsBody b)
    {
        SuspendContacts(b);
        foreach (var id in b.ShapeIds) Shapes.Remove(id);
        b.ShapeIds.Clear();
        b.Triggers.Clear();
        b.Body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var frame = b.Frame;
        Matrix4x4.Invert(JitterMath.Pose(frame.Position, frame.Rotation), out var toFrame);
        b.HasChildColliders = false;

        // Centre of mass of the solid pieces (a static body keeps its frame's origin).
        var com = Vector3.Zero;
        if (!b.IsStatic)
        {
            float total = 0;
            var sum = Vector3.Zero;
            foreach (var c in b.Colliders)
            {
                if (c.IsTrigger) continue;
                var toBody = c.Transform.LocalToWorldMatrix * toFrame;
                partBuffer.Clear();
                c.BuildParts(partBuffer);
                foreach (var p in partBuffer)
                {
                    var placed = p.Local * toBody;
                    if (MathF.Abs(JitterMath.LinearDeterminant(placed)) < 1e-9f) continue;
                    var (m, center) = p.MassIn(placed);
                    total += m;
                    sum += m * center;
                }
            }
            if (total > 1e-12f) com = sum / total;
        }
        b.CenterOfMass = com;

        var meshes = new List<(Collider, RigidBodyShape)>();
        // A body of one unscaled hull (a pin, a cone): its inertia depends only on the hull, where it
        // sits and the mass, and working it out means tessellating the hull. Copies share the result.
        (HullData Hull, Vector3 Shift, float Mass)? inertiaKey = null;
        int solidShapes = 0;
        foreach (var c in b.Colliders)
        {
            var toBody = c.Transform.LocalToWorldMatrix * toFrame;
            c.RelativeToBody = toBody;
            c.RelativeVersion = c.Transform.Version;
            if (c.Transform != frame) b.HasChildColliders = true;
            c.BuiltShapes.Clear();
            partBuffer.Clear();
            c.BuildParts(partBuffer);
            foreach (var p in partBuffer)
            {
                var placed = p.Local * toBody;
                // An object scaled to nothing (a hiding tween) has no volume to collide with.
                if (!p.IsMesh && MathF.Abs(JitterMath.LinearDeterminant(placed)) < 1e-9f) continue;
                shapeBuffer.Clear();
                try
                {
                    p.Build(placed, com, shapeBuffer);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    Log.Error("Collider on " + c.Name + " has no usable shape: " + e.Message);
                    continue;
                }
                foreach (var s in shapeBuffer)
                {
                    c.BuiltShapes.Add(s);
                    if (c.IsTrigger) b.Triggers.Add(new TriggerShape(c, s));
                    else if (p.IsMesh) meshes.Add((c, s));
                    else
                    {
                        AddShape(b, c, s);
                        solidShapes++;
                        if (p.HullShape is { } hull && JitterMath.IsIdentityLinear(placed) && b.Rigidbody is { } owner)
                            inertiaKey = (hull, placed.Translation - com, owner.Mass);
                    }
                }
            }
        }
        if (solidShapes != 1) inertiaKey = null;
        if (b.Rigidbody is not null && inertiaKey is { } key && hullInertia.TryGetValue(key, out var inverse))
            b.Body.SetMassInertia(inverse, 1f / key.Mass, setAsInverse: true);
        else if (b.Rigidbody is { } rb)
        {
            try
            {
                b.Body.SetMassInertia(rb.Mass);
                if (inertiaKey is { } made) hullInertia[made] = b.Body.InverseInertia;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // Flat or degenerate pieces: fall back to a unit inertia rather than lose the body.
                b.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
                b.Body.SetMassInertia(rb.Mass);
                foreach (var c in b.Colliders)
                    if (!c.IsTrigger)
                        foreach (var s in c.BuiltShapes)
                            if (s is not TriangleShape) b.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
            }
        }
        foreach (var (c, s) in meshes) AddShape(b, c, s);

        b.Teleport();
        b.SyncedScale = frame.LossyScale;
    }

    private void AddShape(PhysicsBody b, Collider c, RigidBodyShape s)
    {
        b.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
        Shapes[s.ShapeId] = new ShapeOwner(c, b);
        b.ShapeIds.Add(s.ShapeId);
    }

    private void SyncFromTransform(PhysicsBody b)
    {
        var frame = b.Frame;
        if (b.ChildCollidersMoved()) { Rebuild(b); return; }
        if (frame.Version == b.SyncedVersion) return;
        var scale = frame.LossyScale;
        if (Vector3.DistanceSquared(scale, b.SyncedScale) > 1e-10f) { Rebuild(b); return; }
        b.Teleport();
    }

    // ---- the step ----

    public void Step(float dt)
    {
        if (disposed) return;
        watch.Restart();
        Prepare();
        StepCount++;
        foreach (var b in bodies)
        {
            if (b.Rigidbody is { } rb) ApplyPending(b, rb, dt);
        }
        ApplyFrictionOverrides();
        stepping = true;
        long solveStart = Stopwatch.GetTimestamp();
        try
        {
            world.Step(dt, multiThread: false);
        }
        finally
        {
            stepping = false;
            TotalSolverSeconds += Stopwatch.GetElapsedTime(solveStart).TotalSeconds;
        }
        foreach (var b in bodies)
            if (b.Rigidbody is { } rb) AfterStep(b, rb);
        CheckContacts();
        UpdateTriggers();
        watch.Stop();
        LastStepSeconds = watch.Elapsed.TotalSeconds;
        TotalStepSeconds += LastStepSeconds;
    }

    private static void ApplyPending(PhysicsBody b, Rigidbody rb, float dt)
    {
        var j = b.Body;
        if (j.MotionType == MotionType.Dynamic)
        {
            if (rb.PendingImpulse != Vector3.Zero)
            {
                var imp = rb.PendingImpulse.ToJ();
                j.ApplyImpulse(imp);
            }
            if (rb.PendingVelocityChange != Vector3.Zero)
            {
                j.Velocity += rb.PendingVelocityChange.ToJ();
                j.SetActivationState(true);
            }
            if (rb.PendingAngularImpulse != Vector3.Zero || rb.PendingAngularVelocityChange != Vector3.Zero)
            {
                var w = j.AngularVelocity + PhysicsBody.AngularResponse(j, rb.PendingAngularImpulse.ToJ()) + rb.PendingAngularVelocityChange.ToJ();
                j.AngularVelocity = rb.Clamp(w.ToV()).ToJ();
                j.SetActivationState(true);
            }
        }
        else if (j.MotionType == MotionType.Kinematic && (rb.MoveTarget.HasValue || rb.RotateTarget.HasValue))
        {
            var frame = b.Frame;
            var targetRot = rb.RotateTarget ?? frame.Rotation;
            var targetPos = (rb.MoveTarget ?? frame.Position) + Vector3.Transform(b.CenterOfMass, targetRot);
            j.Velocity = ((targetPos - j.Position.ToV()) / dt).ToJ();
            var delta = targetRot * Quaternion.Inverse(Quaternion.Normalize(j.Orientation.ToQ()));
            if (delta.W < 0) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            j.AngularVelocity = axis.LengthSquared() > 1e-12f ? (Vector3.Normalize(axis) * (angle / dt)).ToJ() : JVector.Zero;
        }
        rb.PendingImpulse = rb.PendingVelocityChange = rb.PendingAngularImpulse = rb.PendingAngularVelocityChange = Vector3.Zero;
        b.SnapshotVelocities();
    }

    private static void AfterStep(PhysicsBody b, Rigidbody rb)
    {
        var j = b.Body;
        if (j.MotionType == MotionType.Kinematic)
        {
            if (!rb.MoveTarget.HasValue && !rb.RotateTarget.HasValue) return;
            var rot = rb.RotateTarget ?? b.Frame.Rotation;
            var pos = rb.MoveTarget ?? b.Frame.Position;
            rb.MoveTarget = null;
            rb.RotateTarget = null;
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            b.Frame.SetPositionAndRotation(pos, rot);
            b.Teleport();
            return;
        }
        if (!j.IsActive) return;
        if (!float.IsPositiveInfinity(rb.MaxAngularVelocity))
        {
            var w = j.AngularVelocity.ToV();
            var clamped = rb.Clamp(w);
            if (clamped != w) j.AngularVelocity = clamped.ToJ();
        }
        b.WriteToTransform();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        engine.RemoveFixedStepper(this);
        foreach (var b in bodies)
        {
            if (b.Rigidbody is { } rb) rb.Body = null;
            foreach (var c in b.Colliders) { c.Home = null; c.BuiltShapes.Clear(); }
        }
        bodies.Clear();
        Shapes.Clear();
        world.Dispose();
        if (engine.FindService<PhysicsWorld>() == this) engine.SetService<PhysicsWorld>(null);
    }
}
