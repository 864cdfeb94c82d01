using System.Diagnostics;

namespace Velmora.Bowling.Desktop;

/// <summary>Milliseconds since the process started (not since Main), for the cold-start figure.</summary>
public sealed class StartupClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly TimeSpan before;

    private StartupClock(TimeSpan before) => this.before = before;

    public long ElapsedMilliseconds => (long)(before + watch.Elapsed).TotalMilliseconds;

    public static StartupClock FromProcessStart()
    {
        var before = TimeSpan.Zero;
        try
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            if (since > TimeSpan.Zero && since < TimeSpan.FromMinutes(1)) before = since;
        }
        catch (InvalidOperationException)
        {
            // The start time is not known here: count from now.
        }
        return new StartupClock(before);
    }
}
