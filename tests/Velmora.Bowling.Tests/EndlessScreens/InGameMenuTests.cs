/*
 * Plays through the menus of an endless run: popups that hold the ball, pausing, the result, the
 * ball choice and the call-outs. Play is the usual way in: it opens the space scene on group 1
 * level 1, closes the level screen that comes first and waits for the ball. Tests then press
 * buttons or keys and compare three things that must agree: the popups showing, the HUD's current
 * screen and the player's pause flag. The command-line test calls Open itself, because it checks
 * that the level screen is skipped.
 */
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.EndlessScreens;

/// <summary>An endless run's menus, on level 1 of the Easy group in space.</summary>
public sealed class InGameMenuTests : EndlessScreensTest
{
    /// <summary>Opens the scene and closes the level screen; a player past the help's early games sees no help.</summary>
    private void Play(bool earlyGames = false)
    {
        // Stored before Open so the count is there when the scene starts. Five games played is
        // enough to keep the help away.
        if (!earlyGames) Prefs.SetInt(CL_PlayerProfile.NumberGamePlayed, 5);
        Open(CL_App.Constants.SpaceScene, 1, 1);
        Assert.Equal(["levels"], ShownPopups());
        Press("CloseLevels");
        // Ready does not mean free to play: with the help showing, the ball is ready and paused at
        // once.
        WaitFor(() => Player is { m_gameReady: true }, "the ball is ready");
    }

    [Fact]
    public void The_help_pops_up_on_the_early_games_with_the_ball_held_until_it_closes()
    {
        Play(earlyGames: true);
        Assert.Equal(["help"], ShownPopups());
        Assert.True(Player!.m_isPause);
        Press("Done");
        Assert.Equal([], ShownPopups());
        Assert.False(Player.m_isPause);
        // The run's buttons and top bar must be back once the help has closed.
        Assert.True(Shown(Hud.homeButton) && Shown(Hud.topBar));
    }

    [Theory]
    [InlineData("BallSelectionButton", "balls")]
    [InlineData("HelpButton", "help")]
    [InlineData("SettingsButton", "settings")]
    [InlineData("HighScoreButton", "highscore")]
    [InlineData("ShareButton", "social")]
    public void A_popup_holds_the_ball_while_it_shows_and_lets_it_go_when_it_closes(string button, string popup)
    {
        Play();
        Assert.Equal([], ShownPopups());
        Press(button);
        Assert.Equal([popup], ShownPopups());
        Assert.True(Player!.m_isPause);
        Press("Done");
        Assert.Equal([], ShownPopups());
        Assert.False(Player.m_isPause);
        // The HUD must also leave the popup's screen, since its current screen has to match play
        // resuming.
        Assert.Equal(InGameMenu.CurrentScreen.PlayerScreen, Hud.curScreen);
    }

    [Fact]
    public void Closing_the_level_screen_builds_the_last_level_played_again()
    {
        Play();
        // Kept to prove that closing the level screen makes a new course even though the scene
        // stays loaded.
        var before = LevelManager.Instance.m_currentAlleySectionGroup;
        Press("LevelsButton");
        Assert.Equal(["levels"], ShownPopups());
        Assert.False(Shown(Hud.homeButton) || Shown(Hud.topBar), "the level screen hides the run's buttons");
        // As a level tile would: the profile now names level 4.
        CL_PlayerProfile.Instance.setGroupLevelPlayed(1, 4);
        Press("CloseLevels");
        var levels = LevelManager.Instance;
        Assert.Equal((1, 4), (levels.getCurrentGroup(), levels.getCurrentLevel()));
        Assert.NotSame(before, levels.m_currentAlleySectionGroup);
        // The old course is destroyed, so a reference held from before the level screen closed
        // must not be used afterwards.
        Assert.True(before!.GameObject.IsDestroyed);
        Assert.False(Player!.m_isPause);
        WaitFor(() => Player.m_gameReady, "the new run is ready");
        Assert.Equal("4", Hud.topBarScript!.levelNum!.Text);
        // The group labels count from zero, so group 1 lights groups[0].
        Assert.True(Shown(Hud.topBarScript.groups[0]) && !Shown(Hud.topBarScript.groups[1]));
    }

    [Fact]
    public void The_phone_back_key_during_play_does_nothing()
    {
        Play();
        Back();
        // The second press shows that the first did not quietly prepare a pause or an exit.
        Back();
        Assert.Equal([], ShownPopups());
        Assert.Equal(InGameMenu.CurrentScreen.PlayerScreen, Hud.curScreen);
        Assert.False(Player!.m_isPause);
        Assert.Equal(CL_App.Constants.SpaceScene, Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Esc_or_P_pauses_like_the_classic_game_and_again_resumes()
    {
        Play();
        // Esc sends the back key and the pause key in one frame. Back alone does nothing during
        // play, so it is the pause key that opens the dialog.
        Esc();
        Assert.Equal(["pause"], ShownPopups());
        Assert.Equal(InGameMenu.CurrentScreen.QuitScreen, Hud.curScreen);
        Assert.True(Player!.m_isPause);
        // Both keys arrive again, and together they must close the dialog once, without the second
        // one reopening it.
        Esc();
        Assert.Equal([], ShownPopups());
        Assert.False(Player.m_isPause);
        // P sends only the pause key, so here the same key has to both open and close the dialog.
        PKey();
        Assert.Equal(["pause"], ShownPopups());
        PKey();
        Assert.Equal([], ShownPopups());
        // Esc closing a popup does not open the pause dialog in the same press.
        Press("SettingsButton");
        Esc();
        Assert.Equal([], ShownPopups());
        Assert.False(Player.m_isPause);
    }

    [Fact]
    public void A_rolling_ball_hides_the_menu_buttons_and_shows_jump()
    {
        Play();
        Velmora.Bowling.Tests.Endless.Scenes.EndlessFlick.Flick(Engine, Player!);
        Frames(1);
        Assert.True(Player!.ballHasThrown());
        Assert.True(Shown(Hud.jumpButton));
        // The buttons belong to two menus, the HUD and the common menu, and both must react to the
        // throw.
        Assert.False(Shown(Hud.homeButton) || Shown(Common.m_levelsButton) || Shown(Common.m_settingsButton));
        // With the ball rolling, the pause key opens nothing.
        PKey();
        Assert.Equal([], ShownPopups());
    }

    [Theory]
    [InlineData("EndlessMenu", "EB_MainMenu")]
    [InlineData("AppMenu", "MainMenu")]
    public void The_pause_dialog_leaves_for_the_endless_menu_or_the_apps_menu(string button, string scene)
    {
        Play();
        Press("HomeButton");
        Assert.Equal(["pause"], ShownPopups());
        Press(button);
        WaitFor(() => Engine.Scenes.ActiveSceneName == scene, scene + " opens");
    }

    [Fact]
    public void The_end_of_a_run_records_it_reports_it_and_shows_the_result()
    {
        Play();
        var profile = CL_PlayerProfile.Instance;
        // A best of 77 is stored first, so the assertion below can tell that a run scoring 0 does
        // not replace it.
        profile.updateScore(1, 1, 77);
        int games = profile.m_numberGamePlayed;
        // Drops the service calls made while opening, so the report found later comes from the end
        // of the run.
        Services.Clear();
        // Called directly, with no ball thrown, which is why the reported score is 0.
        Hud.ShowEndGame();
        Assert.Equal(["result"], ShownPopups());
        Assert.False(Shown(Hud.homeButton) || Shown(Hud.topBar));
        Assert.Equal(games + 1, profile.m_numberGamePlayed);
        Assert.Equal(77, profile.getHighestScore(1, 1));
        // Reported where the level's scores are loaded from.
        string board = LevelManager.Instance.getGroupName(1, 1) + " Level 1";
        // The board's name is the group's name followed by the level, and the score must go to
        // exactly that board.
        Assert.Contains(Services.Calls, c => c.Operation == "ReportScore" && c.Argument == board && c.Value == 0);
        // From the result, Esc leaves for the endless menu instead of opening the pause dialog.
        Esc();
        WaitFor(() => Engine.Scenes.ActiveSceneName == CommonMenu.MainMenuScene, "back to the endless menu");
    }

    [Fact]
    public void Choosing_a_ball_in_a_run_dresses_the_waiting_ball_and_a_toggle_switched_off_does_nothing()
    {
        Play();
        Press("BallSelectionButton");
        Press("Ball_4");
        // Ball_4 is index 3.
        Assert.Equal(3, BallManager.Instance.getCurrentBallIdx());
        var ball = Player!.m_ball!;
        // The ball must carry the very material object of the chosen option, and it changes while
        // the popup is still open.
        Assert.Same(BallManager.Instance.getBallOptAtIdx(3)!.m_mat, ball.GetComponent<Velmora.Platform.Rendering.MeshRenderer>()!.Material);
        var fourth = GameObject.Find("Ball_4")!.GetComponent<ChallengeBallSelection>()!;
        var fifth = GameObject.Find("Ball_5")!.GetComponent<ChallengeBallSelection>()!;
        // The fifth ball's toggle is off, so a direct click on it must not select index 4.
        fifth.OnClick();
        // Switched off without raising its change event, so the OnClick below is the only call
        // under test.
        fourth.toggle!.SetIsOnWithoutNotify(false);
        fourth.OnClick();
        Assert.Equal(3, BallManager.Instance.getCurrentBallIdx());
    }

    [Fact]
    public void A_level_named_on_the_command_line_is_played_at_once_even_on_a_first_start()
    {
        // The request comes before Open, which is given no level and so writes nothing to the
        // profile. The games count is not set either, yet neither the level screen nor the help
        // may appear.
        Velmora.Bowling.Content.EndlessScenes.EndlessScene.Request(2, 5);
        Open(CL_App.Constants.IslandScene);
        WaitFor(() => Player is { m_gameReady: true }, "the ball is ready");
        Assert.Equal([], ShownPopups());
        Assert.Equal((2, 5), (LevelManager.Instance.getCurrentGroup(), LevelManager.Instance.getCurrentLevel()));
        // The next run of the scene goes by the profile again: the level screen first.
        Engine.Scenes.LoadImmediate(CL_App.Constants.IslandScene);
        Frames(12);
        // The request served one opening only; loading the scene again must not reuse it.
        Assert.Equal(["levels"], ShownPopups());
    }

    [Fact]
    public void The_call_outs_pop_up_and_shrink_away_and_the_top_bar_counts_the_course()
    {
        Play();
        Hud.showPinCount(6);
        var count = Hud.pinCountScript!;
        Assert.Equal("6", count.label!.Text);
        // At 30 frames a second, 32 frames are just over a second, when the call-out is near full
        // size. After 64 more, about 3.2 seconds in, it has shrunk away.
        Frames(32);
        Assert.True(count.countGroup!.Transform.LocalScale.X > 0.9f, "grown");
        Frames(64);
        Assert.True(count.countGroup.Transform.LocalScale.X < 0.05f, "shrunk away");
        // The top bar shows the player's total for the course, not the 6 handed to the call-out.
        Assert.Equal(Player!.getPinFallenSoFar().ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.topBarScript!.pinCount!.Text);

        Hud.showStrike();
        var strike = Hud.strikeScript!;
        // Six frames are 0.2 s, before the sparkle. Twelve more make 0.6 s, just past its
        // half-second start, and the last 150 end at 5.6 s, when it is off again.
        Frames(6);
        Assert.False(strike.effect!.ActiveSelf);
        Frames(12);
        Assert.True(strike.effect.ActiveSelf, "the sparkle comes on half a second in");
        Frames(150);
        Assert.False(strike.effect.ActiveSelf);
        Assert.True(strike.graphic!.Transform.LocalScale.X < 0.05f);
    }

    [Fact]
    public void Leaving_a_run_leaves_no_listener_behind()
    {
        Play();
        // Makes sure the run had listeners to remove before the scene is left.
        Assert.True(CommonMenu.ListenerCount > 0);
        Engine.Scenes.LoadImmediate(CL_App.Constants.MainMenuScene);
        Frames(2);
        Assert.Equal(0, CommonMenu.ListenerCount);
    }
}
