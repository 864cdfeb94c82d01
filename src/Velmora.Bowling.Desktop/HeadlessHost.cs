/*
 * Drives the engine without a window, timing each tick into the stats until the frame limit, a
 * stop request or a quit ends the loop.
 */
using System.Diagnostics;
using Velmora.Platform;

namespace Velmora.Bowling.Desktop;

/// <summary>The frame loop with no window: 1/30 s frames, as fast as the machine runs them.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 30f;

    public static void Run(Engine engine, HostOptions options, FrameStats stats, Func<bool>? stopRequested = null)
    {
        var watch = new Stopwatch();
        for (int frame = 0; options.Frames is not { } n || frame < n; frame++)
        {
            if (stopRequested?.Invoke() == true) break;
            double physicsBefore = engine.PhysicsSeconds;
            watch.Restart();
            engine.Tick(FrameSeconds);
            // PhysicsSeconds is a running total, so the difference is this frame's share.
            // Recording comes before the quit check, so the quitting frame counts too.
            stats.Add(watch.Elapsed.TotalMilliseconds, (engine.PhysicsSeconds - physicsBefore) * 1000.0);
            if (Application.IsQuitRequested) break;
        }
    }
}
