/*
 * Checks how a screen's height-to-width ratio picks a layout band, and that the game mode popup
 * lands on the matching anchor. One theory calls ScreenShape.Pick directly; the other opens the
 * menu at a given resolution, presses Play and compares positions. The finally block restores 720
 * by 1280 even when an assertion fails.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Tests.ClassicScreens;

public sealed class GameModePlacementTests : MainMenuTest
{
    /// <summary>
    /// Near matches count, but narrowly: 1.4333 still picks ThreeByFour while 1.49 falls to
    /// Default. Ratios of 2.0 and above pick OneByTwo in the main menu, yet 2.0556 outside it gives
    /// Default.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true, ScreenBand.Default)]
    [InlineData(1.49f, true, ScreenBand.Default)]
    [InlineData(1.6f, true, ScreenBand.TenBySixteen)]
    [InlineData(1.6667f, true, ScreenBand.W480x800)]
    [InlineData(1.7067f, true, ScreenBand.W600x1024)]
    [InlineData(1.7778f, true, ScreenBand.NineBySixteen)]
    [InlineData(1.3333f, true, ScreenBand.ThreeByFour)]
    [InlineData(1.4333f, true, ScreenBand.ThreeByFour)]
    [InlineData(1.55f, true, ScreenBand.Default)]
    [InlineData(1.99f, true, ScreenBand.Default)]
    [InlineData(2.0f, true, ScreenBand.OneByTwo)]
    [InlineData(2.1667f, true, ScreenBand.OneByTwo)]
    [InlineData(2.0556f, false, ScreenBand.Default)]
    public void A_ratio_picks_its_band(float ratio, bool mainMenu, ScreenBand band)
        => Assert.Equal(band, ScreenShape.Pick(ratio, mainMenu));

    /// <summary>
    /// For example, 1080 by 2340 is about 2.17 and uses the 1x2 anchor, while 800 by 1200 is 1.5
    /// and uses the default.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, "gameModeAnchor_1x2")]
    [InlineData(1080, 1920, "gameModeAnchor_9x16")]
    [InlineData(768, 1024, "gameModeAnchor_3x4")]
    [InlineData(800, 1200, "gameModeAnchor_default")]
    public void The_game_mode_panel_takes_the_height_of_its_screens_anchor(int width, int height, string anchor)
    {
        try
        {
            Screen.Set(width, height);
            // Emptied before the menu opens, so the ratio line found below was written by this
            // opening.
            Lines.Clear();
            OpenMenu();
            Press("Play");
            Frames(12);
            var popup = Menu.gameModePopup!.Transform.Position;
            var at = GameObject.Find(anchor)!.Transform.Position;
            Assert.Equal(at.Y, popup.Y, 2);
            Assert.Equal(width / 2f, popup.X, 2);
            Assert.Contains(Lines, l => l.StartsWith("screen ratio: " + (height / (float)width).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            // Whatever the shape, the popup's buttons are on the screen and answer.
            Press("Next");
            Assert.Equal(["locations"], ShownWindows());
        }
        finally
        {
            Screen.Set(720, 1280);
        }
    }
}
