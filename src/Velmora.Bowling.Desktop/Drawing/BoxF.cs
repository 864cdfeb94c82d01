using Microsoft.Xna.Framework;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>A rectangle in SpriteBatch pixels (origin top-left, y down), kept in floats for smooth motion.</summary>
internal readonly record struct BoxF(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
    public BoxF Inflate(float d) => new(X - d, Y - d, Width + 2 * d, Height + 2 * d);
}
