/*
 * Puts the game into unusual states and checks that throws are still counted: a split ball,
 * missing scene parts, a moved rack and random input. The scene tests open the beach, some through
 * a build callback that alters the scene before it is used, then throw with ThrowStraight and wait
 * on the list from RecordThrows. That list must be requested before the throw, or its count could
 * be missed.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Classic;

public class RobustnessTests : ClassicTest
{
    private void ThrowStraight()
    {
        WaitForBall();
        var at = BallOnScreen();
        Swipe(at, at + new Vector2(0, 450), 9);
        // Fails here if the swipe did not register, rather than later in a wait that times out.
        Assert.True(Game.hasThrow);
    }

    [Fact]
    public void A_split_ball_becomes_two_halves_once_that_live_two_seconds()
    {
        OpenBeach();
        var throws = RecordThrows();
        ThrowStraight();
        // Set while the ball is already rolling; the game then splits it by itself and clears the
        // flag, which is why it is expected to be false below.
        Game.m_allowSplitBall = true;
        WaitUntil(() => Game.doneSplitBall, 4, "the split");
        var halves = GameObject.FindGameObjectsWithTag(CL_App.Constants.BowlingBallTag);
        Assert.Equal(2, halves.Length);
        Assert.Contains(halves, h => h.Name == "SplitBallLeft");
        Assert.Contains(halves, h => h.Name == "SplitBallRight");
        Assert.All(halves, h => Assert.Equal(2f, h.GetComponent<CL_BallScript>()!.lifeTime));
        Assert.False(Game.m_allowSplitBall);
        // Just past the halves' lifetime of 2 s. The count must still arrive with no ball left in
        // the scene.
        Seconds(2.1f);
        Assert.Empty(GameObject.FindGameObjectsWithTag(CL_App.Constants.BowlingBallTag));
        Assert.False(Game.isBallExist);
        WaitUntil(() => throws.Count == 1, 8, "the count after the split");
    }

    [Fact]
    public void Missing_split_templates_and_sky_are_skipped()
    {
        OpenBeach(build: () =>
        {
            var s = BeachLocation.Build();
            s.CommonTemplates.splitBallLeft = null;
            s.CommonTemplates.splitBallRight = null;
            s.Controller.sky = null;
            return s;
        });
        var throws = RecordThrows();
        ThrowStraight();
        Game.m_allowSplitBall = true;
        WaitUntil(() => Game.doneSplitBall, 4, "the split point");
        // doneSplitBall is set even with no halves to create, and the whole ball rolls on as the
        // only one.
        Assert.False(Game.m_ball!.IsDestroyed);
        Assert.Single(GameObject.FindGameObjectsWithTag(CL_App.Constants.BowlingBallTag));
        WaitUntil(() => throws.Count == 1, 12, "the count");

        Game.TODSunset();
        // Without a sky the change to sunset does not take place, so it is still noon.
        Assert.True(Game.IsNoon());
    }

    [Fact]
    public void A_pin_set_parent_takes_the_rack_where_the_template_stood()
    {
        Transform? parent = null;
        OpenBeach(build: () =>
        {
            var s = BeachLocation.Build();
            parent = new GameObject("PinSetParent").Transform;
            parent.Position = new Vector3(0, 0, -1);
            s.Controller.pinSetParent = parent;
            return s;
        });
        var throws = RecordThrows();
        ThrowStraight();
        Assert.Same(parent, Rack.Transform.Parent);
        // The rack keeps the template's local position under the new parent, so the parent's
        // offset of -1 in Z moves it in the world.
        Assert.Equal(Scene.RackTemplate.Transform.LocalPosition, Rack.Transform.LocalPosition);
        WaitUntil(() => throws.Count == 1, 12, "the count");
        Assert.InRange(throws[0].Pins, 0, 10);
    }

    [Fact]
    public void Random_pointer_tilt_and_keys_through_a_game_never_break_it()
    {
        // Both generators have fixed seeds, so a failure can be repeated with the same input.
        Rand.Seed(11);
        CL_Manager.Instance.SetAllowedTilt(true);
        OpenBeach(PlayerMode.TwoPlayerMode);
        var recorded = RecordThrows();
        var rng = new System.Random(4);
        var keys = Enum.GetValues<Key>();
        bool down = false;
        // 7,200 ticks of 1/30 s, which is four minutes of game time.
        for (int frame = 0; frame < 30 * 240; frame++)
        {
            // One draw picks at most one input: 0 to 29 moves the pointer, 35 is back, 36 to 39
            // tilts, and 42 and above leaves the frame without new input. Draws 30 to 32 aim at
            // the ball but fall through to a key press when there is none.
            int roll = rng.Next(100);
            if (roll < 30)
            {
                var p = new Vector2(rng.Next(-200, Screen.Width + 200), rng.Next(-200, Screen.Height + 200));
                // The button state flips on about a third of the moves and holds otherwise, so
                // presses become drags over several points, some up to 200 pixels off the screen.
                if (rng.Next(3) == 0) down = !down;
                Engine.Input.SetPointer(p, down);
            }
            else if (roll < 33 && Game.m_ball is { IsDestroyed: false })
            {
                // Now and then straight at the ball, as a player would.
                Engine.Input.SetPointer(BallOnScreen() + new Vector2(rng.Next(-30, 30), rng.Next(-30, 600)), rng.Next(2) == 0);
            }
            else if (roll < 35) Engine.Input.PressKey(keys[rng.Next(keys.Length)]);
            else if (roll < 36) Engine.Input.PressBack();
            else if (roll < 40) Engine.Input.SetAcceleration(new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, -1));
            else if (roll < 41) Menu.OnTapToPlay();
            else if (roll < 42) Menu.OnPauseButton(rng.Next(2) == 0);
            Engine.Tick(1f / 30f);
        }
        // The game went on through it all: throws were taken and scored.
        Assert.NotEmpty(recorded);
    }
}
