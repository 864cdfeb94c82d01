/*
 * Lets service tests control the client's clock, restart it on the same data and read what was
 * logged. A test calls SignIn after construction and again after Reopen, then queries through Top,
 * Best and Achievements, which turn the client's callbacks into return values. The store, the
 * client and the log hook sit in process-wide slots: Open fills the first two, and Dispose
 * detaches the hook and gives Prefs a memory store.
 */
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Services;

/// <summary>
/// A settings file in a temp folder with the local game-services client on it, as the app opens
/// them, and an engine to finish signing in on. <see cref="Reopen"/> closes both and opens them
/// again, as the next run of the app would.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    private readonly Action<string> capture;
    /// <summary>
    /// The client gets a delegate that reads this field on each call, so Advance reaches a client
    /// that is already open, and the time carries over a Reopen.
    /// </summary>
    private DateTime now = new(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc);

    public ServicesFixture(string[]? upgrades = null)
    {
        Log.EchoToStderr = false;
        // The lock guards against lines logged from several threads at once. The delegate is kept
        // in a field because Dispose must remove the same instance.
        capture = l => { lock (Lines) Lines.Add(l); };
        Log.LineWritten += capture;
        Engine = new Engine();
        Open(upgrades);
    }

    public TempFolder Folder { get; } = new();
    public Engine Engine { get; private set; }
    public SqliteSettingsStore Store { get; private set; } = null!;
    public LocalGameServices Client { get; private set; } = null!;
    public List<string> Lines { get; } = new();

    public string DbPath => Folder.File(SqliteSettingsStore.FileName);

    /// <summary>Moves the client's clock on.</summary>
    public void Advance(TimeSpan by) => now += by;

    /// <summary>
    /// Ticks the engine because sign-in finishes on it, sleeping in between to leave time for
    /// background work. After 30 seconds of real time it fails with a message instead of waiting
    /// on.
    /// </summary>
    public void SignIn()
    {
        Client.Init();
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!Client.IsInitialized && DateTime.UtcNow < until)
        {
            Engine.Tick(1f / 30f);
            if (!Client.IsInitialized) Thread.Sleep(2);
        }
        Assert.True(Client.IsInitialized, "signing in never finished");
    }

    /// <summary>
    /// Folder, clock and captured Lines stay the same, while engine, store and client are new. The
    /// new client is not signed in yet.
    /// </summary>
    public void Reopen(string[]? upgrades = null)
    {
        Close();
        Engine.Dispose();
        Engine = new Engine();
        Open(upgrades);
    }

    /// <summary>
    /// Relies on the callback having run by the time LoadScores returns; a later callback would
    /// leave the returned list empty.
    /// </summary>
    public List<LeaderboardEntry> Top(string leaderboard, int count = 10, int from = 1)
    {
        var got = new List<LeaderboardEntry>();
        Client.LoadScores(leaderboard, from, count, (_, list) => got.AddRange(list));
        return got;
    }

    public LeaderboardEntry? Best(string leaderboard)
    {
        LeaderboardEntry? best = null;
        Client.LoadLocalUserScore(leaderboard, (_, e) => best = e);
        return best;
    }

    public Dictionary<string, DateTime> Achievements()
    {
        var got = new Dictionary<string, DateTime>();
        // Assigning by key means a repeated name would keep its last time instead of throwing.
        Client.LoadAchievements(list => { foreach (var a in list) got[a.Name] = a.UnlockedUtc; });
        return got;
    }

    private void Open(string[]? upgrades)
    {
        Store = SqliteSettingsStore.Open(Folder.Path);
        Prefs.Store = Store;
        Client = new LocalGameServices(Store.FilePath, () => now, upgrades);
        GameServices.Current = Client;
    }

    /// <summary>
    /// The client goes first because it works on the store's file.
    /// </summary>
    private void Close()
    {
        Client.Dispose();
        Store.Dispose();
    }

    /// <summary>
    /// The hook is removed first, so lines logged while closing are not captured. The folder goes
    /// last, once nothing holds its files open.
    /// </summary>
    public void Dispose()
    {
        Log.LineWritten -= capture;
        Close();
        Prefs.Store = new MemorySettingsStore();
        Engine.Dispose();
        Folder.Dispose();
    }
}
