/*
 * Runs automatic bowling games in one engine per location on parallel threads and compares what
 * each recorded throw's replay knocked down with what was scored. The test method splits the
 * throws over the locations, and Run ticks its own engine until enough recordings have completed.
 * Results meet only in a concurrent bag, which is summed after the parallel loop has ended. The
 * figures are printed before the assertions, so a failing run still shows them.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Velmora.Bowling.Classic.Replay;
using Velmora.Bowling.Content.Locations;
using Velmora.Platform;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Classic;

/// <summary>
/// 1,000 demo throws across the eleven locations, one engine per location side by side: how many
/// recordings end with the pins down that the throw scored, and how much memory a recording takes.
/// </summary>
[Trait("Category", "Benchmark")]
public class ReplayAgreementBenchmark
{
    private const int Throws = 1000;
    private readonly ITestOutputHelper output;

    public ReplayAgreementBenchmark(ITestOutputHelper output) => this.output = output;

    private sealed record Result(string Scene, int Agreeing, int Total, long Bytes, int MaxBytes);

    [BenchmarkFact]
    public void Replays_end_with_the_pins_their_throws_scored()
    {
        Log.EchoToStderr = false;
        var scenes = ClassicLocations.All.Select(l => l.Scene).ToArray();
        // Rounds up so that the shares never add up to less than Throws: eleven scenes get 91
        // each, 1,001 in all.
        int each = (Throws + scenes.Length - 1) / scenes.Length;
        var results = new ConcurrentBag<Result>();
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(scenes, scene => results.Add(Run(scene, each)));

        foreach (var r in results.OrderBy(r => r.Scene))
            output.WriteLine($"{r.Scene}: {r.Agreeing}/{r.Total} agree, {r.Bytes / 1024.0 / r.Total:F1} KB a throw on average, {r.MaxBytes / 1024.0:F1} KB at most");
        int agree = results.Sum(r => r.Agreeing), total = results.Sum(r => r.Total);
        output.WriteLine($"all: {agree}/{total} replays end with the pins the throw scored; " +
            $"{results.Sum(r => r.Bytes) / 1024.0 / total:F1} KB a recorded throw on average, {results.Max(r => r.MaxBytes) / 1024.0:F1} KB at most; {watch.Elapsed.TotalSeconds:F0} s");
        Assert.Equal(total, agree);
        Assert.True(total >= Throws);
    }

    private static Result Run(string scene, int wanted)
    {
        // An engine of its own, apart from the test's flow and from the other locations.
        using var engine = new Engine(adoptWaiting: false);
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(scene.Length * 7919 + scene[^1]);
        SceneCatalog.RegisterAll(engine.Scenes, CL_Constants.MainMenu_scene);
        engine.Scenes.LoadImmediate(CL_Constants.MainMenu_scene);
        DemoDirector.Attach(engine, 1000, null, PlayerMode.SingleMode, scene);

        int agreeing = 0, total = 0, maxBytes = 0;
        long bytes = 0;
        ThrowRecorder? hooked = null;
        void Completed(ThrowRecording r)
        {
            total++;
            if (r.PinsDownReplayed == r.PinsDownScored) agreeing++;
            bytes += r.PoseBytes;
            maxBytes = Math.Max(maxBytes, r.PoseBytes);
        }
        // Ends at the wanted count or after 1,800 ticks, one minute of game time, per wanted
        // throw. A stalled game therefore returns a short total, which the check against Throws
        // can catch, instead of hanging.
        for (int frame = 0; total < wanted && frame < wanted * 30 * 60; frame++)
        {
            engine.Tick(1f / 30f);
            // Looked up after each tick because the script may not exist yet or may bring another
            // recorder later. Comparing with hooked keeps one recorder from being subscribed on
            // successive ticks, which would count its throws repeatedly.
            if (CL_Utils.getBowlingScript<CL_BowlingScript>()?.throwRecorder is { } recorder && recorder != hooked)
            {
                hooked = recorder;
                recorder.Completed += Completed;
            }
        }
        return new Result(scene, agreeing, total, bytes, maxBytes);
    }
}
