using System.Collections.Concurrent;
using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.IconPainter;

namespace Velmora.Bowling;

/// <summary>
/// The in-game menu's own icons (pause, sun, split, lane, help) and the picker previews: each ball
/// skin painted on a lit sphere (or a disk), each pin skin on a pin's outline.
/// </summary>
public static class InGameIcons
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> cache = new();

    private static Texture Get(string key, Func<Texture> make) => cache.GetOrAdd(key, _ => new Lazy<Texture>(make)).Value;

    private static Vector2 V(float x, float y) => new(x, y);

    public static Texture Pause => Get("pause", () => Paint("icon_pause", p => Union(
        Box(p, V(-0.3f, 0), V(0.16f, 0.6f), 0.08f), Box(p, V(0.3f, 0), V(0.16f, 0.6f), 0.08f))));

    public static Texture Sun => Get("sun", () => Paint("icon_sun", p =>
    {
        float d = Circle(p, Vector2.Zero, 0.36f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            d = MathF.Min(d, Segment(p, dir * 0.56f, dir * 0.8f, 0.08f));
        }
        return d;
    }));

    /// <summary>A ball with a jagged crack down its middle.</summary>
    public static Texture Split => Get("split", () => Paint("icon_split", p =>
    {
        Vector2[] crack = [V(0.05f, 0.9f), V(-0.14f, 0.42f), V(0.12f, 0.1f), V(-0.12f, -0.25f), V(0.1f, -0.55f), V(-0.04f, -0.9f)];
        float cut = float.MaxValue;
        for (int i = 1; i < crack.Length; i++) cut = MathF.Min(cut, Segment(p, crack[i - 1], crack[i], 0.07f));
        return Cut(Circle(p, Vector2.Zero, 0.72f), cut);
    }));

    /// <summary>A lane seen from the bowler: two rails running to a point, with boards.</summary>
    public static Texture Lane => Get("lane", () => Paint("icon_lane", p =>
    {
        float d = Polygon(p, [V(-0.7f, -0.8f), V(0.7f, -0.8f), V(0.25f, 0.8f), V(-0.25f, 0.8f)]);
        float arrows = Union(Segment(p, V(0, -0.45f), V(0, 0.35f), 0.07f), Segment(p, V(-0.3f, -0.45f), V(-0.12f, 0.35f), 0.06f),
            Segment(p, V(0.3f, -0.45f), V(0.12f, 0.35f), 0.06f));
        return Cut(d, arrows);
    }));

    public static Texture Help => Get("help", () => Paint("icon_help", p =>
    {
        // The hook of a question mark as a chain of strokes round its arc, then the stem and the dot.
        float d = float.MaxValue;
        var c = V(0, 0.28f);
        Vector2 prev = c + 0.34f * V(MathF.Cos(2.7f), MathF.Sin(2.7f));
        for (int i = 1; i <= 12; i++)
        {
            float a = 2.7f - i * (2.7f + 1.1f) / 12;
            var next = c + 0.34f * V(MathF.Cos(a), MathF.Sin(a));
            d = MathF.Min(d, Segment(p, prev, next, 0.12f));
            prev = next;
        }
        d = MathF.Min(d, Segment(p, prev, V(0, -0.22f), 0.12f));
        return MathF.Min(d, Circle(p, V(0, -0.62f), 0.14f));
    }));

    // ---- previews ----

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.6f, 0.75f));

    /// <summary>A ball skin on a lit sphere, its pattern turned a little toward the viewer.</summary>
    public static Texture BallPreview(string key, Texture skin, int size = 128)
        => Get("ball:" + key, () => PaintLit("preview_ball_" + key, size, (x, y) =>
        {
            float r2 = x * x + y * y;
            if (r2 > 1) return null;
            var n = new Vector3(x, y, MathF.Sqrt(1 - r2));
            // Tilted forward so the finger holes side shows, as the ball waits on the approach.
            var m = Vector3.Transform(n, Quaternion.CreateFromYawPitchRoll(0.5f, 0.45f, 0));
            float u = 0.5f + MathF.Atan2(m.X, m.Z) / MathF.Tau;
            float v = MathF.Acos(Math.Clamp(m.Y, -1, 1)) / MathF.PI;
            return (Sample(skin, u, v), n, 1f);
        }));

    /// <summary>A disk skin seen face on: the inner disk over the outer ring.</summary>
    public static Texture DiskPreview(string key, Texture outer, Texture? inner, int size = 128)
        => Get("disk:" + key, () => PaintLit("preview_disk_" + key, size, (x, y) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            if (r > 1) return null;
            // A low dome, so the light rolls over it.
            var n = Vector3.Normalize(new Vector3(x * 0.5f, y * 0.5f, 1));
            if (inner is not null && r < 0.62f) return (Sample(inner, x / 1.24f + 0.5f, 0.5f - y / 1.24f), n, 0.5f);
            float u = 0.5f + MathF.Atan2(x, y) / MathF.Tau;
            return (Sample(outer, u, 1 - r), n, 0.5f);
        }));

    /// <summary>A pin skin on the pin's outline, lit as a turned body.</summary>
    public static Texture PinPreview(string key, Texture skin, int width = 64, int height = 160)
        => Get("pin:" + key, () =>
        {
            var tex = new Texture("preview_pin_" + key, width, height) { Repeat = false };
            float scale = PinProfile.Height / (height - 4);
            for (int py = 0; py < height; py++)
                for (int px = 0; px < width; px++)
                {
                    float y = (height - 2 - py - 0.5f) * scale;
                    float x = (px + 0.5f - width / 2f) * scale;
                    float r = y < 0 || y > PinProfile.Height ? 0 : PinProfile.RadiusAt(y);
                    float edge = Math.Clamp((r - MathF.Abs(x)) / scale + 0.5f, 0, 1);
                    if (edge <= 0 || r <= 0) continue;
                    float s = Math.Clamp(x / r, -1, 1);
                    var n = new Vector3(s, 0.1f, MathF.Sqrt(1 - s * s));
                    float u = 0.5f + MathF.Asin(s) / MathF.Tau;
                    var c = Sample(skin, u, 1 - y / PinProfile.Height);
                    tex.Pixels[py * width + px] = Lit(c, n, 0.8f).WithAlpha(edge).ToPacked();
                }
            tex.MarkChanged();
            return tex;
        });

    private static Texture PaintLit(string name, int size, Func<float, float, (Color Color, Vector3 Normal, float Shine)?> at)
    {
        var tex = new Texture(name, size, size) { Repeat = false };
        float px = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = (x + 0.5f) * px - 1, fy = 1 - (y + 0.5f) * px;
                // Slightly inside the square, with a soft edge.
                float k = 1.04f;
                var hit = at(fx * k, fy * k);
                if (hit is not { } h) continue;
                float r = MathF.Sqrt(fx * fx + fy * fy) * k;
                float edge = Math.Clamp((1 - r) / (px * k) + 0.5f, 0, 1);
                tex.Pixels[y * size + x] = Lit(h.Color, h.Normal, h.Shine).WithAlpha(edge).ToPacked();
            }
        tex.MarkChanged();
        return tex;
    }

    private static Color Lit(Color c, Vector3 n, float shine)
    {
        float diffuse = MathF.Max(0, Vector3.Dot(n, Light));
        var h = Vector3.Normalize(Light + Vector3.UnitZ);
        float glint = MathF.Pow(MathF.Max(0, Vector3.Dot(n, h)), 40) * shine;
        float k = 0.38f + 0.72f * diffuse;
        return new Color(Math.Min(1, c.R * k + glint), Math.Min(1, c.G * k + glint), Math.Min(1, c.B * k + glint), 1);
    }

    private static Color Sample(Texture t, float u, float v)
    {
        u -= MathF.Floor(u);
        v = Math.Clamp(v, 0, 0.9999f);
        int x = Math.Clamp((int)(u * t.Width), 0, t.Width - 1), y = Math.Clamp((int)(v * t.Height), 0, t.Height - 1);
        return t.GetPixel(x, y);
    }

    /// <summary>
    /// The game's own ball styles by their shown names; any other "ball_maya_1_unit_bee_hive" →
    /// "Bee Hive": the words after the model's prefix, without a trailing variant letter.
    /// </summary>
    public static string DisplayName(string skinName)
    {
        string s = skinName ?? "";
        int style = BallStyleCatalogue.IndexOf(s);
        if (style >= 0 && style < BallStyleCatalogue.DisplayNames.Count) return BallStyleCatalogue.DisplayNames[style];
        int at = s.IndexOf("unit_", StringComparison.Ordinal);
        if (at >= 0) s = s[(at + 5)..];
        var words = s.Split('_', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (words.Count > 1 && words[^1].Length == 1) words.RemoveAt(words.Count - 1);
        return string.Join(' ', words.Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
    }
}
