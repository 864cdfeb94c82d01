/*
 * Checks that layout, animation and scaling agree with hit-testing: elements must be pressed where
 * they are drawn. Each test builds boxes on the shared 720x1280 canvas, runs frames to let the
 * layout settle, then compares ScreenRect values or taps at them. Box positions are offsets from
 * the parent's centre, so (0, 0) on the canvas is (360, 640) on screen.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Platform;

public sealed class UIGridAndSlideTests : UITestCanvas
{
    [Fact]
    public void A_grid_fills_rows_from_the_top_centres_the_last_row_and_skips_hidden_children()
    {
        var area = Box("Area", Vector2.Zero, new Vector2(640, 600));
        var grid = area.GameObject.AddComponent<UIGrid>(g => { g.CellSize = new Vector2(300, 100); g.Spacing = new Vector2(20, 10); });
        var cells = Enumerable.Range(0, 6).Select(i => Box("cell" + i, Vector2.Zero, Vector2.One, area.Transform)).ToArray();
        cells[2].GameObject.SetActive(false);
        Frames(1);

        // Two columns need 300 + 20 + 300 = 620 of the 640 units; a third would need 940.
        Assert.Equal(2, grid.ColumnCount);
        // The area's top edge is at 640 + 300 on screen; two cells of 300 with 20 between them are centred on 360.
        Assert.Equal(new RectF(50, 840, 300, 100), cells[0].ScreenRect);
        Assert.Equal(new RectF(370, 840, 300, 100), cells[1].ScreenRect);
        // The hidden cell2 takes no slot, so cell3 starts the second row, 100 + 10 lower. cell5 is
        // alone in the third and is centred at 360 - 150 = 210.
        Assert.Equal(new RectF(50, 730, 300, 100), cells[3].ScreenRect);
        Assert.Equal(new RectF(210, 620, 300, 100), cells[5].ScreenRect);
        // Three rows of 100 and two gaps of 10.
        Assert.Equal(320f, grid.ContentHeight);
    }

    [Fact]
    public void A_sliding_button_is_pressed_where_it_is_drawn_and_the_slide_ends_on_its_target()
    {
        var panel = Box("Table", new Vector2(0, 800), new Vector2(600, 200));
        var button = Box("Show", Vector2.Zero, new Vector2(200, 80), panel.Transform).GameObject.AddComponent<UIButton>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        bool done = false;
        Frames(1);

        UIAnimations.SlideTo(panel, new Vector2(0, 300), 1.4f).OnComplete(() => done = true);
        Seconds(0.7f);
        var midway = button.Rect.ScreenRect;
        // Only a position strictly between start and end is required, at least 10 away from both,
        // so the easing curve may change without breaking this.
        Assert.InRange(midway.Y + midway.Height / 2, 640 + 300 + 10, 640 + 800 - 10);
        Tap(button.Rect);
        Assert.Equal(1, clicks);

        // With the 0.7 s already run this passes the 1.4 s duration, so the slide has finished.
        Seconds(1f);
        Assert.True(done);
        Assert.Equal(new Vector2(0, 300), panel.AnchoredPosition);
        Assert.Equal(640 + 300, Centre(button.Rect).Y, 3);
    }

    [Fact]
    public void A_popup_shrinks_to_fit_a_narrow_screen_and_its_buttons_are_hit_where_drawn()
    {
        Screen.Set(540, 1260);
        var node = new GameObject("Fit", Canvas.Transform).AddComponent<UIRect>();
        node.Stretch();
        var fit = node.GameObject.AddComponent<UIScaleToFit>(f => f.ContentSize = new Vector2(660, 1000));
        var wide = Box("Wide", Vector2.Zero, new Vector2(640, 100), fit.Transform).GameObject.AddComponent<UIButton>();
        int clicks = 0;
        wide.OnClick += () => clicks++;
        Frames(2);

        // 1280 canvas units high on 1260 pixels: 548 units wide, less the margins, over 660.
        float expected = (540f / (1260f / 1280f) - 24f) / 660f;
        // About 548.6 - 24 = 524.6 units of room over 660 gives a scale near 0.795.
        Assert.Equal(expected, fit.Scale, 3);
        var r = wide.Rect.ScreenRect;
        Assert.True(r.X >= 0 && r.XMax <= 540, "the button fits the screen: " + r);
        Tap(new Vector2(r.X + 8, r.Y + r.Height / 2));
        Assert.Equal(1, clicks);

        Screen.Set(720, 1280);
        Frames(1);
        // The room is now 720 - 24 = 696 units, more than 660, yet the scale stays at 1: content
        // is shrunk but not enlarged.
        Assert.Equal(1f, fit.Scale);
    }
}
