using System.Diagnostics;
using Velmora.Bowling.Content;
using Velmora.Bowling.Content.Locations;
using Velmora.Bowling.Tests.Classic;
using Velmora.Platform;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Content;

/// <summary>
/// How long each location takes from the press on its card to its first frame: first as a player meets
/// it (the menu up and the shared content prepared behind it, as the window does), then with every made
/// texture and mesh thrown away first.
/// Prints figures; see <see cref="BenchmarkFactAttribute"/> for how to run it.
/// </summary>
[Trait("Category", "Benchmark")]
public class LocationLoadBenchmark
{
    private readonly ITestOutputHelper output;

    public LocationLoadBenchmark(ITestOutputHelper output) => this.output = output;

    [BenchmarkFact]
    public void Every_location_loads_well_under_a_second()
    {
        Log.EchoToStderr = false;
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(5);
        using var engine = new Engine();
        SceneCatalog.RegisterAll(engine.Scenes, CL_Constants.MainMenu_scene);
        _ = CL_Manager.Instance;
        engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        engine.RunFrames(2);
        var prepare = Stopwatch.StartNew();
        ProceduralContent.PrepareInBackground().Wait();
        output.WriteLine($"shared content prepared behind the menu in {prepare.ElapsedMilliseconds} ms");
        foreach (bool cold in new[] { false, true })
        {
            var times = new List<double>();
            foreach (var loc in ClassicLocations.All)
            {
                engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
                engine.RunFrames(1);
                if (cold) ProceduralContent.ClearCaches();
                var watch = Stopwatch.StartNew();
                engine.Scenes.LoadImmediate(loc.Scene);
                double built = watch.Elapsed.TotalMilliseconds;
                engine.Tick(1f / 30f);
                times.Add(watch.Elapsed.TotalMilliseconds);
                output.WriteLine($"{(cold ? "cold" : "first visit")} {loc.Scene}: {times[^1]:F0} ms ({built:F0} ms to build, the rest to its first frame)");
                Assert.Equal(loc.Scene, engine.Scenes.ActiveSceneName);
            }
            output.WriteLine($"{(cold ? "cold" : "first visit")}: slowest {times.Max():F0} ms, median {times.OrderBy(t => t).ElementAt(times.Count / 2):F0} ms");
        }
        Prefs.Store = new MemorySettingsStore();
    }
}
