namespace Velmora.Platform.Services;

/// <summary>
/// The game-services client as the game sees it: leaderboards and achievements by name, their views,
/// sharing and opening links. Names map to the client's own identifiers in its configuration.
/// </summary>
public interface IGameServices
{
    void ReportScore(string leaderboard, int score);

    void UnlockAchievement(string name);

    void ShowLeaderboardUI();

    void ShowAchievementUI();

    /// <summary>Hands a text and a link to the system's share sheet.</summary>
    void Share(string text, string link);

    /// <summary>Opens a link in the system browser or store.</summary>
    void OpenLink(string url);
}

/// <summary>The current engine's client; a local one until the host or a test puts another in.</summary>
public static class GameServices
{
    private static readonly EngineLocal<IGameServices> slot = new(() => new LocalGameServices());

    public static IGameServices Current
    {
        get => slot.Value;
        set => slot.Value = value ?? new LocalGameServices();
    }
}
