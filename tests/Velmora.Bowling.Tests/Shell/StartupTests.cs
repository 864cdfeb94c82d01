/*
 * Starts the whole game on a temporary data folder and checks the first installation against a
 * later load, the scene option, the random seed and the time to the main menu. Run replaces the
 * engine but keeps the folder, so a second call finds what the first one stored. Dispose shuts the
 * engine down before it deletes the folder.
 */
using System.Diagnostics;
using Velmora.Platform;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Shell;

/// <summary>
/// These tests change static state such as Log, Prefs, Screen and Rand. Test classes in the same
/// xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StartupTests : IDisposable
{
    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit makes a new object for each test, so each gets a folder of its own and begins without
    /// saved data.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "velmora-startup-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = new();
    private readonly Action<string> capture;
    private Engine? engine;

    public StartupTests(ITestOutputHelper output)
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
        // A folder that was never made also ends up here, as DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private void Run(int frames, string? scene = null)
    {
        GameApp.Shutdown(engine);
        engine = GameApp.Create(new GameOptions { DataDir = dataDir, Headless = true, Scene = scene });
        engine.RunFrames(frames);
    }

    [Fact]
    public void First_start_installs_and_a_second_start_loads()
    {
        // Set to another value first, so that the 30 found below must come from start-up.
        Screen.TargetFrameRate = 60;
        Run(90);

        Assert.Equal("MainMenu", engine!.Scenes.ActiveSceneName);
        Assert.Equal(30, Screen.TargetFrameRate);
        Assert.NotNull(GameObject.Find("MainMenu"));
        Assert.Equal(["Scene loaded: Startup", "Start", "device Id: " + DeviceInfo.DeviceId, "Manager created", "First installation"],
            lines.Where(l => !l.StartsWith("Alert", StringComparison.Ordinal)).Take(5));
        Assert.DoesNotContain("Start LoadData", lines);
        // The singletons were made in start-up order, and all of them outlive the start-up scene.
        string[] order = ["CL_SettingManager", "CL_AnalyticManager", "CL_PlayerProfile", "CL_ConfigManager", "CL_Manager", "CL_MyGameServicesScript", "CL_ZundRealtimeGameControl"];
        var roots = engine.Objects.Where(o => o.Transform.Parent is null).Select(o => o.Name).ToList();
        // Filtering keeps the order of the engine's objects, so the comparison fails on a wrong
        // order, a missing singleton or a second one.
        Assert.Equal(order, roots.Where(order.Contains));
        Assert.True(File.Exists(Path.Combine(dataDir, Log.FileName)));

        // Without this the first run's "First installation" would still be in the list and fail
        // the check on the second run.
        lines.Clear();
        Run(5);
        Assert.Contains("Start LoadData", lines);
        Assert.DoesNotContain("First installation", lines);
        GameApp.Shutdown(engine);
        engine = null;

        using var store = SqliteSettingsStore.Open(dataDir);
        Assert.Equal(1, store.GetInt("PlayerMode"));
        Assert.Equal("Player 4", store.GetString("Player4Name"));
        Assert.Equal("true", store.GetString("Music"));
        Assert.Equal("true", store.GetString("SoundFX"));
        Assert.Equal(1, store.GetInt("DestCameraMode"));
        Assert.Equal("true", store.GetString("AllowSwipe"));
        Assert.Equal("false", store.GetString("AllowTilt"));
        // HasKey tells a stored 0 from a missing key, which GetInt with its default of 0 cannot.
        Assert.True(store.HasKey("bowling_garden_highest_score"));
        Assert.False(store.HasKey("CPUMode"));
        // The line comes from the first run, so the second start must have kept the log file's
        // earlier content.
        Assert.Contains("First installation", File.ReadAllText(Path.Combine(dataDir, Log.FileName)));
    }

    [Fact]
    public void The_scene_option_replaces_the_main_menu_and_unknown_names_are_refused()
    {
        Assert.Equal("Startup", GameApp.SceneNames[0]);
        Assert.Contains("MainMenu", GameApp.SceneNames);
        Assert.Throws<ArgumentException>(() => GameApp.Create(new GameOptions { DataDir = dataDir, Scene = "Nowhere" }));
        // Startup is a listed scene, yet it is refused as the scene to go to after start-up.
        Assert.Throws<ArgumentException>(() => GameApp.Create(new GameOptions { DataDir = dataDir, Scene = "Startup" }));

        Run(3, scene: "MainMenu");
        Assert.Equal("MainMenu", engine!.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_seed_makes_random_draws_repeat()
    {
        GameApp.Create(new GameOptions { DataDir = dataDir, Seed = 7 }).Dispose();
        // Rand is static and keeps its state after the engine is disposed, so both draws are the
        // first ones after a start with seed 7.
        float a = Rand.Value;
        GameApp.Create(new GameOptions { DataDir = dataDir, Seed = 7 }).Dispose();
        Assert.Equal(a, Rand.Value);
    }

    [Fact]
    public void Time_to_the_first_main_menu_frame()
    {
        var watch = Stopwatch.StartNew();
        engine = GameApp.Create(new GameOptions { DataDir = dataDir, Headless = true });
        double created = watch.Elapsed.TotalMilliseconds;
        int frames = 0;
        // The cap of ten ends the loop if the menu never comes, and the frame count below then
        // fails the test.
        while (engine.Scenes.ActiveSceneName != "MainMenu" && frames < 10)
        {
            engine.Tick(1f / 30f);
            frames++;
        }
        engine.Tick(1f / 30f);
        // The watch has run since before Create, so this figure includes the creation time.
        double firstMenuFrame = watch.Elapsed.TotalMilliseconds;
        output.WriteLine($"GameApp.Create {created:F1} ms; first MainMenu frame at {firstMenuFrame:F1} ms ({frames} start-up frame(s))");
        Assert.Equal(1, frames);
        Assert.InRange(firstMenuFrame, 0, 2000);
    }
}
