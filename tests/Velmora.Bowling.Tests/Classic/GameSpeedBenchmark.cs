/*
 * Times six demo games in a row on one engine and prints, for each, the game seconds played per
 * wall second and the share of wall time spent in physics. The outer loop runs once per finished
 * game, and the inner one ticks until GamesFinished changes. Nothing is asserted about speed.
 */
using System.Diagnostics;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Classic;

/// <summary>
/// Whole single-player games played headless by the demo at 1/30 s frames: game time over wall time.
/// Prints figures; see <see cref="BenchmarkFactAttribute"/> for how to run it.
/// </summary>
[Trait("Category", "Benchmark")]
public class GameSpeedBenchmark
{
    private readonly ITestOutputHelper output;

    public GameSpeedBenchmark(ITestOutputHelper output) => this.output = output;

    [BenchmarkFact]
    public void Single_player_games_run_many_times_faster_than_real_time()
    {
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(7);
        using var engine = new Engine();
        engine.Scenes.Register(BeachLocation.SceneName, () => BeachLocation.Build());
        CL_Manager.Instance.GetScoreCalc().SetPlayerMode(PlayerMode.SingleMode);
        var lines = new List<string>();
        var demo = DemoDirector.Attach(engine, 6, lines.Add);
        var ratios = new List<double>();
        while (!demo.QuitRequested)
        {
            int before = demo.GamesFinished;
            var watch = Stopwatch.StartNew();
            double physics0 = engine.PhysicsSeconds;
            // Clock and physics time run on across games, so each game's share is the difference
            // from these starting values.
            float t0 = engine.Clock.Now;
            while (demo.GamesFinished == before) engine.Tick(1f / 30f);
            double wall = watch.Elapsed.TotalSeconds;
            float game = engine.Clock.Now - t0;
            ratios.Add(game / wall);
            output.WriteLine($"game {demo.GamesFinished}: {game:F0} s of play in {wall:F2} s wall = x{game / wall:F0}, physics {100 * (engine.PhysicsSeconds - physics0) / wall:F0} % of wall; {lines[^1]}");
        }
        // Dropping the warm-up leaves five of six ratios, and 6 / 2 − 1 = 2 is the index of their
        // median.
        output.WriteLine($"after the first (warm-up) game: slowest x{ratios.Skip(1).Min():F0}, median x{ratios.Skip(1).OrderBy(r => r).ElementAt(ratios.Count / 2 - 1):F0}");
        Prefs.Store = new MemorySettingsStore();
    }
}
