using Velmora.Bowling.Classic.Rules;

namespace Velmora.Bowling.Tests.Classic;

/// <summary>The turn rules alone, with no lane or screen: counted throws in, announcements out.</summary>
public sealed class TurnFlowTests : ScoreCalcHarness
{
    private readonly List<string> heard = new();
    private readonly ClassicTurnFlow flow;

    public TurnFlowTests()
    {
        flow = new ClassicTurnFlow(Calc);
        flow.ThrowWasCounted += c => heard.Add($"{c.Player.playerName}:{c.PinsDown}{(c.Strike ? " strike" : "")}{(c.Spare ? " spare" : "")}{(c.TurnEnded ? " end" : "")}");
        flow.FrameFinished += p => heard.Add("frame " + p.playerName);
        flow.TurnChanged += p => heard.Add("turn " + p.playerName);
        flow.GameOver += () => heard.Add("over");
    }

    private void Knock(int pins)
    {
        flow.Count(flow.Current!.prev_pinLeft - pins);
        flow.MoveOn();
    }

    [Fact]
    public void Two_players_take_turns_and_each_throw_frame_and_turn_is_announced_in_order()
    {
        flow.Start(PlayerMode.TwoPlayerMode);
        Assert.Same(Calc.player_1, flow.Current);
        Knock(3);
        Assert.Equal(["Player 1:3"], heard);
        Assert.Same(Calc.player_1, flow.Current);
        Knock(7);
        Knock(10);
        Assert.Equal(["Player 1:3", "Player 1:7 spare end", "frame Player 1", "turn Player 2",
            "Player 2:10 strike end", "frame Player 2", "turn Player 1"], heard);
    }

    [Fact]
    public void The_game_ends_once_after_the_last_ball_and_nothing_moves_on_after_it()
    {
        flow.Start(PlayerMode.SingleMode);
        for (int i = 0; i < 12; i++) Knock(10);
        Assert.True(flow.IsOver);
        Assert.Equal(300, flow.Current!.totalScore);
        Assert.Equal("over", heard[^1]);
        Assert.False(flow.MoveOn());
        Assert.Single(heard, "over");
        // Alone on the lane, each strike still passes the turn (to the same player, on fresh pins),
        // the last frame's bonus strikes too; the twelfth ends the game instead.
        Assert.Equal(11, heard.Count(h => h == "turn Player 1"));
    }

    [Fact]
    public void Without_a_player_nothing_is_counted()
    {
        Assert.Null(flow.Count(3));
        Assert.False(flow.MoveOn());
        Assert.Empty(heard);
    }
}
