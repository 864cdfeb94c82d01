/*
 * Runs the app's services together on disk: the settings store, the local game-services client and
 * the analytics sink share one temp folder. Start opens them, puts them in the global slots and
 * loads the startup scene, and Stop closes them again. The test plays a demo game, submits an
 * endless result, then calls Stop and Start in the middle. What it asserts afterwards therefore
 * has to come from the files and not from memory.
 */
using System.Text.Json;
using Velmora.Bowling.Tests.Platform;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Services;

namespace Velmora.Bowling.Tests.Services;

/// <summary>
/// The app as the host opens it, on a real data folder: a demo game from start-up to its result,
/// an endless result, then a second run of the app on the same folder.
/// </summary>
public sealed class ServicesEndToEndTests : IDisposable
{
    private readonly TempFolder folder = new();
    private Engine engine = null!;
    private SqliteSettingsStore store = null!;
    private LocalGameServices client = null!;
    private JsonLinesAnalyticsSink sink = null!;

    /// <summary>
    /// The seed is set before anything starts so that the demo game plays out the same way on each
    /// run. The test depends on this, since the game has to earn an achievement.
    /// </summary>
    public ServicesEndToEndTests()
    {
        Log.EchoToStderr = false;
        Rand.Seed(11);
        Start();
    }

    /// <summary>
    /// The store comes first because the client works on the same database file, and the global
    /// slots are filled before the scene loads so that its scripts find them. Sign-in completes
    /// while the engine ticks; the loop gives up after 30 seconds of real time, and the assertion
    /// then fails.
    /// </summary>
    private void Start()
    {
        store = SqliteSettingsStore.Open(folder.Path);
        Prefs.Store = store;
        engine = new Engine();
        client = new LocalGameServices(store.FilePath);
        GameServices.Current = client;
        sink = new JsonLinesAnalyticsSink(folder.Path);
        Analytics.Sink = sink;
        SceneCatalog.RegisterAll(engine.Scenes, CL_Constants.MainMenu_scene);
        engine.Scenes.LoadImmediate(SceneCatalog.StartupScene);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!client.IsInitialized && DateTime.UtcNow < until) { engine.Tick(1f / 30f); Thread.Sleep(1); }
        Assert.True(client.IsInitialized);
    }

    /// <summary>
    /// Closes the engine before the services its scripts use, and the store last because the client
    /// shares its file. Prefs then gets a memory store so that later code does not reach the closed
    /// one.
    /// </summary>
    private void Stop()
    {
        engine.Dispose();
        client.Dispose();
        sink.Dispose();
        store.Dispose();
        Prefs.Store = new MemorySettingsStore();
    }

    public void Dispose()
    {
        Stop();
        folder.Dispose();
    }

    [Fact]
    public void A_demo_game_and_an_endless_result_land_on_their_leaderboards_achievements_profile_and_analytics_and_survive_a_restart()
    {
        var demo = DemoDirector.Attach(engine, 1, null, PlayerMode.SingleMode, CL_Constants.Beach_scene);
        // The cap of 27,000 ticks is 900 seconds of game time at 30 ticks a second, so a game that
        // never ends fails the next assertion instead of hanging.
        for (int frames = 0; !demo.QuitRequested && frames < 30 * 900; frames++) engine.Tick(1f / 30f);
        Assert.True(demo.QuitRequested, "the game did not finish");
        // The result has to be read now, because Stop disposes the engine that the game runs on.
        var player = CL_Manager.Instance.GetScoreCalc().GetPlayer1()!;
        int total = player.totalScore, strikes = player.totalStrike;
        string achievement = CL_Manager.GetAchievementName(strikes) ?? throw new InvalidOperationException("this seed's game earns no achievement (" + strikes + " strikes)");

        // What the endless result screen does with a finished level.
        CL_Manager.Instance.SubmitScoreEndlessBowling(64, "Easy 3");
        CL_PlayerProfile.Instance.updateScore(1, 3, 64);

        Stop();
        Start();
        var top = new List<LeaderboardEntry>();
        client.LoadScores("Beach Location", 1, 10, (_, l) => top.AddRange(l));
        // Single also proves that the restart neither lost the score nor entered it twice.
        Assert.Equal(total, Assert.Single(top).Score);
        var unlocked = new List<string>();
        client.LoadAchievements(l => unlocked.AddRange(l.Select(a => a.Name)));
        Assert.Equal([achievement], unlocked);

        // Brings the stored leaderboard score into the new run's profile, which is what the next
        // line reads.
        MyGameServicesScript.Instance.LoadLocalUserScore(1, 3);
        Assert.Equal(64, CL_PlayerProfile.Instance.getHighestScore(1, 3));
        client.LoadScores("Easy Level 3", 1, 10, (_, l) => top = [.. l]);
        Assert.Equal(64, Assert.Single(top).Score);

        // The file is read directly, so the sink has to finish writing first. The level start was
        // sent before the restart, so finding it shows that the second run kept the earlier lines.
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        var events = File.ReadAllLines(sink.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(events, e => e.GetProperty("event").GetString() == CL_AnalyticManager.LevelStartEvent
            && e.GetProperty("parameters").GetProperty("name").GetString() == CL_Constants.Beach_scene + "_1");
    }
}
