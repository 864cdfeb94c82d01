using System.Diagnostics;

namespace Velmora.Platform;

/// <summary>Game time, advanced only by the frame loop so tests step it exactly.</summary>
public sealed class Clock
{
    private readonly Stopwatch realtime = Stopwatch.StartNew();
    private double now;
    private double fixedNow;
    private float frameDelta;
    private float fixedDelta = Engine.DefaultFixedStep;
    private bool inFixed;

    private float heldDelta;

    public float DeltaTime => inFixed ? fixedDelta : frameDelta;

    /// <summary>The real length of a frame in which the engine holds the game; 0 in every other frame.</summary>
    public float HeldDeltaTime => heldDelta;
    public float FixedDeltaTime => fixedDelta;
    public float Now => (float)(inFixed ? fixedNow : now);
    public double NowPrecise => inFixed ? fixedNow : now;
    public float FixedTime => (float)fixedNow;
    public int FrameCount { get; private set; }
    public float RealtimeSinceStartup => (float)realtime.Elapsed.TotalSeconds;

    internal void BeginFrame(float dt)
    {
        frameDelta = dt;
        now += dt;
    }

    internal void EndFrame() => FrameCount++;

    // Game time stands still while held, so polled waits and timers resume where they were.
    internal void BeginHeldFrame(float dt)
    {
        heldDelta = dt;
        frameDelta = 0f;
    }

    internal void EndHeldFrame() => heldDelta = 0f;

    internal void BeginFixedStep(float dt)
    {
        fixedDelta = dt;
        inFixed = true;
    }

    internal void EndFixedStep(float dt)
    {
        fixedNow += dt;
        inFixed = false;
    }
}

/// <summary>Read-only view of the running engine's clock.</summary>
public static class Time
{
    private static Clock C => Engine.Require().Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float HeldDeltaTime => C.HeldDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float Now => C.Now;
    public static float FixedTime => C.FixedTime;
    public static int FrameCount => C.FrameCount;
    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;
}
