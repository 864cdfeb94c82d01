
namespace Velmora.Platform.Services;

/// <summary>One request made of the game-services client.</summary>
public readonly record struct GameServiceCall(string Operation, string Argument = "", int Value = 0);

/// <summary>
/// The client of a machine with no service behind it. Leaderboards and achievements live in its own
/// tables of the settings file (in memory when there is none); a player is this device under one
/// name, as players taking turns on one machine tell themselves apart. Signing in opens the tables
/// on a worker thread and finishes on the main thread. Every request is also logged as one line and
/// the recent ones kept, so a desktop run shows what was asked and tests can check it. A link is
/// handed to the host, which opens it when it can (<see cref="ExternalLinks"/>).
/// </summary>
public sealed class LocalGameServices : IGameServices, IDisposable
{
    private readonly List<GameServiceCall> calls = new();
    private readonly string? settingsFile;
    private readonly Func<DateTime> clock;
    private readonly string[]? upgrades;
    private Task<(GameServicesDatabase Db, string? Problem)>? opening;
    private GameServicesDatabase? database;
    private string playerId = "";
    private bool disposed;

    /// <param name="settingsFile">The settings store's file, whose connection setup this shares; null keeps everything in memory.</param>
    public LocalGameServices(string? settingsFile = null, Func<DateTime>? clock = null)
        : this(settingsFile, clock, null)
    {
    }

    internal LocalGameServices(string? settingsFile, Func<DateTime>? clock, string[]? upgrades)
    {
        this.settingsFile = settingsFile;
        this.clock = clock ?? (() => DateTime.UtcNow);
        this.upgrades = upgrades;
    }

    public IReadOnlyList<GameServiceCall> Calls => calls;

    public void Clear() => calls.Clear();

    public bool IsInitialized => database is not null;

    public event Action? Initialized;

    public event Action<GameServicesView, string>? ViewRequested;

    public string PlayerName { get; set; } = "Player";

    internal GameServicesDatabase? Database => database;

    public void Init()
    {
        if (disposed || database is not null || opening is not null) return;
        playerId = DeviceInfo.DeviceId;
        string? file = settingsFile;
        var up = upgrades;
        // A thread of its own: a busy pool must not hold up signing in.
        opening = Task.Factory.StartNew(() => OpenTables(file, up), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (Engine.Current is { } engine) opening.ContinueWith(_ => engine.Post(Finish), TaskScheduler.Default);
    }

    /// <summary>
    /// Waits for signing in to finish and completes it on the calling thread, for a caller that cannot
    /// go on without it (a headless run's end, a test). False when it did not finish in time.
    /// </summary>
    public bool WaitForInit(TimeSpan timeout)
    {
        if (database is not null) return true;
        if (opening is null || !opening.Wait(timeout)) return false;
        Finish();
        return true;
    }

    // On the worker: what went wrong is said on the main thread, in one line.
    private static (GameServicesDatabase, string?) OpenTables(string? file, string[]? upgrades)
    {
        try
        {
            var db = GameServicesDatabase.Open(file, upgrades);
            return (db, db.Rebuilt.Count == 0 ? null
                : "Game services tables could not be read (" + string.Join(", ", db.Rebuilt) + "); rebuilt them empty, the settings keep their rows");
        }
        catch (Exception e) when (file is not null && e is GameServicesStoreException or IOException or UnauthorizedAccessException)
        {
            return (GameServicesDatabase.Open(null, upgrades),
                "Game services tables could not be opened in " + file + " (" + e.Message + "); scores and achievements of this session will not be saved");
        }
    }

    private void Finish()
    {
        if (database is not null || opening is null) return;
        var done = opening;
        opening = null;
        if (disposed)
        {
            if (done.IsCompletedSuccessfully) done.Result.Db.Dispose();
            return;
        }
        if (!done.IsCompletedSuccessfully)
        {
            Log.Error("Game services could not start: " + done.Exception?.GetBaseException().Message);
            return;
        }
        (database, string? problem) = done.Result;
        if (problem is not null) Log.Error(problem);
        Log.Info("GameServices initialized");
        Initialized?.Invoke();
    }

    public void SignOut()
    {
        Record(new GameServiceCall(nameof(SignOut)), "GameServices.SignOut");
        database?.Dispose();
        database = null;
    }

    public void ReportScore(string leaderboard, int score)
    {
        ArgumentNullException.ThrowIfNull(leaderboard);
        Record(new GameServiceCall(nameof(ReportScore), leaderboard, score), "GameServices.ReportScore \"" + leaderboard + "\" " + score);
        Use("report a score", db => db.AddScore(leaderboard, playerId, PlayerName ?? "", score, NowMs()));
    }

    public void UnlockAchievement(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Record(new GameServiceCall(nameof(UnlockAchievement), name), "GameServices.UnlockAchievement \"" + name + "\"");
        Use("unlock an achievement", db => db.Unlock(name, NowMs()));
    }

    public void LoadLocalUserScore(string leaderboard, Action<string, LeaderboardEntry?> answer)
    {
        LeaderboardEntry? entry = null;
        Use("load the player's score", db => entry = db.Best(leaderboard, playerId, PlayerName ?? ""));
        answer(leaderboard, entry);
    }

    public void LoadScores(string leaderboard, int fromRank, int count, Action<string, IReadOnlyList<LeaderboardEntry>> answer)
    {
        IReadOnlyList<LeaderboardEntry> list = [];
        Use("load scores", db => list = db.Top(leaderboard, fromRank, count, playerId, PlayerName ?? ""));
        answer(leaderboard, list);
    }

    public void LoadLeaderboards(Action<IReadOnlyList<LeaderboardSummary>> answer)
    {
        IReadOnlyList<LeaderboardSummary> list = [];
        Use("load the leaderboards", db => list = db.Leaderboards());
        answer(list);
    }

    public void LoadAchievements(Action<IReadOnlyList<AchievementRecord>> answer)
    {
        IReadOnlyList<AchievementRecord> list = [];
        Use("load the achievements", db => list = db.Achievements());
        answer(list);
    }

    /// <summary>A machine on its own has no friends to list.</summary>
    public void LoadFriends(Action<IReadOnlyList<GameFriend>> answer) => answer([]);

    public void ShowLeaderboardUI()
    {
        Record(new GameServiceCall(nameof(ShowLeaderboardUI)), "GameServices.ShowLeaderboardUI");
        ViewRequested?.Invoke(GameServicesView.LeaderboardList, "");
    }

    public void ShowLeaderboardUI(string leaderboard)
    {
        Record(new GameServiceCall(nameof(ShowLeaderboardUI), leaderboard), "GameServices.ShowLeaderboardUI \"" + leaderboard + "\"");
        ViewRequested?.Invoke(GameServicesView.Leaderboard, leaderboard);
    }

    public void ShowAchievementUI()
    {
        Record(new GameServiceCall(nameof(ShowAchievementUI)), "GameServices.ShowAchievementUI");
        ViewRequested?.Invoke(GameServicesView.Achievements, "");
    }

    public void Share(string text, string link)
        => Record(new GameServiceCall(nameof(Share), text + " " + link), "GameServices.Share \"" + text + "\" " + link);

    /// <summary>Logged and kept like every request, then opened by the host when it can.</summary>
    public void OpenLink(string url)
    {
        Record(new GameServiceCall(nameof(OpenLink), url), "GameServices.OpenLink " + url);
        ExternalLinks.Open(url);
    }

    public void Dispose()
    {
        disposed = true;
        try { opening?.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        if (opening is { IsCompletedSuccessfully: true }) opening.Result.Db.Dispose();
        opening = null;
        database?.Dispose();
        database = null;
    }

    private long NowMs() => (long)(clock().ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds;

    // Before sign-in nothing is read or written; a failed read or write costs the game nothing but a log line.
    private void Use(string what, Action<GameServicesDatabase> work)
    {
        if (database is null) return;
        try
        {
            work(database);
        }
        catch (GameServicesStoreException e)
        {
            Log.Error("Game services could not " + what + " (" + e.Message + ")");
        }
    }

    // The recent requests only: a long run must not grow without end.
    private const int KeptCalls = 1000;

    private void Record(GameServiceCall call, string line)
    {
        if (calls.Count >= 2 * KeptCalls) calls.RemoveRange(0, KeptCalls);
        calls.Add(call);
        Log.Info(line);
    }
}
