/*
 * Checks that a throw by finger, computer, opponent or replay goes out as one ThrowCommand
 * carrying start, force, torque and source. RecordCommands fills its list when a command is
 * executed, while the list from RecordThrows grows only once the rack has counted, so pins are
 * compared after waiting on the latter. The lane has to be open before either recorder is
 * attached.
 */
using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Classic;

public class ThrowCommandTests : ClassicTest
{
    private List<ThrowCommand> RecordCommands()
    {
        // The returned list is live: it keeps growing as long as this Game raises the event.
        var list = new List<ThrowCommand>();
        Game.ThrowExecuted += list.Add;
        return list;
    }

    /// <summary>In a game against the computer, each ball is readied by a tap on the play button.</summary>
    private void TapForBall()
    {
        WaitUntil(() => Menu.tapToPlayButton_shown && !Game.isPause && !Rack.IsRacking(), 20, "the play button");
        Menu.OnTapToPlay();
    }

    [Fact]
    public void A_swipe_the_computer_and_an_opponent_each_throw_through_one_command_of_their_own()
    {
        OpenBeach(PlayerMode.CPUMode);
        var commands = RecordCommands();
        var throws = RecordThrows();
        // Both balls belong to the player's first frame. A strike on the first would pass the turn
        // early, so the later indexes rely on this swipe leaving pins standing.
        for (int ball = 0; ball < 2; ball++)
        {
            TapForBall();
            WaitForBall();
            // Read before the swipe, since the ball has left this spot by the time the command is
            // compared.
            var start = Game.m_ball!.Transform.Position;
            var at = BallOnScreen();
            Swipe(at, at + new Vector2(180, 450), 9);
            Assert.Equal(new ThrowCommand(start, Game.vectorForce, Game.rotatingTorque, ThrowSource.Finger), commands[ball]);
            WaitUntil(() => throws.Count == ball + 1, 15, "the rack's count");
        }

        TapForBall();
        WaitUntil(() => commands.Count == 3, 10, "the computer's throw");
        Assert.Equal(ThrowSource.Computer, commands[2].Source);
        Assert.Equal(Game.vectorForce, commands[2].Force);
        Assert.Equal(commands[2], Game.LastThrow);
        WaitUntil(() => throws.Count == 3, 15, "the rack's count");

        TapForBall();
        WaitUntil(() => Game.isBallExist && Game.hasThrow, 10, "the computer's second ball");
        WaitUntil(() => throws.Count == 4, 15, "the rack's count");
        TapForBall();
        WaitForBall();
        var force = new Vector3(0.5f, 0, -60f);
        var torque = new Vector3(-9f, 0, 0);
        Game.opponentThrowBall(force, torque);
        // No frame runs between the throw and this line, so the ball's position is still the
        // command's start.
        Assert.Equal(new ThrowCommand(Game.m_ball!.Transform.Position, force, torque, ThrowSource.Opponent), commands[^1]);
    }

    [Fact]
    public void Without_a_ball_a_command_throws_nothing()
    {
        OpenBeach();
        var commands = RecordCommands();
        Assert.False(Game.Execute(new ThrowCommand(Vector3.Zero, new Vector3(0, 0, -70), Vector3.Zero, ThrowSource.Replay)));
        Assert.Empty(commands);
        Assert.False(Game.hasThrow);
    }

    [Fact]
    public void A_command_executed_again_on_a_fresh_lane_knocks_down_the_same_pins()
    {
        OpenBeach();
        var throws = RecordThrows();
        var commands = RecordCommands();
        WaitForBall();
        var at = BallOnScreen();
        Swipe(at + new Vector2(-40, 0), at + new Vector2(30, 430), 8);
        WaitUntil(() => throws.Count == 1, 15, "the rack's count");
        // ToArray takes a snapshot; a lazy query would read the second lane's rack after the
        // reopening below.
        var first = Rack.PinRefs.Select(p => p!.ActiveSelf).ToArray();

        OpenBeach();
        throws = RecordThrows();
        WaitForBall();
        // Only the source changes; start, force and torque are those of the recorded swipe, which
        // is what makes the same pins fall.
        Assert.True(Game.Execute(commands[0] with { Source = ThrowSource.Replay }));
        WaitUntil(() => throws.Count == 1, 15, "the rack's count");
        Assert.Equal(first, Rack.PinRefs.Select(p => p!.ActiveSelf).ToArray());
    }
}
