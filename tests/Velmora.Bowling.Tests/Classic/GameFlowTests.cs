/*
 * Plays games on the beach location from the first ball to the end menu and checks turn order,
 * scores and what the menu shows. Most tests open the scene, subscribe to the recorded throws,
 * then either swipe by hand or attach a DemoDirector that plays on until it asks to quit. The
 * recorded pin counts are scored again by TenPin, independently of the game's own sheet, and the
 * two totals must agree. Subscriptions come after OpenBeach because the controller exists only
 * once the scene has loaded.
 */
using System.Numerics;
using System.Text.Json;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Classic;

public class GameFlowTests : ClassicTest
{
    /// <summary>Standard ten-pin scoring of a list of rolls; also checks that the rolls make exactly one game.</summary>
    private static int TenPin(IReadOnlyList<int> rolls)
    {
        int total = 0, i = 0;
        for (int frame = 0; frame < 9; frame++)
        {
            // A strike uses up one roll and borrows the next two: 10, 3, 4 scores 17 here, and the
            // next frame starts at the 3. A spare uses up two and borrows one.
            if (rolls[i] == 10) { total += 10 + rolls[i + 1] + rolls[i + 2]; i += 1; }
            else if (rolls[i] + rolls[i + 1] == 10) { total += 10 + rolls[i + 2]; i += 2; }
            else { Assert.InRange(rolls[i] + rolls[i + 1], 0, 9); total += rolls[i] + rolls[i + 1]; i += 2; }
        }
        // Here i is the first roll of the tenth frame, where a strike or spare earns a third roll
        // that counts just once. Twelve strikes reach this point with i = 9 and 270 points, add
        // 30, and must number 9 + 3 rolls.
        bool bonus = rolls[i] == 10 || rolls[i] + rolls[i + 1] == 10;
        total += rolls[i] + rolls[i + 1] + (bonus ? rolls[i + 2] : 0);
        Assert.Equal(i + (bonus ? 3 : 2), rolls.Count);
        return total;
    }

    [Fact]
    public void The_demo_plays_a_whole_single_player_game_scored_as_ten_pin_bowling()
    {
        // Replaces the base constructor's seed before the scene loads; the demo's report must give
        // this same 7 back.
        Rand.Seed(7);
        OpenBeach();
        var throws = RecordThrows();
        var lines = new List<string>();
        var demo = DemoDirector.Attach(Engine, 1, lines.Add);
        WaitUntil(() => demo.QuitRequested, 600, "the end of the game");

        var rolls = throws.Select(t => t.Pins).ToList();
        var p1 = Sheet.player_1!;
        Assert.True(p1.isEndGame);
        Assert.True(Menu.EndGameShown);
        Assert.Equal(TenPin(rolls), p1.totalScore);

        var json = JsonDocument.Parse(Assert.Single(lines)).RootElement;
        Assert.Equal("Bowling_beach", json.GetProperty("scene").GetString());
        Assert.Equal(1, json.GetProperty("mode").GetInt32());
        Assert.Equal(7, json.GetProperty("seed").GetInt32());
        Assert.InRange(json.GetProperty("seconds").GetDouble(), 100, Time.Now + 0.05);
        var player = Assert.Single(json.GetProperty("players").EnumerateArray());
        Assert.Equal("Player 1", player.GetProperty("name").GetString());
        Assert.Equal(p1.totalScore, player.GetProperty("total").GetInt32());
        Assert.Equal(rolls, player.GetProperty("rolls").EnumerateArray().Select(r => r.GetInt32()));
    }

    [Fact]
    public void Two_players_take_turns_and_each_ball_waits_for_the_play_tap()
    {
        OpenBeach(PlayerMode.TwoPlayerMode);
        var throws = RecordThrows();
        WaitUntil(() => Menu.tapToPlayButton_shown && !Game.isPause && !Rack.IsRacking(), 20, "the play button");
        // Three seconds without a tap must pass with no ball made, which shows that the button
        // really holds the game up.
        Seconds(3);
        Assert.False(Game.isBallExist);

        // Player 1: two balls into the gutter, each readied by a tap.
        for (int ball = 0; ball < 2; ball++)
        {
            Assert.Same(Sheet.player_1, Game.currentPlayer);
            Menu.OnTapToPlay();
            WaitForBall();
            var at = BallOnScreen();
            Swipe(at, at + new Vector2(180, 450), 9);
            Assert.True(Game.hasThrow);
            // The button's return marks the end of the throw's handling, so the player checked
            // next is the one whose turn is coming.
            WaitUntil(() => Menu.tapToPlayButton_shown, 20, "the next play button");
        }
        Assert.Equal(new[] { 0, 0 }, throws.Select(t => t.Pins));
        Assert.Same(Sheet.player_2, Game.currentPlayer);
        Assert.Equal("Player 2", Menu.PlayerNameTurn);
        Seconds(4);
        Assert.False(Game.isBallExist);

        // The demo plays the rest; both players' sheets score as ten-pin bowling.
        var demo = DemoDirector.Attach(Engine, 1);
        WaitUntil(() => demo.QuitRequested, 900, "the end of the game");
        Assert.True(Sheet.IsAllEnd());
        var p1 = throws.Where(t => t.Player == Sheet.player_1).Select(t => t.Pins).ToList();
        var p2 = throws.Where(t => t.Player == Sheet.player_2).Select(t => t.Pins).ToList();
        Assert.Equal(TenPin(p1), Sheet.player_1!.totalScore);
        Assert.Equal(TenPin(p2), Sheet.player_2!.totalScore);
        // Frames 1 to 9 are one turn each, taken in turn.
        var turns = new List<playerClass>();
        // Collapses successive throws by one player into a single turn, so a strike and a two-ball
        // frame both count once: P1, P1, P2, P1 becomes P1, P2, P1.
        foreach (var (player, _) in throws)
            if (turns.Count == 0 || turns[^1] != player) turns.Add(player);
        // Nine frames for two players make 18 turns; the order within the tenth frame is left
        // unchecked.
        for (int t = 0; t < 18; t++) Assert.Same(t % 2 == 0 ? Sheet.player_1 : Sheet.player_2, turns[t]);
    }

    [Fact]
    public void A_scene_opened_in_online_mode_plays_a_single_player_game_and_says_so()
    {
        var lines = new List<string>();
        // Subscribed before the scene opens so that lines logged during loading are caught too.
        Log.LineWritten += lines.Add;
        try
        {
            // The store may hold 6; the sheet takes it as it loads, but no online match exists to play.
            Velmora.Platform.Services.RealtimeRooms.DefaultOptions = new() { DiscoveryPort = Online.OnlinePair.FreeUdpPort(), Broadcast = false };
            OpenBeach(PlayerMode.OnlineMode);
            var throws = RecordThrows();
            WaitForBall();
            Assert.Equal(PlayerMode.SingleMode, Sheet.GetPlayerMode());
            Assert.Same(Sheet.player_1, Game.currentPlayer);
            Assert.Contains(CL_BowlingScript.NoOnlineMatchLine, lines);
            Assert.DoesNotContain(CL_ScoreCalc.LocalPlayer, Menu.PlayerNameTurn);

            var at = BallOnScreen();
            Swipe(at, at + new Vector2(0, 450), 9);
            WaitUntil(() => throws.Count == 1, 15, "the throw to count");
            Assert.Same(Sheet.player_1, throws[0].Player);
            Assert.Equal(10, Sheet.getLastFrame());
        }
        finally
        {
            // The event is static and would keep feeding this list during later tests; a new
            // delegate on the same list and method compares equal, so the removal works.
            Log.LineWritten -= lines.Add;
        }
    }

    [Fact]
    public void The_computer_throws_its_ball_the_moment_it_is_made()
    {
        OpenBeach(PlayerMode.CPUMode);
        var throws = RecordThrows();
        for (int ball = 0; ball < 2; ball++)
        {
            WaitUntil(() => Menu.tapToPlayButton_shown && !Game.isPause, 20, "the play button");
            Menu.OnTapToPlay();
            WaitForBall();
            var at = BallOnScreen();
            Swipe(at, at + new Vector2(180, 450), 9);
            // Waiting for the count to rise keeps the next pass from acting on a play button that
            // belongs to the previous ball.
            WaitUntil(() => throws.Count == ball + 1, 15);
        }
        WaitUntil(() => Menu.tapToPlayButton_shown, 10, "the play button for the computer");
        Assert.Same(Sheet.player_cpu, Game.currentPlayer);
        Menu.OnTapToPlay();
        // WaitForBall can't serve here: it requires that hasThrow is still false, and the
        // computer's ball is thrown as soon as it exists.
        WaitUntil(() => Game.isBallExist, 10, "the computer's ball");
        Assert.True(Game.hasThrow);
        // The ball travels toward −z, so the component is negated before it is compared with the
        // force range.
        Assert.InRange(-Game.vectorForce.Z, 7790f, 9200f);
        WaitUntil(() => throws.Count == 3, 15);
        Assert.Same(Sheet.player_cpu, throws[2].Player);
    }

    [Fact]
    public void The_last_throw_starts_the_fireworks_at_night_and_skipping_them_shows_the_end()
    {
        GameObject? fireworks = null;
        // The build hook puts a fireworks object on the controller before the scene is handed
        // over, so the test can watch it being switched on and off.
        OpenBeach(build: () =>
        {
            fireworks = new GameObject("Fireworks");
            var s = Velmora.Bowling.Content.Locations.BeachLocation.Build();
            s.Controller.fireworkAll = fireworks;
            return s;
        });
        var ended = new List<CL_BowlingScript>();
        Game.GameEnded += ended.Add;
        var demo = DemoDirector.Attach(Engine, 1);
        WaitUntil(() => Menu.SkipFireworksShown, 600, "the fireworks");
        Assert.True(Sheet.IsAllEnd());
        Assert.True(fireworks!.ActiveSelf);
        Assert.False(Game.IsNoon());
        Assert.False(Menu.EndGameShown);
        Assert.False(Rack.isNewFrame);
        Assert.Equal(Sheet.player_1!.totalScore, CL_Manager.Instance.currentPlayerScore);

        // No frame runs between this call and the checks, so the end menu must appear and the
        // fireworks must go out within the call itself.
        Menu.OnSkipFirework();
        Assert.True(Menu.EndGameShown);
        Assert.False(fireworks.ActiveSelf);
        Assert.Single(ended);
        Assert.True(demo.QuitRequested);
    }
}
