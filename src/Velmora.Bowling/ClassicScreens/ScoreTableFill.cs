using System.Globalization;

namespace Velmora.Bowling;

/// <summary>
/// Fills a score table from one player's frame records, and computes the player's total on the way:
/// "X" for a strike, "/" for a spare, "-" for a ball that knocked down nothing, the running total
/// under each decided frame and the game total once it is above 0.
/// </summary>
public static class ScoreTableFill
{
    /// <summary>Clears the table, writes the player's name and every cell; returns the player's total as shown.</summary>
    public static int Fill(CL_ScoreTableScript table, playerClass? player, int lastFrame)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (player is null) return 0;
        table.ClearAllCells();
        table.setPlayerName(player.playerName);
        return Walk(player, lastFrame, table.SetCellValue);
    }

    /// <summary>
    /// Walks the player's frames and hands each cell's name (with <paramref name="suffix"/>) and text
    /// to <paramref name="setCell"/>. Returns the shown total, the decided scores of frames 1 to
    /// <paramref name="lastFrame"/>; the bonus records after the last frame never add to it. The
    /// player's own total is the score sheet's to keep; the table only shows it.
    /// </summary>
    public static int Walk(playerClass player, int lastFrame, Action<string, string> setCell, string suffix = "")
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(setCell);
        var s = player.Scores;
        int L = lastFrame;
        bool nextIsFirst = player.isFirstBall;
        int running = 0;

        void Cell(int frame, int ball, string value) => setCell("cell_" + frame + "_" + ball + suffix, value);

        for (int i = 1; i - 1 <= player.frameNumber && i - 1 < s.Length && i <= L + 2; i++)
        {
            var f = s[i - 1];
            bool decided = f.scores != -1;
            if (i < L)
            {
                if (!decided && !f.isStrike && !f.isSpare && nextIsFirst) continue;
                Cell(i, 1, f.isStrike ? "X" : Count(f.firstBall));
                if (!f.isStrike && (nextIsFirst || decided)) Cell(i, 2, f.isSpare ? "/" : Count(f.secondBall));
            }
            else if (i == L)
            {
                if (f.isStrike)
                {
                    Cell(L, 1, "X");
                }
                else if (f.isSpare)
                {
                    Cell(L, 1, Number(f.firstBall));
                    Cell(L, 2, "/");
                }
                else if (!nextIsFirst)
                {
                    Cell(L, 1, Count(f.firstBall));
                    if (decided) Cell(L, 2, Count(f.secondBall));
                }
            }
            else if (i == L + 1)
            {
                BonusAfterLast(f, s[L - 1], nextIsFirst, (b, v) => Cell(L, b, v));
            }
            else
            {
                if (f.isStrike) Cell(L, 3, "X");
                else if (!nextIsFirst) Cell(L, 3, Count(f.firstBall));
            }

            if (i <= L && decided)
            {
                running += f.scores;
                setCell("total_" + i + suffix, Number(running));
            }
        }

        if (running > 0) setCell(CL_ScoreTableScript.TotalAll + suffix, Number(running));
        return running;
    }

    /// <summary>The balls after a strike or spare in the last frame, shown in that frame's second and third cells.</summary>
    private static void BonusAfterLast(score_struct bonus, score_struct last, bool nextIsFirst, Action<int, string> cell)
    {
        if (last.isStrike)
        {
            if (bonus.isStrike)
            {
                cell(2, "X");
            }
            else if (bonus.isSpare)
            {
                cell(2, Count(bonus.firstBall));
                cell(3, "/");
            }
            else if (bonus.scores != -1)
            {
                cell(2, Count(bonus.firstBall));
                cell(3, Count(bonus.secondBall));
            }
            else if (bonus.firstBall > 0)
            {
                cell(2, Number(bonus.firstBall));
            }
        }
        else if (last.isSpare)
        {
            if (bonus.isStrike) cell(3, "X");
            else if (!nextIsFirst) cell(3, Count(bonus.firstBall));
        }
    }

    private static string Count(int pins) => pins == 0 ? "-" : Number(pins);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
