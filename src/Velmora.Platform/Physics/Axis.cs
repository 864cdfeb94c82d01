using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>The local axis a capsule or cylinder runs along.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}

internal static class AxisExtensions
{
    /// <summary>Turns a shape built along +Y onto the axis.</summary>
    public static Matrix4x4 FromY(this Axis axis) => axis switch
    {
        Axis.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2),
        Axis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2),
        _ => Matrix4x4.Identity,
    };
}
