/*
 * Walks through the popups of the endless menu and of a run, checking after each step exactly
 * which popups are showing. OpenAndLeave does the usual round for one popup, while those that open
 * another way or lead elsewhere are stepped through by hand. The last test presses the endless
 * settings switches and reads the result from the classic manager and the saved keys.
 */
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.EndlessScreens;

/// <summary>Every endless screen and popup reached with the mouse and left once with its button and once with Esc.</summary>
public sealed class ScreenWalkTests : EndlessScreensTest
{
    /// <summary>
    /// Expects no other popup open at the start, since the lists must match exactly. The second
    /// opening also proves that closing by button left the popup usable.
    /// </summary>
    private void OpenAndLeave(string button, string popup, string close)
    {
        Press(button);
        Assert.Equal([popup], ShownPopups());
        Press(close);
        Assert.Equal([], ShownPopups());
        Press(button);
        Assert.Equal([popup], ShownPopups());
        Esc();
        Assert.Equal([], ShownPopups());
    }

    [Fact]
    public void The_endless_main_menu()
    {
        Open(CommonMenu.MainMenuScene);
        OpenAndLeave("SettingsButton", "settings", "Done");
        OpenAndLeave("HighScoreButton", "highscore", "Done");
        OpenAndLeave("ShareButton", "social", "Done");
        OpenAndLeave("AboutButton", "about", "Done");
        OpenAndLeave("OtherGamesButton", "othergames", "Done");
        OpenAndLeave("BallsButton", "balls", "Done");

        // The network error has no button of its own: it comes over the ball selection and gives it back.
        Common.OnBallSelectionOpen();
        Common.OnNetworkErrorOpen();
        // The popup was opened by a direct call rather than a press, so the test runs the frames
        // itself before looking.
        Frames(12);
        Assert.Equal(["network"], ShownPopups());
        Press("Done");
        Assert.Equal(["balls"], ShownPopups());
        Common.OnNetworkErrorOpen();
        Frames(12);
        Esc();
        Assert.Equal(["balls"], ShownPopups());
        // Each Esc removes one layer: network error, then ball selection, then nothing, with the
        // scene unchanged. Only the next Esc, with no popup left, leaves the scene.
        Esc();
        Assert.Equal([], ShownPopups());
        Assert.Equal(CommonMenu.MainMenuScene, Engine.Scenes.ActiveSceneName);

        Esc();
        WaitFor(() => Engine.Scenes.ActiveSceneName == CL_Constants.MainMenu_scene, "Esc on the endless menu returns to the app's menu");
    }

    [Fact]
    public void A_run()
    {
        // With games on record, no help popup is expected after the level screen; the smoke test,
        // which saves no count, meets one there.
        Prefs.SetInt(CL_PlayerProfile.NumberGamePlayed, 5);
        Open(CL_App.Constants.SpaceScene, 1, 2);
        Assert.Equal(["levels"], ShownPopups());
        Esc();
        Assert.Equal([], ShownPopups());
        WaitFor(() => Player is { m_gameReady: true }, "the ball is ready");
        OpenAndLeave("LevelsButton", "levels", "CloseLevels");
        WaitFor(() => Player is { m_gameReady: true }, "the ball is ready again");
        OpenAndLeave("BallSelectionButton", "balls", "Done");
        OpenAndLeave("HelpButton", "help", "Done");
        OpenAndLeave("SettingsButton", "settings", "Done");
        OpenAndLeave("HighScoreButton", "highscore", "Done");
        OpenAndLeave("ShareButton", "social", "Done");
        OpenAndLeave("HomeButton", "pause", "Resume");
        // The pause popup was last left with Esc, so Esc has to resume the game just as the Resume
        // button does.
        Assert.False(Player!.m_isPause);

        Hud.ShowEndGame();
        Assert.Equal(["result"], ShownPopups());
        // Esc on the result changes the scene instead of just closing the popup, so OpenAndLeave
        // does not fit here.
        Esc();
        WaitFor(() => Engine.Scenes.ActiveSceneName == CommonMenu.MainMenuScene, "Esc on the result returns to the endless menu");
    }

    [Fact]
    public void The_settings_switches_are_the_classic_games_switches()
    {
        Open(CommonMenu.MainMenuScene);
        var manager = CL_Manager.Instance;
        // The starting values are read, not assumed, so the test holds whichever way the switches
        // begin: each must flip.
        bool music = manager.MusicOn(), sound = manager.SoundFxOn();
        Press("SettingsButton");
        Press("MusicButton");
        Press("SoundFXButton");
        Assert.Equal((!music, !sound), (manager.MusicOn(), manager.SoundFxOn()));
        Assert.Equal(PrefKeys.Bool(!music), Prefs.GetString("Music"));
        Assert.Equal(PrefKeys.Bool(!sound), Prefs.GetString("SoundFX"));
    }
}
