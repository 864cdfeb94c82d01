/*
 * Checks how anchors, pivots and offsets become screen rectangles on a canvas that is 1280 units
 * high on each screen tried. Build makes a bar stretched across the top and a button in its
 * corner; the tests read ScreenRect after setting the screen size, moving an element or scaling
 * its parent. They run no frames in between, so rectangles must be up to date whenever they are
 * read.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Platform;

public sealed class UIRectTests : EngineTest
{
    public override void Dispose()
    {
        // The screen size is set back before the engine is disposed, since tests here change it.
        Screen.Set(720, 1280);
        base.Dispose();
    }

    private static (UICanvas Canvas, UIRect Bar, UIRect Button) Build()
    {
        var canvas = new GameObject("Canvas").AddComponent<UICanvas>();
        // A bar across the top, 40 units in from each side, 170 high, 24 below the top edge.
        var bar = new GameObject("Bar", canvas.Transform).AddComponent<UIRect>(r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(-80, 170);
            r.AnchoredPosition = new Vector2(0, -24);
        });
        // A 200x100 button in the bar's bottom-right corner, 20 in from it.
        var button = new GameObject("Button", bar.Transform).AddComponent<UIRect>(r =>
            r.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 100), pivot: new Vector2(1, 0)));
        return (canvas, bar, button);
    }

    [Theory]
    // screen, bar rect and button rect on screen (x, y, w, h), origin bottom-left
    [InlineData(720, 1280, 40, 1086, 640, 170, 460, 1106, 200, 100)]
    [InlineData(1080, 2340, 73.125f, 1985.34375f, 933.75f, 310.78125f, 604.6875f, 2021.90625f, 365.625f, 182.8125f)]
    public void Rects_resolve_on_the_1280_high_canvas_for_each_screen_shape(int w, int h,
        float bx, float by, float bw, float bh, float cx, float cy, float cw, float ch)
    {
        // At 720x1280 a unit is a pixel: the bar is 720 - 80 = 640 wide with its bottom at 1280 -
        // 24 - 170 = 1086, and the button's left edge is 680 - 20 - 200 = 460. At 1080x2340 each
        // unit is 2340 / 1280 = 1.828125 pixels, so the 40 margin becomes 73.125.
        Screen.Set(w, h);
        var (canvas, bar, button) = Build();

        AssertRect((bx, by, bw, bh), bar.ScreenRect);
        AssertRect((cx, cy, cw, ch), button.ScreenRect);
        Assert.Equal(new Vector2(w * 1280f / h, 1280), canvas.Size);
    }

    [Fact]
    public void A_screen_change_re_places_anchored_elements()
    {
        var (_, bar, _) = Build();
        Assert.Equal(640, bar.ScreenRect.Width, 3);

        Screen.Set(960, 1280);
        // The bar keeps its 80 units of margin, so 960 - 80 = 880, while its height on screen does
        // not move.
        Assert.Equal(880, bar.ScreenRect.Width, 3);
        Assert.Equal(1086, bar.ScreenRect.Y, 3);
    }

    [Fact]
    public void Moving_or_scaling_the_transform_moves_what_is_hit_and_keeps_the_anchored_position_in_step()
    {
        var (_, bar, button) = Build();

        // Parking off-screen the way game code does: a world position in screen pixels.
        button.Transform.Position = new Vector3(-800, button.Transform.Position.Y, 0);
        // Position places the pivot, here the button's bottom-right corner, so the left edge is
        // 200 further left. The anchor is the bar's right edge at 680, which makes the anchored x
        // -800 - 680 = -1480.
        Assert.Equal(-1000, button.ScreenRect.X, 3);
        Assert.Equal(new Vector2(-1480, 20), button.AnchoredPosition);

        button.AnchoredPosition = new Vector2(-20, 20);
        bar.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var r = button.ScreenRect;
        // The parent's scale of 0.5 halves the 200x100 button.
        Assert.Equal((100f, 50f), (r.Width, r.Height));
    }

    private static void AssertRect((float X, float Y, float W, float H) want, RectF got)
    {
        Assert.Equal(want.X, got.X, 2);
        Assert.Equal(want.Y, got.Y, 2);
        Assert.Equal(want.W, got.Width, 2);
        Assert.Equal(want.H, got.Height, 2);
    }
}
