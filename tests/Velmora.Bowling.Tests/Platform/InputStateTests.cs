/*
 * Checks that pointer changes arriving faster than frames are not lost. The tests feed SetPointer
 * directly, then step the engine a frame at a time and read back the single touch that game code
 * would see in that frame.
 */
using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

public class InputStateTests : EngineTest
{
    private (TouchPhase Phase, Vector2 At)? Touch => Input.TouchCount == 0 ? null : (Input.GetTouch(0).Phase, Input.GetTouch(0).Position);

    private List<(TouchPhase, Vector2)?> Next(int frames)
    {
        var seen = new List<(TouchPhase, Vector2)?>();
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            seen.Add(Touch);
        }
        return seen;
    }

    [Fact]
    public void Two_taps_fed_between_two_frames_each_get_a_press_and_a_release_in_order()
    {
        // Four changes wait at once and one is handed out per frame, so the fifth frame has no
        // touch left.
        Vector2 a = new(10, 20), b = new(300, 400);
        Engine.Input.SetPointer(a, true);
        Engine.Input.SetPointer(a, false);
        Engine.Input.SetPointer(b, true);
        Engine.Input.SetPointer(b, false);

        Assert.Equal([(TouchPhase.Began, a), (TouchPhase.Ended, a), (TouchPhase.Began, b), (TouchPhase.Ended, b), null], Next(5));
    }

    [Fact]
    public void A_finger_lifted_and_put_down_again_between_two_frames_ends_the_touch_then_begins_a_new_one()
    {
        Vector2 a = new(10, 20), c = new(50, 60), d = new(50, 90);
        Engine.Input.SetPointer(a, true);
        Frames(1);
        Engine.Input.SetPointer(a, false);
        Engine.Input.SetPointer(c, true);

        // The lift is reported at a, not at the new position c.
        Assert.Equal([(TouchPhase.Ended, a), (TouchPhase.Began, c), (TouchPhase.Stationary, c)], Next(3));
        Assert.True(Input.GetMouseButton(0));
        Engine.Input.SetPointer(d, true);
        Frames(1);
        Assert.Equal((TouchPhase.Moved, d), Touch);
        // The delta is measured from the previous frame's position: (50, 90) - (50, 60) = (0, 30).
        Assert.Equal(new Vector2(0, 30), Input.GetTouch(0).DeltaPosition);
    }
}
