using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Velmora.Bowling.Desktop;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.ClassicScreens;

/// <summary>The desktop's keys and quick taps in a game: nothing a player does between two frames is lost.</summary>
public class InGameKeysAndTapsTests : InGameTest
{
    private readonly InputFeeder keyboard = new();

    /// <summary>A key pressed and let go within one frame, as the window reports it.</summary>
    private void Tap(Keys key)
    {
        keyboard.KeyDown(Engine.Input, key);
        keyboard.KeyUp(key);
        Frames(1);
    }

    private bool PauseMenuOpen => Game.isPause && Menu.isPauseButtonPressed && Menu.pauseToggle!.IsOn && !Menu.isHideOption;

    [Theory]
    [InlineData(Keys.Escape)]
    [InlineData(Keys.P)]
    public void The_key_opens_the_pause_menu_mid_game_and_closes_it_again_and_play_goes_on(Keys key)
    {
        OpenBeach();
        WaitForBall();
        var at = BallOnScreen();
        Swipe(at, at + new Vector2(0, 450), 9);
        // While the ball rolls there is no pause button to press, so the key leaves play alone.
        Tap(key);
        Assert.False(Game.isPause);
        WaitForBall();

        Tap(key);
        Assert.True(PauseMenuOpen);
        Seconds(1.5f);
        Assert.True(OnScreen(Menu.optionMenu!));
        Assert.Equal(1, Menu.curScreen);

        Tap(key);
        Assert.False(Game.isPause);
        Assert.False(Menu.pauseToggle!.IsOn);
        Assert.True(Menu.isHideOption);
        Seconds(1.5f);
        at = BallOnScreen();
        Swipe(at, at + new Vector2(0, 450), 9);
        Assert.True(Game.hasThrow);
    }

    [Fact]
    public void Esc_in_a_window_of_the_pause_menu_still_goes_back_and_does_not_open_the_menu_again()
    {
        OpenBeach();
        WaitForBall();
        Tap(Keys.Escape);
        Assert.True(PauseMenuOpen);
        Seconds(1.5f);
        PressOption("BackToMenu");
        Assert.Equal(5, Menu.curScreen);

        Tap(Keys.Escape);
        Assert.False(Shown(Menu.backToMenu));
        Assert.Equal(1, Menu.curScreen);
        Assert.False(Game.isPause);
        Assert.True(Menu.isHideOption);
        // The phone's back key alone still does nothing during play.
        PressBack();
        Assert.False(Game.isPause);
    }

    [Fact]
    public void A_quick_tap_on_the_play_button_while_it_still_pops_in_hands_the_turn_over()
    {
        OpenBeach(PlayerMode.TwoPlayerMode);
        WaitUntil(() => Menu.tapToPlayButton_shown && !Game.isPause && Game.bowlingSet is { } r && !r.IsRacking(), 30, "the play button");
        var full = PlayButton.GetComponent<UIRect>()!.ScreenRect;
        Press(PlayButton);
        WaitForBall();
        var ball = BallOnScreen();
        Swipe(ball, ball + new Vector2(0, 450), 9);
        WaitUntil(() => Menu.tapToPlayButton_shown, 30, "the play button again");

        // Near the end of the full-size button, where the growing button is not drawn yet; down and up within one frame.
        var at = new Vector2(full.X + full.Width * 0.92f, full.Y + full.Height / 2);
        Assert.False(PlayButton.GetComponent<UIRect>()!.ScreenRect.Contains(at));
        Engine.Input.SetPointer(at, true);
        Engine.Input.SetPointer(at, false);
        Frames(2);

        Assert.False(Menu.tapToPlayButton_shown);
        WaitForBall(5);
    }
}
