/*
 * Starts the whole game headless against loopback HTTP servers and checks which remote-settings
 * address it uses and that a pending fetch does not hold up the main menu. Launch replaces the
 * running engine on the same data folder, so what SaveUrl stores between launches is what the next
 * start reads. UntilAnswered then runs frames until the fetch is over. The log event, the
 * preferences store and the current remote-settings service are static, so Dispose unhooks the
 * capture and puts a memory store back.
 */
using System.Diagnostics;
using Velmora.Bowling.Tests.Classic;
using Velmora.Bowling.Tests.Platform;
using Velmora.Platform;
using Velmora.Platform.Services;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Shell;

/// <summary>Where the whole game's start-up takes its remote-settings address from, and what a fetch costs it.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class RemoteConfigStartupTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly TempFolder data = new();
    private readonly List<LoopbackHttpServer> servers = new();
    private readonly List<string> lines = new();
    private readonly Action<string> capture;
    private Engine? engine;

    public RemoteConfigStartupTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.EchoToStderr = false;
        capture = lines.Add;
        Log.LineWritten += capture;
    }

    public void Dispose()
    {
        Log.LineWritten -= capture;
        GameApp.Shutdown(engine);
        Prefs.Store = new MemorySettingsStore();
        foreach (var s in servers) s.Dispose();
        data.Dispose();
    }

    private LoopbackHttpServer Serve(HttpReply reply)
    {
        var server = new LoopbackHttpServer(reply);
        servers.Add(server);
        return server;
    }

    private HttpRemoteSettings Launch(Uri? url = null)
    {
        // Shutting down before the list is cleared keeps the old engine's closing lines out of the
        // new start's log. On the first launch the engine is still null.
        GameApp.Shutdown(engine);
        lines.Clear();
        engine = GameApp.Create(new GameOptions { DataDir = data.Path, Headless = true, RemoteConfigUrl = url });
        engine.RunFrames(3);
        return (HttpRemoteSettings)RemoteSettings.Current;
    }

    private void UntilAnswered(HttpRemoteSettings service)
    {
        // The deadline turns a hanging fetch into a failed assertion instead of an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (service.IsFetching)
        {
            Assert.True(DateTime.UtcNow < deadline, "the fetch never ended");
            engine!.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    private void SaveUrl(string url)
    {
        // The game has to let go of the store before it is opened here; the using declaration
        // closes it again before the next Launch.
        GameApp.Shutdown(engine);
        engine = null;
        using var store = SqliteSettingsStore.Open(data.Path);
        store.SetString(RemoteSettingsOptions.UrlKey, url);
    }

    [Fact]
    public void A_fresh_install_asks_nobody_and_a_saved_or_given_address_is_fetched_from()
    {
        var service = Launch();
        Assert.Null(service.Options.Url);
        Assert.False(service.IsFetching);
        Assert.Equal(Path.Combine(data.Path, "remote-config.json"), service.Options.OverrideFile);
        Assert.DoesNotContain(lines, l => l.StartsWith("Remote settings", StringComparison.Ordinal));

        var saved = Serve(HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": 28}"""));
        SaveUrl(saved.Url.OriginalString);
        UntilAnswered(Launch());
        Assert.Equal((1, 28f), (saved.Requests, CL_ConfigManager.Instance.BallSpeed));

        // The command line's address wins over the saved one, and the override file over both.
        var given = Serve(HttpReply.Json("""{"GAMEPLAY_BALL_SPEED": 29, "GAMEPLAY_SWIPE_FORCE": 15}"""));
        // The file names only the swipe force, so 29 must come from the given address and 19 from
        // the file instead of the fetched 15. The saved server's count staying at 1 shows that it
        // was not asked again.
        File.WriteAllText(Path.Combine(data.Path, "remote-config.json"), """{"GAMEPLAY_SWIPE_FORCE": 19}""");
        UntilAnswered(Launch(given.Url));
        Assert.Equal((1, 1), (saved.Requests, given.Requests));
        Assert.Equal((29f, 19f), (CL_ConfigManager.Instance.BallSpeed, CL_ConfigManager.Instance.SwipeForce));

        SaveUrl("ftp://example.com/tuning.json");
        service = Launch();
        Assert.Null(service.Options.Url);
        Assert.Contains("Remote settings: the saved RemoteConfigURL 'ftp://example.com/tuning.json' is not an http or https address", lines);
    }

    [Fact]
    public void Start_up_reaches_the_main_menu_while_the_fetch_still_waits_for_an_answer()
    {
        var silent = Serve(HttpReply.BlackHole);
        var service = Launch(silent.Url);

        Assert.Equal("MainMenu", engine!.Scenes.ActiveSceneName);
        Assert.True(service.IsFetching);
    }

    /// <summary>Start-up to the first main-menu frame with no address and with one that never answers.</summary>
    [BenchmarkFact]
    [Trait("Category", "Benchmark")]
    public void A_fetch_that_never_answers_costs_start_up_nothing()
    {
        var silent = Serve(HttpReply.BlackHole);
        double Median(Uri? url)
        {
            var times = new List<double>();
            for (int i = 0; i < 9; i++)
            {
                // The previous engine goes down before the stopwatch starts, so its shutdown is
                // not timed.
                GameApp.Shutdown(engine);
                var watch = Stopwatch.StartNew();
                engine = GameApp.Create(new GameOptions { DataDir = data.Path, Headless = true, RemoteConfigUrl = url });
                while (engine.Scenes.ActiveSceneName != "MainMenu") engine.Tick(1f / 30f);
                // The loop ends once the menu scene is active; this tick runs the menu's own
                // frame.
                engine.Tick(1f / 30f);
                times.Add(watch.Elapsed.TotalMilliseconds);
                if (url is not null) Assert.True(((HttpRemoteSettings)RemoteSettings.Current).IsFetching);
            }
            times.Sort();
            // With nine sorted times, 9 / 2 gives index 4, the middle one.
            return times[times.Count / 2];
        }

        // This round's result is dropped, which keeps one-time costs such as JIT compilation and
        // the first installation out of both figures.
        Median(null);
        double none = Median(null);
        double blackHole = Median(silent.Url);
        output.WriteLine($"start-up to the first main-menu frame: no address {none:F1} ms, an address that never answers {blackHole:F1} ms (median of 9)");
    }
}
