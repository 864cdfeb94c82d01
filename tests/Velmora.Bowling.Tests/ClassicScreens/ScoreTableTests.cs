/*
 * Checks what the classic score table shows for given games. Play bowls a list of knocked pins
 * through the score calculator and then fills the table once, so the checks see the state after
 * the last ball. The remaining tests deal with clearing, unknown cell names, the mode badge and
 * the separate pin triangle.
 */
using Velmora.Bowling.Tests.Shell;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.ClassicScreens;

public sealed class ScoreTableTests : ShellTest
{
    private readonly CL_ScoreTableScript table;

    public ScoreTableTests()
    {
        Screen.Set(720, 1280);
        table = ClassicHud.BuildScoreTable(MenuKit.Canvas("Hud").Transform);
    }

    private CL_ScoreCalc Calc => CL_Manager.Instance.GetScoreCalc();

    private playerClass Play(PlayerMode mode, params int[] knocked)
    {
        Calc.startGame(mode);
        Frames(1);
        var p = Calc.GetPlayer1()!;
        // The calculator takes the pins left standing, not those knocked down: with 7 still up, a
        // 4 is passed as 3.
        foreach (var k in knocked) Calc.CalResult(p, p.prev_pinLeft - k, out _, out _);
        ScoreTableFill.Fill(table, p, Calc.getLastFrame());
        return p;
    }

    /// <summary>
    /// Nine frames of 3 and 4, 18 balls worth 63 points, which lead up to the tenth-frame cases.
    /// </summary>
    private static int[] Open9 => Enumerable.Repeat(new[] { 3, 4 }, 9).SelectMany(x => x).ToArray();

    /// <summary>
    /// Each row pairs the balls with the cells to check; "_" stands for a blank cell, and cells
    /// that aren't listed go unchecked.
    /// </summary>
    public static TheoryData<int[], string[]> Games => new()
    {
        // A strike waits for its two bonus balls before its total shows.
        { [10], ["cell_1_1=X", "cell_1_2=_", "total_1=_", "total_all=_"] },
        { [10, 7], ["cell_2_1=7", "cell_2_2=_", "total_1=_", "total_all=_"] },
        { [10, 7, 2], ["cell_1_1=X", "total_1=19", "cell_2_1=7", "cell_2_2=2", "total_2=28", "total_all=28"] },
        // A spare shows at once; its total waits for the next ball.
        { [3, 4, 5, 5], ["cell_2_1=5", "cell_2_2=/", "total_2=_", "total_all=7"] },
        { [3, 4, 5, 5, 0, 10], ["total_2=17", "cell_3_1=-", "cell_3_2=/", "total_3=_"] },
        { [.. Open9, 0, 10, 4], ["cell_10_1=0", "cell_10_2=/", "cell_10_3=4", "total_10=77", "total_all=77"] },
        { [.. Open9, 6, 4, 4], ["cell_10_1=6", "cell_10_2=/", "cell_10_3=4", "total_10=77"] },
        { [.. Open9, 6, 4, 10], ["cell_10_3=X", "total_10=83"] },
        { [.. Open9, 10, 7, 2], ["cell_10_1=X", "cell_10_2=7", "cell_10_3=2", "total_9=63", "total_10=82", "total_all=82"] },
        { [.. Open9, 10, 10, 10], ["cell_10_1=X", "cell_10_2=X", "cell_10_3=X", "total_10=93", "total_all=93"] },
        { [.. Open9, 10, 10, 6], ["cell_10_2=X", "cell_10_3=6", "total_10=89"] },
        { [.. Open9, 10, 5, 5], ["cell_10_2=5", "cell_10_3=/", "total_10=83"] },
        { [.. Open9, 3, 4], ["cell_10_1=3", "cell_10_2=4", "cell_10_3=_", "total_10=70"] },
        // A first bonus ball of nothing only shows once the second is in.
        { [.. Open9, 10, 0], ["cell_10_1=X", "cell_10_2=_", "total_10=_", "total_all=63"] },
        { [.. Open9, 10, 0, 5], ["cell_10_2=-", "cell_10_3=5", "total_10=78"] },
        { [3, 4, 7], ["cell_2_1=7", "cell_2_2=_", "cell_3_1=_"] },
        { [0, 0, 0, 9], ["cell_1_1=-", "cell_1_2=-", "total_1=0", "cell_2_1=-", "cell_2_2=9", "total_2=9"] },
        { [.. Enumerable.Repeat(10, 12)], ["cell_10_1=X", "cell_10_2=X", "cell_10_3=X", "total_5=150", "total_10=300", "total_all=300"] },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_fills_the_cells_with_its_marks_and_totals(int[] knocked, string[] expected)
    {
        var p = Play(PlayerMode.SingleMode, knocked);
        foreach (var e in expected)
        {
            // Splits at the equals sign first, so swapping "_" for the blank touches the value and
            // not the underscores in the cell name.
            var (cell, value) = (e[..e.IndexOf('=')], e[(e.IndexOf('=') + 1)..].Replace("_", CL_ScoreTableScript.Blank));
            Assert.True(value == table.GetCellValue(cell), cell + " shows \"" + table.GetCellValue(cell) + "\", not \"" + value + "\"");
        }
        Assert.Equal(Calc.TotalOf(p), p.totalScore);
        // The table shows the sheet's totals; drawing it never writes them.
        p.totalScore = -1;
        // The -1 is a total no game can have, so finding it unchanged proves that Fill returns the
        // sheet's total without storing it.
        Assert.Equal(Calc.TotalOf(p), ScoreTableFill.Fill(table, p, Calc.getLastFrame()));
        Assert.Equal(-1, p.totalScore);
    }

    [Fact]
    public void An_all_gutter_game_shows_every_frame_total_as_0_and_no_game_total()
    {
        // Twenty zeros are two balls for each of the ten frames, enough to end the game.
        var p = Play(PlayerMode.SingleMode, new int[20]);
        for (int f = 1; f <= 10; f++)
        {
            Assert.Equal("0", table.GetCellValue("total_" + f));
            Assert.Equal("-", table.GetCellValue("cell_" + f + "_1"));
        }
        Assert.Equal(CL_ScoreTableScript.Blank, table.GetCellValue("total_all"));
        Assert.Equal(0, p.totalScore);
        Assert.True(p.isEndGame);
    }

    [Fact]
    public void Clearing_blanks_all_32_cells_but_keeps_the_name_and_an_unknown_cell_name_changes_nothing()
    {
        Play(PlayerMode.SingleMode, 10, 10, 4);
        Assert.Equal("Player 1", table.player!.Text);
        var before = CL_ScoreTableScript.CellNames.Select(table.GetCellValue).ToArray();
        // These names have the right form but a frame that doesn't exist or an extra ending, and
        // must be ignored without an exception.
        table.SetCellValue("cell_11_1", "X");
        table.SetCellValue("total_11", "9");
        table.SetCellValue("cell_1_1_local", "X");
        Assert.Equal(before, CL_ScoreTableScript.CellNames.Select(table.GetCellValue));

        table.ClearAllCells();
        // Nine frames of two cells, three in the tenth, ten frame totals and one game total: 18 +
        // 3 + 10 + 1 = 32.
        Assert.Equal(32, CL_ScoreTableScript.CellNames.Count);
        Assert.All(CL_ScoreTableScript.CellNames, n => Assert.Equal(CL_ScoreTableScript.Blank, table.GetCellValue(n)));
        Assert.Equal("Player 1", table.player.Text);
    }

    [Theory]
    [InlineData(PlayerMode.SingleMode, "singleMode")]
    [InlineData(PlayerMode.TwoPlayerMode, "twoPlayerMode")]
    [InlineData(PlayerMode.ThreePlayerMode, "threePlayerMode")]
    [InlineData(PlayerMode.FourPlayerMode, "fourPlayerMode")]
    [InlineData(PlayerMode.CPUMode, "vsCPUMode")]
    [InlineData(PlayerMode.OnlineMode, null)]
    public void The_table_wears_the_badge_of_the_mode_being_played(PlayerMode mode, string? badge)
    {
        Calc.SetPlayerMode(mode);
        // The table reads the mode from the calculator, so the mode must be set there first.
        // Online play has no badge, and the expected list is empty.
        table.SetPlayerMode();
        GameObject?[] all = [table.singleMode, table.twoPlayerMode, table.threePlayerMode, table.fourPlayerMode, table.vsCPUMode];
        Assert.Equal(badge is null ? [] : [badge], all.Where(b => b!.ActiveSelf).Select(b => b!.Name));
    }

    [Fact]
    public void The_pin_triangle_hides_and_shows_pins_by_number()
    {
        var triangle = ClassicHud.BuildPinTriangle(table.Transform);
        triangle.hidePin(1, true);
        triangle.hidePin(10, true);
        triangle.hidePin(0, true);
        triangle.hidePin(11, true);
        triangle.hidePin(10, false);
        // Pin 1 is at index 0. Pin 10 was hidden and shown again, and 0 and 11 are outside the
        // triangle, so pin 1 alone stays hidden.
        Assert.Equal([false, true, true, true, true, true, true, true, true, true], triangle.pins.Select(p => p!.ActiveSelf));
    }
}
