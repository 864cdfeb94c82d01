/*
 * Compares the frame-time figures of FrameStats with exact values worked out from the full list of
 * frames. The percentiles may be off by one percent, and in return the memory used must not grow
 * with the number of frames. The summary text is checked for an empty run, a long run and a run
 * that also counts draw calls.
 */
using Velmora.Bowling.Desktop;

namespace Velmora.Bowling.Tests.Desktop;

public class FrameStatsTests
{
    public static TheoryData<string> Runs => new() { "uniform", "steady", "spikes", "tiny-and-huge" };

    private static double[] Frames(string run) => run switch
    {
        "uniform" => Enumerable.Range(1, 1000).Select(i => i * 0.05).ToArray(),
        "steady" => Enumerable.Repeat(33.3, 500).ToArray(),
        // 98 % smooth frames and 2 % hitches: the 99th percentile must land on a hitch.
        "spikes" => Enumerable.Range(0, 5000).Select(i => i % 50 == 0 ? 120.0 + i % 7 : 4.0 + i % 3 * 0.1).ToArray(),
        "tiny-and-huge" => [0.0, 0.0004, 1e-6, 250_000.0, 3.0],
        _ => throw new ArgumentException(run),
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Median_and_p99_are_within_one_percent_of_the_exact_nearest_rank(string run)
    {
        var frames = Frames(run);
        var stats = new FrameStats();
        foreach (var ms in frames) stats.Add(ms, ms / 2);

        var sorted = frames.Order().ToArray();
        foreach (var p in new[] { 0.5, 0.99, 1.0 })
        {
            // Nearest rank: for 1000 frames and p = 0.99 the rank is 990, so index 989 of the
            // sorted times. The clamp keeps the index inside the array.
            double exact = sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
            // Below a microsecond every time reads as the smallest one seen.
            Assert.InRange(stats.Percentile(p), Math.Min(exact * 0.99, 0.001), Math.Max(exact * 1.01, 0.001));
        }
        Assert.Equal(frames.Length, stats.Frames);
        Assert.Equal(0.5, stats.PhysicsShare, 6);
    }

    [Fact]
    public void A_run_of_a_million_frames_takes_no_more_memory_than_an_empty_one()
    {
        // One frame is added before the first memory reading, so storage made on first use is not
        // counted. Keeping a million doubles would take about 8 MB, far above the 1024 bytes
        // allowed.
        var stats = new FrameStats();
        stats.Add(1, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1_000_000; i++) stats.Add(10 + i % 20, 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1024, $"{allocated} bytes allocated for the frames");
        Assert.Equal(1_000_001, stats.Frames);
        Assert.StartsWith("frames=1000001 median_ms=", stats.Summary());
    }

    [Fact]
    public void No_frames_read_as_zero() =>
        Assert.Equal("frames=0 median_ms=0.00 p99_ms=0.00 physics_share=0.000", new FrameStats().Summary());

    [Fact]
    public void A_windowed_run_reports_its_median_frame_draw_calls()
    {
        // The middle of the five counts is 41, while their mean would be about 2442, so one
        // extreme frame must not move the result. The draw_calls part appears once counts are
        // added; the empty run's summary has none.
        var stats = new FrameStats();
        foreach (var calls in new[] { 40, 41, 41, 90, 12_000 })
        {
            stats.Add(5, 0);
            stats.AddDrawCalls(calls);
        }
        Assert.Equal(41, stats.MedianDrawCalls);
        Assert.EndsWith(" physics_share=0.000 draw_calls=41", stats.Summary());
    }
}
