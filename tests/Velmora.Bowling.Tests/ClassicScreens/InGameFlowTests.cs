/*
 * Plays whole games and checks the result screens, and opens the locations from their cards. Some
 * tests begin in the main menu and press through its windows; others open the beach directly. In
 * the full games DemoDirector keeps the play going, SkipFireworksToTheEnd runs on to the result,
 * and the panels are compared with the totals on Sheet. Scenes are registered before loading, and
 * event listeners are attached before the director so that no throw goes uncounted.
 */
using System.Numerics;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

public class InGameFlowTests : InGameTest
{
    private static string WinnerOf(CL_ResultMultiScript r) => r.theWinnerName!.Text;

    [Fact]
    public void Two_players_with_typed_names_play_a_whole_game_through_the_play_button_and_see_the_winner()
    {
        Engine.Scenes.Register(CL_Constants.MainMenu_scene, MainMenuScene.Build);
        Engine.Scenes.Register(BeachLocation.SceneName, () => BeachLocation.Build());
        // The value is discarded; the read makes sure the manager exists before the menu scene
        // loads.
        _ = CL_Manager.Instance;
        Engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        Frames(2);
        Press(GameObject.Find("Play")!);
        Press(GameObject.Find("twoPlayerButton")!);
        Press(GameObject.Find("player1Input")!);
        Engine.Input.TypeText("Ann");
        // Typed text goes to the field pressed last, so a frame runs to take it in before the next
        // field is pressed.
        Frames(1);
        Press(GameObject.Find("player2Input")!);
        Engine.Input.TypeText("Bob");
        Frames(1);
        Press(GameObject.Find("Next")!);
        // The location window pops in first.
        Frames(10);
        Press(GameObject.Find(CL_Constants.Beach_scene)!);
        // Both conditions matter: the scene name alone does not show that the lane's controller
        // can be found.
        WaitUntil(() => Scenes.ActiveSceneName == BeachLocation.SceneName && GameObject.FindObjectOfType<CL_BowlingScript>() is not null, 5, "the beach");
        Frames(1);

        var play = PlayButton.GetComponent<UIButton>()!;
        int taps = 0;
        // Presses and counted throws are tallied separately from their own events, so the equality
        // check below catches a ball that came without a press as well as a press that gave no
        // ball.
        play.OnClick += () => taps++;
        int throws = 0;
        Game.ThrowRecorded += (_, _) => throws++;
        Assert.Equal("Ann", Sheet.player_1!.playerName);
        DemoDirector.Attach(Engine, 1);
        SkipFireworksToTheEnd();

        // Every ball of a game of two waits for a press of the play button.
        Assert.Equal(throws, taps);
        Assert.True(throws >= 24);
        var result = Menu.resultMulti!.GetComponent<CL_ResultMultiScript>()!;
        Assert.True(Shown(result.GameObject));
        Assert.False(Shown(Menu.resultSingle));
        int ann = Sheet.player_1.totalScore, bob = Sheet.player_2!.totalScore;
        Assert.Equal(("Ann", "Bob"), (result.player1Text!.Text, result.player2Text!.Text));
        Assert.Equal((ann.ToString(), bob.ToString()), (result.player1_total!.Text, result.player2_total!.Text));
        // Equal totals name nobody: the label must then read "No winner".
        Assert.Equal(ann > bob ? "Ann" : bob > ann ? "Bob" : "No winner", WinnerOf(result));
        // The table was last filled for the player who threw last.
        Assert.Equal(bob > 0 ? bob.ToString() : CL_ScoreTableScript.Blank, Menu.scoreTableScript!.GetCellValue("total_all"));
    }

    public static TheoryData<string> LocationScenes()
    {
        var data = new TheoryData<string>();
        // Rows come from the location list itself, so a location added there is tested without a
        // change here.
        foreach (var loc in ClassicLocations.All) data.Add(loc.Scene);
        return data;
    }

    /// <summary>The location's card in the location window opens it, ready for the first ball.</summary>
    [Theory]
    [MemberData(nameof(LocationScenes))]
    public void A_location_opens_from_its_card_in_the_location_window(string scene)
    {
        SceneCatalog.RegisterAll(Engine.Scenes, CL_Constants.MainMenu_scene);
        _ = CL_Manager.Instance;
        Engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        Frames(2);
        Press(GameObject.Find("Play")!);
        Press(GameObject.Find("onePlayerButton")!);
        Press(GameObject.Find("Next")!);
        Frames(10);
        // Each card's object bears the name of the scene it opens, so one string finds the card
        // and later confirms the active scene.
        var card = GameObject.Find(scene);
        Assert.True(card is not null && Shown(card) && OnScreen(card), "no card on screen");
        Press(card!);
        WaitUntil(() => Scenes.ActiveSceneName == scene && GameObject.FindObjectOfType<CL_BowlingScript>() is not null, 5, scene);
        WaitForFirstFrame();
        Assert.Equal(10, Rack.PinRefs.Count(p => p is { ActiveInHierarchy: true }));
    }

    /// <summary>
    /// The second value is the number of entries expected in cpuPattern for that strength. Easy and
    /// HardToWin share 41, so the count alone cannot tell them apart; the angle checks below
    /// separate Easy from the other two.
    /// </summary>
    [Theory]
    [InlineData(CL_Manager.CPUMode.Easy, 41)]
    [InlineData(CL_Manager.CPUMode.Challenging, 18)]
    [InlineData(CL_Manager.CPUMode.HardToWin, 41)]
    public void A_game_against_the_computer_ends_on_the_result_of_both_with_the_right_winner(CL_Manager.CPUMode strength, int patterns)
    {
        // Strength is chosen before the beach opens, so the lane starts with it already set.
        CL_Manager.Instance.setCPUMode(strength);
        OpenBeach(PlayerMode.CPUMode);
        var angles = new List<float>();
        // CpuAngle is read as each throw is recorded, and only for the computer's player, so the
        // human's balls do not add stale values.
        Game.ThrowRecorded += (p, _) => { if (p == Sheet.player_cpu) angles.Add(Game.CpuAngle); };
        DemoDirector.Attach(Engine, 1);
        SkipFireworksToTheEnd();

        Assert.Equal(patterns, Game.m_cpuThrow!.cpuPattern.Count);
        // Eleven is the fewest balls a full game can take: nine strikes and then two balls in an
        // open tenth frame.
        Assert.True(angles.Count >= 11);
        // Easy aims in whole degrees within 3 of straight, 87 to 93. The other strengths need only
        // one angle with a fraction to pass.
        if (strength == CL_Manager.CPUMode.Easy)
            Assert.All(angles, a => Assert.True(a == MathF.Truncate(a) && a >= 87 && a <= 93, "easy angle " + a));
        else
            Assert.Contains(angles, a => a != MathF.Truncate(a));
        var result = Menu.resultMulti!.GetComponent<CL_ResultMultiScript>()!;
        Assert.True(Shown(result.GameObject));
        int human = Sheet.player_1!.totalScore, cpu = Sheet.player_cpu!.totalScore;
        // The computer takes the second row of the panel that two-player games use.
        Assert.Equal(("Player 1", "CPU"), (result.player1Text!.Text, result.player2Text!.Text));
        Assert.Equal(cpu.ToString(), result.player2_total!.Text);
        Assert.Equal(human > cpu ? "Player 1" : cpu > human ? "CPU" : "No winner", WinnerOf(result));
    }

    [Fact]
    public void One_player_games_end_on_the_single_result_after_the_fireworks()
    {
        OpenBeach();
        DemoDirector.Attach(Engine, 1);
        SkipFireworksToTheEnd();
        // Besides the single result being up, the multi-player panel, the pause button and the pin
        // triangle must all be hidden by the end.
        Assert.True(Shown(Menu.resultSingle));
        Assert.False(Shown(Menu.resultMulti));
        Assert.False(Shown(Menu.pauseButton));
        Assert.False(Shown(Menu.trianglePins));
    }
}
