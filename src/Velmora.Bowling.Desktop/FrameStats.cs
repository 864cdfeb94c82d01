using System.Globalization;

namespace Velmora.Bowling.Desktop;

/// <summary>Frame times of a run, for the one line <c>--stats</c> prints at exit.</summary>
public sealed class FrameStats
{
    private readonly List<double> frameMs = new(4096);
    private double totalMs;
    private double physicsMs;

    public int Frames => frameMs.Count;

    public void Add(double frameMilliseconds, double physicsMilliseconds)
    {
        frameMs.Add(frameMilliseconds);
        totalMs += frameMilliseconds;
        physicsMs += physicsMilliseconds;
    }

    public double Percentile(double p)
    {
        if (frameMs.Count == 0)
            return 0;
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        // Nearest rank: the smallest value with at least p of the samples at or below it.
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double PhysicsShare => totalMs > 0 ? physicsMs / totalMs : 0;

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Frames} median_ms={Percentile(0.5):F2} p99_ms={Percentile(0.99):F2} physics_share={PhysicsShare:F3}");
}
