namespace Velmora.Platform.Services;

/// <summary>One row of a leaderboard: its rank (1 = the best), who made it, the score and when it was reported.</summary>
public readonly record struct LeaderboardEntry(int Rank, string PlayerId, string PlayerName, int Score, DateTime TimeUtc, bool IsLocalPlayer);

/// <summary>An unlocked achievement and when it was first unlocked.</summary>
public readonly record struct AchievementRecord(string Name, DateTime UnlockedUtc);

/// <summary>A leaderboard that holds reports: how many, and the best score on it.</summary>
public readonly record struct LeaderboardSummary(string Name, int Entries, int Best);

public readonly record struct GameFriend(string UserName, string UserId);

/// <summary>The client's views, which the game draws for it.</summary>
public enum GameServicesView
{
    LeaderboardList,
    Leaderboard,
    Achievements,
}

/// <summary>
/// The game-services client as the game sees it: leaderboards and achievements by name, their views,
/// sharing and opening links. Names map to the client's own identifiers in its configuration.
/// Answers arrive on the main thread.
/// </summary>
public interface IGameServices
{
    bool IsInitialized { get; }

    /// <summary>Starts signing in; <see cref="Initialized"/> follows on the main thread. Nothing happens while it is under way or done.</summary>
    void Init();

    /// <summary>Raised on the main thread when initialisation has finished.</summary>
    event Action? Initialized;

    /// <summary>The name reports are made under; with the device, who the local player is.</summary>
    string PlayerName { get; set; }

    void ReportScore(string leaderboard, int score);

    void UnlockAchievement(string name);

    /// <summary>The local player's best on the leaderboard with its rank, or null when there is none.</summary>
    void LoadLocalUserScore(string leaderboard, Action<string, LeaderboardEntry?> answer);

    /// <summary>All-time scores from <paramref name="fromRank"/> on, at most <paramref name="count"/>.</summary>
    void LoadScores(string leaderboard, int fromRank, int count, Action<string, IReadOnlyList<LeaderboardEntry>> answer);

    /// <summary>Every leaderboard that holds a report.</summary>
    void LoadLeaderboards(Action<IReadOnlyList<LeaderboardSummary>> answer);

    void LoadAchievements(Action<IReadOnlyList<AchievementRecord>> answer);

    void LoadFriends(Action<IReadOnlyList<GameFriend>> answer);

    void SignOut();

    void ShowLeaderboardUI();

    void ShowLeaderboardUI(string leaderboard);

    void ShowAchievementUI();

    /// <summary>Raised when a view is asked for, with the leaderboard's name for <see cref="GameServicesView.Leaderboard"/>.</summary>
    event Action<GameServicesView, string>? ViewRequested;

    /// <summary>Hands a text and a link to the system's share sheet.</summary>
    void Share(string text, string link);

    /// <summary>Opens a link in the system browser or store.</summary>
    void OpenLink(string url);
}

/// <summary>The current engine's client; a local one in memory until the host or a test puts another in.</summary>
public static class GameServices
{
    private static readonly EngineLocal<IGameServices> slot = new(() => new LocalGameServices());

    public static IGameServices Current
    {
        get => slot.Value;
        set => slot.Value = value ?? new LocalGameServices();
    }
}
