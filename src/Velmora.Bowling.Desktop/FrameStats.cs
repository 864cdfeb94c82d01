using System.Globalization;

namespace Velmora.Bowling.Desktop;

/// <summary>
/// Frame times of a run, for the one line <c>--stats</c> prints at exit. Kept as a fixed histogram of
/// buckets 1 % wide, so a run of any length costs the same memory and a percentile is off by under 1 %.
/// </summary>
public sealed class FrameStats
{
    // Buckets from 1 µs up, each 1 % wider than the last; the last one also holds anything longer (~1.9 h).
    private const double Smallest = 0.001;
    private static readonly double Growth = Math.Log(1.01);
    private readonly long[] buckets = new long[2048];
    private long frames;
    private double smallestMs = double.PositiveInfinity;
    private double largestMs = double.NegativeInfinity;
    private double totalMs;
    private double physicsMs;
    // Draw calls a frame, one count per value; the last one also holds anything larger.
    private readonly long[] drawCalls = new long[4096];
    private long drawnFrames;

    public long Frames => frames;

    public void Add(double frameMilliseconds, double physicsMilliseconds)
    {
        buckets[BucketOf(frameMilliseconds)]++;
        frames++;
        smallestMs = Math.Min(smallestMs, frameMilliseconds);
        largestMs = Math.Max(largestMs, frameMilliseconds);
        totalMs += frameMilliseconds;
        physicsMs += physicsMilliseconds;
    }

    /// <summary>A windowed frame's draw calls; headless runs record none and print none.</summary>
    public void AddDrawCalls(int calls)
    {
        drawCalls[Math.Clamp(calls, 0, drawCalls.Length - 1)]++;
        drawnFrames++;
    }

    /// <summary>The median frame's draw calls (nearest rank), 0 when none were recorded.</summary>
    public int MedianDrawCalls
    {
        get
        {
            long rank = (drawnFrames + 1) / 2, seen = 0;
            for (int i = 0; i < drawCalls.Length; i++)
                if ((seen += drawCalls[i]) >= rank && rank > 0) return i;
            return 0;
        }
    }

    /// <summary>Nearest rank: the smallest time with at least p of the frames at or below it.</summary>
    public double Percentile(double p)
    {
        if (frames == 0)
            return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p * frames), 1, frames);
        long seen = 0;
        int i = 0;
        for (; i < buckets.Length - 1; i++)
        {
            seen += buckets[i];
            if (seen >= rank) break;
        }
        // The bucket's middle, kept within what was seen so a run of equal frames reads exactly.
        double middle = i == 0 ? Smallest : Smallest * Math.Exp((i + 0.5) * Growth);
        return Math.Clamp(middle, smallestMs, largestMs);
    }

    public double PhysicsShare => totalMs > 0 ? physicsMs / totalMs : 0;

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Frames} median_ms={Percentile(0.5):F2} p99_ms={Percentile(0.99):F2} physics_share={PhysicsShare:F3}{(drawnFrames > 0 ? $" draw_calls={MedianDrawCalls}" : "")}");

    private int BucketOf(double ms)
    {
        if (!(ms > Smallest)) return 0;
        double i = Math.Log(ms / Smallest) / Growth;
        return i >= buckets.Length - 1 ? buckets.Length - 1 : (int)i;
    }
}
