namespace Velmora.Bowling.Tests.Classic;

/// <summary>
/// Random legal games for every mode, driven through the sheet as the controller drives it, checked
/// against a plain ten-pin scorer and a round-robin turn order written here.
/// </summary>
public class ScoreCalcRandomGameTests : ScoreCalcHarness
{
    public static TheoryData<PlayerMode> Modes => new()
    {
        PlayerMode.SingleMode, PlayerMode.TwoPlayerMode, PlayerMode.CPUMode,
        PlayerMode.ThreePlayerMode, PlayerMode.FourPlayerMode, PlayerMode.OnlineMode,
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Random_games_score_like_the_reference(PlayerMode mode)
    {
        var seats = CL_ScoreCalc.SeatsOf(mode);
        int frames = mode == PlayerMode.OnlineMode ? 2 : 10;
        for (int game = 0; game < 60; game++)
        {
            var random = new Random(1000 * (int)mode + game);
            var planned = seats.ToDictionary(s => s, _ => PlanTurns(random, frames));
            var played = Play(mode, planned, out var turnOrder);

            Assert.Equal(ExpectedOrder(seats, planned), turnOrder);
            foreach (var seat in seats)
            {
                var p = Calc.PlayerOfSeat(seat)!;
                var rolls = planned[seat].SelectMany(t => t).ToList();
                Assert.Equal(rolls, played[seat]);
                var points = ReferenceFramePoints(rolls, frames);
                Assert.Equal(points, FrameScores(p, frames));
                Assert.Equal(points.Sum(), p.totalScore);
                Assert.Equal(points.Sum(), Calc.SumScores(p, frames - 1));
                Assert.True(p.isEndGame);
            }
        }
    }

    /// <summary>Runs a game as the controller does; returns the pins each seat's throws knocked down, as the sheet reported them.</summary>
    private Dictionary<string, List<int>> Play(PlayerMode mode, Dictionary<string, List<List<int>>> planned, out List<string> turnOrder)
    {
        Calc.startGame(mode);
        var seats = CL_ScoreCalc.SeatsOf(mode);
        var queues = planned.ToDictionary(kv => kv.Key, kv => new Queue<int>(kv.Value.SelectMany(t => t)));
        var played = seats.ToDictionary(s => s, _ => new List<int>());
        turnOrder = new List<string>();

        // In an online match the room names the first player; the sheet has no player_1 to offer.
        var current = Calc.GetNextPlayer() ?? Calc.GetLocalPlayer()!;
        bool turnStarted = false;
        for (int guard = 0; guard < 200; guard++)
        {
            string seat = seats.Single(s => Calc.PlayerOfSeat(s) == current);
            if (!turnStarted) turnOrder.Add(seat);
            turnStarted = true;
            Assert.False(current.isEndGame);
            Assert.True(queues[seat].Count > 0, $"{seat} asked to throw with no planned ball left");
            int knocked = queues[seat].Dequeue();
            var (fallen, _) = Throw(current, knocked);
            played[seat].Add(fallen);
            if (!current.needNewFrame && !current.isEndGame) continue;
            turnStarted = false;
            if (Calc.IsAllEnd()) break;
            current = Calc.GetNextPlayer()!;
        }
        Assert.True(Calc.IsAllEnd());
        Assert.All(queues.Values, q => Assert.Empty(q));
        return played;
    }

    /// <summary>One player's game as turns of balls: a strike is a turn alone, and so is each ball after a last-frame strike or spare, except the second bonus ball after a non-strike first one.</summary>
    private static List<List<int>> PlanTurns(Random r, int frames)
    {
        var turns = new List<List<int>>();
        for (int f = 0; f < frames - 1; f++)
        {
            int first = Pick(r, 10);
            turns.Add(first == 10 ? [10] : [first, Pick(r, 10 - first)]);
        }
        int a = Pick(r, 10);
        if (a == 10)
        {
            turns.Add([10]);
            int b = Pick(r, 10);
            if (b == 10)
            {
                turns.Add([10]);
                turns.Add([Pick(r, 10)]);
            }
            else
            {
                turns.Add([b, Pick(r, 10 - b)]);
            }
        }
        else
        {
            int b = Pick(r, 10 - a);
            turns.Add([a, b]);
            if (a + b == 10) turns.Add([Pick(r, 10)]);
        }
        return turns;
    }

    // Leans toward clearing the pins so strikes, spares and their bonuses come up often.
    private static int Pick(Random r, int standing)
    {
        double roll = r.NextDouble();
        if (roll < 0.35) return standing;
        if (roll < 0.45) return 0;
        return r.Next(0, standing + 1);
    }

    private static int[] ReferenceFramePoints(List<int> rolls, int frames)
    {
        var points = new int[frames];
        int i = 0;
        for (int f = 0; f < frames; f++)
        {
            if (rolls[i] == 10)
            {
                points[f] = 10 + rolls[i + 1] + rolls[i + 2];
                i += 1;
            }
            else if (rolls[i] + rolls[i + 1] == 10)
            {
                points[f] = 10 + rolls[i + 2];
                i += 2;
            }
            else
            {
                points[f] = rolls[i] + rolls[i + 1];
                i += 2;
            }
        }
        return points;
    }

    /// <summary>Rounds in seat order; a seat drops out once its turns are thrown.</summary>
    private static List<string> ExpectedOrder(IReadOnlyList<string> seats, Dictionary<string, List<List<int>>> planned)
    {
        var left = seats.ToDictionary(s => s, s => planned[s].Count);
        var order = new List<string>();
        while (left.Values.Any(n => n > 0))
            foreach (var s in seats)
                if (left[s] > 0)
                {
                    order.Add(s);
                    left[s]--;
                }
        return order;
    }
}
