using System.Diagnostics;
using Velmora.Bowling.Tests.Classic;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Endless.Demo;

/// <summary>
/// The endless demo headless at 1/30 s frames: game time over wall time of warm runs on an Easy and a
/// Challenging level, and where the wall time goes. Prints figures; see <see cref="BenchmarkFactAttribute"/>.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class EndlessDemoBenchmark(ITestOutputHelper output)
{
    [BenchmarkTheory]
    [InlineData(1, 5)]
    [InlineData(3, 20)]
    public void Demo_runs_many_times_faster_than_real_time(int group, int level)
    {
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(7);
        using var engine = new Engine();
        SceneCatalog.RegisterAll(engine.Scenes, CL_Constants.MainMenu_scene);
        engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        var lines = new List<string>();
        const int warmUp = 6, runs = warmUp + 6;
        var demo = EndlessDemoDirector.Attach(engine, runs, CL_App.Constants.SpaceScene, group, level, lines.Add);
        // The first runs warm the code up (the runtime compiles hot code again, optimised, while it runs);
        // the others are timed whole, the pause between runs included.
        while (lines.Count < warmUp) engine.Tick(1f / 30f);
        var world = PhysicsWorld.For(engine);
        double physics0 = engine.PhysicsSeconds, bot0 = demo.BotSeconds, start0 = demo.StartSeconds, step0 = world.TotalStepSeconds, solver0 = world.TotalSolverSeconds;
        float t0 = engine.Clock.Now;
        var watch = Stopwatch.StartNew();
        while (!demo.QuitRequested) engine.Tick(1f / 30f);
        double wall = watch.Elapsed.TotalSeconds;
        float game = engine.Clock.Now - t0;
        double physics = engine.PhysicsSeconds - physics0, bot = demo.BotSeconds - bot0, start = demo.StartSeconds - start0;
        double solver = (world.TotalSolverSeconds - solver0) / Math.Max(1e-9, world.TotalStepSeconds - step0);
        foreach (var line in lines) output.WriteLine(line);
        output.WriteLine($"group {group} level {level}: {runs - warmUp} warm runs after {warmUp}, {game:F1} s of game in {wall:F2} s of wall time: x{game / wall:F0} real time; " +
            $"physics {physics / wall:P0} of the wall time ({solver:P0} of it in the solver), the bot {bot / wall:P0}, starting levels {start / wall:P0}, the rest {(wall - physics - bot - start) / wall:P0}");
    }
}
