using Velmora.Bowling.Desktop;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.Services;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

public sealed class MainMenuFlowTests : MainMenuTest
{
    [Fact]
    public void Choosing_two_players_typing_their_names_and_a_location_saves_them_and_loads_the_location()
    {
        Assert.Equal(["main"], ShownWindows());
        Press("Play");
        Assert.Equal(["mode"], ShownWindows());
        Assert.Equal(CL_MainMenuScript.GameModeScreen, Menu.curScreen);
        Assert.True(Mode.onePlayerButton!.IsOn);

        Press("twoPlayerButton");
        // The mode is applied and stored as 2 by the press itself, before any name is typed or
        // Next is pressed.
        Assert.Equal(PlayerMode.TwoPlayerMode, Calc.GetPlayerMode());
        Assert.Equal(2, Prefs.GetInt("PlayerMode"));
        Assert.False(Mode.onePlayerButton.IsOn);
        Assert.True(Shown(Mode.player2Input!.GameObject));
        Assert.False(Shown(Mode.player3Input!.GameObject));

        // Pressing a field gives it the focus, so the text typed next goes there; pressing the
        // second field moves the focus on.
        Press("player1Input");
        Type("Ann");
        Press("player2Input");
        Type("Bob");
        Press("Next");
        Assert.Equal(["locations"], ShownWindows());
        Assert.Equal(CL_MainMenuScript.LocationScreen, Menu.curScreen);
        Assert.Equal(("Ann", "Bob"), (Prefs.GetString("Player1Name"), Prefs.GetString("Player2Name")));

        // This press is written out because Press runs two frames after the release, which would
        // step past the single frame in which the banner stands over the location window.
        Engine.Input.SetPointer(Centre(CL_Constants.Beach_scene), true);
        Frames(1);
        Engine.Input.SetPointer(Centre(CL_Constants.Beach_scene), false);
        Frames(1);
        // The loading banner is up for a frame before the location is built.
        Assert.Equal(["locations", "loading"], ShownWindows());
        Assert.True(Shown(GameObject.Find(CL_Constants.Beach_scene)!.GetComponent<CL_LocationItemSelection>()!.tickMark));
        Frames(1);
        Assert.Equal(CL_Constants.Beach_scene, Engine.Scenes.ActiveSceneName);
        // BeachLane is the object made by the scene builder registered in the base class, so
        // finding it proves that the builder ran.
        Assert.NotNull(GameObject.Find("BeachLane"));
        Assert.Equal(PlayerMode.TwoPlayerMode, Calc.GetPlayerMode());
        Assert.Equal(("Ann", "Bob"), (Calc.GetPlayer1Name(), Calc.GetPlayer2Name()));
        Assert.Contains("OnGameMode", Lines);
        Assert.Contains("player2InputSubmited", Lines);
    }

    /// <summary>
    /// Takes the middle of the element's screen rectangle: X 100 with width 50 gives 125. The
    /// element must be findable at the time of the call, or the test stops with a null reference.
    /// </summary>
    private static System.Numerics.Vector2 Centre(string name)
    {
        var r = GameObject.Find(name)!.GetComponent<UIRect>()!.ScreenRect;
        return new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// One closing bar is dropped, so "a||" keeps "a|", and "|" becomes empty and falls back to P4.
    /// Spaces alone count as empty too. The long name keeps its first 11 characters, the tab
    /// vanishes, and quotes, accents and emoji pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, "", "P1")]
    [InlineData(3, "", "P3")]
    [InlineData(3, "   ", "P3")]
    [InlineData(2, "Kim|", "Kim")]
    [InlineData(2, "a||", "a|")]
    [InlineData(4, "|", "P4")]
    [InlineData(1, "Bartholomew the Great", "Bartholomew")]
    [InlineData(2, "Zoë 李 🎳", "Zoë 李 🎳")]
    [InlineData(4, "Robert'); --", "Robert'); --")]
    [InlineData(3, "tab\there", "tabhere")]
    public void A_submitted_name_is_stored_without_its_last_bar_and_an_empty_one_gets_the_short_default(int player, string typed, string stored)
    {
        Press("Play");
        // Four players are chosen so that the fields of players 1 to 4 are showing; Press throws
        // when it can't find its target.
        Press("fourPlayerButton");
        string field = "player" + player + "Input";
        Press(field);
        // An empty entry has nothing to type, so Backspace is sent instead, and the row still goes
        // through the same submit with Enter.
        if (typed.Length > 0) Type(typed);
        else
        {
            Engine.Input.PressKey(Key.Backspace);
            Frames(1);
        }
        Engine.Input.PressKey(Key.Enter);
        Frames(1);

        // The name is checked in the settings, in the score calculator and in the field, because a
        // default or shortened name must also replace what the player typed.
        Assert.Equal(stored, Prefs.GetString("Player" + player + "Name"));
        string[] names = [Calc.GetPlayer1Name(), Calc.GetPlayer2Name(), Calc.GetPlayer3Name(), Calc.GetPlayer4Name()];
        Assert.Equal(stored, names[player - 1]);
        Assert.Equal(stored, GameObject.Find(field)!.GetComponent<UIInputField>()!.Text);
    }

    [Fact]
    public void The_window_shows_the_saved_mode_and_names_when_it_first_opens()
    {
        // The names and the mode are set before Play is pressed, since the window takes them over
        // when it opens.
        Calc.player_1_name = "Ann";
        Calc.player_2_name = "Bob";
        Calc.player_3_name = "Cy";
        Calc.SetPlayerMode(PlayerMode.ThreePlayerMode);
        Press("Play");

        Assert.True(Mode.threePlayerButton!.IsOn);
        // Comparing the group's whole list of active toggles shows that no second mode button
        // stayed on.
        Assert.Equal([Mode.threePlayerButton], Mode.playerToggleGroup!.ActiveToggles());
        Assert.Equal(["Ann", "Bob", "Cy"], new[] { Mode.player1Input!, Mode.player2Input!, Mode.player3Input! }.Select(f => f.Text));
        Assert.False(Shown(Mode.player4Input!.GameObject));
        Assert.False(Shown(Mode.CPUoptions));
    }

    [Fact]
    public void Against_the_computer_the_saved_strength_is_turned_on_and_saved_again_and_a_press_changes_it()
    {
        Prefs.SetInt("CPUMode", 2);
        // A value written straight to the settings doesn't reach the running manager until it is
        // loaded, so this call must come before the menu uses the strength.
        CL_Manager.Instance.LoadCPUMode();
        Press("Play");
        // Clearing here, after the window has opened, means the writes found below come from the
        // press on the computer button.
        Store.Writes.Clear();
        Press("vsCPUButton");

        Assert.True(Mode.CPUchallengingButton!.IsOn);
        Assert.False(Mode.CPUeasyButton!.IsOn);
        Assert.Contains("CPUMode=2", Store.Writes);
        Assert.Contains("PlayerMode=3", Store.Writes);
        Assert.True(Shown(Mode.CPUoptions));
        Assert.False(Shown(Mode.player1Input!.GameObject));

        Press("CPUhardToWinButton");
        Assert.Equal(CL_Manager.CPUMode.HardToWin, CL_Manager.Instance.getCPUMode());
        Assert.Equal(3, Prefs.GetInt("CPUMode"));
        Assert.False(Mode.CPUchallengingButton.IsOn);

        // Leaving the computer mode hides the strengths.
        Press("onePlayerButton");
        Assert.False(Shown(Mode.CPUoptions));
        Assert.Equal(1, Prefs.GetInt("PlayerMode"));
    }

    [Fact]
    public void Coming_back_from_an_online_game_opens_the_location_window()
    {
        // The menu picks its first window while its scene loads, so the mode must be set before
        // the menu is opened again.
        Calc.SetPlayerMode(PlayerMode.OnlineMode);
        OpenMenu();
        Assert.Equal(["locations"], ShownWindows());
        Assert.Equal(CL_MainMenuScript.LocationScreen, Menu.curScreen);
    }

    [Fact]
    public void A_location_or_the_endless_game_not_built_yet_shows_coming_soon_instead_of_loading()
    {
        Press("Locations");
        // The base class registers no Undersea scene, which is what makes this card answer with
        // the panel.
        Press(CL_Constants.Undersea_scene);
        // The panel lies over the window it was called from, so both are listed, and closing it
        // uncovers that window.
        Assert.Equal(["locations", "soon"], ShownWindows());
        Assert.Equal(CL_Constants.MainMenu_scene, Engine.Scenes.ActiveSceneName);
        Assert.Contains("Undersea", Menu.comingSoonText!.Text);
        Press("Ok");
        Assert.Equal(["locations"], ShownWindows());

        Press("Back");
        Press("EB_MainMenu");
        Assert.Equal(["main", "soon"], ShownWindows());
        // The back key closes the panel and stops there; a quit dialog would have shown up in the
        // list.
        Back();
        Assert.Equal(["main"], ShownWindows());

        // The same button is pressed before and after this registration, so the different outcome
        // shows that availability is looked up at the press.
        Engine.Scenes.Register(CL_MainMenuScript.EndlessMainMenuScene, () => new GameObject("Endless"));
        Press("EB_MainMenu");
        Assert.Equal(CL_MainMenuScript.EndlessMainMenuScene, Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_high_score_window_and_the_location_cards_show_every_stored_record()
    {
        var m = CL_Manager.Instance;
        m.bowling_desert_highest_score = 212;
        m.bowling_garden_highest_score = 87;
        Press("HighScores");
        Assert.Equal(CL_MainMenuScript.HighScoreScreen, Menu.curScreen);
        var shown = Menu.highScoreLabels.Select(l => l!.Text).ToArray();
        // The labels follow a fixed location order: desert is at index 3 and garden at index 10. A
        // location without a record reads "0" here, while its card below shows NoBestText instead.
        Assert.Equal(["0", "0", "0", "212", "0", "0", "0", "0", "0", "0", "87"], shown);

        Press("Back");
        Press("Locations");
        Assert.Equal("BEST 212", Menu.locationBestLabels[3]!.Text);
        Assert.Equal(CL_MainMenuScript.NoBestText, Menu.locationBestLabels[0]!.Text);
    }

    [Fact]
    public void The_round_buttons_open_the_services_views_which_leave_the_menu_as_it_was()
    {
        var views = GameServicesViews.Instance;
        Press("Leaderboard");
        Assert.Equal(GameServicesView.LeaderboardList, views.Current);
        // Esc leaves the view, and only the view: no quit dialog behind it.
        Engine.Input.PressBack();
        Frames(1);
        Assert.False(views.IsOpen);
        Assert.Equal(["main"], ShownWindows());

        Press("Achievements");
        Assert.Equal(GameServicesView.Achievements, views.Current);
        Press("Back");
        Assert.False(views.IsOpen);
        Press("Share");
        // The recorded calls are compared in press order. Share is among them but opens no view,
        // so the main window is still the one showing.
        Assert.Equal(["ShowLeaderboardUI", "ShowAchievementUI", "Share"], Services.Calls.Select(c => c.Operation));
        Assert.Equal(["main"], ShownWindows());
        Press("Info");
        Assert.Equal(["about"], ShownWindows());
    }

    [Fact]
    public void Opening_the_menu_applies_and_saves_the_sound_switches()
    {
        Prefs.SetString("Music", "false");
        CL_Manager.Instance.LoadMusic();
        Store.Writes.Clear();
        OpenMenu();
        // SoundFX was not set by this test, so "true" is its default, and opening the menu writes
        // it along with the loaded Music value.
        Assert.Equal(["Music=false", "SoundFX=true"], Store.Writes);
    }

    [Fact]
    public void Yes_in_the_quit_dialog_quits_and_the_host_stops_after_that_frame()
    {
        Back();
        Assert.Equal(["quit"], ShownWindows());
        Press("No");
        Assert.Equal(["main"], ShownWindows());
        Assert.False(Menu.showQuitDialog);

        Back();
        Assert.True(Menu.showQuitDialog);
        var at = Centre("Yes");
        Engine.Input.SetPointer(at, true);
        Frames(1);
        // No frame runs after this release, so the host's own first frame handles it. The limit is
        // 200 frames, and a count of 1 therefore proves that the quit request ended the run.
        Engine.Input.SetPointer(at, false);
        int before = Engine.Clock.FrameCount;
        HeadlessHost.Run(Engine, new HostOptions { Headless = true, Frames = 200 }, new FrameStats(), null);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(1, Engine.Clock.FrameCount - before);
        Assert.Contains("Quit requested", Lines);
    }
}

/// <summary>The menu as the app starts it, with the game's own scenes.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MainMenuAppTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so saved data can't carry over
    /// between tests.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "velmora-menu-" + Guid.NewGuid().ToString("N"));
    private readonly Engine engine;

    public MainMenuAppTests()
    {
        Log.EchoToStderr = false;
        Screen.Set(720, 1280);
        engine = GameApp.Create(new GameOptions { DataDir = dataDir, Headless = true });
        engine.RunFrames(3);
    }

    /// <summary>
    /// The app is shut down before its folder is deleted. The settings store is static, so an
    /// in-memory one takes its place for later tests. A folder that is missing or still in use
    /// raises an IOException, which must not fail the test.
    /// </summary>
    public void Dispose()
    {
        GameApp.Shutdown(engine);
        Prefs.Store = new MemorySettingsStore();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private void Press(string name)
    {
        var r = GameObject.Find(name)!.GetComponent<UIRect>()!.ScreenRect;
        var at = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        engine.Input.SetPointer(at, true);
        engine.RunFrames(1);
        engine.Input.SetPointer(at, false);
        // Three frames cover the one with the loading banner and the scene change after it, so
        // callers can check the active scene at once.
        engine.RunFrames(3);
    }

    [Fact]
    public void From_start_up_a_player_reaches_the_beach_and_locations_not_built_yet_say_so()
    {
        Assert.Equal(CL_Constants.MainMenu_scene, engine.Scenes.ActiveSceneName);
        Press("Locations");
        // Locations join the game one by one; any not built yet answers with the coming-soon panel.
        var missing = ClassicLocations.All.FirstOrDefault(l => !engine.Scenes.HasScene(l.Scene));
        // Once every listed location has a scene, nothing is missing and the test goes straight to
        // the beach. Otherwise the panel must be closed with Ok before the beach card can be
        // pressed.
        if (missing is not null)
        {
            Press(missing.Scene);
            Assert.Equal(CL_Constants.MainMenu_scene, engine.Scenes.ActiveSceneName);
            Assert.NotNull(GameObject.Find("ComingSoon"));
            Press("Ok");
        }
        Press(CL_Constants.Beach_scene);
        Assert.Equal(CL_Constants.Beach_scene, engine.Scenes.ActiveSceneName);
    }
}
