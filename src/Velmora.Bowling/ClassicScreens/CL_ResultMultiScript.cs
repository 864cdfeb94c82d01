/*
 * Fills the end screen of a game with more than one seat from the score calculator of the manager,
 * and answers its replay, menu and share buttons. Enabling the component runs setupDetails unless
 * that has already run; a direct call fills the screen again each time. The player mode decides
 * the seats: Rows shows as many rows as there are seats, then Fill writes names and totals and
 * asks WinnerOf whom to announce. The manager passed in is kept for the share button.
 */
using System.Globalization;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>The end of a game of several players, against the computer or online: every total and the winner.</summary>
public sealed class CL_ResultMultiScript : Component
{
    public const string NoWinner = "No winner";
    public const string TotalBlank = "          ";

    public GameObject? loadingLabel;
    public UILabel? player1Text;
    public UILabel? player2Text;
    public UILabel? player3Text;
    public UILabel? player4Text;
    public UILabel? player1_total;
    public UILabel? player2_total;
    public UILabel? player3_total;
    public UILabel? player4_total;
    public UILabel? theWinnerName;
    /// <summary>The row of each player (name and total), hidden for seats the mode does not have; optional.</summary>
    public GameObject?[] playerRows = [];
    /// <summary>The flag the screen fills itself with when shown; the game controller always passes true.</summary>
    public bool isMasterClient = true;
    public CL_Manager? manager;

    /// <summary>
    /// Set by setupDetails and not reset, so enabling the screen again keeps what it shows.
    /// </summary>
    private bool filled;

    protected override void OnEnable()
    {
        if (!filled) setupDetails(CL_Manager.Instance, isMasterClient);
    }

    public void setupDetails(CL_Manager m, bool isMasterClient)
    {
        ArgumentNullException.ThrowIfNull(m);
        // Set only after the null check, so a call with null leaves OnEnable free to fill the
        // screen later.
        filled = true;
        manager = m;
        var calc = m.GetScoreCalc();
        // The space stays when the mode matches no case below, since neither Rows nor Fill runs
        // then.
        if (theWinnerName is not null) theWinnerName.Text = " ";
        UILabel?[] names = [player1Text, player2Text, player3Text, player4Text];
        UILabel?[] totals = [player1_total, player2_total, player3_total, player4_total];

        switch (calc.GetPlayerMode())
        {
            case PlayerMode.TwoPlayerMode:
                Rows(2);
                Fill(names, totals, [Seat(calc.GetPlayer1(), calc.GetPlayer1Name()), Seat(calc.GetPlayer2(), calc.GetPlayer2Name())]);
                break;
            case PlayerMode.CPUMode:
                Rows(2);
                // The computer's name is a constant and skips Seat; a missing computer player
                // counts as 0.
                Fill(names, totals, [Seat(calc.GetPlayer1(), calc.GetPlayer1Name()), (CL_ScoreCalc.CPU_NAME, calc.GetPlayerCPU()?.totalScore ?? 0)]);
                break;
            case PlayerMode.ThreePlayerMode:
                Rows(3);
                Fill(names, totals, [Seat(calc.GetPlayer1(), calc.GetPlayer1Name()), Seat(calc.GetPlayer2(), calc.GetPlayer2Name()), Seat(calc.GetPlayer3(), calc.GetPlayer3Name())]);
                break;
            case PlayerMode.FourPlayerMode:
                Rows(4);
                Fill(names, totals, [Seat(calc.GetPlayer1(), calc.GetPlayer1Name()), Seat(calc.GetPlayer2(), calc.GetPlayer2Name()),
                    Seat(calc.GetPlayer3(), calc.GetPlayer3Name()), Seat(calc.GetPlayer4(), calc.GetPlayer4Name())]);
                break;
            case PlayerMode.OnlineMode:
                Rows(2);
                int local = calc.GetLocalPlayer()?.totalScore ?? 0, remote = calc.GetOnlinePlayer()?.totalScore ?? 0;
                var (first, second) = isMasterClient ? (local, remote) : (remote, local);
                // The seat names are captions here, so the winner's text comes from the second
                // list: index 0 gives "YOU", not "Your score".
                Fill(names, totals, [("Your score", first), ("Opponent's score", second)], ["YOU", "Opponent"]);
                break;
        }
    }

    public void replayButtonPressed()
    {
        Log.Info("replayButtonPressed");
        loadingLabel?.SetActive(true);
        LoadAfterFrame.Load(this, Scenes.ActiveSceneName);
    }

    public void menuButtonPressed()
    {
        Log.Info("menuButtonPressed");
        loadingLabel?.SetActive(true);
        LoadAfterFrame.Load(this, CL_Constants.MainMenu_scene);
    }

    /// <summary>
    /// Falls back to the shared manager when setupDetails has not stored one.
    /// </summary>
    public void OnShareButton() => (manager ?? CL_Manager.Instance).MediaPost();

    /// <summary>The winner of these totals: the one strictly above every other, or null.</summary>
    public static int? WinnerOf(IReadOnlyList<int> totals)
    {
        // Compares each total with all the others, and an equal one is enough to rule it out. So
        // 120, 180, 90 gives index 1, while 150, 120, 150 gives null because the two leaders rule
        // each other out. An empty list gives null and a single total wins.
        for (int i = 0; i < totals.Count; i++)
        {
            bool top = true;
            for (int j = 0; j < totals.Count && top; j++)
                if (j != i && totals[j] >= totals[i]) top = false;
            if (top) return i;
        }
        return null;
    }

    /// <summary>
    /// Prefers the player's own name and uses the fallback when the player is null or the name is
    /// empty; a null player scores 0.
    /// </summary>
    private static (string Name, int Total) Seat(playerClass? p, string fallbackName)
        => (PlayerNameText.Shown(p is { playerName.Length: > 0 } ? p.playerName : fallbackName), p?.totalScore ?? 0);

    /// <summary>
    /// Needs at most as many seats as there are labels, and one entry in winnerNames for each seat
    /// when that list is given. A seat whose labels are null still takes part in choosing the
    /// winner.
    /// </summary>
    private void Fill(UILabel?[] names, UILabel?[] totals, (string Name, int Total)[] seats, string[]? winnerNames = null)
    {
        for (int i = 0; i < seats.Length; i++)
        {
            if (names[i] is { } n) n.Text = seats[i].Name;
            if (totals[i] is { } t)
            {
                t.Text = TotalBlank;
                t.Text = seats[i].Total.ToString(CultureInfo.InvariantCulture);
            }
        }
        int? winner = WinnerOf(seats.Select(s => s.Total).ToArray());
        if (theWinnerName is not null)
            theWinnerName.Text = winner is int w ? (winnerNames?[w] ?? seats[w].Name) : NoWinner;
    }

    private void Rows(int shown)
    {
        UILabel?[] names = [player1Text, player2Text, player3Text, player4Text];
        UILabel?[] totals = [player1_total, player2_total, player3_total, player4_total];
        // Runs over all four seats, not just the shown ones, so a later fill with another mode
        // also corrects rows left on or off.
        for (int i = 0; i < 4; i++)
        {
            bool on = i < shown;
            // The list may be shorter than four or hold nulls; such a seat has its name and total
            // labels switched instead of a row.
            if (i < playerRows.Length && playerRows[i] is { } row)
            {
                row.SetActive(on);
                continue;
            }
            names[i]?.GameObject.SetActive(on);
            totals[i]?.GameObject.SetActive(on);
        }
    }
}
