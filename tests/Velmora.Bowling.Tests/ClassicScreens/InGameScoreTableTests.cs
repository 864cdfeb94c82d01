namespace Velmora.Bowling.Tests.ClassicScreens;

public class InGameScoreTableTests : InGameTest
{
    private const string Blank = CL_ScoreTableScript.Blank;

    /// <summary>Pins knocked down per ball, then the cells the table must show (name → text).</summary>
    public static TheoryData<int[], string[]> Games => new()
    {
        // A strike waits for its two bonus balls before its total shows.
        { [10, 7], ["cell_1_1=X", "cell_1_2=" + Blank, "total_1=" + Blank, "cell_2_1=7", "cell_2_2=" + Blank, "total_all=" + Blank] },
        { [10, 7, 2], ["cell_1_1=X", "total_1=19", "cell_2_1=7", "cell_2_2=2", "total_2=28", "total_all=28"] },
        // A miss is "-" in frames 1 to 9, a plain 0 before the spare of frame 10.
        { [1, 1, 1, 1, 0, 10, 3], ["cell_3_1=-", "cell_3_2=/", "total_3=17", "cell_4_1=3", "cell_4_2=" + Blank] },
        { [..Zeros(18), 0, 10, 4], ["cell_9_1=-", "cell_9_2=-", "cell_10_1=0", "cell_10_2=/", "cell_10_3=4", "total_10=14", "total_all=14"] },
        { [..Zeros(18), 10, 7, 2], ["cell_10_1=X", "cell_10_2=7", "cell_10_3=2", "total_10=19", "total_all=19"] },
        { [..Zeros(18), 10, 10, 10], ["cell_10_1=X", "cell_10_2=X", "cell_10_3=X", "total_10=30", "total_all=30"] },
        { [..Zeros(18), 6, 4, 10], ["cell_10_1=6", "cell_10_2=/", "cell_10_3=X", "total_all=20"] },
        { [..Zeros(18), 3, 5], ["cell_10_1=3", "cell_10_2=5", "cell_10_3=" + Blank, "total_10=8"] },
        // A total of 0 is not written; every frame's own total is.
        { Zeros(20), ["total_1=0", "total_5=0", "total_10=0", "total_all=" + Blank, "cell_4_1=-", "cell_4_2=-"] },
        { [10, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10], ["cell_9_1=X", "cell_10_1=X", "cell_10_2=X", "cell_10_3=X", "total_9=270", "total_all=300"] },
    };

    private static int[] Zeros(int n) => new int[n];

    [Theory]
    [MemberData(nameof(Games))]
    public void The_table_shows_the_marks_and_totals_of_a_scripted_game(int[] knocked, string[] cells)
    {
        OpenBeach();
        Frames(2);
        var sheet = Sheet;
        sheet.player_1_name = "Ann";
        sheet.startGame(PlayerMode.SingleMode);
        var p = sheet.player_1!;
        foreach (int k in knocked) sheet.CalResult(p, p.prev_pinLeft - k, out _, out _);
        Menu.FillScoreUI(p);

        var table = Menu.scoreTableScript!;
        foreach (var cell in cells)
        {
            var (name, text) = (cell[..cell.IndexOf('=')], cell[(cell.IndexOf('=') + 1)..]);
            Assert.True(text == table.GetCellValue(name), name + ": expected \"" + text + "\", shown \"" + table.GetCellValue(name) + "\"");
        }
        Assert.Equal("Ann", table.player!.Text);
        // The player's total is what the table sums, bonus balls of frame 10 included only through its score.
        string all = table.GetCellValue("total_all")!;
        Assert.Equal(all == Blank ? 0 : int.Parse(all), p.totalScore);
    }

    [Fact]
    public void Refilling_for_another_player_clears_what_the_last_one_left()
    {
        OpenBeach(PlayerMode.TwoPlayerMode);
        Frames(2);
        var sheet = Sheet;
        sheet.startGame(PlayerMode.TwoPlayerMode);
        var p1 = sheet.player_1!;
        sheet.CalResult(p1, 0, out _, out _);
        Menu.FillScoreUI(p1);
        Assert.Equal("X", Menu.scoreTableScript!.GetCellValue("cell_1_1"));
        Menu.FillScoreUI(sheet.player_2);
        Assert.Equal(Blank, Menu.scoreTableScript.GetCellValue("cell_1_1"));
        Assert.Equal("Player 2", Menu.scoreTableScript.player!.Text);
        Menu.FillScoreUI(null);
        Assert.Equal("Player 2", Menu.scoreTableScript.player.Text);
    }
}
