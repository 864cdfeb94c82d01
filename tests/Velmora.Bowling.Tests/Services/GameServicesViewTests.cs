/*
 * Opens the leaderboard list, a single leaderboard and the achievement list over the main menu and
 * reads back the text on screen. A test first reports scores or unlocks awards through Services,
 * then calls Views to enter the menu, and then opens a view through the manager or the services
 * script. Rows finds the built panels by name prefix and TextOf reads a label below one of them.
 * Both look at the live object tree, so rows have to be collected again after a page turn. Press
 * and PressBack stand for the player's input and need frames to run before their effect can be
 * checked.
 */
using Velmora.Bowling.Tests.Shell;
using Velmora.Platform;
using Velmora.Platform.Services;
using Velmora.Platform.UI;

namespace Velmora.Bowling.Tests.Services;

public sealed class GameServicesViewTests : ShellTest
{
    /// <summary>
    /// The script's Instance is read just to bring it into being, which is why the result is
    /// discarded. It comes after the scene is entered and before the frame that lets new objects
    /// settle.
    /// </summary>
    private GameServicesViews Views()
    {
        InScene("MainMenu");
        _ = CL_MyGameServicesScript.Instance;
        Frames(1);
        return GameServicesViews.Instance;
    }

    /// <summary>
    /// Goes down one direct child per path segment, taking the first with that name. A missing
    /// segment throws with its name and the whole path, so a changed hierarchy fails readably
    /// instead of as a null reference.
    /// </summary>
    private static string TextOf(GameObject root, string path)
    {
        var t = root.Transform;
        foreach (var name in path.Split('/'))
            t = t.Children.FirstOrDefault(c => c.GameObject.Name == name) ?? throw new InvalidOperationException("no " + name + " in " + path);
        return t.GameObject.GetComponent<UILabel>()!.Text;
    }

    /// <summary>
    /// Keeps the order in which the tree search meets the panels, and the tests index into that
    /// order. The trailing space in prefixes such as "Entry " keeps other names that merely begin
    /// alike out of the result.
    /// </summary>
    private static List<GameObject> Rows(GameServicesViews v, string prefix)
        => [.. v.Root!.GetComponentsInChildren<UIPanel>().Select(p => p.GameObject).Where(g => g.Name.StartsWith(prefix, StringComparison.Ordinal))];

    [Fact]
    public void One_leaderboard_shows_rank_name_score_and_date_best_first_with_the_players_rows_marked_and_its_best_below_the_top()
    {
        Services.PlayerName = "Ann";
        // Twelve scores from 10 to 120 are more than the view has rows for, so this also checks
        // the cut: 120 must come first and the lowest scores drop off.
        for (int i = 1; i <= 12; i++) Services.ReportScore("Beach Location", i * 10);
        var v = Views();
        CL_MyGameServicesScript.Instance.ShowSelectedLeaderboardUI("Beach Location");
        Assert.Equal(GameServicesView.Leaderboard, v.Current);

        var rows = Rows(v, "Entry ");
        Assert.Equal(GameServicesViews.TopRows, rows.Count);
        Assert.Equal(["1", "Ann", "120"], new[] { "Rank", "Player", "Score" }.Select(c => TextOf(rows[0], c)));
        Assert.Equal(DateTime.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), TextOf(rows[0], "Date"));
        // The one player made every score, so each row must carry the gold outline that marks the
        // player's own.
        Assert.All(rows, r => Assert.Equal(MenuColors.Gold, r.GetComponent<UIPanel>()!.OutlineColor));
        Assert.Equal("Beach Location", TextOf(v.Root!, "View/Fit/Popup/Leaderboard"));
        // The best is in the top ten: no extra row.
        Assert.Empty(Rows(v, "Own"));

        // Esc goes back to where it was opened from: here, out of the views.
        Engine.Input.PressBack();
        Frames(1);
        Assert.False(v.IsOpen);
    }

    [Fact]
    public void The_list_leads_to_a_leaderboard_and_back_and_names_of_any_length_or_script_are_cut_cleanly()
    {
        // Mixes Chinese, an emoji made of two UTF-16 units, a right-to-left override, Hebrew, a
        // tab and a long tail. The shown text must lose the override and the tab, keep the emoji
        // whole and end in an ellipsis.
        string odd = "李小龍🎳\u202Eשלום\t" + new string('x', 60);
        Services.PlayerName = odd;
        Services.ReportScore("Easy Level 3", 72);
        Services.ReportScore(odd, 5);
        var v = Views();
        CL_Manager.Instance.ShowLeaderboard();
        Assert.Equal(GameServicesView.LeaderboardList, v.Current);

        // The eleven locations first, then the levels played, then any other name, a page at a time.
        var boards = Rows(v, "Board ");
        Assert.Equal(GameServicesViews.ListRows, boards.Count);
        Assert.Equal("Beach Location", TextOf(boards[0], "Name"));
        Assert.Equal("-", TextOf(boards[0], "Best"));
        Assert.Equal("1 / 2", TextOf(v.Root!, "View/Fit/Popup/Page"));
        Press(GameObject.Find("NextPage")!);
        boards = Rows(v, "Board ");
        // Page two starts with the first level played, so the locations alone fill page one.
        Assert.Equal(("Easy Level 3", "72"), (TextOf(boards[0], "Name"), TextOf(boards[0], "Best")));
        Assert.Equal("李小龍🎳שלוםxxxxxxxxxxxxxxxxx\u2026", TextOf(boards[1], "Name"));

        Press(boards[0]);
        Assert.Equal((GameServicesView.Leaderboard, "Easy Level 3"), (v.Current, v.CurrentLeaderboard));
        string shown = TextOf(Rows(v, "Entry ")[0], "Player");
        // The player column is narrower than the list's name column, so the same name is cut
        // earlier here than above.
        Assert.Equal("李小龍🎳שלוםxxxxx\u2026", shown);
        Engine.Input.PressBack();
        Frames(1);
        Assert.Equal(GameServicesView.LeaderboardList, v.Current);
        // Going back must restore the page the board was opened from, not start again at page one.
        Assert.Equal("2 / 2", TextOf(v.Root!, "View/Fit/Popup/Page"));
        Assert.Equal("ShowLeaderboardUI", Services.Calls[^1].Operation);
    }

    [Fact]
    public void The_achievement_list_shows_each_award_locked_or_with_the_time_it_was_first_unlocked()
    {
        Services.UnlockAchievement("Skilful");
        var v = Views();
        CL_Manager.Instance.ShowAchievement();
        var rows = Rows(v, "Achievement ");
        // The order is fixed and does not depend on what is unlocked: Skilful stays third although
        // it is the one award earned.
        Assert.Equal(["Achievement Master", "Achievement Talented", "Achievement Skilful", "Achievement Good Start"], rows.Select(r => r.Name));
        Assert.Equal("LOCKED", TextOf(rows[0], "State"));
        // The label goes on after the date, so just its start is compared.
        Assert.StartsWith("Unlocked " + DateTime.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), TextOf(rows[2], "State"));
        Assert.Equal("5 to 7 strikes in one game", TextOf(rows[2], "Earned"));
    }

    /// <summary>
    /// Clicks the middle of the object's screen rectangle: with X 100 and width 40 the pointer
    /// lands at 120. A frame runs between press and release so that the input sees both states, and
    /// two more let the click take effect.
    /// </summary>
    private void Press(GameObject go)
    {
        var r = go.GetComponent<UIRect>()!.ScreenRect;
        var at = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at, false);
        Frames(2);
    }
}
