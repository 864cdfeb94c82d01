using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>
/// A shape on a scene object. It joins the body of the nearest <see cref="Rigidbody"/> on its object
/// or above it; without one it is static. A trigger reports overlaps and never pushes anything.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.2f;
    private float restitution;
    private Func<Collider, Vector3, float>? contactFriction;

    internal PhysicsBody? Home;
    internal int PhysicsId;
    internal readonly List<RigidBodyShape> BuiltShapes = new();
    internal int RelativeVersion;
    internal Matrix4x4 RelativeToBody;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    /// <summary>Material of a static collider; a body's material is its <see cref="Rigidbody"/>'s.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0, value); if (Home?.StaticOwner == this) Home.Body.Friction = friction; }
    }

    public float Restitution
    {
        get => restitution;
        set { restitution = Math.Clamp(value, 0, 1); if (Home?.StaticOwner == this) Home.Body.Restitution = restitution; }
    }

    /// <summary>
    /// Friction of each contact with this collider, given the other collider and the contact point,
    /// applied every step in place of the combined material (a lane slicker near the foul line).
    /// Runs inside the physics step: it must only compute a number.
    /// </summary>
    public Func<Collider, Vector3, float>? ContactFriction
    {
        get => contactFriction;
        set { contactFriction = value; Home?.World.FrictionCallbackChanged(this); }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Home?.Rigidbody;

    /// <summary>World-space box around the shape (empty before the collider is in play).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var home = Home;
            if (home is null || BuiltShapes.Count == 0) return (Transform.Position, Transform.Position);
            home.World.Prepare();
            var ori = home.Body.Orientation;
            var pos = home.Body.Position;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in BuiltShapes)
            {
                s.CalculateBoundingBox(ori, pos, out JBoundingBox box);
                min = Vector3.Min(min, box.Min.ToV());
                max = Vector3.Max(max, box.Max.ToV());
            }
            return (min, max);
        }
    }

    /// <summary>The point of <see cref="Bounds"/> nearest to a world point.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        var (min, max) = Bounds;
        return Vector3.Clamp(point, min, max);
    }

    /// <summary>Adds this collider's pieces, in the object's local space (scale included).</summary>
    internal abstract void BuildParts(List<ShapePart> parts);

    /// <summary>Size, centre or kind changed: the body rebuilds its shapes before the next step.</summary>
    protected void ShapeChanged() => Home?.World.ColliderChanged(this);

    protected internal sealed override void OnEnable() => PhysicsWorld.For(GameObject.Engine).ColliderEnabled(this);

    protected internal sealed override void OnDisable() => PhysicsWorld.Find(GameObject.Engine)?.ColliderDisabled(this);

    protected internal override void OnCloned(Component source)
    {
        Home = null;
        PhysicsId = 0;
        BuiltShapes.Clear();
        RelativeVersion = 0;
    }
}

/// <summary>What a contact event tells each side about the other.</summary>
public sealed class Collision
{
    public Collision(GameObject other, Collider? collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        GameObject = other;
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject { get; }
    public string Tag => GameObject.Tag;
    public Collider? Collider { get; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The other body's object if it has a body, else the other collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? GameObject.Transform;

    /// <summary>First contact point, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other object toward this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>This object's velocity minus the other's at the contact point, taken before the step that made the contact.</summary>
    public Vector3 RelativeVelocity { get; }
}
