/*
 * Checks that a player's name is cut to at most twelve UTF-16 units wherever it is shown, first on
 * PlayerNameText.Shown alone and then on the screens and the report of a two-player game.
 */
using System.Text.Json;

namespace Velmora.Bowling.Tests.ClassicScreens;

public sealed class LongNameTests : InGameTest
{
    /// <summary>
    /// The emoji takes units 12 and 13, so a plain cut at twelve would leave half of it; the result
    /// therefore has eleven. Exactly twelve stays whole.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("Twelve chars", "Twelve chars")]
    [InlineData("Thirteen char", "Thirteen cha")]
    // A character pair (here a bowling emoji) is not split: the cut stops before it.
    [InlineData("Eleven char🎳 and more", "Eleven char")]
    [InlineData("", "")]
    public void A_name_is_cut_to_what_fits(string name, string shown) => Assert.Equal(shown, PlayerNameText.Shown(name));

    [Fact]
    public void A_long_name_is_cut_on_the_score_table_the_turn_banner_the_result_and_the_demo_report()
    {
        string longName = "Maximilianus the Long-Winded " + new string('x', 5000);
        var sheet = CL_Manager.Instance.GetScoreCalc();
        (sheet.player_1_name, sheet.player_2_name) = (longName, "Bo");
        // Opened after the names are set, since the game's players take them from the sheet at the
        // start.
        OpenBeach(PlayerMode.TwoPlayerMode);
        WaitUntil(() => Menu.tapToPlayButton_shown, 20, "the play button");

        Assert.Equal("Maximilianus", Menu.scoreTableScript!.player!.Text);
        Assert.Equal("Maximilianus", Menu.playerNameTurn!.Text);

        var json = JsonDocument.Parse(DemoDirector.Attach(Engine, 1).Report(Game)).RootElement;
        Assert.Equal(["Maximilianus", "Bo"], json.GetProperty("players").EnumerateArray().Select(p => p.GetProperty("name").GetString()));

        // 120 against 0 makes the long-named player the winner; it is set before the result window
        // is activated and fills its texts.
        Sheet.player_1!.totalScore = 120;
        Menu.resultMulti!.SetActive(true);
        var result = Menu.resultMulti.GetComponent<CL_ResultMultiScript>()!;
        Assert.Equal(["Maximilianus", "Bo"], new[] { result.player1Text!.Text, result.player2Text!.Text });
        Assert.Equal("Maximilianus", result.theWinnerName!.Text);
    }
}
