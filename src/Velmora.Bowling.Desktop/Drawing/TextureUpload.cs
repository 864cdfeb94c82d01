/*
 * Turns packed pixels into a texture by premultiplying them once and then, if asked, halving the
 * result again and again to fill each mip level.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>RGBA8 pixels to a GPU texture, premultiplied, with box-filtered mip levels made here.</summary>
internal static class TextureUpload
{
    /// <summary>
    /// The pixel array must hold at least width * height entries; it is copied, not changed.
    /// </summary>
    public static Texture2D Make(GraphicsDevice device, int width, int height, uint[] pixels, bool mipMaps)
    {
        var level = Premultiply(pixels);
        var tex = new Texture2D(device, width, height, mipMaps, SurfaceFormat.Color);
        tex.SetData(0, null, level, 0, width * height);
        if (!mipMaps) return tex;
        int w = width, h = height;
        // Each level is made from the one before, already premultiplied, so colour hidden in
        // transparent pixels cannot bleed into the averages.
        for (int i = 1; i < tex.LevelCount; i++)
        {
            (level, w, h) = Halve(level, w, h);
            tex.SetData(i, null, level, 0, w * h);
        }
        return tex;
    }

    private static uint[] Premultiply(uint[] src)
    {
        var dst = new uint[src.Length];
        for (int i = 0; i < src.Length; i++)
        {
            uint p = src[i];
            uint a = p >> 24;
            if (a == 255) { dst[i] = p; continue; }
            // Integer division rounds down: red 200 at alpha 128 becomes 100.
            uint r = (p & 0xff) * a / 255, g = ((p >> 8) & 0xff) * a / 255, b = ((p >> 16) & 0xff) * a / 255;
            dst[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
        return dst;
    }

    private static (uint[] Pixels, int Width, int Height) Halve(uint[] src, int w, int h)
    {
        int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
        var dst = new uint[nw * nh];
        for (int y = 0; y < nh; y++)
        {
            // Clamping repeats the only row or column once a side has shrunk to 1, so a 4 by 1
            // level still halves to 2 by 1.
            int y0 = Math.Min(h - 1, y * 2), y1 = Math.Min(h - 1, y * 2 + 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(w - 1, x * 2), x1 = Math.Min(w - 1, x * 2 + 1);
                uint a = src[y0 * w + x0], b = src[y0 * w + x1], c = src[y1 * w + x0], d = src[y1 * w + x1];
                uint r = 0;
                for (int s = 0; s < 32; s += 8)
                {
                    uint sum = ((a >> s) & 0xff) + ((b >> s) & 0xff) + ((c >> s) & 0xff) + ((d >> s) & 0xff);
                    // Adding 2 rounds to nearest: channel values 1, 2, 2, 2 sum to 7 and give 2,
                    // not 1.
                    r |= ((sum + 2) / 4) << s;
                }
                dst[y * nw + x] = r;
            }
        }
        return (dst, nw, nh);
    }
}
