using System.Numerics;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Painter;

namespace Velmora.Bowling.Content;

/// <summary>Textures for shadows and the interface. Colour channels are not premultiplied by alpha.</summary>
public static class UiTextures
{
    public const int DefaultPanelCorner = 32;

    /// <summary>A soft black disc fading to clear at the rim, for the blob shadow under balls and pins.</summary>
    public static Texture BlobShadow(int size = 64) => TextureCache.Get("shadow:" + size, () =>
    {
        float half = size / 2f;
        var t = Paint("blob_shadow", size, size, (x, y) =>
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = r >= 1 ? 0 : MathF.Pow(1 - Smooth(0f, 1f, r), 1.6f) * 0.85f;
            return new Vector4(0, 0, 0, a);
        });
        t.Repeat = false;
        return t;
    });

    /// <summary>
    /// The mark under a ball a finger holds: a white ring with a faint fill, soft at both edges and clear
    /// outside the disc, so the quad it is drawn on never shows.
    /// </summary>
    public static Texture PickupRing(int size = 128) => TextureCache.Get("pickup:" + size, () =>
    {
        float half = size / 2f;
        var t = Paint("pickup_ring", size, size, (x, y) =>
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float ring = 1 - Smooth(0f, 0.09f, MathF.Abs(r - 0.86f));
            float fill = 0.28f * (1 - Smooth(0.7f, 0.8f, r));
            float a = MathF.Max(ring, fill) * (1 - Smooth(0.96f, 1f, r));
            return new Vector4(1, 1, 1, a);
        });
        t.Repeat = false;
        return t;
    });

    /// <summary>
    /// A white rounded rectangle for nine-slicing: the corner radius is <paramref name="corner"/> pixels,
    /// so slice it with corners of that size. The edge is anti-aliased; with <paramref name="border"/> &gt; 0
    /// only an outline that many pixels wide is drawn.
    /// </summary>
    public static Texture RoundedPanel(int corner = DefaultPanelCorner, int border = 0) => TextureCache.Get($"panel:{corner}:{border}", () =>
    {
        corner = Math.Max(1, corner);
        int size = corner * 2 + 4;
        float half = size / 2f;
        var t = Paint(border > 0 ? "panel_outline" : "panel", size, size, (x, y) =>
        {
            var p = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half));
            var q = p - new Vector2(half - corner);
            float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - corner;
            float a = Math.Clamp(0.5f - outside, 0, 1);
            if (border > 0) a *= Math.Clamp(outside + border + 0.5f, 0, 1);
            return new Vector4(1, 1, 1, a);
        });
        t.Repeat = false;
        t.MipMaps = false;
        return t;
    });
}
