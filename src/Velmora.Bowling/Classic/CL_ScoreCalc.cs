/*
 * Keeps the seats, names, frame limits and current turn of a classic game, and records what each
 * throw does to a player's table. startGame sets the mode, which fixes the frame limits, and then
 * SetupPlayer builds new players whose tables are sized by those limits, so that order matters.
 * CalResult then scores the throws, GetNextPlayer moves playerSwitcher from seat to seat, and
 * IsAllEnd tells when the mode's players have finished.
 */
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// The classic game's score sheet: the players of the current game, their frame tables with strike
/// and spare bonuses, the names of strike runs, and the turn order. One lives with the game manager
/// for the whole run, so the mode and the names survive scene changes.
/// </summary>
public sealed partial class CL_ScoreCalc
{
    public const string LocalPlayer = "LocalPlayer";
    public const string OnlinePlayer = "OnlinePlayer";

    public playerClass? player_cpu;
    public playerClass? player_1;
    public playerClass? player_2;
    public playerClass? player_3;
    public playerClass? player_4;
    /// <summary>Never assigned here; the controller keeps its own current player.</summary>
    public playerClass? currentPlayer;
    public playerClass? localPlayer;
    public playerClass? onlinePlayer;

    /// <summary>
    /// Seat keys, used by playerSwitcher, SeatsOf and PlayerOfSeat. They are separate from the
    /// display names below, so renaming a player does not disturb the turn order.
    /// </summary>
    public const string PLAYER_1 = "player_1";
    public const string PLAYER_2 = "player_2";
    public const string PLAYER_3 = "player_3";
    public const string PLAYER_4 = "player_4";
    public const string PLAYER_CPU = "player_cpu";
    public const string LOCAL_PLAYER = "LocalPlayer";
    public const string ONLINE_PLAYER = "OnlinePlayer";
    public const string CPU_NAME = "CPU";

    public string player_1_name = "Player 1";
    public string player_2_name = "Player 2";
    public string player_3_name = "Player 3";
    public string player_4_name = "Player 4";
    public string local_player_name = "LocalPlayer";
    public string online_player_name = "OnlinePlayer";

    public PlayerMode playerMode;
    /// <summary>
    /// Length of a player's table: the regular frames plus two bonus entries, which take the extra
    /// throws after a strike or spare in the last frame.
    /// </summary>
    public int m_maxFrame = 12;
    /// <summary>
    /// Number of regular frames and, as frames count from 0, also the index of the first bonus
    /// entry: with 10, frames 0 to 9 are regular and 10 and 11 are bonus.
    /// </summary>
    public int m_lastFrame = 10;
    /// <summary>
    /// The chosen game length, kept apart from the two limits so that SetPlayerMode can restore
    /// them after an online game has changed them.
    /// </summary>
    public GameType m_gameType = GameType.TenFrames;

    public CL_Manager? manager;

    public switchplayerClass playerSwitcher = new() { currentPlayerName = PLAYER_1 };

    /// <summary>
    /// Unlike Reset, leaves the current seat as it is.
    /// </summary>
    public void initialize() => playerSwitcher.isAllEnd = false;

    public void Reset()
    {
        playerSwitcher.isAllEnd = false;
        playerSwitcher.currentPlayerName = PLAYER_1;
    }

    public void SetManager(CL_Manager m) => manager = m;

    public int getLastFrame() => m_lastFrame;

    public int getMaxFrame() => m_maxFrame;

    public void setupGameType(int gameType)
    {
        // Only the limits change: the next SetPlayerMode goes back to those of m_gameType.
        TryFrameLimits((GameType)gameType, out m_maxFrame, out m_lastFrame);
    }

    /// <summary>
    /// Callers pass the limit fields themselves as the out arguments. The switch is evaluated in
    /// full before either is assigned, so an unknown type gives both fields their present values
    /// back.
    /// </summary>
    private bool TryFrameLimits(GameType type, out int maxFrame, out int lastFrame)
    {
        (maxFrame, lastFrame) = type switch
        {
            GameType.TenFrames => (12, 10),
            GameType.FiveFrames => (7, 5),
            GameType.ThreeFrames => (5, 3),
            GameType.TwoFrames => (4, 2),
            _ => (m_maxFrame, m_lastFrame),
        };
        // The range test depends on the enum declaring the four lengths in one run, from TenFrames
        // to TwoFrames.
        return type is >= GameType.TenFrames and <= GameType.TwoFrames;
    }

    public void SetPlayerMode(PlayerMode mode)
    {
        if (mode == PlayerMode.OnlineMode)
        {
            // An online game has two regular frames whatever m_gameType says, and leaves that
            // field untouched.
            m_maxFrame = 4;
            m_lastFrame = 2;
        }
        else
        {
            TryFrameLimits(m_gameType, out m_maxFrame, out m_lastFrame);
        }
        playerMode = mode;
        // Fetched again before saving, so the mode is saved even if SetManager was not called.
        manager = CL_Manager.Instance;
        manager.SavePlayerMode();
    }

    public PlayerMode GetPlayerMode() => playerMode;

    public void startGame(PlayerMode mode)
    {
        SetPlayerMode(mode);
        playerSwitcher.isAllEnd = false;
        // The first seat for offline modes; SetupPlayer, which runs next, replaces it with
        // LOCAL_PLAYER for an online game.
        playerSwitcher.currentPlayerName = PLAYER_1;
        SetupPlayer();
    }

    /// <summary>
    /// Rebuilds only the seats of the current mode. Players of an earlier mode stay in their
    /// fields: after a four-player game, a two-player game still finds the old player_3 there, so a
    /// non-null field does not mean the seat is playing.
    /// </summary>
    public void SetupPlayer()
    {
        switch (playerMode)
        {
            case PlayerMode.SingleMode:
                player_1 = initPlayer(player_1_name);
                break;
            case PlayerMode.TwoPlayerMode:
                player_1 = initPlayer(player_1_name);
                player_2 = initPlayer(player_2_name);
                playerSwitcher.currentPlayerName = PLAYER_1;
                break;
            case PlayerMode.CPUMode:
                player_1 = initPlayer(player_1_name);
                player_cpu = initPlayer(CPU_NAME);
                playerSwitcher.currentPlayerName = PLAYER_1;
                break;
            case PlayerMode.ThreePlayerMode:
                player_1 = initPlayer(player_1_name);
                player_2 = initPlayer(player_2_name);
                player_3 = initPlayer(player_3_name);
                playerSwitcher.currentPlayerName = PLAYER_1;
                break;
            case PlayerMode.FourPlayerMode:
                player_1 = initPlayer(player_1_name);
                player_2 = initPlayer(player_2_name);
                player_3 = initPlayer(player_3_name);
                player_4 = initPlayer(player_4_name);
                playerSwitcher.currentPlayerName = PLAYER_1;
                break;
            case PlayerMode.OnlineMode:
                localPlayer = initPlayer(local_player_name);
                onlinePlayer = initPlayer(online_player_name);
                playerSwitcher.currentPlayerName = LOCAL_PLAYER;
                break;
        }
    }

    public playerClass initPlayer(string playerName)
    {
        var p = new playerClass { playerName = playerName, Scores = new score_struct[m_maxFrame] };
        // New array elements are zeroed structs, so each is replaced by the Empty entry. The
        // length is fixed here, and CheckThrow refuses a frame beyond it.
        for (int i = 0; i < p.Scores.Length; i++) p.Scores[i] = score_struct.Empty;
        return p;
    }

    /// <summary>
    /// The four name setters save through the manager if one is set; before that, the name is only
    /// held in memory. A player already created keeps the old name until SetupPlayer runs again.
    /// </summary>
    public void SetPlayer1Name(string name) { player_1_name = name; manager?.SavePlayerNames(); }

    public void SetPlayer2Name(string name) { player_2_name = name; manager?.SavePlayerNames(); }

    public void SetPlayer3Name(string name) { player_3_name = name; manager?.SavePlayerNames(); }

    public void SetPlayer4Name(string name) { player_4_name = name; manager?.SavePlayerNames(); }

    public string GetPlayer1Name() => player_1_name;

    public string GetPlayer2Name() => player_2_name;

    public string GetPlayer3Name() => player_3_name;

    public string GetPlayer4Name() => player_4_name;

    public string GetLocalPlayerName() => local_player_name;

    public string GetOnlinePlayerName() => online_player_name;

    public string GetPlayerCPUName() => CPU_NAME;

    public playerClass? GetPlayer1() => player_1;

    public playerClass? GetPlayer2() => player_2;

    public playerClass? GetPlayer3() => player_3;

    public playerClass? GetPlayer4() => player_4;

    public playerClass? GetPlayerCPU() => player_cpu;

    public playerClass? GetLocalPlayer() => localPlayer;

    public playerClass? GetOnlinePlayer() => onlinePlayer;

    /// <summary>
    /// Gives a seat key such as "player_2"; GetPromptPlayer gives the name to display.
    /// </summary>
    public string GetSwitchPlayerName() => playerSwitcher.currentPlayerName;

    public string GetPromptPlayer()
    {
        // An unknown key or a seat with no player falls back to player_1, and with no player_1
        // either the result is empty text.
        var p = playerMode == PlayerMode.SingleMode ? player_1 : PlayerOfSeat(playerSwitcher.currentPlayerName) ?? player_1;
        return p?.playerName ?? "";
    }

    /// <summary>
    /// Looks at player_1 alone, so it turns false once that player completes frame 0, even if other
    /// seats are still in theirs.
    /// </summary>
    public bool isFirstFrame() => player_1 is not null && player_1.frameNumber == 0;

    public int SumScores(playerClass player, int toFrame)
    {
        int sum = 0;
        // The end is inclusive: toFrame 2 adds entries 0, 1 and 2, and a value past the table
        // stops at its end.
        for (int i = 0; i <= toFrame && i < player.Scores.Length; i++) sum += player.Scores[i].scores;
        return sum;
    }

    /// <summary>
    /// Worked out from the players on each call, not from playerSwitcher.isAllEnd.
    /// </summary>
    public bool IsAllEnd() => playerMode switch
    {
        PlayerMode.SingleMode => Ended(player_1),
        PlayerMode.TwoPlayerMode => Ended(player_1) && Ended(player_2),
        PlayerMode.CPUMode => Ended(player_1) && Ended(player_cpu),
        PlayerMode.ThreePlayerMode => Ended(player_1) && Ended(player_2) && Ended(player_3),
        PlayerMode.FourPlayerMode => Ended(player_1) && Ended(player_2) && Ended(player_3) && Ended(player_4),
        PlayerMode.OnlineMode => Ended(localPlayer) && Ended(onlinePlayer),
        _ => false,
    };

    /// <summary>
    /// A missing player counts as still playing, so a game that has not been set up is not reported
    /// as over.
    /// </summary>
    private static bool Ended(playerClass? p) => p is not null && p.isEndGame;

    public void printPlayer(playerClass player)
    {
        const string prefix = "****** printPlayer: ****";
        Log.Info(prefix + " playerName = " + player.playerName);
        // Covers the whole table, bonus entries included, so a ten-frame game logs 12 entries
        // before the player's counters.
        for (int i = 0; i < player.Scores.Length; i++)
        {
            var s = player.Scores[i];
            Log.Info(prefix + " Scores[" + i + "] = scores " + s.scores + ", isStrike " + s.isStrike + ", isSpare " + s.isSpare
                     + ", firstBall " + s.firstBall + ", secondBall " + s.secondBall);
        }
        Log.Info(prefix + " frameNumber = " + player.frameNumber);
        Log.Info(prefix + " isEndGame = " + player.isEndGame);
        Log.Info(prefix + " isSpare = " + player.isSpare);
        Log.Info(prefix + " isFirstBall = " + player.isFirstBall);
        Log.Info(prefix + " needNewFrame = " + player.needNewFrame);
        Log.Info(prefix + " isGutter = " + player.isGutter);
        Log.Info(prefix + " totalScore = " + player.totalScore);
        Log.Info(prefix + " totalStrike = " + player.totalStrike);
        Log.Info(prefix + " totalSpare = " + player.totalSpare);
        Log.Info(prefix + " totalGutterBall = " + player.totalGutterBall);
        Log.Info(prefix + " prev_pinLeft = " + player.prev_pinLeft);
        Log.Info(prefix + " totalSplitBalls = " + player.totalSplitBalls);
    }
}
