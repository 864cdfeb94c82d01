using System.Collections;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>
/// The camera behind the endless ball: once the ball is more than <see cref="distance"/> ahead down the
/// course it closes in, never faster than the ball, and it never turns.
/// </summary>
/// <remarks>Place the camera before adding this: the pose it has when enabled is where every run starts.</remarks>
public sealed class CameraSmoothFollowScript : Component
{
    public BowlingPlayer? bowlingScript;
    public float waitforRotation = 1f;
    public GameObject? ball;
    public float distance = 10f;
    public Vector3 origPosition;
    public Quaternion origRotation = Quaternion.Identity;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;
    public float targetOriginalRotation_y;
    public GameObject? tmpDestCameraLoc;
    public Quaternion alleyRotation = Quaternion.Identity;
    public Quaternion oldAlleyRotation = Quaternion.Identity;
    public Transform? alleyTransform;
    public Vector3 alleyDirection = new(0, 0, -1);
    public Vector3 start_point;
    public Vector3 end_point;
    /// <summary>The course line in the x–z plane: z = slope·x + x0, or x = x0 when the slope is infinite.</summary>
    public float x0;
    public float slope;
    public bool m_started;

    protected override void OnEnable()
    {
        origPosition = Transform.Position;
        origRotation = Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        if (ball is null || ball.IsDestroyed || !m_started) return;
        var at = Transform.Position;
        var target = ball.Transform.Position;
        if (at.Z - target.Z <= distance) return;
        float speed = ball.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
        Transform.Position = MathUtil.MoveTowards(at, new Vector3(0, alleyDirection.Y + height, target.Z), speed * Time.DeltaTime);
    }

    public void Reset()
    {
        Transform.Position = origPosition;
        Transform.Rotation = origRotation;
        m_started = false;
    }

    public void setStartEndPoints(Vector3 start, Vector3 end)
    {
        start_point = start;
        end_point = end;
        (slope, x0) = lineEquation(start, end);
    }

    public void setAlleyDirection(Vector3 direction)
    {
        alleyDirection = direction;
        height = origPosition.Y - start_point.Y;
    }

    public void setTarget(GameObject? node) => ball = node;

    public void setStarted() => m_started = true;

    public void setBallMove() { }

    public void setAlleyAngle(Quaternion rotation) => StartRoutine(StoreAlleyRotation(rotation));

    private IEnumerator StoreAlleyRotation(Quaternion rotation)
    {
        yield return new WaitSeconds(waitforRotation);
        alleyRotation = rotation;
    }

    // ---- the x–z plane: lines as (slope, x0), see the fields ----

    public static (float Slope, float X0) lineEquation(Vector3 a, Vector3 b)
        => b.X != a.X ? ((b.Z - a.Z) / (b.X - a.X), a.Z - a.X * ((b.Z - a.Z) / (b.X - a.X))) : (float.PositiveInfinity, a.X);

    /// <summary>The line through <paramref name="point"/> at right angles to a line of slope <paramref name="lineSlope"/>.</summary>
    public static (float Slope, float X0) perpendicularLineEquation(float lineSlope, Vector3 point)
    {
        if (float.IsInfinity(lineSlope)) return (0f, point.Z);
        if (lineSlope == 0f) return (float.PositiveInfinity, point.X);
        float s = -1f / lineSlope;
        return (s, point.Z - point.X * s);
    }

    /// <summary>The nearest point of the camera line to <paramref name="point"/>, at the point's height.</summary>
    public Vector3 projectPointOnLine(Vector3 point)
    {
        if (float.IsInfinity(slope)) return new Vector3(x0, point.Y, point.Z);
        float x = (point.X + slope * (point.Z - x0)) / (1f + slope * slope);
        return new Vector3(x, point.Y, slope * x + x0);
    }

    public static Vector3 getPointAtDistance(Vector3 from, Vector3 direction, float length)
        => direction.LengthSquared() > 0f ? from + Vector3.Normalize(direction) * length : from;
}
