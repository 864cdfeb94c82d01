/*
 * Checks when a pointer press counts as a click on a UI button. The constructor builds a canvas
 * with one centred button whose clicks are counted, and the tests move the pointer through
 * Engine.Input and run frames so that the UI handles it. A click needs a press and a release both
 * over the button, with nothing covering it, the button interactable and no alert showing.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Platform;

public sealed class UIButtonTests : EngineTest
{
    private readonly UIButton button;
    private int clicks;

    public UIButtonTests()
    {
        Screen.Set(720, 1280);
        var canvas = new GameObject("Canvas").AddComponent<UICanvas>();
        var go = new GameObject("Play", canvas.Transform);
        go.AddComponent<UIPanel>().Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        button = go.AddComponent<UIButton>();
        button.OnClick += () => clicks++;
        Frames(1);
    }

    public override void Dispose()
    {
        // NativeAlert is reached statically, so an alert or host flag left by a test is cleared
        // before the engine goes.
        NativeAlert.Clear();
        NativeAlert.HostAttached = false;
        base.Dispose();
    }

    /// <summary>
    /// The centre of the screen. The 300x100 button covers x 210 to 510 and y 590 to 690.
    /// </summary>
    private static readonly Vector2 Inside = new(360, 640);
    private static readonly Vector2 Outside = new(360, 300);

    private void Tap(Vector2 down, Vector2 up)
    {
        Engine.Input.SetPointer(down, true);
        Frames(1);
        Engine.Input.SetPointer(up, false);
        Frames(2);
    }

    [Fact]
    public void A_press_and_release_over_the_button_clicks_it_once()
    {
        Engine.Input.SetPointer(Inside, true);
        Frames(1);
        Assert.True(button.IsPressed);
        Frames(3);
        Assert.Equal(0, clicks);

        // The release at (460, 670) is away from the press but still on the button, so a small
        // drag does not cancel the click.
        Engine.Input.SetPointer(Inside + new Vector2(100, 30), false);
        Frames(3);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData(360, 300, 360, 300)]
    [InlineData(360, 300, 360, 640)]
    [InlineData(360, 640, 360, 300)]
    public void A_press_that_does_not_both_start_and_end_on_the_button_does_not_click(float dx, float dy, float ux, float uy)
    {
        Tap(new Vector2(dx, dy), new Vector2(ux, uy));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks_once()
    {
        // No frame runs between down and up, so looking only at the pointer's state in each frame
        // would miss this press.
        Engine.Input.SetPointer(Inside, true);
        Engine.Input.SetPointer(Inside, false);
        Frames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Nothing_clicks_through_a_panel_on_top_an_inactive_button_or_an_alert()
    {
        // Created after the button under the same parent, so it lies on top. Each stage below
        // lifts the previous obstacle before adding its own, which leaves one cause for each
        // missing click.
        var cover = new GameObject("Popup backdrop", button.Transform.Parent);
        cover.AddComponent<UIPanel>().Rect.Stretch();
        Assert.False(UIEvents.ButtonAt(Inside) == button);
        Tap(Inside, Inside);
        Assert.Equal(0, clicks);

        cover.SetActive(false);
        button.Interactable = false;
        Tap(Inside, Inside);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        NativeAlert.HostAttached = true;
        NativeAlert.Show("Match", "Your opponent left.");
        Tap(Inside, Inside);
        Assert.Equal(0, clicks);

        NativeAlert.Dismiss(0);
        Tap(Inside, Inside);
        Assert.Equal(1, clicks);
        // Click raises OnClick directly, without the pointer, and returns true when it did.
        Assert.True(button.Click());
        Assert.Equal(2, clicks);
    }
}
