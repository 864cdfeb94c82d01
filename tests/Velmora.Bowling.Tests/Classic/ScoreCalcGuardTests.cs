namespace Velmora.Bowling.Tests.Classic;

/// <summary>Throws the rack could never report (they may come from another machine) are refused and change nothing.</summary>
public class ScoreCalcGuardTests : ScoreCalcHarness
{
    private playerClass Single()
    {
        Calc.startGame(PlayerMode.SingleMode);
        return Calc.GetNextPlayer()!;
    }

    /// <summary>What a refused call must leave as it was.</summary>
    private static string Snapshot(playerClass p) => string.Join(";",
        p.Scores.Select(s => $"{s.scores},{s.isStrike},{s.isSpare},{s.firstBall},{s.secondBall}"))
        + $"|{p.frameNumber},{p.isEndGame},{p.isSpare},{p.isFirstBall},{p.needNewFrame},{p.isGutter},{p.totalScore},"
        + $"{p.totalStrike},{p.totalSpare},{p.totalGutterBall},{p.prev_pinLeft},{p.totalSplitBalls}";

    [Theory]
    [InlineData(new int[0], -1)]
    [InlineData(new int[0], 11)]
    [InlineData(new int[0], int.MinValue)]
    [InlineData(new[] { 7 }, 4)]       // 3 pins stand: 4 cannot be left standing
    [InlineData(new[] { 7 }, -1)]
    [InlineData(new[] { 10, 2 }, 9)]  // after a strike the fresh rack has 10; 8 stand after the 2
    public void Pins_below_zero_or_above_those_standing_are_refused_and_change_nothing(int[] before, int pinLeft)
    {
        var p = Single();
        Throws(p, before);
        string was = Snapshot(p);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Calc.CalResult(p, pinLeft, out _, out _));
        Assert.Equal("pinLeft", e.ParamName);
        Assert.Equal(was, Snapshot(p));
    }

    [Fact]
    public void Every_pin_still_standing_is_a_legal_miss_at_the_edge_of_the_range()
    {
        var p = Single();
        Throw(p, 7);
        Calc.CalResult(p, 3, out int fallen, out _);
        Assert.Equal(0, fallen);
        Assert.True(p.isGutter);
        Assert.Equal(7, p.Scores[0].scores);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(10)]
    public void A_throw_after_the_game_ended_is_refused_and_the_final_total_stands(int pinLeft)
    {
        var p = Single();
        // Nine frames of 9 and an open tenth of 9: 90, ended with the first-ball flag still clear.
        for (int f = 0; f < 10; f++) Throws(p, 9, 0);
        Assert.True(p.isEndGame);
        Assert.Equal(90, p.totalScore);
        string was = Snapshot(p);

        Assert.Throws<InvalidOperationException>(() => Calc.CalResult(p, pinLeft, out _, out _));
        Assert.Equal(90, p.totalScore);
        Assert.Equal(90, Calc.TotalOf(p));
        Assert.Equal(was, Snapshot(p));
    }

    [Fact]
    public void A_perfect_game_takes_no_thirteenth_ball()
    {
        var p = Single();
        for (int i = 0; i < 12; i++) Throw(p, 10);
        Assert.Throws<InvalidOperationException>(() => Calc.CalResult(p, 0, out _, out _));
        Assert.Equal(300, p.totalScore);
    }

    [Fact]
    public void A_missing_player_or_one_whose_table_is_too_short_is_refused()
    {
        Single();
        Assert.Throws<ArgumentNullException>(() => Calc.CalResult(null!, 5, out _, out _));

        // A table made for a two-frame match, fed by a ten-frame sheet, runs out before its game ends.
        var shortTable = new playerClass { Scores = new score_struct[2], frameNumber = 2 };
        Assert.Throws<InvalidOperationException>(() => Calc.CalResult(shortTable, 5, out _, out _));
    }
}
