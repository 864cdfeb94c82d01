using System.Diagnostics;
using System.Numerics;
using Velmora.Bowling.Tests.Classic;
using Velmora.EndlessBowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Endless.Scenes;

/// <summary>
/// The endless game on its real templates: every level built (ms), 50 builds leaving nothing behind,
/// and a flicked run down a Challenging course against the wall clock. Prints figures; see
/// <see cref="BenchmarkFactAttribute"/> for how to run it.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class EndlessRunBenchmark : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly Engine engine;

    public EndlessRunBenchmark(ITestOutputHelper output)
    {
        this.output = output;
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(9);
        engine = new Engine();
    }

    public void Dispose() => engine.Dispose();

    private void Open(int group, int level)
    {
        Velmora.Bowling.Content.EndlessScenes.EndlessScene.Request(group, level);
        SceneCatalog.RegisterAll(engine.Scenes, CL_App.Constants.SpaceScene);
        engine.Scenes.LoadImmediate(SceneCatalog.StartupScene);
        for (int i = 0; i < 30 * 5 && Player is not { m_gameReady: true }; i++) engine.Tick(1f / 30f);
    }

    private static BowlingPlayer? Player => EndlessFlick.Player;

    private static AlleyGroupGenerator Generator => GameObject.FindWithTag(CL_App.Constants.AlleyGroupGeneratorTag)!.GetComponent<AlleyGroupGenerator>()!;

    [BenchmarkFact]
    public void Every_level_of_the_catalogue_builds_fast_and_leaves_nothing_behind()
    {
        Open(1, 1);
        var levels = Enumerable.Range(1, 3).SelectMany(g => Enumerable.Range(0, Generator.getNumberLevels(g)).Select(i => (Group: g, Index: i))).ToArray();
        // A first pass pays for the code and for every template's first copy.
        foreach (var (group, index) in levels) GameObject.DestroyImmediate(Generator.CreateSectionGroup(group, index, null, true)!.GameObject);
        var times = new List<double>();
        var all = Stopwatch.StartNew();
        foreach (var (group, index) in levels)
        {
            var watch = Stopwatch.StartNew();
            var course = Generator.CreateSectionGroup(group, index, null, true)!;
            course.Init();
            course.setupNewGame();
            times.Add(watch.Elapsed.TotalMilliseconds);
            engine.Tick(1f / 30f);
            GameObject.DestroyImmediate(course.GameObject);
        }
        all.Stop();
        var sorted = times.Order().ToArray();
        var slowest = levels[times.IndexOf(times.Max())];
        int gcs = GC.CollectionCount(0);
        var plain = Stopwatch.StartNew();
        foreach (var (group, index) in levels)
        {
            var course = Generator.CreateSectionGroup(group, index, null, true)!;
            course.Init();
            course.setupNewGame();
            GameObject.DestroyImmediate(course.GameObject);
        }
        output.WriteLine($"all {levels.Length} built and torn down without a frame between: {plain.Elapsed.TotalMilliseconds:F0} ms");
        output.WriteLine($"one level built on the real templates: median {sorted[sorted.Length / 2]:F2} ms, worst {sorted[^1]:F2} ms (group {slowest.Group} level {slowest.Index + 1}), next worst {sorted[^2]:F2} ms; all {levels.Length} built, stepped once and torn down in {all.Elapsed.TotalMilliseconds:F0} ms");

        engine.RunSeconds(3.5f);
        var before = Census();
        foreach (var (group, index) in levels)
        {
            var course = Generator.CreateSectionGroup(group, index, null, true)!;
            course.Init();
            course.setupNewGame();
            engine.Tick(1f / 30f);
            GameObject.DestroyImmediate(course.GameObject);
        }
        // Cannon balls still in the air go 3 s after their shot.
        engine.RunSeconds(3.5f);
        var after = Census();
        output.WriteLine($"before 50 builds: {before}; after: {after}");
        Assert.Equal((before.Objects, before.Bodies, before.Timers), (after.Objects, after.Bodies, after.Timers));
    }

    [BenchmarkFact]
    public void A_flicked_run_down_a_challenging_course_runs_many_times_faster_than_real_time()
    {
        // The runtime compiles hot code again, optimised, as it runs: the first runs are slower than
        // the game's steady pace, which a demo of many runs or a long session plays at.
        Run(out double coldWall, out float coldGame, out _, out _);
        Run(out double secondWall, out float secondGame, out _, out _);
        for (int i = 0; i < 4; i++) Run(out _, out _, out _, out _);
        var warm = new List<(double Wall, float Game, double Physics, double Solver)>();
        for (int i = 0; i < 5; i++)
        {
            Run(out double wall, out float game, out double physics, out double solver);
            warm.Add((wall, game, physics, solver));
        }
        var median = warm.OrderBy(w => w.Game / w.Wall).ElementAt(warm.Count / 2);
        output.WriteLine($"Challenging 20, 30 s of a flicked run: first run x{coldGame / coldWall:F0} real time, second x{secondGame / secondWall:F0}, " +
            $"warm (median of 5 after 6 runs) x{median.Game / median.Wall:F0} in {median.Wall * 1000:F0} ms; " +
            $"physics {median.Physics / median.Wall:P0} of it, of which {median.Solver / median.Physics:P0} in the solver; {PhysicsWorld.For(engine).BodyCount} bodies; " +
            $"{LevelManager.Instance.m_currentAlleySectionGroup!.getPinFallenSoFar()} pins");
    }

    private void Run(out double wall, out float game, out double physics, out double solver)
    {
        Open(3, 20);
        var player = Player!;
        EndlessFlick.Flick(engine, player);
        Assert.True(player.ballHasThrown());
        // The first second builds the physics shapes of the course; the run is timed after it.
        engine.RunSeconds(1f);
        var world = PhysicsWorld.For(engine);
        double physics0 = engine.PhysicsSeconds, step0 = world.TotalStepSeconds, solver0 = world.TotalSolverSeconds;
        var watch = Stopwatch.StartNew();
        float start = engine.Clock.Now;
        // The ball may leave the course at an obstacle; the course, its hammers and cannons run on either way.
        engine.RunSeconds(30f);
        wall = watch.Elapsed.TotalSeconds;
        game = engine.Clock.Now - start;
        physics = engine.PhysicsSeconds - physics0;
        solver = (world.TotalSolverSeconds - solver0) / (world.TotalStepSeconds - step0) * physics;
    }

    private record struct Counts(int Objects, int Bodies, int Timers, long ManagedKb)
    {
        public override readonly string ToString() => $"{Objects} objects, {Bodies} bodies, {Timers} timers, {ManagedKb} kB managed";
    }

    private Counts Census() => new(engine.Objects.Count, PhysicsWorld.For(engine).BodyCount, engine.Timers.Count, GC.GetTotalMemory(true) / 1024);
}
