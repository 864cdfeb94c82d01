/*
 * Feeds raw key and pointer events to InputFeeder and reads what the game sees through Input one
 * frame at a time. Events arrive between frames, so each test first calls the feeder and then
 * Frames, which makes the engine take up what was fed. The feeder remembers held keys and the
 * pressed button from one call to the next, so the order of the steps within a test matters.
 * Pointer places are given in window pixels and come out in canvas pixels.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Velmora.Bowling.Desktop;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Desktop;

public class InputFeederTests : EngineTest
{
    private readonly InputFeeder feeder = new();
    /// <summary>
    /// Window and canvas have the same size here, so only the y axis turns over: window point (100,
    /// 1000) becomes canvas point (100, 280).
    /// </summary>
    private readonly CanvasLayout layout = CanvasLayout.For(720, 1280);

    /// <summary>
    /// Runs one frame and copies the keys that went down in it, so calling it twice shows whether a
    /// press is wrongly reported again.
    /// </summary>
    private List<Key> KeysAfterAFrame(out bool back)
    {
        Frames(1);
        back = Input.BackKeyDown;
        return Input.KeysDown.ToList();
    }

    [Theory]
    // A tap much shorter than a frame: down and up both arrive before the frame reads them.
    [InlineData(Keys.Escape, true, Key.Pause)]
    [InlineData(Keys.P, false, Key.Pause)]
    [InlineData(Keys.Back, false, Key.Backspace)]
    public void A_key_tap_between_two_frames_counts_once(Keys key, bool isBack, Key expected)
    {
        // The release comes before any frame has run, so the press must be kept until the next
        // frame reads it. Only Escape also counts as the back key.
        feeder.KeyDown(Engine.Input, key);
        feeder.KeyUp(key);

        Assert.Equal([expected], KeysAfterAFrame(out bool back));
        Assert.Equal(isBack, back);
        Assert.Empty(KeysAfterAFrame(out back));
        Assert.False(back);
    }

    [Fact]
    public void A_held_key_repeating_is_one_press_until_it_is_let_go()
    {
        feeder.KeyDown(Engine.Input, Keys.Escape);
        Assert.True(KeysAfterAFrame(out _).Count == 1);
        // Key-down events without a key-up between them are the keyboard's own repeats and must
        // not count as new presses.
        feeder.KeyDown(Engine.Input, Keys.Escape);
        feeder.KeyDown(Engine.Input, Keys.Escape);
        Assert.Empty(KeysAfterAFrame(out bool back));
        Assert.False(back);
        feeder.KeyUp(Keys.Escape);
        feeder.KeyDown(Engine.Input, Keys.Escape);
        Assert.Equal([Key.Pause], KeysAfterAFrame(out back));
        Assert.True(back);
    }

    [Fact]
    public void A_click_between_two_frames_is_a_press_then_a_release_where_it_happened()
    {
        // Both events come before one frame but are spread over two, since a press and release in
        // the same frame would hide one of them. Both keep the place of the click, and the
        // pointer's present place (400, 500) shows only after the touch has ended.
        feeder.FeedPointer(Engine.Input, layout, [new(true, 100, 1000), new(false, 100, 1000)], false, false, 400, 500);
        var at = layout.WindowToCanvas(100, 1000);

        Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(at, Input.GetTouch(0).Position);
        Frames(1);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(at, Input.GetTouch(0).Position);
        Frames(1);
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(layout.WindowToCanvas(400, 500), Input.MousePosition);
    }

    [Fact]
    public void Presses_outside_the_view_or_under_an_alert_are_not_touches_and_losing_the_window_lifts_the_finger()
    {
        // The view of a 1600 by 900 window begins at x = 462, so a press at x = 10 falls in the
        // side bar.
        var wide = CanvasLayout.For(1600, 900);
        feeder.FeedPointer(Engine.Input, wide, [new(true, 10, 10), new(false, 10, 10)], false, false, 10, 10);
        Frames(2);
        Assert.False(Input.GetMouseButton(0) || Input.GetMouseButtonUp(0));

        feeder.FeedPointer(Engine.Input, layout, [new(true, 100, 100)], true, pointerBlocked: true, 100, 100);
        Frames(1);
        Assert.Equal(0, Input.TouchCount);

        // The release ends the press that was blocked, so the press after it starts a new touch.
        feeder.FeedPointer(Engine.Input, layout, [new(false, 100, 100), new(true, 100, 100)], true, false, 100, 100);
        Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        // The window lost: the button reads up though no release came.
        feeder.FeedPointer(Engine.Input, layout, [], buttonDown: false, false, 100, 100);
        Frames(1);
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Without_events_the_button_read_each_frame_still_presses_and_releases()
    {
        // The event list is empty, so the press has to come from the button state alone.
        feeder.FeedPointer(Engine.Input, layout, [], buttonDown: true, false, 200, 200);
        Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        feeder.FeedPointer(Engine.Input, layout, [], buttonDown: true, false, 200, 260);
        Frames(1);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // The press event that the read got ahead of changes nothing when it comes.
        feeder.FeedPointer(Engine.Input, layout, [new(true, 200, 200)], buttonDown: true, false, 200, 260);
        Frames(1);
        // Stationary shows that the touch simply went on; a second press would have begun a new
        // one.
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        feeder.FeedPointer(Engine.Input, layout, [], buttonDown: false, false, 200, 260);
        Frames(1);
        Assert.True(Input.GetMouseButtonUp(0));
    }
}
