using System.Numerics;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>Conversions between System.Numerics and Jitter2 types (same conventions, different structs).</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The 3×3 linear part of a System.Numerics (row-vector) matrix as a Jitter (column-vector) matrix.</summary>
    public static JMatrix LinearToJ(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31,
        m.M12, m.M22, m.M32,
        m.M13, m.M23, m.M33);

    public static bool IsIdentityLinear(in Matrix4x4 m, float eps = 1e-5f)
        => MathF.Abs(m.M11 - 1) < eps && MathF.Abs(m.M22 - 1) < eps && MathF.Abs(m.M33 - 1) < eps
           && MathF.Abs(m.M12) < eps && MathF.Abs(m.M13) < eps && MathF.Abs(m.M21) < eps
           && MathF.Abs(m.M23) < eps && MathF.Abs(m.M31) < eps && MathF.Abs(m.M32) < eps;

    public static float LinearDeterminant(in Matrix4x4 m)
        => m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
           - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
           + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>Position and rotation of a transform without its scale (a body's frame).</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
