/*
 * Checks where the back key leads from the main menu's windows, its dialog and its panel, and that
 * hurried input cannot upset it. The tests press buttons by name, send the back key and compare
 * the full list of shown windows, so a window left open behind another fails as well.
 */
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

public sealed class MainMenuBackKeyTests : MainMenuTest
{
    [Theory]
    [InlineData("Play", CL_MainMenuScript.GameModeScreen)]
    [InlineData("Locations", CL_MainMenuScript.LocationScreen)]
    [InlineData("HighScores", CL_MainMenuScript.HighScoreScreen)]
    [InlineData("Info", CL_MainMenuScript.AboutScreen)]
    public void The_back_key_on_a_window_returns_to_the_main_window(string button, int screen)
    {
        Press(button);
        Assert.Equal(screen, Menu.curScreen);
        Back();
        Assert.Equal(["main"], ShownWindows());
        Assert.Equal(CL_MainMenuScript.MainScreen, Menu.curScreen);
    }

    [Fact]
    public void On_the_main_window_it_opens_the_quit_dialog_and_a_second_press_closes_it()
    {
        Back();
        Assert.Equal(["quit"], ShownWindows());
        Assert.Equal(CL_MainMenuScript.QuitAppScreen, Menu.curScreen);
        Back();
        Assert.Equal(["main"], ShownWindows());
        // Closing the dialog by the back key must count as a no, not as leaving the application.
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void The_location_window_reached_through_the_game_mode_also_goes_back_to_the_main_window()
    {
        Press("Play");
        Press("Next");
        Assert.Equal(["locations"], ShownWindows());
        // One press is enough: it skips the game mode window that led here.
        Back();
        Assert.Equal(["main"], ShownWindows());
    }

    [Fact]
    public void Over_the_coming_soon_panel_it_closes_only_the_panel()
    {
        Press("Locations");
        Press(CL_Constants.Garden_scene);
        Back();
        Assert.Equal(["locations"], ShownWindows());
        Assert.Equal(CL_MainMenuScript.LocationScreen, Menu.curScreen);
    }

    [Fact]
    public void While_a_name_is_being_typed_it_keeps_the_name_and_closes_the_window()
    {
        Press("Play");
        Press("player1Input");
        Type("Zed");
        // A single back key does both: the typed text is stored and the focus released, and the
        // window closes.
        Back();
        Assert.Equal(["main"], ShownWindows());
        Assert.Equal("Zed", Prefs.GetString("Player1Name"));
        Assert.Null(UIInputField.Focused);
    }

    [Fact]
    public void Presses_during_the_windows_pop_ins_and_back_keys_in_every_frame_never_break_the_menu()
    {
        // Every window pops in over a few frames; presses land where the buttons are drawn meanwhile.
        Press("Play");
        Press("threePlayerButton");
        Assert.Equal(PlayerMode.ThreePlayerMode, Calc.GetPlayerMode());
        Press("Back");
        Press("Locations");
        Press("Back");
        // On the main window the key opens the quit dialog and the next one closes it, so only an
        // even count ends on main again; twelve makes six such pairs.
        for (int i = 0; i < 12; i++)
        {
            Engine.Input.PressBack();
            Frames(1);
        }
        Assert.Equal(["main"], ShownWindows());

        Press("Locations");
        var card = GameObject.Find(CL_Constants.Beach_scene)!.GetComponent<UIRect>()!.ScreenRect;
        var at = new System.Numerics.Vector2(card.X + card.Width / 2, card.Y + card.Height / 2);
        int loads = 0;
        // Subscribed before the taps so that no load is missed; two taps on the card and a back
        // key must still load the beach just once.
        Engine.Scenes.SceneLoaded += _ => loads++;
        // Two quick taps, the second released together with a back key.
        Engine.Input.SetPointer(at, true);
        Engine.Input.SetPointer(at, false);
        Frames(1);
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at, false);
        Engine.Input.PressBack();
        Frames(3);
        Assert.Equal(CL_Constants.Beach_scene, Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, loads);
    }
}
