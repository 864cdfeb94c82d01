/*
 * Menu icons are described as distance functions and painted into textures the first time they are
 * asked for. Most properties pass a name and a shape to Get, which paints under a lock and caches
 * the result, so later reads return the same texture. Disc and Glow bypass that cache and use lazy
 * fields, because they need another size or another falloff. Shapes are built in the painter's -1
 * to 1 square with y up, mainly by joining parts, cutting holes and clipping with half-planes
 * through MathF.Max.
 */
using System.Numerics;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.IconPainter;

namespace Velmora.Bowling;

/// <summary>The menus' icons, painted once in code as white masks.</summary>
public static class Icons
{
    /// <summary>
    /// Keyed by the short name, so two icons sharing a name would both return whichever was painted
    /// first. Entries are not removed, and callers share the textures, so a change to one's pixels
    /// shows wherever it is used.
    /// </summary>
    private static readonly Dictionary<string, Texture> cache = new();
    private static readonly object gate = new();

    private static Texture Get(string name, Func<Vector2, float> shape)
    {
        // The lock covers the painting as well as the lookup, so two threads asking for the same
        // icon cannot paint it twice or disturb the dictionary.
        lock (gate)
        {
            if (!cache.TryGetValue(name, out var tex)) cache[name] = tex = Paint("icon_" + name, shape);
            return tex;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    public static Texture Check => Get("check", p => Union(Segment(p, V(-0.62f, 0.02f), V(-0.2f, -0.42f), 0.15f), Segment(p, V(-0.2f, -0.42f), V(0.62f, 0.48f), 0.15f)));

    public static Texture Cross => Get("cross", p => Union(Segment(p, V(-0.5f, -0.5f), V(0.5f, 0.5f), 0.15f), Segment(p, V(-0.5f, 0.5f), V(0.5f, -0.5f), 0.15f)));

    /// <summary>
    /// Subtracting 0.04 from the distance grows the star by that much and rounds its tips: the top
    /// one goes from y 0.86 to 0.90.
    /// </summary>
    public static Texture Star => Get("star", p => Polygon(p, IconPainter.Star(V(0, -0.06f), 0.92f, 0.4f)) - 0.04f);

    public static Texture Back => Get("back", p => Union(
        Segment(p, V(0.6f, 0), V(-0.52f, 0), 0.13f),
        Segment(p, V(-0.55f, 0), V(-0.1f, 0.45f), 0.13f),
        Segment(p, V(-0.55f, 0), V(-0.1f, -0.45f), 0.13f)));

    /// <summary>
    /// The 0.08 offset rounds the triangle's corners and pushes its right tip from x 0.62 to 0.70.
    /// </summary>
    public static Texture Play => Get("play", p => Polygon(p, [V(-0.42f, 0.62f), V(0.62f, 0), V(-0.42f, -0.62f)]) - 0.08f);

    public static Texture Info => Get("info", p => Union(
        Ring(p, Vector2.Zero, 0.82f, 0.1f),
        Circle(p, V(0, 0.38f), 0.12f),
        Box(p, V(0, -0.16f), V(0.09f, 0.3f), 0.06f)));

    public static Texture Share => Get("share", p => Union(
        Circle(p, V(0.45f, 0.5f), 0.22f), Circle(p, V(0.45f, -0.5f), 0.22f), Circle(p, V(-0.45f, 0), 0.22f),
        Segment(p, V(-0.45f, 0), V(0.45f, 0.5f), 0.08f), Segment(p, V(-0.45f, 0), V(0.45f, -0.5f), 0.08f)));

    public static Texture Trophy => Get("trophy", p =>
    {
        // The box covers y from 0.42 to 1.78, so cutting it from the circle leaves only the lower
        // half as the cup.
        float bowl = Cut(Circle(p, V(0, 0.42f), 0.5f), Box(p, V(0, 1.1f), V(1, 0.68f)));
        float rim = Box(p, V(0, 0.4f), V(0.52f, 0.07f), 0.03f);
        // The added p.X term is a half-plane that keeps only the part of the ring left of x =
        // -0.45; the next line mirrors it on the right.
        float handles = Union(
            MathF.Max(Ring(p, V(-0.48f, 0.22f), 0.22f, 0.065f), p.X + 0.45f),
            MathF.Max(Ring(p, V(0.48f, 0.22f), 0.22f, 0.065f), -p.X + 0.45f));
        float stem = Box(p, V(0, -0.28f), V(0.08f, 0.26f));
        float foot = Union(Box(p, V(0, -0.6f), V(0.26f, 0.07f), 0.03f), Box(p, V(0, -0.74f), V(0.4f, 0.09f), 0.04f));
        return Union(bowl, rim, handles, stem, foot);
    });

    public static Texture Bars => Get("bars", p => Union(
        Box(p, V(-0.5f, -0.3f), V(0.18f, 0.38f), 0.06f),
        Box(p, V(0, 0), V(0.18f, 0.68f), 0.06f),
        Box(p, V(0.5f, -0.15f), V(0.18f, 0.53f), 0.06f)));

    /// <summary>
    /// Two slanted ribbon strips overlap the top of a disc, and the star is a hole in that disc, so
    /// whatever lies behind the icon shows through it.
    /// </summary>
    public static Texture Medal => Get("medal", p => Union(
        Polygon(p, [V(-0.42f, 0.9f), V(-0.12f, 0.9f), V(0.1f, 0.25f), V(-0.2f, 0.25f)]),
        Polygon(p, [V(0.42f, 0.9f), V(0.12f, 0.9f), V(-0.1f, 0.25f), V(0.2f, 0.25f)]),
        Cut(Circle(p, V(0, -0.25f), 0.58f), Polygon(p, IconPainter.Star(V(0, -0.27f), 0.36f, 0.16f)))));

    public static Texture Gear => Get("gear", p =>
    {
        float a = MathF.Atan2(p.Y, p.X);
        // cos(8a) gives eight teeth per turn. Multiplying by 3 before clamping flattens tops and
        // gaps with short slopes between, and the result runs from 0 to 1, so the radius goes from
        // 0.62 to 0.82.
        float teeth = Math.Clamp(MathF.Cos(a * 8) * 3f, -1f, 1f) * 0.5f + 0.5f;
        float outer = p.Length() - (0.62f + 0.2f * teeth);
        return Cut(outer, Circle(p, Vector2.Zero, 0.26f));
    });

    /// <summary>
    /// The shoulders are a circle whose part below y = -0.85 is cut away by the box to give a flat
    /// base.
    /// </summary>
    public static Texture Person => Get("person", p => Union(
        Circle(p, V(0, 0.42f), 0.34f),
        Cut(Circle(p, V(0, -0.62f), 0.7f), Box(p, V(0, -1.2f), V(1, 0.35f)))));

    public static Texture Robot => Get("robot", p =>
    {
        float head = Box(p, V(0, -0.1f), V(0.62f, 0.5f), 0.2f);
        float eyes = Union(Circle(p, V(-0.25f, 0.0f), 0.13f), Circle(p, V(0.25f, 0.0f), 0.13f), Box(p, V(0, -0.32f), V(0.28f, 0.05f), 0.04f));
        float antenna = Union(Segment(p, V(0, 0.4f), V(0, 0.72f), 0.06f), Circle(p, V(0, 0.78f), 0.12f));
        float ears = Union(Box(p, V(-0.72f, -0.1f), V(0.08f, 0.2f), 0.05f), Box(p, V(0.72f, -0.1f), V(0.08f, 0.2f), 0.05f));
        return Union(Cut(head, eyes), antenna, ears);
    });

    public static Texture Globe => Get("globe", p =>
    {
        float ring = Ring(p, Vector2.Zero, 0.78f, 0.08f);
        // An ellipse 0.42 wide and 0.78 high, measured in scaled space where it is a unit circle.
        // Multiplying by 0.42 brings the value back to about the right distance at the sides, so
        // the stroke is only approximately even.
        float meridian = MathF.Abs(new Vector2(p.X / 0.42f, p.Y / 0.78f).Length() - 1f) * 0.42f - 0.07f;
        float inside = p.Length() - 0.78f;
        float lines = Union(Box(p, Vector2.Zero, V(0.78f, 0.06f)), Box(p, V(0, 0.4f), V(0.7f, 0.05f)), Box(p, V(0, -0.4f), V(0.7f, 0.05f)), Box(p, Vector2.Zero, V(0.06f, 0.78f)));
        // Clipping with the inside disc stops the straight lines from sticking out past the
        // globe's rim.
        return Union(ring, MathF.Max(Union(meridian, lines), inside));
    });

    /// <summary>A turned pin's outline with its two neck stripes left clear.</summary>
    public static Texture Pin => Get("pin", p =>
    {
        float body = Polygon(p, PinOutline.Value);
        // Each stripe is 0.056 high and wider than the body, so it cuts right across the neck.
        float stripes = Union(Box(p, V(0, 0.3f), V(1, 0.028f)), Box(p, V(0, 0.2f), V(1, 0.028f)));
        return Cut(body, stripes);
    });

    /// <summary>
    /// Built on first use and then shared by the pin's pixel samples, since working out the curve
    /// for each of them would repeat the same result.
    /// </summary>
    private static readonly Lazy<Vector2[]> PinOutline = new(() =>
    {
        // Radius along the height of a pin (height 0 to 1.5), smoothed between the points.
        (float R, float Y)[] profile = [(0.02f, 0f), (0.11f, 0.01f), (0.2f, 0.3f), (0.24f, 0.55f), (0.19f, 0.82f), (0.115f, 1.02f), (0.1f, 1.14f), (0.125f, 1.32f), (0.09f, 1.46f), (0.02f, 1.5f)];
        var side = new List<Vector2>();
        for (int i = 0; i < profile.Length - 1; i++)
        {
            // The neighbour indexes are clamped at both ends, so the first and last spans reuse an
            // end point as their missing neighbour.
            var p0 = profile[Math.Max(0, i - 1)];
            var p1 = profile[i];
            var p2 = profile[i + 1];
            var p3 = profile[Math.Min(profile.Length - 1, i + 2)];
            // Takes six steps per span and stops short of t = 1, because the next span starts at
            // that same point; nine spans give 54 points.
            for (int k = 0; k < 6; k++)
            {
                float t = k / 6f, t2 = t * t, t3 = t2 * t;
                // A Catmull-Rom curve, which passes through the profile points: at t = 0 it gives
                // exactly p1. Radius and height use the same weights, so they must be changed
                // together.
                float r = 0.5f * (2 * p1.R + (-p0.R + p2.R) * t + (2 * p0.R - 5 * p1.R + 4 * p2.R - p3.R) * t2 + (-p0.R + 3 * p1.R - 3 * p2.R + p3.R) * t3);
                float y = 0.5f * (2 * p1.Y + (-p0.Y + p2.Y) * t + (2 * p0.Y - 5 * p1.Y + 4 * p2.Y - p3.Y) * t2 + (-p0.Y + 3 * p1.Y - 3 * p2.Y + p3.Y) * t3);
                // Scales the profile into the icon square: heights 0 to 1.5 become y -0.92 to
                // 0.91, and the radius 0.24 becomes 0.408.
                side.Add(new Vector2(r * 1.7f, y * 1.22f - 0.92f));
            }
        }
        // Adds the final profile point, which the loop leaves out, making 55 points on this side.
        side.Add(new Vector2(profile[^1].R * 1.7f, profile[^1].Y * 1.22f - 0.92f));
        var outline = new List<Vector2>(side);
        // Walks back down with x negated, so the outline stays one closed loop of 110 points;
        // going upwards here would make its edges cross.
        for (int i = side.Count - 1; i >= 0; i--) outline.Add(new Vector2(-side[i].X, side[i].Y));
        return outline.ToArray();
    });

    public static Texture Ball => Get("ball", p => Cut(Circle(p, Vector2.Zero, 0.85f),
        Union(Circle(p, V(-0.2f, 0.35f), 0.12f), Circle(p, V(0.15f, 0.42f), 0.12f), Circle(p, V(0.0f, 0.05f), 0.14f))));

    public static Texture Note => Get("note", p => Union(
        Circle(p, V(-0.38f, -0.52f), 0.24f), Circle(p, V(0.42f, -0.36f), 0.24f),
        Box(p, V(-0.18f, 0.05f), V(0.07f, 0.57f)), Box(p, V(0.62f, 0.2f), V(0.07f, 0.57f)),
        Polygon(p, [V(-0.25f, 0.62f), V(0.69f, 0.8f), V(0.69f, 0.55f), V(-0.25f, 0.37f)])));

    /// <summary>
    /// The two sound waves are rings around the cone's mouth, clipped to x above 0.2 and 0.3 so
    /// that only their right-hand arcs remain.
    /// </summary>
    public static Texture Speaker => Get("speaker", p => Union(
        Box(p, V(-0.55f, 0), V(0.18f, 0.22f), 0.04f),
        Polygon(p, [V(-0.45f, 0.2f), V(0.05f, 0.6f), V(0.05f, -0.6f), V(-0.45f, -0.2f)]),
        MathF.Max(Ring(p, V(0.05f, 0), 0.35f, 0.07f), -p.X + 0.2f),
        MathF.Max(Ring(p, V(0.05f, 0), 0.65f, 0.07f), -p.X + 0.3f)));

    /// <summary>
    /// The 0.33 hole with a 0.2 disc inside it leaves a clear ring around the lens.
    /// </summary>
    public static Texture Camera => Get("camera", p => Union(
        Cut(Box(p, V(0, -0.08f), V(0.78f, 0.5f), 0.14f), Union(Circle(p, V(0, -0.08f), 0.33f))),
        Circle(p, V(0, -0.08f), 0.2f),
        Box(p, V(-0.2f, 0.48f), V(0.26f, 0.12f), 0.05f)));

    public static Texture Hand => Get("hand", p => Union(
        Box(p, V(0.05f, -0.35f), V(0.42f, 0.4f), 0.2f),
        Box(p, V(-0.14f, 0.25f), V(0.11f, 0.5f), 0.1f),
        Box(p, V(0.1f, 0.12f), V(0.1f, 0.38f), 0.1f),
        Box(p, V(0.32f, 0.05f), V(0.1f, 0.32f), 0.1f),
        Segment(p, V(-0.4f, -0.3f), V(-0.62f, 0.05f), 0.1f)));

    public static Texture Tilt => Get("tilt", p =>
    {
        // Turning the sample point anticlockwise makes the phone appear turned clockwise, by about
        // 20 degrees. The arc below uses the unturned p, so it stays level.
        var q = Rotate(p, 0.35f);
        float phone = Cut(Box(q, Vector2.Zero, V(0.36f, 0.68f), 0.12f), Box(q, V(0, 0.04f), V(0.26f, 0.5f), 0.04f));
        return Union(phone, MathF.Max(Ring(p, V(0, -0.1f), 0.85f, 0.06f), p.Y - 0.1f));
    });

    /// <summary>
    /// The shackle is a ring kept only above y = 0.1; the body reaches up to 0.12, so the two
    /// overlap and no gap shows.
    /// </summary>
    public static Texture Lock => Get("lock", p => Union(
        Box(p, V(0, -0.3f), V(0.55f, 0.42f), 0.1f),
        MathF.Max(Ring(p, V(0, 0.2f), 0.34f, 0.09f), -p.Y + 0.1f)));

    /// <summary>A figure of eight on its side (a lemniscate), stroked.</summary>
    public static Texture Infinity => Get("infinity", p =>
    {
        const float a = 0.88f;
        float r2 = p.X * p.X + p.Y * p.Y;
        float f = r2 * r2 - a * a * (p.X * p.X - p.Y * p.Y);
        var grad = new Vector2(4 * p.X * r2 - 2 * a * a * p.X, 4 * p.Y * r2 + 2 * a * a * p.Y);
        // The curve's equation is not a distance, so it is divided by its gradient's length to
        // approximate one. The gradient vanishes at the crossing, where the floor of 1e-4 avoids
        // dividing by zero.
        return MathF.Abs(f) / MathF.Max(1e-4f, grad.Length()) - 0.1f;
    });

    /// <summary>
    /// The box opens a gap 0.52 wide at the ring's top, and the 0.2 wide bar stands in it with 0.16
    /// clear on either side.
    /// </summary>
    public static Texture Quit => Get("quit", p => Union(
        Cut(Ring(p, V(0, -0.08f), 0.62f, 0.1f), Box(p, V(0, 0.55f), V(0.26f, 0.45f))),
        Segment(p, V(0, 0.05f), V(0, 0.78f), 0.1f)));

    /// <summary>A crisp full circle, for round plates larger than a panel's corners draw well.</summary>
    public static Texture Disc => DiscTexture.Value;

    /// <summary>
    /// A radius of 0.985 leaves room for the one-pixel fade inside the texture, so the circle's
    /// edge is not clipped.
    /// </summary>
    private static readonly Lazy<Texture> DiscTexture = new(() => Paint("icon_disc", p => p.Length() - 0.985f, 256));

    /// <summary>A soft round glow, bright in the middle.</summary>
    public static Texture Glow => GlowTexture.Value;

    private static readonly Lazy<Texture> GlowTexture = new(() =>
    {
        const int n = 128;
        var tex = new Texture("icon_glow", n, n) { Repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Alpha falls along the whole radius, for example about 0.41 halfway out. The
                // clamp matters in the corners, where 1 - d is negative and a fractional power
                // would give NaN.
                float a = MathF.Pow(Math.Clamp(1 - d, 0, 1), 1.3f);
                tex.Pixels[y * n + x] = new Color(1, 1, 1, a).ToPacked();
            }
        tex.MarkChanged();
        return tex;
    });

    /// <summary>
    /// Turns p anticlockwise about the origin by a radians, with y up.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
}
