namespace Velmora.Bowling;

public sealed partial class CL_ScoreCalc
{
    /// <summary>
    /// Records one throw for <paramref name="player"/>: <paramref name="pinLeft"/> pins still stand.
    /// Gives the pins this throw knocked down and, for a strike run, its name.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">More pins left than stood before the throw, or fewer than none.</exception>
    /// <exception cref="InvalidOperationException">The player's game is over, or the table has no entry for the frame.</exception>
    public void CalResult(playerClass player, int pinLeft, out int pin_fallen, out string otherStrikeName)
    {
        CheckThrow(player, pinLeft);
        var S = player.Scores;
        int F = player.frameNumber;
        int L = m_lastFrame;
        int P = pinLeft;

        player.isGutter = false;
        otherStrikeName = "";

        int before = player.prev_pinLeft;
        if (before != 0 && P == before)
        {
            player.totalGutterBall += 1;
            player.isGutter = true;
            before = 0;
        }
        pin_fallen = Math.Max(0, before - P);
        player.prev_pinLeft = P;

        if (player.isFirstBall && P > 0)
        {
            S[F].firstBall = 10 - P;
            player.isFirstBall = false;
            if (F >= 1 && S[F - 1].isSpare)
            {
                S[F - 1].scores = 20 - P;
                if (F == L) player.isEndGame = true;
            }
            if (F >= 2 && S[F - 2].isStrike && S[F - 1].isStrike)
            {
                S[F - 2].scores = 30 - P;
                if (F == L + 1) player.isEndGame = true;
            }
            if (player.isEndGame)
            {
                player.needNewFrame = true;
                FinishTurn(player);
            }
            else
            {
                player.needNewFrame = false;
            }
        }
        else if (player.isFirstBall)
        {
            S[F].isStrike = true;
            player.isFirstBall = true;
            player.totalStrike += 1;
            player.totalSplitBalls += 1;
            if (F >= 1)
            {
                if (S[F - 1].isStrike)
                {
                    otherStrikeName = "Double";
                    if (F >= 2 && S[F - 2].isStrike)
                    {
                        otherStrikeName = "Turkey";
                        if (F >= 3 && S[F - 3].isStrike) otherStrikeName = "Excellent";
                    }
                }
                if (S[F - 1].isSpare)
                {
                    S[F - 1].scores = 20;
                    if (F == L) player.isEndGame = true;
                }
            }
            if (F >= 2 && S[F - 2].isStrike && S[F - 1].isStrike)
            {
                S[F - 2].scores = 30;
                if (F == L + 1)
                {
                    player.isEndGame = true;
                    player.needNewFrame = true;
                }
            }
            if (player.isEndGame)
            {
                player.isSpare = false;
                if (player.needNewFrame) FinishTurn(player);
            }
            else
            {
                player.frameNumber = F + 1;
                player.needNewFrame = true;
                player.isSpare = false;
                FinishTurn(player);
            }
        }
        else
        {
            player.isFirstBall = true;
            if (P > 0)
            {
                S[F].scores = 10 - P;
                S[F].secondBall = 10 - P - S[F].firstBall;
                if (F >= 1 && S[F - 1].isStrike) S[F - 1].scores = 20 - P;
                if (F == L && S[F - 1].isStrike)
                {
                    player.isEndGame = true;
                }
                else if (F == L - 1)
                {
                    player.isEndGame = true;
                    player.isFirstBall = false;
                }
                else
                {
                    player.frameNumber = F + 1;
                }
            }
            else
            {
                S[F].isSpare = true;
                player.totalSpare += 1;
                S[F].secondBall = 10 - S[F].firstBall;
                if (F >= 1 && S[F - 1].isStrike) S[F - 1].scores = 20;
                player.isSpare = true;
                if (F != L) player.frameNumber = F + 1;
                else player.isEndGame = true;
            }
            player.needNewFrame = true;
            FinishTurn(player);
        }

        // Kept current here too, so a run with no score display still reports the right total.
        player.totalScore = TotalOf(player);
    }

    /// <summary>The game total: the known points of the regular frames; the bonus entries never count.</summary>
    public int TotalOf(playerClass player)
    {
        int sum = 0;
        for (int i = 0; i < m_lastFrame && i < player.Scores.Length; i++)
            if (player.Scores[i].scores != -1) sum += player.Scores[i].scores;
        return sum;
    }

    // The rack never reports such a throw, but a throw received from another machine may be anything;
    // refusing it before any field changes keeps the sheet, and a finished game's total, as they were.
    private static void CheckThrow(playerClass player, int pinLeft)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.isEndGame)
            throw new InvalidOperationException("The game of " + player.playerName + " is over; no further throw can be recorded.");
        if (player.frameNumber < 0 || player.frameNumber >= player.Scores.Length)
            throw new InvalidOperationException("Frame " + player.frameNumber + " is outside the table of " + player.playerName + ".");
        int standing = player.prev_pinLeft;
        if (pinLeft < 0 || pinLeft > standing)
            throw new ArgumentOutOfRangeException(nameof(pinLeft), pinLeft, "Pins left must be between 0 and the " + standing + " standing.");
    }

    private static void FinishTurn(playerClass player)
    {
        player.prev_pinLeft = 10;
        player.pin_fallen = 0;
    }
}
