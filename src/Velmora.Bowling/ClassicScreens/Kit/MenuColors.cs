/*
 * Shared colours and two shade helpers give the menus a single look. The builders take window,
 * trim and state colours from the fields, and derive button bases, outlines and strokes from a
 * face colour through Darker and Lighter, so changing a field also changes the shades derived from
 * it. Both helpers keep the colour's alpha.
 */
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>The menus' palette: deep navy windows with gold trim, bright candy buttons.</summary>
public static class MenuColors
{
    public static readonly Color Window = new(0.09f, 0.13f, 0.27f, 0.96f);
    public static readonly Color WindowInner = new(0.15f, 0.21f, 0.39f, 1f);
    public static readonly Color WindowInnerLight = new(0.22f, 0.29f, 0.5f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color GoldDark = new(0.55f, 0.36f, 0.05f);
    public static readonly Color Pink = new(0.9f, 0.22f, 0.42f);
    public static readonly Color PinkDark = new(0.5f, 0.08f, 0.2f);
    public static readonly Color Green = new(0.22f, 0.74f, 0.36f);
    public static readonly Color Blue = new(0.2f, 0.52f, 0.95f);
    public static readonly Color Orange = new(1f, 0.58f, 0.16f);
    public static readonly Color Purple = new(0.58f, 0.36f, 0.92f);
    public static readonly Color Teal = new(0.1f, 0.7f, 0.75f);
    public static readonly Color Red = new(0.88f, 0.25f, 0.25f);
    public static readonly Color Slate = new(0.24f, 0.3f, 0.48f);
    public static readonly Color Ink = new(0.1f, 0.12f, 0.2f);
    public static readonly Color Paper = new(0.95f, 0.96f, 1f);
    public static readonly Color Muted = new(0.7f, 0.76f, 0.9f);
    /// <summary>
    /// Alpha 0.55 lets what lies behind a window show through its backdrop.
    /// </summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.55f);

    /// <summary>A darker shade of the same colour, for button bases and text strokes.</summary>
    public static Color Darker(Color c, float k = 0.55f) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// White takes the colour's own alpha first, so the blend changes only the shade: at k = 0.35 a
    /// channel of 0.24 becomes 0.506.
    /// </summary>
    public static Color Lighter(Color c, float k = 0.35f) => Color.Lerp(c, Color.White with { A = c.A }, k);
}
