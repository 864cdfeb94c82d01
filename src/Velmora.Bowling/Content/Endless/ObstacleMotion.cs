using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Content.Endless;

public enum ObstacleMotionKind
{
    /// <summary>Up from its home by up to <see cref="ObstacleMotion.Amplitude"/> (negative sinks it into the track).</summary>
    UpDown,
    /// <summary>Side to side across the track, ± <see cref="ObstacleMotion.Amplitude"/> about its home.</summary>
    Slide,
    /// <summary>A pendulum about the local z axis, ± <see cref="ObstacleMotion.Amplitude"/> degrees.</summary>
    Swing,
}

/// <summary>
/// Moves a kinematic obstacle piece on a fixed cycle. It steers the body (not the transform) every
/// physics step, so the solver sees the piece's speed and the ball is pushed, not passed through.
/// The cycle starts again whenever the piece is switched on, so a section revealed late starts its
/// pieces at their homes.
/// </summary>
public sealed class ObstacleMotion : Component
{
    public ObstacleMotionKind Kind;
    public float Amplitude = 2f;
    public float Period = 3f;

    /// <summary>Part of the cycle, 0..1, the piece starts at (sets pieces of one group apart).</summary>
    public float Phase;

    public Vector3 HomePosition;
    public Quaternion HomeRotation = Quaternion.Identity;

    private float clock;
    private Rigidbody? body;
    private bool held;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void OnEnable() => clock = 0f;

    protected override void FixedUpdate()
    {
        // Left far behind the ball, out of sight: the piece stands still, so the physics lets it rest.
        if (EndlessBowling.BallWatch.FarBehind(Transform.Position))
        {
            if (!held && body is { IsKinematic: true })
            {
                body.MovePosition(Transform.Position);
                body.MoveRotation(Transform.Rotation);
            }
            held = true;
            return;
        }
        held = false;
        clock += Time.FixedDeltaTime;
        var (position, rotation) = PoseAt(clock);
        var parent = Transform.Parent;
        if (body is { IsKinematic: true } && parent is not null)
        {
            body.MovePosition(parent.TransformPoint(position));
            body.MoveRotation(parent.Rotation * rotation);
        }
        else
        {
            Transform.LocalPosition = position;
            Transform.LocalRotation = rotation;
        }
    }

    /// <summary>The local pose <paramref name="seconds"/> into the cycle.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float seconds)
    {
        float wave = MathF.Sin(MathF.Tau * (seconds / Period + Phase));
        return Kind switch
        {
            ObstacleMotionKind.UpDown => (HomePosition + new Vector3(0, Amplitude * (0.5f - 0.5f * MathF.Cos(MathF.Tau * (seconds / Period + Phase))), 0), HomeRotation),
            ObstacleMotionKind.Slide => (HomePosition + new Vector3(Amplitude * wave, 0, 0), HomeRotation),
            _ => (HomePosition, HomeRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Amplitude * MathUtil.Deg2Rad * wave)),
        };
    }
}
