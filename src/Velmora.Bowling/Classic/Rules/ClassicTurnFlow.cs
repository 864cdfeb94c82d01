namespace Velmora.Bowling.Classic.Rules;

/// <summary>One counted throw, as the rules announce it.</summary>
/// <param name="Player">Who threw.</param>
/// <param name="PinsDown">Pins this throw knocked down.</param>
/// <param name="Strike">The throw was a strike (Algorithms of the result queries).</param>
/// <param name="Spare">The throw made a spare.</param>
/// <param name="StrikeName">The name of a run of strikes, or empty.</param>
/// <param name="TurnEnded">The player's turn is over: the rack is cleared for the next one.</param>
public readonly record struct ThrowCounted(playerClass Player, int PinsDown, bool Strike, bool Spare, string StrikeName, bool TurnEnded);

/// <summary>
/// The turn flow of a classic game as plain rules over the score sheet: it takes each counted throw,
/// decides who throws next, and announces what happened. The screens, sounds and services listen;
/// the rules never look at them. The controller calls <see cref="MoveOn"/> when the score table
/// is in view, which is when the turn passes.
/// </summary>
public sealed class ClassicTurnFlow
{
    private readonly CL_ScoreCalc sheet;
    private bool gameOverAnnounced;

    public ClassicTurnFlow(CL_ScoreCalc sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        this.sheet = sheet;
    }

    /// <summary>The player whose turn it is; none before the game starts (or in an online game before a seat is given).</summary>
    public playerClass? Current { get; private set; }

    public bool IsOver => sheet.IsAllEnd();

    /// <summary>A throw was counted on the score sheet.</summary>
    public event Action<ThrowCounted>? ThrowWasCounted;

    /// <summary>A player's frame is over (a strike, a second ball, or the last frame's bonus balls).</summary>
    public event Action<playerClass>? FrameFinished;

    /// <summary>The turn passed; the argument throws next.</summary>
    public event Action<playerClass>? TurnChanged;

    /// <summary>Every player has finished (raised once).</summary>
    public event Action? GameOver;

    /// <summary>Starts a game in the mode and gives the first turn.</summary>
    public void Start(PlayerMode mode)
    {
        sheet.startGame(mode);
        gameOverAnnounced = false;
        Current = sheet.GetNextPlayer();
    }

    /// <summary>Starts an online game: the host's player throws first, so the guest starts with the other seat.</summary>
    public void StartOnline(bool localFirst)
    {
        sheet.startGame(PlayerMode.OnlineMode);
        gameOverAnnounced = false;
        sheet.playerSwitcher.currentPlayerName = localFirst ? CL_ScoreCalc.LOCAL_PLAYER : CL_ScoreCalc.ONLINE_PLAYER;
        Current = localFirst ? sheet.localPlayer : sheet.onlinePlayer;
    }

    /// <summary>The rack has counted: <paramref name="pinsStanding"/> pins still stand. Null when nobody's turn it is.</summary>
    public ThrowCounted? Count(int pinsStanding)
    {
        var p = Current;
        if (p is null) return null;
        sheet.CalResult(p, pinsStanding, out int pinsDown, out string strikeName);
        var counted = new ThrowCounted(p, pinsDown, IsStrike(p), IsSpare(p), strikeName ?? "", p.needNewFrame || p.isEndGame);
        ThrowWasCounted?.Invoke(counted);
        if (counted.TurnEnded) FrameFinished?.Invoke(p);
        return counted;
    }

    /// <summary>
    /// After a throw, once the score table shows it: a finished turn passes to the next player, or the
    /// game ends. A second ball of the same turn changes nothing. True when the turn passed.
    /// </summary>
    public bool MoveOn()
    {
        var p = Current;
        if (p is null || !(p.needNewFrame || p.isEndGame)) return false;
        if (IsOver)
        {
            if (!gameOverAnnounced)
            {
                gameOverAnnounced = true;
                GameOver?.Invoke();
            }
            return false;
        }
        Current = sheet.GetNextPlayer();
        if (Current is { } next) TurnChanged?.Invoke(next);
        return true;
    }

    /// <summary>The player's last throw was a strike.</summary>
    public static bool IsStrike(playerClass? p)
    {
        if (p is null) return false;
        if (p.isEndGame) return EntryOf(p, p.frameNumber)?.isStrike ?? false;
        return p.frameNumber > 0 && p.needNewFrame && EntryOf(p, p.frameNumber - 1) is { isStrike: true, firstBall: 0 };
    }

    /// <summary>The player's last throw made a spare.</summary>
    public static bool IsSpare(playerClass? p)
    {
        if (p is null) return false;
        if (p.isEndGame) return EntryOf(p, p.frameNumber)?.isSpare ?? false;
        return p.frameNumber > 0 && p.isFirstBall && EntryOf(p, p.frameNumber - 1) is { isSpare: true };
    }

    private static score_struct? EntryOf(playerClass p, int index)
        => index >= 0 && index < p.Scores.Length ? p.Scores[index] : null;
}
