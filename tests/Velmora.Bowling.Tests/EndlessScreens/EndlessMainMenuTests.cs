/*
 * Plays the endless main menu by pressing its buttons by name, then checks which scene loads, what
 * is shown and what is stored. Open brings the menu up through the start-up scene, and Press runs
 * ten frames after each press so popups and scene changes can finish. Tests that care only about
 * the destination put an empty scene in its place with StubScenes. Others go to the real scenes
 * and wait for them to become active.
 */
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.EndlessScreens;

public sealed class EndlessMainMenuTests : EndlessScreensTest
{
    /// <summary>
    /// Looked up on each use, because the menu object goes away with its scene.
    /// </summary>
    private static MainMenuScript Menu => GameObject.FindObjectOfType<MainMenuScript>()!;

    /// <summary>Stands in empty scenes for the locations, so a press is seen to load them without building them.</summary>
    private void StubScenes(params string[] scenes)
    {
        foreach (var s in scenes) Engine.Scenes.Register(s, () => new GameObject("Stub " + s));
    }

    [Theory]
    [InlineData(LocationItemSelection.SpaceLocation, "Space_zero_y")]
    [InlineData(LocationItemSelection.BeachLocation, "Island_zero_y")]
    [InlineData(LocationItemSelection.ForestLocation, "Mystic_terrain_zero_y")]
    public void A_location_card_ticks_shows_the_loading_cover_and_loads_its_scene(string card, string scene)
    {
        Open(CommonMenu.MainMenuScene);
        // Has to follow Open, which registers the whole catalog, the location's real scene
        // included.
        StubScenes(scene);
        bool coverShown = false;
        // The menu is gone by the time Press returns, so the cover and the tick are sampled as its
        // scene starts to unload. The |= keeps a positive sighting.
        Engine.Scenes.SceneUnloading += _ => coverShown |= Shown(Menu.loadingGroup) && Shown(GameObject.Find(card)!.GetComponent<LocationItemSelection>()!.tickMark);
        Press(card);
        Assert.Equal(scene, Engine.Scenes.ActiveSceneName);
        Assert.True(coverShown, "the loading cover and the tick showed while the location loaded");
    }

    [Fact]
    public void The_undersea_button_loads_the_undersea_scene()
    {
        Open(CommonMenu.MainMenuScene);
        StubScenes(CL_Constants.Undersea_scene);
        Press("UnderseaButton");
        Assert.Equal(CL_Constants.Undersea_scene, Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_classic_menus_endless_button_opens_the_endless_menu_and_back_returns()
    {
        Open(CL_Constants.MainMenu_scene);
        Press("EB_MainMenu");
        WaitFor(() => Engine.Scenes.ActiveSceneName == CommonMenu.MainMenuScene, "the endless menu opens");
        // Gives the new menu two frames to start before its button is pressed.
        Frames(2);
        Press("AppMenuButton");
        WaitFor(() => Engine.Scenes.ActiveSceneName == CL_Constants.MainMenu_scene, "back to the app's menu");
    }

    [Fact]
    public void The_other_games_button_goes_with_the_first_popup_that_hides_all_buttons_and_stays_away()
    {
        Open(CommonMenu.MainMenuScene);
        var menu = Common;
        Assert.True(menu.m_otherGamesButton!.ActiveSelf);
        Press("SettingsButton");
        Press("Done");
        // Opening and closing settings leaves the button alone, so the loss further down is due to
        // the ball selection.
        Assert.True(menu.m_otherGamesButton.ActiveSelf, "settings hide no buttons");
        Press("BallsButton");
        Assert.False(menu.m_otherGamesButton.ActiveSelf);
        Press("Done");
        Assert.False(menu.m_otherGamesButton.ActiveSelf);
        // The other three buttons do return after the ball selection closes, so only the other
        // games button stays away.
        Assert.All(new[] { menu.m_shareButton, menu.m_highScoreButton, menu.m_settingsButton }, b => Assert.True(Shown(b)));
        // The game's buttons are never shown in the main menu.
        Assert.Null(menu.m_levelsButton);
    }

    [Fact]
    public void A_popup_hides_the_location_picker_until_it_closes()
    {
        Open(CommonMenu.MainMenuScene);
        Press("HighScoreButton");
        // Both the picker and its instruction line must go, and both must come back.
        Assert.False(Shown(Menu.m_locationGroup));
        Assert.False(Shown(Menu.m_instruction));
        Press("Done");
        Assert.True(Shown(Menu.m_locationGroup));
        Assert.True(Shown(Menu.m_instruction));
    }

    [Fact]
    public void Choosing_a_ball_in_the_main_menu_only_records_it()
    {
        Open(CommonMenu.MainMenuScene);
        Press("BallsButton");
        Assert.Equal(["balls"], ShownPopups());
        Press("Ball_3");
        // Ball_3 is index 2. The choice is checked in the manager and in the stored settings,
        // which a later start reads.
        Assert.Equal(2, BallManager.Instance.getCurrentBallIdx());
        Assert.Equal(2, Prefs.GetInt(BallManager.SelectionKey));
        // The main menu has no bowling player, so there is no ball to dress.
        Assert.Null(Player);
        Press("Done");
        // Opened again, the picker ticks the recorded ball.
        Press("BallsButton");
        Assert.True(GameObject.Find("Ball_3")!.GetComponent<Velmora.Platform.UI.UIToggle>()!.IsOn);
    }

    [Fact]
    public void Leaving_the_menu_leaves_no_listener_behind()
    {
        Open(CommonMenu.MainMenuScene);
        // Shows that listeners did exist, without which the zero below would prove nothing.
        Assert.True(CommonMenu.ListenerCount > 0);
        Engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        // Lets the old scene's objects finish going away before the count is read.
        Frames(2);
        Assert.Equal(0, CommonMenu.ListenerCount);
    }
}
