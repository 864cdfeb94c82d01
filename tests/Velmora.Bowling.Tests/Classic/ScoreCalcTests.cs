/*
 * Feeds fixed games to the score sheet and compares its tables, flags and turn order with results
 * worked out by hand. A test starts a mode, takes a player from the sheet and throws through the
 * harness, which turns pins knocked down into pins left standing. The score table has two entries
 * more than the match has frames, for bonus balls, and a frame still waiting for its bonus reads
 * -1. With several players, GetNextPlayer is called between turns and moves the seat on once a
 * turn is over.
 */
namespace Velmora.Bowling.Tests.Classic;

public class ScoreCalcTests : ScoreCalcHarness
{
    private playerClass Single()
    {
        Calc.startGame(PlayerMode.SingleMode);
        return Calc.GetNextPlayer()!;
    }

    [Fact]
    public void Twelve_strikes_make_300_and_name_the_runs()
    {
        var p = Single();
        var names = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            var (fallen, name) = Throw(p, 10);
            Assert.Equal(10, fallen);
            names.Add(name);
            Assert.True(p.needNewFrame);
            // The strike in the tenth frame (i = 9) earns two more balls, so only the twelfth ends
            // the game.
            Assert.Equal(i == 11, p.isEndGame);
        }
        // The first strike has no name, the second and third have their own, and the other nine
        // share one, bonus balls included.
        Assert.Equal(["", "Double", "Turkey", .. Enumerable.Repeat("Excellent", 9)], names);
        Assert.Equal(Enumerable.Repeat(30, 10), FrameScores(p, 10));
        Assert.Equal(300, p.totalScore);
        Assert.Equal(300, Calc.SumScores(p, 9));
        // Bonus strikes count here as well, hence 12 and not 10.
        Assert.Equal(12, p.totalStrike);
        Assert.Equal(12, p.totalSplitBalls);
        Assert.True(Calc.IsAllEnd());
    }

    [Fact]
    public void A_gutter_game_scores_nothing_and_counts_every_miss()
    {
        var p = Single();
        // Ten frames of two balls. A ball that hits nothing counts as a gutter ball whether it is
        // the first or the second of its frame.
        for (int i = 0; i < 20; i++)
        {
            Assert.False(p.isEndGame);
            var (fallen, _) = Throw(p, 0);
            Assert.Equal(0, fallen);
            Assert.True(p.isGutter);
        }
        Assert.True(p.isEndGame);
        Assert.Equal(Enumerable.Repeat(0, 10), FrameScores(p, 10));
        Assert.Equal(20, p.totalGutterBall);
        Assert.Equal(0, p.totalScore);
    }

    [Fact]
    public void A_spare_scores_when_the_next_strike_lands_and_the_strike_waits_for_two_balls()
    {
        var p = Single();
        Throws(p, 9, 1);
        // The spare needs one more ball, so its score is still open although isSpare is already
        // set.
        Assert.Equal(-1, p.Scores[0].scores);
        Assert.True(p.Scores[0].isSpare);

        Throw(p, 10);
        Assert.Equal(20, p.Scores[0].scores);
        Assert.Equal(-1, p.Scores[1].scores);

        Throw(p, 3);
        Assert.Equal(-1, p.Scores[1].scores);
        Throw(p, 4);
        // The spare is 10 + 10 = 20, the strike 10 + 3 + 4 = 17 and the open frame 7, which makes
        // 44.
        Assert.Equal([20, 17, 7], FrameScores(p, 3));
        Assert.Equal(44, p.totalScore);
        Assert.Equal(20, Calc.SumScores(p, 0));
        // The index is inclusive, so 0 sums the first frame alone and -1 sums nothing.
        Assert.Equal(0, Calc.SumScores(p, -1));
    }

    [Fact]
    public void A_tenth_frame_strike_with_7_and_2_scores_19_and_the_bonus_entry_stays_out_of_the_total()
    {
        var p = Single();
        for (int f = 0; f < 9; f++) Throws(p, 0, 0);
        Throw(p, 10);
        Assert.True(p.needNewFrame);
        Assert.False(p.isEndGame);
        Throw(p, 7);
        // The second bonus ball is thrown at the three pins still standing, so no new frame is
        // asked for, unlike after the strike.
        Assert.False(p.needNewFrame);
        Throw(p, 2);
        Assert.True(p.isEndGame);
        // The tenth frame takes both bonus balls, 10 + 7 + 2 = 19. Entry 10 holds the same 7 + 2
        // again, and adding it to the total would give 28.
        Assert.Equal(19, p.Scores[9].scores);
        Assert.Equal(9, p.Scores[10].scores);
        Assert.Equal((7, 2), (p.Scores[10].firstBall, p.Scores[10].secondBall));
        Assert.Equal(19, p.totalScore);
    }

    [Fact]
    public void A_tenth_frame_spare_then_a_strike_ends_after_that_one_ball()
    {
        var p = Single();
        for (int f = 0; f < 9; f++) Throws(p, 0, 0);
        Throws(p, 6, 4);
        // The spare asks for a new frame so that the bonus ball meets ten pins, but it earns only
        // that one ball.
        Assert.True(p.needNewFrame);
        Assert.False(p.isEndGame);
        Throw(p, 10);
        Assert.True(p.isEndGame);
        Assert.Equal(20, p.Scores[9].scores);
        // The bonus strike is counted as a strike, while its pins score only within the tenth
        // frame: 6 + 4 + 10 = 20.
        Assert.Equal(1, p.totalStrike);
        Assert.Equal(1, p.totalSpare);
        Assert.Equal(20, p.totalScore);
    }

    [Fact]
    public void An_open_tenth_frame_ends_the_game_after_its_second_ball()
    {
        var p = Single();
        for (int f = 0; f < 9; f++) Throws(p, 10);
        Throw(p, 3);
        Assert.False(p.isEndGame);
        Throw(p, 5);
        Assert.True(p.isEndGame);
        Assert.False(p.isFirstBall);
        Assert.Equal(8, p.Scores[9].scores);
        // Seven strikes are followed by two more and make 30 each. The eighth is 10 + 10 + 3 = 23,
        // the ninth 10 + 3 + 5 = 18 and the tenth 8, in all 259.
        Assert.Equal(30 * 7 + 23 + 18 + 8, p.totalScore);
    }

    [Fact]
    public void A_second_ball_that_misses_after_7_is_a_gutter_ball()
    {
        var p = Single();
        Throw(p, 7);
        Assert.False(p.isGutter);
        var (fallen, _) = Throw(p, 0);
        Assert.True(p.isGutter);
        Assert.Equal(0, fallen);
        Assert.Equal(7, p.Scores[0].scores);
        Assert.Equal(1, p.totalGutterBall);
        // The frame is closed by the miss, so frameNumber has moved from 0 to 1.
        Assert.Equal(1, p.frameNumber);
    }

    [Fact]
    public void An_online_match_plays_two_frames_and_single_play_afterwards_ten()
    {
        Calc.startGame(PlayerMode.OnlineMode);
        // An online match has no player_1 to return before the first turn, so the test begins with
        // the local player.
        Assert.Null(Calc.GetNextPlayer());
        Assert.Equal("LocalPlayer", Calc.GetSwitchPlayerName());
        var local = Calc.GetLocalPlayer()!;
        Assert.Equal((4, 2), (Calc.getMaxFrame(), Calc.getLastFrame()));
        Assert.Equal(4, local.Scores.Length);
        // Frames of 3 + 4 = 7 and 10 + 2 + 1 = 13. The 2 and 1 are bonus balls and appear again as
        // 3 in the entry after the last frame.
        Throws(local, 3, 4, 10, 2, 1);
        Assert.True(local.isEndGame);
        Assert.Equal([7, 13], FrameScores(local, 2));
        Assert.Equal(3, local.Scores[2].scores);
        Assert.Same(Calc.GetOnlinePlayer(), Calc.GetNextPlayer());

        Calc.startGame(PlayerMode.SingleMode);
        var p = Calc.GetNextPlayer()!;
        Assert.Equal(12, p.Scores.Length);
        for (int f = 0; f < 9; f++) Throws(p, 1, 1);
        // Eighteen balls must not end this game; a two-frame limit kept from the online match
        // would have ended it much earlier.
        Assert.False(p.isEndGame);
        Throws(p, 1, 1);
        Assert.True(p.isEndGame);
        Assert.Equal(20, p.totalScore);
    }

    [Fact]
    public void Player_1_alone_throws_the_remaining_bonus_turns_after_the_others_end()
    {
        Calc.startGame(PlayerMode.ThreePlayerMode);
        var p1 = Calc.GetPlayer1()!;
        var p2 = Calc.GetPlayer2()!;
        var p3 = Calc.GetPlayer3()!;
        var current = Calc.GetNextPlayer()!;
        for (int f = 0; f < 9; f++)
        {
            for (int seat = 0; seat < 3; seat++)
            {
                Throws(current, 4, 5);
                // Called exactly once after each finished turn, because the call passes the seat
                // on. After nine rounds everyone has 81 points and player 1 is up again.
                current = Calc.GetNextPlayer()!;
            }
        }
        Assert.Same(p1, current);
        Throw(p1, 10);
        Assert.Same(p2, current = Calc.GetNextPlayer()!);
        Throws(p2, 1, 2);
        Assert.Same(p3, current = Calc.GetNextPlayer()!);
        Throws(p3, 3, 3);
        Assert.True(p2.isEndGame && p3.isEndGame);

        // Players 2 and 3 have ended, so the turn skips them and returns to player 1 for each
        // bonus ball.
        Assert.Same(p1, Calc.GetNextPlayer());
        Throw(p1, 10);
        Assert.False(Calc.IsAllEnd());
        Assert.Same(p1, Calc.GetNextPlayer());
        Throw(p1, 6);
        Assert.True(Calc.IsAllEnd());
        Assert.Equal("player_1", Calc.GetSwitchPlayerName());
        // The tenth frame is 10 + 10 + 6 = 26, giving 107.
        Assert.Equal(81 + 26, p1.totalScore);
        Assert.Equal(81 + 3, p2.totalScore);
        Assert.Equal(81 + 6, p3.totalScore);
    }

    [Theory]
    [InlineData(PlayerMode.TwoPlayerMode, new[] { "player_1", "player_2" })]
    [InlineData(PlayerMode.CPUMode, new[] { "player_1", "player_cpu" })]
    [InlineData(PlayerMode.ThreePlayerMode, new[] { "player_1", "player_2", "player_3" })]
    [InlineData(PlayerMode.FourPlayerMode, new[] { "player_1", "player_2", "player_3", "player_4" })]
    [InlineData(PlayerMode.OnlineMode, new[] { "LocalPlayer", "OnlinePlayer" })]
    public void Turns_go_round_the_seats_of_the_mode(PlayerMode mode, string[] seats)
    {
        Calc.startGame(mode);
        var current = Calc.GetNextPlayer() ?? Calc.GetLocalPlayer()!;
        var order = new List<string>();
        // Two rounds, so that the step from the last seat back to the first is covered.
        for (int turn = 0; turn < seats.Length * 2; turn++)
        {
            order.Add(Calc.GetSwitchPlayerName());
            Assert.Equal(current.playerName, Calc.GetPromptPlayer());
            // A strike finishes the turn with one ball, so GetNextPlayer must move on to the next
            // seat.
            Throw(current, 10);
            current = Calc.GetNextPlayer()!;
        }
        Assert.Equal([.. seats, .. seats], order);
        if (mode == PlayerMode.CPUMode) Assert.Equal("CPU", Calc.GetPlayerCPU()!.playerName);
    }

    [Fact]
    public void Before_a_turn_is_over_the_sheet_answers_player_1_and_keeps_the_seat()
    {
        Calc.startGame(PlayerMode.TwoPlayerMode);
        var p1 = Calc.GetNextPlayer()!;
        // Six pins still stand, so the turn is open and asking for the next player must not pass
        // it on.
        Throw(p1, 4);
        Assert.Same(p1, Calc.GetNextPlayer());
        Assert.Equal("player_1", Calc.GetSwitchPlayerName());

        // A seat name the sheet does not know falls back to player 1, for the player as well as
        // for the prompt.
        Calc.playerSwitcher.currentPlayerName = "nobody";
        Assert.Same(p1, Calc.GetNextPlayer());
        Assert.Equal("Player 1", Calc.GetPromptPlayer());
    }

    [Fact]
    public void Unknown_game_types_and_modes_change_nothing()
    {
        Calc.setupGameType(9);
        // The unknown type leaves the ten-frame setting in place: 10 frames and 12 table entries.
        // Three frames give 5 in the same way.
        Assert.Equal((12, 10), (Calc.getMaxFrame(), Calc.getLastFrame()));
        Calc.setupGameType((int)GameType.ThreeFrames);
        Assert.Equal((5, 3), (Calc.getMaxFrame(), Calc.getLastFrame()));

        // The cast yields a value with no named mode; the sheet then reports the game as not ended
        // and answers player 1.
        Calc.playerMode = (PlayerMode)9;
        Assert.False(Calc.IsAllEnd());
        Assert.Same(Calc.GetPlayer1(), Calc.GetNextPlayer());
    }

    [Fact]
    public void Names_set_on_the_sheet_are_saved_and_used_by_the_next_game()
    {
        Calc.SetPlayer3Name("Cy");
        Assert.Equal("Cy", Velmora.Platform.Prefs.GetString("Player3Name"));
        // Starting a game picks up the saved name, so a name must be set before startGame to show
        // in that game.
        Calc.startGame(PlayerMode.FourPlayerMode);
        Assert.Equal("Cy", Calc.GetPlayer3()!.playerName);
        Assert.Equal(5, Velmora.Platform.Prefs.GetInt("PlayerMode"));
    }
}
