using System.Numerics;
using Velmora.Bowling.Desktop;

namespace Velmora.Bowling.Tests.Desktop;

public class CanvasLayoutTests
{
    [Theory]
    // window, canvas, view rectangle in the window
    [InlineData(720, 1280, 720, 1280, 0, 0, 720, 1280)]
    [InlineData(360, 640, 720, 1280, 0, 0, 360, 640)]
    [InlineData(1080, 2340, 591, 1280, 0, 0, 1080, 2339)]
    // A landscape window keeps a 3:4 canvas with bars at the sides.
    [InlineData(1600, 900, 960, 1280, 462, 0, 675, 900)]
    // Taller than a phone: bars above and below.
    [InlineData(400, 1400, 549, 1280, 0, 233, 400, 933)]
    public void The_canvas_follows_the_window_within_portrait_shapes(int ww, int wh, int cw, int ch, int vx, int vy, int vw, int vh)
    {
        var layout = CanvasLayout.For(ww, wh);

        Assert.Equal((cw, ch), (layout.CanvasWidth, layout.CanvasHeight));
        Assert.Equal((vx, vy, vw, vh), (layout.ViewX, layout.ViewY, layout.ViewWidth, layout.ViewHeight));
    }

    [Fact]
    public void Window_pixels_map_to_canvas_pixels_with_the_origin_at_the_bottom_left()
    {
        var layout = CanvasLayout.For(1600, 900);

        Assert.Equal(new Vector2(0, 1280), layout.WindowToCanvas(462, 0));
        Assert.Equal(new Vector2(960, 0), layout.WindowToCanvas(462 + 675, 900));
        Assert.Equal(new Vector2(480, 640), layout.WindowToCanvas(462 + 337.5f, 450));
        // In the side bar the pointer is held at the canvas edge, and it is not inside the view.
        Assert.Equal(0, layout.WindowToCanvas(100, 450).X);
        Assert.False(layout.InsideView(100, 450));
    }

    [Theory]
    [InlineData(1920, 1080, 554, 984)]
    [InlineData(800, 1400, 720, 1280)]
    [InlineData(0, 0, 720, 1280)]
    public void The_first_window_is_720_by_1280_scaled_down_to_fit_the_display(int dw, int dh, int w, int h)
    {
        Assert.Equal((w, h), CanvasLayout.InitialWindow(dw, dh));
    }
}
