/*
 * Plays the beach through presses and back keys and checks the in-game menu and the game behind it
 * together: the window shown, the pause, the saved picks and the ball. Most tests open the beach
 * and wait for a ball before they touch the menu; those that go through the option menu pause with
 * the button first, because a press aims at where an element is drawn and the menu needs time to
 * slide in. Game and Menu are looked up again on every use, so they follow the scene that is
 * loaded. GameObjectFind at the end reaches nested buttons by name.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

public class InGameMenuTests : InGameTest
{
    /// <summary>
    /// The option's button name, the value curScreen must take, and the key that Window turns into
    /// an object. The ball and pin pickers share one window, so only the screen number, 2 or 3,
    /// tells them apart.
    /// </summary>
    public static TheoryData<string, int, string> SubWindows => new()
    {
        { "BallSelection", 2, "pinBallSelectionWindow" },
        { "PinSelection", 3, "pinBallSelectionWindow" },
        { "Help", 4, "help" },
        { "BackToMenu", 5, "backToMenu" },
        { "Settings", 6, "settings" },
        { "AlleyMatGroup", 7, "alleyMatGroup" },
    };

    /// <summary>
    /// The theory rows are made without a scene, so they carry a name that is resolved here against
    /// the live menu. A new row needs its own arm, since any name not listed lands on
    /// alleyMatGroup.
    /// </summary>
    private GameObject? Window(string field) => field switch
    {
        "pinBallSelectionWindow" => Menu.pinBallSelectionWindow,
        "help" => Menu.help,
        "backToMenu" => Menu.backToMenu,
        "settings" => Menu.settings,
        _ => Menu.alleyMatGroup,
    };

    [Theory]
    [MemberData(nameof(SubWindows))]
    public void Each_window_opens_from_the_option_menu_and_the_back_key_closes_it_and_plays_on(string option, int screen, string window)
    {
        OpenBeach();
        WaitForBall();
        // During play the back key must change nothing; this also fixes screen 1 as the state to
        // which the later back press has to return.
        PressBack();
        Assert.Equal(1, Menu.curScreen);
        Assert.False(Game.isPause);

        PauseWithButton();
        Assert.True(Shown(Menu.optionMenu) && OnScreen(Menu.optionMenu!));
        PressOption(option);
        Assert.Equal(screen, Menu.curScreen);
        Assert.True(Shown(Window(window)));
        Assert.True(Game.isPause);
        Assert.False(Shown(Menu.pauseButton));

        // One back press closes the window and ends the pause as well; it does not stop at the
        // option menu in between.
        PressBack();
        Assert.Equal(1, Menu.curScreen);
        Assert.False(Shown(Window(window)));
        Assert.False(Game.isPause);
        Assert.True(Shown(Menu.pauseButton));
        Assert.False(Menu.pauseToggle!.IsOn);
        Assert.True(Game.mainCamera!.Enabled);
        // Playing on: the waiting ball still takes a swipe.
        var at = BallOnScreen();
        // The option menu left open under the picker has gone with the pause.
        Assert.Null(UIEvents.HitTest(at));
        // The swipe starts on the ball, which is why the hit test above must find no menu element
        // at that point: one left there would take the press.
        Swipe(at, at + new Vector2(0, 450), 9);
        Assert.True(Game.hasThrow);
    }

    [Fact]
    public void Ticking_a_second_ball_in_the_picker_saves_both_and_the_next_balls_take_turns()
    {
        OpenBeach();
        WaitForBall();
        PauseWithButton();
        PressOption("BallSelection");
        // Objects count from 1 and the stored keys from 0, so ticking Ball_3 must end up in
        // BallSelection_2. Ball_1 is ticked already, without the test having stored anything.
        var third = GameObject.Find("Ball_3")!;
        Assert.False(third.GetComponent<UIToggle>()!.IsOn);
        Assert.True(GameObject.Find("Ball_1")!.GetComponent<UIToggle>()!.IsOn);
        Press(third);
        Assert.True(third.GetComponent<UIToggle>()!.IsOn);
        Press(Menu.ballView!.transformFind("Done"));
        Assert.Equal(1, Menu.curScreen);
        Assert.False(Shown(Menu.pinBallSelectionWindow));
        Assert.Equal(1, Prefs.GetInt("BallSelection_0"));
        Assert.Equal(1, Prefs.GetInt("BallSelection_2"));
        Assert.Equal(0, Prefs.GetInt("BallSelection_1"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void The_pin_picker_ticks_the_pins_the_rack_is_using(int stored)
    {
        // -1: a first start, nothing stored, the rack falls back to the first style.
        if (stored >= 0) Prefs.SetInt("PinSelection_" + stored, 1);
        // The choice is stored before the beach opens, so that the rack comes up with it and the
        // picker can be compared with what is really in use.
        OpenBeach();
        WaitForBall();
        int inUse = CL_PinManager.Instance.getCurrentPinIdx();
        // With -1 the maximum gives index 0 and Pin_1 must be ticked; with 2 it stays 2 and Pin_3
        // must be.
        Assert.Equal(Math.Max(0, stored), inUse);
        PauseWithButton();
        PressOption("PinSelection");

        // Collects every ticked pin rather than looking only at the expected one, so a second tick
        // left on would fail the comparison too.
        var ticked = Enumerable.Range(1, CL_PinManager.Instance.count())
            .Where(n => GameObject.Find("Pin_" + n)!.GetComponent<UIToggle>()!.IsOn).ToArray();
        Assert.Equal([inUse + 1], ticked);
    }

    [Fact]
    public void The_ball_picker_names_every_ball_once_and_spells_them_right()
    {
        OpenBeach();
        WaitForBall();
        PauseWithButton();
        PressOption("BallSelection");
        // Single also demands exactly one Caption label under each ball; none or two would throw
        // here.
        var captions = Enumerable.Range(1, CL_BallManager.Instance.count())
            .Select(n => GameObject.Find("Ball_" + n)!.GetComponentsInChildren<UILabel>().Single(l => l.Name == "Caption").Text).ToArray();
        Assert.Equal(14, captions.Length);
        // Case is ignored, so two captions that differ only in capitals count as one and make the
        // distinct count smaller than 14.
        Assert.Equal(captions.Length, captions.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.DoesNotContain("Rabit", captions);
        Assert.Contains("Rabbit", captions);
    }

    [Fact]
    public void While_paused_the_play_button_does_nothing_and_after_resume_one_press_readies_one_ball()
    {
        OpenBeach(PlayerMode.TwoPlayerMode);
        // The play button can be up while the rack is still busy, so the wait asks for both, and a
        // bowlingSet that is still null counts as not ready.
        WaitUntil(() => Menu.tapToPlayButton_shown && !Game.isPause && Game.bowlingSet is { } r && !r.IsRacking(), 30, "the play button");
        Assert.True(OnScreen(PlayButton));
        Press(Menu.pauseButton!);
        Assert.True(Game.isPause);
        // The dim over the play takes the press; a call straight to the handler is refused too.
        Press(PlayButton);
        // Calling the handler directly goes round the hit test, so the handler's own refusal
        // during a pause is tested and not just the dim that covers the button.
        Menu.OnTapToPlay();
        Assert.Contains("Pause", Lines);
        Seconds(1);
        Assert.True(Menu.tapToPlayButton_shown);
        Assert.False(Game.isBallExist);

        PressOption("Resume");
        Assert.False(Game.isPause);
        Assert.True(Menu.tapToPlayButton_shown && OnScreen(PlayButton));
        // A second press during the table's slide finds the button gone.
        Press(PlayButton);
        Press(PlayButton);
        Assert.False(OnScreen(PlayButton));
        WaitForBall();
        // Gives a second ball time to appear, had the second press counted; the check below then
        // counts only active balls.
        Seconds(2);
        Assert.Single(GameObject.FindObjectsOfType<CL_BallScript>(), b => b.GameObject.ActiveInHierarchy);
        Assert.True(Menu.IsTableScoreHidden());
    }

    [Fact]
    public void Pausing_while_the_table_slides_in_still_hands_over_and_the_game_plays_on_after_resume()
    {
        OpenBeach();
        WaitForBall();
        var at = BallOnScreen();
        // The 260 to the right sends the ball off line, so the first throw scores nothing and its
        // cell must read "-" further down.
        Swipe(at, at + new Vector2(260, 450), 9);
        WaitUntil(() => !Menu.IsTableScoreHidden(), 20, "the table");
        Assert.True(Shown(Menu.scoreDisplay));
        // Pressed as soon as the table is no longer hidden, so that the pause falls within the
        // slide and not after it.
        Press(Menu.pauseButton!);
        Assert.True(Game.isPause);
        Seconds(2);
        // The slide ended while paused: the table was filled and the next ball asked for.
        Assert.Equal("-", Menu.scoreTableScript!.GetCellValue("cell_1_1"));
        Assert.True(Game.startWaitToCreateBall);
        PressOption("Resume");
        WaitForBall(10);
        // One-player play: the table goes away again on its own.
        WaitUntil(() => Menu.IsTableScoreHidden(), 5, "the table to leave");
    }

    [Fact]
    public void The_split_ball_offer_spends_one_and_arms_the_next_ball()
    {
        OpenBeach();
        WaitForBall();
        // The stock is set before the button is asked for. The dialog still shows 1, as the ball
        // is spent only by Yes, which brings the stock to 0 and takes the button away.
        Game.currentPlayer!.totalSplitBalls = 1;
        Menu.showSplitBallButton();
        Assert.True(Shown(Menu.splitBallButton));
        Press(Menu.splitBallButton!);
        Assert.True(Shown(Menu.splitBallDlg));
        Assert.True(Game.isPause);
        Assert.Equal("1", Menu.splitBallsLeftLabel!.Text);
        Seconds(0.5f);
        Press(Menu.splitBallDlg!.transformFind("Yes"));
        Assert.False(Shown(Menu.splitBallDlg));
        Assert.False(Game.isPause);
        Assert.True(Game.m_allowSplitBall);
        Assert.Equal(0, Game.currentPlayer.totalSplitBalls);
        Assert.False(Shown(Menu.splitBallButton));
    }

    [Fact]
    public void A_press_on_a_button_over_the_approach_never_picks_the_ball_up()
    {
        OpenBeach();
        WaitForBall();
        var share = Menu.shareButton!.GetComponent<UIRect>()!.ScreenRect;
        var at = new Vector2(share.X + share.Width / 2, share.Y + share.Height / 2);
        // A precondition of the test: if the button did not lie over the spot where a ball can be
        // picked up, the checks below would pass without proving anything.
        Assert.True(Game.Hit(at), "the share button sits over the launch pad");
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Assert.False(Game.isBegan);
        // Released 450 higher, the same upward path that throws when it starts on the ball; here
        // it must not throw, because the press began on the button.
        Engine.Input.SetPointer(at + new Vector2(0, 450), false);
        Frames(1);
        Assert.False(Game.hasThrow);
        var ball = BallOnScreen();
        Swipe(ball, ball + new Vector2(0, 450), 9);
        Assert.True(Game.hasThrow);
    }

    [Fact]
    public void The_noon_sunset_button_switches_the_time_of_day_back_and_forth()
    {
        OpenBeach();
        WaitForBall();
        Menu.SetEnableSunSunset(true);
        Assert.True(Game.IsNoon());
        Press(Menu.sunSunsetButton!);
        Assert.False(Game.IsNoon());
        Press(Menu.sunSunsetButton!);
        Assert.True(Game.IsNoon());
    }

    [Theory]
    [InlineData(1080, 1920, ScreenBand.NineBySixteen)]
    [InlineData(1440, 2960, ScreenBand.Default)]
    [InlineData(768, 1024, ScreenBand.ThreeByFour)]
    [InlineData(600, 1024, ScreenBand.W600x1024)]
    public void Controls_take_the_anchors_of_the_screen_shape_and_the_column_stacks_over_the_share_button(int width, int height, ScreenBand band)
    {
        // Replaces the 720x1280 set by the base constructor, and comes before the beach opens so
        // that the controls are placed for this size.
        Screen.Set(width, height);
        OpenBeach();
        Frames(2);
        Assert.Equal(band, Menu.PlacedBand);
        var share = Menu.shareButton!.GetComponent<UIRect>()!.AnchoredPosition;
        // About 136.67 units, so the noon button sits that far above the share button and the
        // split-ball button twice as far, about 273.33.
        float step = 0.106770836f * 1280f;
        Assert.Equal(share.Y + step, Menu.sunSunsetButton!.GetComponent<UIRect>()!.AnchoredPosition.Y, 3);
        Assert.Equal(share.Y + 2 * step, Menu.splitBallButton!.GetComponent<UIRect>()!.AnchoredPosition.Y, 3);
        // The share button keeps the nine-by-sixteen X in every band, while the pause button below
        // takes the position of its own band.
        Assert.Equal(Menu.shareButtonAnchors.nineBySixteen!.AnchoredPosition.X, share.X, 3);
        var pause = Menu.pauseButton!.GetComponent<UIRect>()!.AnchoredPosition;
        Assert.Equal(Menu.pauseButtonAnchors.For(band)!.AnchoredPosition, pause);
        // The shown menu stands 50 left of the pause button and the hidden one 600 right of that,
        // so it slides in from pause.X + 550.
        Assert.Equal(pause.X - 50, Menu.optionMenuShowPos.X, 3);
        Assert.Equal(Menu.optionMenuShowPos.X + 600, Menu.optionMenuHidePos.X, 3);
        Assert.Contains(Lines, l => l.StartsWith("screen ratio: ", StringComparison.Ordinal));
    }
}

internal static class GameObjectFind
{
    /// <summary>The first object of that name anywhere below, depth first.</summary>
    public static GameObject transformFind(this GameObject go, string name)
        => Below(go.Transform, name) ?? throw new InvalidOperationException("No " + name + " under " + go.Name);

    private static GameObject? Below(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            // A child is compared before its own descendants, and a whole branch is searched
            // before the next sibling; with duplicate names the first in that order wins.
            if (child.GameObject.Name == name) return child.GameObject;
            if (Below(child, name) is { } found) return found;
        }
        return null;
    }
}
