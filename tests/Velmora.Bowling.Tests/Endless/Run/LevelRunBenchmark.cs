/*
 * Times two operations against a live endless scene and fails when the median exceeds a limit. The
 * constructor loads the startup scene once with a fixed random seed and steps it until the player
 * is ready, so loading stays outside the measured time. Both benchmarks take eleven timings, set
 * the first aside as a cold run and judge the other ten. Checks and clean-up come after the
 * elapsed time is read, so they do not add to it.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Bowling.Content.EndlessScenes;
using Velmora.Bowling.Tests.Classic;
using Velmora.Bowling.Tests.Endless.Scenes;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Endless.Run;

/// <summary>
/// In a running endless scene: the level screen with all 50 tiles opening (built and its first frame
/// drawn), and a level start (the course built, handed to the player, and the next frame stepped).
/// Prints figures; see <see cref="BenchmarkFactAttribute"/> for how to run it.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class LevelRunBenchmark : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly Engine engine;

    public LevelRunBenchmark(ITestOutputHelper output)
    {
        this.output = output;
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(9);
        Screen.Set(720, 1280);
        engine = new Engine();
        SceneCatalog.RegisterAll(engine.Scenes, CL_App.Constants.SpaceScene);
        engine.Scenes.LoadImmediate(SceneCatalog.StartupScene);
        // Steps at most 150 frames, five seconds of game time, and stops early once a player
        // exists and is ready.
        for (int i = 0; i < 30 * 5 && EndlessFlick.Player is not { m_gameReady: true }; i++) engine.Tick(1f / 30f);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Needs at least two timings, because the first is reported separately and the rest are
    /// indexed. With ten left, index 5 is the upper of the two middle values, the same one the
    /// assertions use.
    /// </summary>
    private static string Figures(List<double> ms)
    {
        var sorted = ms.Skip(1).Order().ToArray();
        return $"first {ms[0]:F1} ms, then median {sorted[sorted.Length / 2]:F1} ms, worst {sorted[^1]:F1} ms over {sorted.Length}";
    }

    [BenchmarkFact]
    public void The_level_screen_with_all_50_tiles_opens_in_under_100_ms()
    {
        var times = new List<double>();
        for (int run = 0; run < 11; run++)
        {
            GameObject canvas;
            var watch = Stopwatch.StartNew();
            using (engine.Enter())
            {
                canvas = MenuKit.Canvas("Levels");
                var body = MenuKit.Node("LevelsBody", canvas.Transform);
                body.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 900));
                EndlessBowling.LevelScreen.Build(body.Transform);
            }
            // The tick belongs inside the timing, so work put off until the first frame is counted
            // too.
            engine.Tick(1f / 30f);
            times.Add(watch.Elapsed.TotalMilliseconds);
            using (engine.Enter())
            {
                Assert.Equal(50, canvas.GetComponentsInChildren<OneLevelScript>(includeInactive: true).Count(t => t.Name.StartsWith(AddLevelToGridLayout.TilePrefix)));
                // Immediate removal keeps this canvas and its 50 tiles out of the next run's
                // frame.
                GameObject.DestroyImmediate(canvas);
            }
        }
        output.WriteLine("level screen with 50 tiles, built and its first frame stepped: " + Figures(times));
        Assert.True(times.Skip(1).Order().ElementAt(5) < 100, "opens in under 100 ms");
    }

    [BenchmarkFact]
    public void A_level_starts_in_under_150_ms()
    {
        // Eleven different courses from three groups, with no pair repeated, so a timing never
        // comes from restarting the level already in play.
        var levels = new[] { (1, 2), (3, 20), (2, 11), (1, 7), (3, 5), (2, 20), (1, 10), (3, 13), (2, 1), (3, 1), (1, 4) };
        var times = new List<double>();
        foreach (var (group, level) in levels)
        {
            var watch = Stopwatch.StartNew();
            using (engine.Enter()) LevelManager.Instance.createLevel(group, level);
            engine.Tick(1f / 30f);
            times.Add(watch.Elapsed.TotalMilliseconds);
            // Confirms that the level really changed; a refused build would otherwise pass as a
            // very fast start.
            Assert.Equal((group, level), (LevelManager.Instance.getCurrentGroup(), LevelManager.Instance.getCurrentLevel()));
        }
        output.WriteLine("level start (course built, handed to the player, next frame stepped): " + Figures(times));
        Assert.True(times.Skip(1).Order().ElementAt(5) < 150, "starts in under 150 ms");
    }
}
