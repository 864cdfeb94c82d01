namespace Velmora.Platform.Services;

/// <summary>One request made of the game-services client.</summary>
public readonly record struct GameServiceCall(string Operation, string Argument = "", int Value = 0);

/// <summary>
/// A client with no service behind it: every request is logged as one line and kept, so a desktop
/// run shows what would have been sent and tests can check it. A link is also handed to the host,
/// which opens it when it can (<see cref="ExternalLinks"/>).
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    private readonly List<GameServiceCall> calls = new();

    public IReadOnlyList<GameServiceCall> Calls => calls;

    public void Clear() => calls.Clear();

    public void ReportScore(string leaderboard, int score)
        => Record(new GameServiceCall(nameof(ReportScore), leaderboard, score), "GameServices.ReportScore \"" + leaderboard + "\" " + score);

    public void UnlockAchievement(string name)
        => Record(new GameServiceCall(nameof(UnlockAchievement), name), "GameServices.UnlockAchievement \"" + name + "\"");

    public void ShowLeaderboardUI()
        => Record(new GameServiceCall(nameof(ShowLeaderboardUI)), "GameServices.ShowLeaderboardUI");

    public void ShowAchievementUI()
        => Record(new GameServiceCall(nameof(ShowAchievementUI)), "GameServices.ShowAchievementUI");

    public void Share(string text, string link)
        => Record(new GameServiceCall(nameof(Share), text + " " + link), "GameServices.Share \"" + text + "\" " + link);

    /// <summary>Logged and kept like every request, then opened by the host when it can.</summary>
    public void OpenLink(string url)
    {
        Record(new GameServiceCall(nameof(OpenLink), url), "GameServices.OpenLink " + url);
        ExternalLinks.Open(url);
    }

    private void Record(GameServiceCall call, string line)
    {
        calls.Add(call);
        Log.Info(line);
    }
}
