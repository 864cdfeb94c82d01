using Xna = Microsoft.Xna.Framework;
using N = System.Numerics;
using P = Velmora.Platform.Rendering;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>Platform maths and colours as MonoGame's (the matrix layouts are the same: row vectors).</summary>
internal static class Conv
{
    public static Xna.Vector3 X(this N.Vector3 v) => new(v.X, v.Y, v.Z);
    public static Xna.Vector2 X(this N.Vector2 v) => new(v.X, v.Y);

    public static Xna.Matrix X(this N.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static Xna.Vector3 Rgb(this P.Color c) => new(c.R, c.G, c.B);

    /// <summary>Premultiplied, as the stock blend states expect.</summary>
    public static Xna.Color Premul(this P.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Xna.Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static Xna.Color Premul(this P.Color c, float alpha) => (c with { A = c.A * alpha }).Premul();
}
