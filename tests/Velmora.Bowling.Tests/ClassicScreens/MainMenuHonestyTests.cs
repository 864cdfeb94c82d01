/*
 * Checks that the menu makes no empty offers: online play without an opponent, a stored online
 * mode, a rate button without a page and the player count in the about text. The tests press
 * buttons through the base class, then read the log lines, the recorded service calls and the
 * settings writes. Shared static settings are changed before the menu step that reads them.
 */
using Velmora.Platform;
using Velmora.Platform.Services;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

/// <summary>The menu offers only what the game can do, and says so when it cannot.</summary>
public sealed class MainMenuHonestyTests : MainMenuTest
{
    private const string NoOnlineAlert = "Alert: Error / Room connection failed. [OK]";

    /// <summary>
    /// The two starting modes show different controls, a name field or the computer strengths, and
    /// choosing online has to hide both.
    /// </summary>
    [Theory]
    [InlineData("onePlayerButton")]
    [InlineData("vsCPUButton")]
    public void Choosing_online_looks_for_a_player_in_the_location_and_with_nobody_found_says_so_and_plays_alone(string before)
    {
        // Nobody listens on this port: the search ends without a player.
        RealtimeRooms.DefaultOptions = new LanRoomOptions { DiscoveryPort = Online.OnlinePair.FreeUdpPort(), SearchSeconds = 0.3, Broadcast = false };
        // Takes the place of the base class's bare beach scene, because the end of the test needs
        // a real bowling script.
        Engine.Scenes.Register(CL_Constants.Beach_scene, () => Velmora.Bowling.Content.Locations.BeachLocation.Build());
        Press("Play");
        Press(before);
        Store.Writes.Clear();

        Press("onlineButton");
        Assert.Equal(PlayerMode.OnlineMode, Calc.GetPlayerMode());
        // Online mode is held in memory but not written to the settings.
        Assert.Empty(Store.Writes);
        Assert.False(Shown(Mode.CPUoptions));
        Assert.False(Shown(Mode.player1Input!.GameObject));
        Assert.DoesNotContain(NoOnlineAlert, Lines);

        Press("Next");
        Press(CL_Constants.Beach_scene);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The search runs in real time, so frames are run with short sleeps until the alert is
        // logged. After ten seconds the loop gives up and the check below fails.
        while (!Lines.Contains(NoOnlineAlert) && clock.Elapsed.TotalSeconds < 10)
        {
            Frames(1);
            Thread.Sleep(2);
        }
        Assert.Single(Lines, NoOnlineAlert);
        Assert.Equal(CL_Constants.Beach_scene, Engine.Scenes.ActiveSceneName);
        var game = CL_Utils.getBowlingScript<CL_BowlingScript>()!;
        Assert.Same(Calc.player_1, game.currentPlayer);
        Assert.False(game.IsOnlineLinked);
    }

    [Fact]
    public void A_stored_online_mode_opens_the_window_on_one_player_without_an_alert()
    {
        // 6 is the stored number of online mode; loading it and opening the window must end in
        // one-player mode.
        Prefs.SetInt("PlayerMode", 6);
        CL_Manager.Instance.LoadPlayerMode();
        OpenMenu();
        Menu.OnGameMode();
        Frames(2);

        Assert.True(Mode.onePlayerButton!.IsOn);
        Assert.False(Mode.onlineButton!.IsOn);
        Assert.Equal(PlayerMode.SingleMode, Calc.GetPlayerMode());
        Assert.True(Shown(Mode.player1Input!.GameObject));
        Assert.DoesNotContain(NoOnlineAlert, Lines);
    }

    [Fact]
    public void Without_a_configured_project_page_there_is_no_rate_button_and_nothing_opens()
    {
        Assert.Equal("", CL_ConfigManager.Instance.ProjectPageURL);
        Assert.Null(GameObject.Find("RateIt"));
        Menu.OnRateItButton();
        Menu.OnPromoDownloadButton();
        Assert.Empty(Services.Calls);
    }

    [Fact]
    public void A_configured_project_page_shows_the_rate_button_which_opens_that_page()
    {
        const string page = "https://velmora.example/bowling";
        var config = CL_ConfigManager.Instance;
        config.ProjectPageURL = page;
        try
        {
            OpenMenu();
            Press("RateIt");
            var call = Assert.Single(Services.Calls);
            Assert.Equal(("OpenLink", page), (call.Operation, call.Argument));
            // The row of round buttons stays centred with the fifth button in it.
            var xs = new[] { "Info", "RateIt" }.Select(n => GameObject.Find(n)!.GetComponent<UIRect>()!.AnchoredPosition.X).ToArray();
            // The two buttons are the ends of the row, so a centred row puts them at opposite
            // offsets, such as -200 and 200.
            Assert.Equal(-xs[0], xs[1], 0.01f);
        }
        finally
        {
            // The configuration is a shared instance, so the page is emptied even when a check
            // fails.
            config.ProjectPageURL = "";
        }
    }

    [Fact]
    public void The_about_window_counts_four_players_in_all()
    {
        Press("Info");
        // Single also fails the test if no label, or more than one, has this wording.
        var text = Menu.aboutWindow!.GetComponentsInChildren<UILabel>().Select(l => l.Text).Single(t => t.Contains("one device"));
        Assert.DoesNotContain("four friends", text);
        Assert.Contains("up to three friends", text);
    }
}
