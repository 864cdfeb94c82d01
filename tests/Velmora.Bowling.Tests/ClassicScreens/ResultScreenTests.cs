/*
 * Checks the game-over screens for one player and for several. Tests write totals straight into
 * the score calculator instead of bowling, build a result screen under the Hud canvas and switch
 * it on, which makes it fill itself and, for one player, record the score. Order matters: the
 * beach scene must be active so that the score counts for that location, and the game must be
 * finished before the screen is switched on. Taps, log lines, service calls and settings then show
 * what the screen did.
 */
using System.Numerics;
using Velmora.Bowling.Tests.Shell;
using Velmora.Platform;
using Velmora.Platform.Services;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

public sealed class ResultScreenTests : ShellTest
{
    public ResultScreenTests()
    {
        Screen.Set(720, 1280);
        _ = CL_Manager.Instance;
        Engine.Scenes.Register(CL_Constants.MainMenu_scene, () => new GameObject("Menu"));
        Engine.Scenes.Register(CL_Constants.Beach_scene, () => MenuKit.Canvas("Hud"));
        Engine.Scenes.LoadImmediate(CL_Constants.Beach_scene);
    }

    private CL_ScoreCalc Calc => CL_Manager.Instance.GetScoreCalc();

    /// <summary>
    /// Looked up on each use, because loading a scene replaces the canvas and a kept reference
    /// would point to the old one.
    /// </summary>
    private static Transform Hud => GameObject.Find("Hud")!.Transform;

    /// <summary>
    /// Starts a one-player game and sets player 1's figures directly. startGame has to come first,
    /// because the player is fetched from the game it starts. The defaults of 2 spares and 1 gutter
    /// ball are what the first test reads back.
    /// </summary>
    private void Finish(int total, int strikes, int spares = 2, int gutters = 1)
    {
        Calc.startGame(PlayerMode.SingleMode);
        var p = Calc.GetPlayer1()!;
        (p.totalScore, p.totalStrike, p.totalSpare, p.totalGutterBall) = (total, strikes, spares, gutters);
    }

    private CL_ResultSingleScript ShowSingle()
    {
        var result = ClassicHud.BuildResultSingle(Hud);
        // Building the screen must record nothing; the score counts once the screen is switched
        // on.
        Assert.False(result.IsRecorded);
        result.GameObject.SetActive(true);
        Frames(1);
        return result;
    }

    private void Tap(Component c)
    {
        var r = c.GetComponent<UIRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at, false);
        Frames(2);
    }

    [Fact]
    public void A_first_game_shows_its_total_as_the_record_a_better_one_shows_the_old_record_and_stores_the_new()
    {
        Finish(87, strikes: 3);
        var first = ShowSingle();
        // There is no earlier record, so the game's own 87 fills both the total and the record
        // label.
        Assert.Equal(["3", "2", "1", "87", "87"], new[] { first.strikeText, first.spareText, first.gutterBallText, first.totalText, first.highestText }.Select(l => l!.Text));
        Assert.Equal(87, Prefs.GetInt("Bowling_beach_highest_score"));
        Assert.Equal([new GameServiceCall("ReportScore", "Beach Location", 87), new GameServiceCall("UnlockAchievement", "Good Start")], Services.Calls);
        Assert.Contains("Score achievement : Good Start", Lines);
        Assert.True(first.newRecordBadge!.ActiveSelf);

        // Shown again or filled again, it records nothing more.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        first.setupDetails(CL_Manager.Instance);
        // The two calls are the score report and the achievement from the first showing; a repeat
        // of either would raise the count.
        Assert.Equal(2, Services.Calls.Count);

        Engine.Scenes.LoadImmediate(CL_Constants.Beach_scene);
        Finish(120, strikes: 10);
        var second = ShowSingle();
        // The label keeps the record that was beaten, 87, while the settings below already hold
        // 120.
        Assert.Equal(("120", "87"), (second.totalText!.Text, second.highestText!.Text));
        Assert.Equal(120, Prefs.GetInt("Bowling_beach_highest_score"));
        Assert.Equal(new GameServiceCall("UnlockAchievement", "Master"), Services.Calls[^1]);

        Restart();
        Engine.Scenes.Register(CL_Constants.Beach_scene, () => MenuKit.Canvas("Hud"));
        Engine.Scenes.LoadImmediate(CL_Constants.Beach_scene);
        // After the restart the record has to come back from the settings, which shows that 120
        // was really stored.
        Assert.Equal(120, CL_Manager.Instance.GetHighestScoreCurrentLevel());
        // Equalling the record is not beating it: 120 against 120 shows no badge and writes no
        // high score.
        Finish(120, strikes: 1);
        Store.Writes.Clear();
        var third = ShowSingle();
        Assert.Equal("120", third.highestText!.Text);
        Assert.False(third.newRecordBadge!.ActiveSelf);
        Assert.DoesNotContain(Store.Writes, w => w.Contains("highest_score", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_over_screen_opens_this_locations_leaderboard_with_the_game_on_it_and_the_achievements()
    {
        Finish(87, strikes: 3);
        var result = ShowSingle();
        var views = GameServicesViews.Instance;
        Tap(GameObject.Find("ResultLeaderboard")!.GetComponent<UIButton>()!);
        Assert.Equal((GameServicesView.Leaderboard, "Beach Location"), (views.Current, views.CurrentLeaderboard));
        // Narrows the labels to those directly under "Entry 0", so the 87 has to stand in the
        // first row and not just somewhere in the view.
        var row = views.Root!.GetComponentsInChildren<UILabel>().Where(l => l.GameObject.Transform.Parent?.GameObject.Name == "Entry 0");
        Assert.Contains("87", row.Select(l => l.Text));

        Engine.Input.PressBack();
        Frames(1);
        Assert.False(views.IsOpen);
        Assert.True(result.GameObject.ActiveSelf);
        Tap(GameObject.Find("ResultAchievements")!.GetComponent<UIButton>()!);
        Assert.Equal(GameServicesView.Achievements, views.Current);
    }

    [Fact]
    public void Replay_reloads_the_location_and_menu_goes_back_with_the_loading_label_showing()
    {
        Finish(50, strikes: 0);
        var result = ShowSingle();
        Assert.Equal("I've just score 50 ", result.ShareText());
        bool loading = false;
        // The label goes away with its scene, so its state is caught at the moment of unloading;
        // after the tap it would be too late.
        Engine.Scenes.SceneUnloading += _ => loading = result.loadingLabel!.ActiveInHierarchy;
        Tap(GameObject.Find("Replay")!.GetComponent<UIButton>()!);
        Assert.True(loading);
        Assert.Equal(CL_Constants.Beach_scene, Engine.Scenes.ActiveSceneName);
        // The same scene name is active before and after a replay, so the missing result screen is
        // what proves the reload.
        Assert.Null(GameObject.Find("ResultSingle"));
        Assert.Contains("replayButtonPressed", Lines);

        var multi = ClassicHud.BuildResultMulti(Hud);
        multi.GameObject.SetActive(true);
        Frames(1);
        Tap(GameObject.Find("Menu")!.GetComponent<UIButton>()!);
        Assert.Equal(CL_Constants.MainMenu_scene, Engine.Scenes.ActiveSceneName);
        Assert.Contains("menuButtonPressed", Lines);
    }

    /// <summary>
    /// Each row gives the mode, the totals by seat, whether this side is the master and the
    /// expected name. A shared top score has no winner, as in 120, 150, 150, while 180 against 179
    /// does. Online, 90 to 80 is a win for the master's side and a loss for the other.
    /// </summary>
    public static TheoryData<PlayerMode, int[], bool, string> Winners => new()
    {
        { PlayerMode.TwoPlayerMode, [150, 150], true, "No winner" },
        { PlayerMode.TwoPlayerMode, [140, 150], true, "Bob" },
        { PlayerMode.CPUMode, [99, 100], true, "CPU" },
        { PlayerMode.CPUMode, [100, 99], true, "Ann" },
        { PlayerMode.CPUMode, [100, 100], true, "No winner" },
        { PlayerMode.ThreePlayerMode, [120, 150, 150], true, "No winner" },
        { PlayerMode.ThreePlayerMode, [120, 150, 140], true, "Bob" },
        { PlayerMode.FourPlayerMode, [100, 90, 180, 179], true, "Cy" },
        { PlayerMode.FourPlayerMode, [180, 180, 1, 2], true, "No winner" },
        { PlayerMode.OnlineMode, [90, 80], true, "YOU" },
        { PlayerMode.OnlineMode, [90, 80], false, "Opponent" },
        { PlayerMode.OnlineMode, [80, 80], true, "No winner" },
    };

    [Theory]
    [MemberData(nameof(Winners))]
    public void The_result_of_several_players_names_the_winner_or_no_winner(PlayerMode mode, int[] totals, bool master, string winner)
    {
        (Calc.player_1_name, Calc.player_2_name, Calc.player_3_name, Calc.player_4_name) = ("Ann", "Bob", "Cy", "Di");
        Calc.startGame(mode);
        // Maps the position in totals to a player. The computer and the online opponent come
        // second, although they are not player 2.
        playerClass?[] seats = mode switch
        {
            PlayerMode.CPUMode => [Calc.GetPlayer1(), Calc.GetPlayerCPU()],
            PlayerMode.OnlineMode => [Calc.GetLocalPlayer(), Calc.GetOnlinePlayer()],
            _ => [Calc.GetPlayer1(), Calc.GetPlayer2(), Calc.GetPlayer3(), Calc.GetPlayer4()],
        };
        // The loop follows totals, not seats, so places that the mode doesn't use are left alone;
        // they may be null.
        for (int i = 0; i < totals.Length; i++) seats[i]!.totalScore = totals[i];

        var result = ClassicHud.BuildResultMulti(Hud);
        // This must be set before the screen is switched on, because the rows and the winner are
        // filled during activation. No frame runs before the checks.
        result.isMasterClient = master;
        result.GameObject.SetActive(true);
        Assert.Equal(winner, result.theWinnerName!.Text);

        int rows = totals.Length;
        // With three totals the expected pattern is shown, shown, shown, hidden.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < rows), result.playerRows.Select(r => r!.ActiveSelf));
        string[] names = mode switch
        {
            PlayerMode.CPUMode => ["Ann", "CPU"],
            PlayerMode.OnlineMode => ["Your score", "Opponent's score"],
            _ => ["Ann", "Bob", "Cy", "Di"],
        };
        UILabel[] nameTexts = [result.player1Text!, result.player2Text!, result.player3Text!, result.player4Text!];
        UILabel[] totalTexts = [result.player1_total!, result.player2_total!, result.player3_total!, result.player4_total!];
        // The player's own score comes first, so the side that isn't master sees the seats
        // swapped: totals of 90 and 80 are shown as 80 and 90.
        var shownTotals = master ? totals : totals.Reverse().ToArray();
        for (int i = 0; i < rows; i++)
        {
            Assert.Equal(names[i], nameTexts[i].Text);
            Assert.Equal(shownTotals[i].ToString(System.Globalization.CultureInfo.InvariantCulture), totalTexts[i].Text);
        }
    }

    [Fact]
    public void A_one_player_game_fills_nothing_on_the_result_of_several()
    {
        Finish(99, 1);
        var result = ClassicHud.BuildResultMulti(Hud);
        result.GameObject.SetActive(true);
        // The texts stay as they were built; the 99 just scored must not appear.
        Assert.Equal(" ", result.theWinnerName!.Text);
        Assert.Equal("Player 1", result.player1Text!.Text);
        Assert.Equal("0", result.player1_total!.Text);
    }
}
