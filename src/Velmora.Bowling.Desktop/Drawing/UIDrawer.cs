/*
 * Draws user interface trees and single shapes or texts through one SpriteBatch. Draw opens the
 * batch, lays out each canvas and walks its nodes; the public shape and text methods serve other
 * callers, who must put them between Begin and End. Interface rectangles have Y pointing up and
 * are flipped by ToBatch, while the public methods take rectangles already in batch space. Two
 * lists are shared scratch state: pressScales holds the pressed buttons above the current node,
 * and lines holds the result of the latest Wrap.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Platform;
using Velmora.Platform.UI;
using XColor = Microsoft.Xna.Framework.Color;
using PColor = Velmora.Platform.Rendering.Color;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>
/// Draws the interface model over the 3D view with SpriteBatch: canvases by sort order, each in
/// hierarchy order. Panels are nine-sliced from a rounded texture; text gets a stroke and a soft shadow.
/// </summary>
internal sealed class UIDrawer
{
    private readonly SpriteBatch batch;
    private readonly HostTextures textures;
    private readonly Fonts fonts;
    private readonly GpuCache cache;
    /// <summary>
    /// Works as a stack: DrawNode pushes a pressed button before drawing it and pops it after its
    /// children, so the whole subtree shrinks with it.
    /// </summary>
    private readonly List<(Vector2 Center, float Scale)> pressScales = new();
    /// <summary>
    /// Overwritten by every Wrap, so it must be read before the next text is measured or drawn.
    /// </summary>
    private readonly List<string> lines = new();
    private int canvasHeight;
    private int canvasWidth;

    public UIDrawer(SpriteBatch batch, HostTextures textures, Fonts fonts, GpuCache cache)
    {
        this.batch = batch;
        this.textures = textures;
        this.fonts = fonts;
        this.cache = cache;
    }

    public Fonts Fonts => fonts;

    /// <summary>
    /// Opens and closes the batch itself, so it must not be called between Begin and End. The
    /// stored size is what ToBatch and MayShow work with.
    /// </summary>
    public void Draw(int canvasWidth, int canvasHeight)
    {
        this.canvasHeight = canvasHeight;
        this.canvasWidth = canvasWidth;
        Begin();
        foreach (var canvas in UICanvas.InDrawOrder())
        {
            // Screen rectangles and scales are read while drawing, so layout has to be finished
            // first.
            canvas.LayoutAll();
            pressScales.Clear();
            DrawNode(canvas.Transform, canvas);
        }
        End();
    }

    /// <summary>
    /// Deferred mode keeps call order, so later calls land on top. AlphaBlend expects premultiplied
    /// colours, which callers have to supply.
    /// </summary>
    public void Begin() =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);

    public void End() => batch.End();

    public void Rounded(BoxF box, float radius, XColor color) =>
        NineSlice(textures.RoundedRect, HostTextures.CornerRadius, box, radius, color);

    /// <summary>A soft-edged rounded shape for shadows; <paramref name="box"/> includes the fade.</summary>
    public void NineSliceSoft(BoxF box, float radius, XColor color) =>
        NineSlice(textures.SoftRect, HostTextures.CornerRadius + HostTextures.SoftEdge, box, radius, color);

    /// <summary>
    /// Wraps without drawing and multiplies the line count by the line height. Empty text still
    /// counts as one line.
    /// </summary>
    public float MeasureHeight(string text, FontWeight weight, float pixelSize, float width)
    {
        var font = fonts.Get(weight, pixelSize);
        Wrap(font, text, width);
        return font.LineHeight * lines.Count;
    }

    /// <summary>
    /// Draws a node's own graphics, then its children over them. An inactive node ends the walk for
    /// its whole subtree, whereas a graphic rejected by MayShow is skipped alone and the children
    /// are still visited.
    /// </summary>
    private void DrawNode(Transform t, UICanvas canvas)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var button = go.GetComponent<UIButton>();
        bool pressed = button is { IsPressed: true, Interactable: true } && button.PressedScale != 1f;
        if (pressed)
        {
            var r = ToBatch(button!.Rect.ScreenRect);
            pressScales.Add((r.Center, button.PressedScale));
        }

        foreach (var g in go.GetComponents<UIGraphic>())
        {
            if (!g.IsLive || !MayShow(g)) continue;
            switch (g)
            {
                case UIPanel p: DrawPanel(p); break;
                case UIImage i: DrawImage(i); break;
                case UILabel l: DrawLabel(l, canvas); break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), canvas);
        if (pressed) pressScales.RemoveAt(pressScales.Count - 1);
    }

    // Windows slid off screen and pop-ups scaled to nothing stay active; laying out their text and
    // quads every frame is wasted. The margin keeps shadows and overhanging text that still show.
    private bool MayShow(UIGraphic g)
    {
        if (g.GameObject.GetComponent<UIRect>() is not { } rect) return true;
        if (rect.ScreenScale <= 1e-4f) return false;
        var r = rect.ScreenRect;
        // A label may be a point its text is centred on; other graphics need an area.
        if (g is not UILabel && (r.Width <= 0 || r.Height <= 0)) return false;
        const float margin = 64f;
        // A rectangle ending at x = -70 is skipped, while one ending at -50 lies within the margin
        // and is drawn.
        return r.X < canvasWidth + margin && r.X + r.Width > -margin && r.Y < canvasHeight + margin && r.YMax > -margin;
    }

    private void DrawPanel(UIPanel p)
    {
        // Clear panels (touch areas, layout frames) leave no mark but would still cost a fill.
        bool outlined = p.OutlineWidth > 0 && p.OutlineColor.A > 0;
        if (p.Color.A <= 0 && !outlined) return;
        var rect = Pressed(ToBatch(p.Rect.ScreenRect));
        float unit = p.Rect.ScreenScale * PressFactor();
        float radius = MathF.Max(0, p.CornerRadius * unit);
        if (p.ShadowOffset != System.Numerics.Vector2.Zero && p.ShadowColor.A > 0)
        {
            // Offsets are given with Y up, the batch has Y down; hence the sign change.
            var off = new Vector2(p.ShadowOffset.X, -p.ShadowOffset.Y) * unit;
            // The fade grows with the offset but stays at 4 pixels or more: an offset of 10 pixels
            // gives 8, and the shadow box then grows by 8 on each side.
            float soft = MathF.Max(4f, off.Length() * 0.8f);
            var s = new BoxF(rect.X + off.X - soft, rect.Y + off.Y - soft, rect.Width + 2 * soft, rect.Height + 2 * soft);
            // Multiplied by the panel's own alpha, so the shadow fades together with the panel.
            NineSlice(textures.SoftRect, HostTextures.CornerRadius + HostTextures.SoftEdge, s, radius + soft * 2f, p.ShadowColor.Premul(p.Color.A));
        }
        if (outlined)
        {
            float w = p.OutlineWidth * unit;
            // The outline is a full rounded shape with the fill laid over it, inset by the outline
            // width. Reducing the radius by that width keeps both curves concentric: radius 12 and
            // width 3 give an inner radius of 9.
            NineSlice(textures.RoundedRect, HostTextures.CornerRadius, rect, radius, p.OutlineColor.Premul());
            rect = new BoxF(rect.X + w, rect.Y + w, rect.Width - 2 * w, rect.Height - 2 * w);
            radius = MathF.Max(0, radius - w);
        }
        NineSlice(textures.RoundedRect, HostTextures.CornerRadius, rect, radius, p.Color.Premul());
    }

    private void DrawImage(UIImage img)
    {
        if (img.Color.A <= 0) return;
        var rect = Pressed(ToBatch(img.Rect.ScreenRect));
        // Without a usable texture the image becomes a plain rectangle in its tint.
        var tex = cache.Get(img.Texture) ?? textures.White;
        if (img.PreserveAspect && img.Texture is { } t && t.Width > 0 && t.Height > 0)
        {
            // The smaller ratio keeps the whole picture inside: a 50 by 50 texture in a 200 by 100
            // box is scaled by 2 and centred with 50 free on each side.
            float scale = MathF.Min(rect.Width / t.Width, rect.Height / t.Height);
            float w = t.Width * scale, h = t.Height * scale;
            rect = new BoxF(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
        }
        Box(tex, rect, img.Color.Premul());
    }

    private void DrawLabel(UILabel label, UICanvas canvas)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0) return;
        var rect = Pressed(ToBatch(label.Rect.ScreenRect));
        float unit = label.Rect.ScreenScale * PressFactor();
        // Glyphs are made at the canvas's scale; tweens and presses scale them when drawn.
        var font = fonts.Get(label.Weight, label.FontSize * canvas.ScaleFactor);
        // Combines the scaling from tweens and presses with the ratio of wanted to actual glyph
        // size. With a wanted size of 30, a font of 32 and a press of 0.9, it is 0.9 * 0.9375,
        // about 0.84.
        float scale = unit / MathF.Max(1e-4f, canvas.ScaleFactor) * (label.FontSize * canvas.ScaleFactor / font.FontSize);

        float stroke = label.StrokeColor.A > 0 ? label.StrokeWidth * unit : 0;
        float maxWidth = MathF.Max(1, rect.Width - 2 * stroke);
        // Wrap measures unscaled glyphs, so the available width is divided by the scale first.
        Wrap(font, label.Text, label.WordWrap ? maxWidth / scale : float.MaxValue);
        float lineHeight = font.LineHeight;
        float width = 0;
        foreach (var line in lines) width = MathF.Max(width, font.MeasureString(line).X);
        float height = lineHeight * lines.Count;
        if (label.ShrinkToFit && width > 0)
        {
            // Takes the tighter of width and height and only ever shrinks. Text 300 wide in 240
            // gives 0.8, which beats a height ratio of 0.9. The line breaks chosen above are kept.
            float fit = MathF.Min(maxWidth / (width * scale), MathF.Max(1, rect.Height) / (height * scale));
            if (fit < 1f) scale *= fit;
        }

        var (ax, ay) = Anchor(label.Alignment);
        float top = rect.Y + (rect.Height - height * scale) * ay;
        var shadowOffset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * unit;
        bool shadow = label.ShadowOffset != System.Numerics.Vector2.Zero && label.ShadowColor.A > 0;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float w = font.MeasureString(line).X * scale;
            var pos = new Vector2(rect.X + (rect.Width - w) * ax, top + i * lineHeight * scale);
            // Whole pixels keep glyph edges from being smeared by linear filtering.
            pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            var scaleV = new Vector2(scale);
            if (shadow)
            {
                // The blur is applied to unscaled glyphs, so the on-screen amount is divided by
                // the scale, then held between 1 and 8.
                int blur = Math.Clamp((int)MathF.Round(shadowOffset.Length() * 0.5f / MathF.Max(scale, 0.01f)), 1, 8);
                font.DrawText(batch, line, pos + shadowOffset - new Vector2(blur) * scale, label.ShadowColor.Premul(label.Color.A), 0f, Vector2.Zero, scaleV, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.Blurry, blur);
                if (stroke > 0)
                    Outline(font, line, pos + shadowOffset, label.ShadowColor.Premul(label.Color.A * 0.8f), scaleV, stroke);
            }
            // Stroke before text, so the glyph covers the inner half of the ring.
            if (stroke > 0) Outline(font, line, pos, label.StrokeColor.Premul(label.Color.A), scaleV, stroke);
            font.DrawText(batch, line, pos, label.Color.Premul(), 0f, Vector2.Zero, scaleV);
        }
    }

    /// <summary>The text drawn around itself in a ring: a stroke of any colour and width.</summary>
    private void Outline(SpriteFontBase font, string line, Vector2 pos, XColor color, Vector2 scale, float width)
    {
        // More copies for wide strokes keep the ring closed: at width 6, neighbours among 16 lie
        // about 2.3 pixels apart, but 8 would leave about 4.6.
        int steps = width > 3f ? 16 : 8;
        for (int k = 0; k < steps; k++)
        {
            float a = k * MathF.Tau / steps;
            var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * width;
            font.DrawText(batch, line, pos + offset, color, 0f, Vector2.Zero, scale);
        }
    }

    /// <summary>Splits on newlines and, when a width is given, at spaces so no line is wider than it.</summary>
    private void Wrap(SpriteFontBase font, string text, float maxWidth)
    {
        lines.Clear();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            // float.MaxValue means no wrapping. A blank paragraph is kept as an empty line.
            if (maxWidth == float.MaxValue || font.MeasureString(paragraph).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var attempt = current.Length == 0 ? word : current + " " + word;
                // A break comes only before a word that no longer fits. Words are never split, so
                // a single word wider than the limit gets a line of its own and overhangs.
                if (current.Length > 0 && font.MeasureString(attempt).X > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = attempt;
            }
            lines.Add(current);
        }
    }

    /// <summary>
    /// Gives the share of free space placed before the text: 0 for left or top, 0.5 for centred, 1
    /// for right or bottom.
    /// </summary>
    private static (float X, float Y) Anchor(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>Nine pieces: corners kept square at <paramref name="radius"/>, edges and middle stretched.</summary>
    public void NineSlice(Texture2D tex, int sourceCorner, BoxF dest, float radius, XColor color)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || color.A == 0) return;
        // Limited to half the shorter side so opposite corners cannot overlap; below half a pixel,
        // a plain box does.
        float r = MathF.Min(radius, MathF.Min(dest.Width, dest.Height) * 0.5f);
        if (r < 0.5f)
        {
            Box(textures.White, dest, color);
            return;
        }
        int sw = tex.Width, sh = tex.Height, c = sourceCorner;
        // Three cuts per axis in the texture and in the target pair up by index. A target 100 wide
        // at x = 10 with radius 12 is cut at 10, 22, 98 and 110.
        Span<float> sx = [0, c, sw - c, sw];
        Span<float> sy = [0, c, sh - c, sh];
        Span<float> dx = [dest.X, dest.X + r, dest.X + dest.Width - r, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + r, dest.Y + dest.Height - r, dest.Y + dest.Height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                // When the radius is half a side, the middle strip has no size and is left out.
                if (w <= 0 || h <= 0) continue;
                var src = new Rectangle((int)sx[i], (int)sy[j], (int)(sx[i + 1] - sx[i]), (int)(sy[j + 1] - sy[j]));
                batch.Draw(tex, new Vector2(dx[i], dy[j]), src, color, 0f, Vector2.Zero, new Vector2(w / src.Width, h / src.Height), SpriteEffects.None, 0f);
            }
    }

    /// <summary>
    /// Draws text at the font's own size, without scaling, stroke or shadow, and neither flips the
    /// rectangle nor applies press scales to it.
    /// </summary>
    public void Text(string text, FontWeight weight, float pixelSize, BoxF rect, TextAlignment align, XColor color, bool wrap)
    {
        var font = fonts.Get(weight, pixelSize);
        Wrap(font, text, wrap ? rect.Width : float.MaxValue);
        var (ax, ay) = Anchor(align);
        float lh = font.LineHeight;
        float top = rect.Y + (rect.Height - lh * lines.Count) * ay;
        for (int i = 0; i < lines.Count; i++)
        {
            float w = font.MeasureString(lines[i]).X;
            font.DrawText(batch, lines[i], new Vector2(MathF.Round(rect.X + (rect.Width - w) * ax), MathF.Round(top + i * lh)), color);
        }
    }

    public void Fill(BoxF rect, XColor color) => Box(textures.White, rect, color);

    private void Box(Texture2D tex, BoxF r, XColor color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        batch.Draw(tex, new Vector2(r.X, r.Y), null, color, 0f, Vector2.Zero, new Vector2(r.Width / tex.Width, r.Height / tex.Height), SpriteEffects.None, 0f);
    }

    /// <summary>
    /// The top edge becomes the distance from the canvas top: with a height of 720, a YMax of 150
    /// gives y = 570.
    /// </summary>
    private BoxF ToBatch(RectF r) => new(r.X, canvasHeight - r.YMax, r.Width, r.Height);

    /// <summary>
    /// Shrinks a rectangle about each pressed button's centre. With centre 100 and scale 0.9, x =
    /// 60 and width 80 become 64 and 72.
    /// </summary>
    private BoxF Pressed(BoxF r)
    {
        foreach (var (c, s) in pressScales)
            r = new BoxF(c.X + (r.X - c.X) * s, c.Y + (r.Y - c.Y) * s, r.Width * s, r.Height * s);
        return r;
    }

    /// <summary>
    /// The same scales as a single factor, for lengths such as radii, strokes and font sizes that
    /// have no position; 1 when nothing is pressed.
    /// </summary>
    private float PressFactor()
    {
        float f = 1f;
        foreach (var (_, s) in pressScales) f *= s;
        return f;
    }
}
