/*
 * Plays real throws in the beach scene and checks the replay made from their recordings.
 * ThrowAndCount drives a throw from swipe to count, after which the tests read the recorder's last
 * recording and start the replay by key or by call. Tracks and ghosts with a negative PinIndex are
 * balls, the others pins. Replay time runs at ThrowReplay.Speed, so waits on the screen are
 * recording seconds divided by that speed.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Classic;

public class ReplayTests : ClassicTest
{
    private void ThrowAndCount(Vector2 lean)
    {
        // Listening starts before the swipe and with a new list, so a count of 1 means this throw
        // even when the method is called a second time.
        var throws = RecordThrows();
        WaitForBall();
        var at = BallOnScreen();
        Swipe(at, at + lean, 9);
        WaitUntil(() => throws.Count == 1, 15, "the rack's count");
    }

    [Fact]
    public void R_shows_the_last_throw_at_half_speed_over_a_still_game_and_play_goes_on_untouched()
    {
        OpenBeach();
        Assert.False(Game.CanReplay);
        ThrowAndCount(new Vector2(20, 450));
        var recording = Game.throwRecorder!.Last!;
        Assert.Equal(recording.PinsDownScored, recording.PinsDownReplayed);
        WaitUntil(() => Menu.replayButton is { ActiveInHierarchy: true }, 10, "the replay button");

        // The scores, player, camera and pin poses are copied before the key press, since
        // comparing live objects with themselves afterwards would prove nothing.
        var scores = Sheet.player_1!.Scores.Select(s => (s.firstBall, s.secondBall, s.scores)).ToArray();
        var player = Game.currentPlayer;
        var gameCamera = Camera.Active;
        var pinPoses = Rack.PinRefs.Select(p => (p!.ActiveSelf, p.Transform.Position)).ToArray();

        Engine.Input.PressKey(Key.Replay);
        Frames(1);
        Assert.True(Game.IsReplaying);
        Assert.Same(Game.throwReplay!.View, Camera.Active);
        Assert.False(Menu.replayButton!.ActiveInHierarchy);
        var ball = Assert.Single(Game.throwReplay.Ghosts, g => g.Track.PinIndex < 0).Ghost;
        var start = ball.Transform.Position;
        float now = Time.Now;

        // Half speed: a second on the screen is half a second of the throw, and the game's clock stands.
        Seconds(1);
        // One second at half speed is 0.5 s of recording; the margin of 0.05 allows for whole
        // frames.
        Assert.InRange(Game.throwReplay.Seconds, 0.45f, 0.55f);
        Assert.True(ball.Transform.Position.Z < start.Z - 1f, "the ball rolls down the lane");
        Assert.Equal(now, Time.Now);

        // Recording length becomes screen time: a 4 s throw takes 8 s at half speed, and 3 s are
        // added as slack.
        WaitUntil(() => !Game.IsReplaying, recording.Duration / ThrowReplay_Speed + 3, "the end of the replay");
        Assert.Same(gameCamera, Camera.Active);
        Assert.Empty(GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.Name == "Piece"));
        Assert.Equal(scores, Sheet.player_1!.Scores.Select(s => (s.firstBall, s.secondBall, s.scores)).ToArray());
        Assert.Same(player, Game.currentPlayer);
        Assert.Equal(pinPoses, Rack.PinRefs.Select(p => (p!.ActiveSelf, p.Transform.Position)).ToArray());
        // Pose and active state would not reveal a pin left invisible, so the renderers are
        // checked too.
        Assert.All(Rack.PinRefs, p => Assert.All(p!.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Visible)));

        // The game goes on: the next ball comes, is thrown and counted.
        ThrowAndCount(new Vector2(-20, 450));
    }

    private const float ThrowReplay_Speed = Velmora.Bowling.Classic.Replay.ThrowReplay.Speed;

    [Fact]
    public void A_tap_ends_the_replay_early_and_nothing_is_replayed_while_a_ball_rolls()
    {
        OpenBeach();
        ThrowAndCount(new Vector2(0, 450));
        // The next ball must be waiting, so that the tap which ends the replay could also be
        // mistaken for the start of a throw; hasThrow is checked for that below.
        WaitForBall();
        Assert.True(Game.ReplayLastThrow());
        Frames(3);
        Engine.Input.SetPointer(new Vector2(360, 640), true);
        Frames(1);
        Engine.Input.SetPointer(new Vector2(360, 640), false);
        Frames(1);
        Assert.False(Game.IsReplaying);
        Assert.False(Game.hasThrow);

        var at = BallOnScreen();
        Swipe(at, at + new Vector2(0, 450), 9);
        Assert.False(Game.CanReplay);
        Assert.False(Game.ReplayLastThrow());
    }

    [Fact]
    public void A_split_ball_is_replayed_as_its_two_halves_after_the_whole_ball()
    {
        OpenBeach();
        var throws = RecordThrows();
        WaitForBall();
        var at = BallOnScreen();
        Swipe(at, at + new Vector2(0, 450), 9);
        // Lets the whole ball roll well down the lane first, so that it has samples of its own
        // before the split.
        WaitUntil(() => Game.m_ball is { IsDestroyed: false } b && b.Transform.Position.Z < -20f, 5, "the ball near the pins");
        Game.splitBall();
        WaitUntil(() => throws.Count == 1, 15, "the rack's count");

        var balls = Game.throwRecorder!.Last!.Tracks.Where(t => t.PinIndex < 0).ToArray();
        // One track for the whole ball and one for each half.
        Assert.Equal(3, balls.Length);
        Assert.True(balls[0].LastSample < balls[1].FirstSample, "the whole ball ends where the halves begin");
        WaitUntil(() => Game.CanReplay, 10, "a replay to be possible");
        Assert.True(Game.ReplayLastThrow());
        // Runs to half a screen second past the split, a quarter second of recording. If the
        // halves began at 1.5 s, this would be 1.5 / 0.5 + 0.5 = 3.5 s. By then the whole ball's
        // ghost must be inactive and both halves active.
        Engine.RunSeconds(balls[1].FirstSample * Velmora.Bowling.Classic.Replay.ThrowRecording.SampleSeconds / ThrowReplay_Speed + 0.5f);
        Assert.Equal(2, Game.throwReplay!.Ghosts.Count(g => g.Track.PinIndex < 0 && g.Ghost.ActiveSelf));
    }

    [Fact]
    public void A_recorded_throw_takes_a_few_kilobytes()
    {
        OpenBeach();
        ThrowAndCount(new Vector2(10, 450));
        var recording = Game.throwRecorder!.Last!;
        // Ten pins and one unsplit ball.
        Assert.Equal(11, recording.Tracks.Count);
        Assert.InRange(recording.PoseBytes, 1_000, 64_000);
    }
}
