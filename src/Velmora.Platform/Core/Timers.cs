/*
 * Runs callbacks after a delay in game time. TimerSet.Add returns a TimerHandle that the caller
 * can pause or cancel, and Advance adds the frame's time to each handle, calls those that are due
 * and drops the finished ones. A handle only carries flags, so Cancel takes effect when Advance
 * next looks at it.
 */
namespace Velmora.Platform;

/// <summary>A delayed call: can be cancelled, paused and asked how long it has run.</summary>
public sealed class TimerHandle
{
    internal TimerHandle(float duration, Action callback, Component? owner, bool repeat)
    {
        Duration = duration;
        Callback = callback;
        Owner = owner;
        Repeat = repeat;
    }

    internal Action Callback { get; }
    internal bool SkipFirst;
    internal Component? Owner { get; }
    public bool Repeat { get; }
    public float Duration { get; }
    public float Elapsed { get; internal set; }
    public float Remaining => MathF.Max(0, Duration - Elapsed);
    public bool IsPaused { get; private set; }
    public bool IsCancelled { get; private set; }
    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone && !IsCancelled;

    public void Cancel() => IsCancelled = true;
    public void Pause() => IsPaused = true;
    public void Resume() => IsPaused = false;
}

public sealed class TimerSet
{
    private readonly List<TimerHandle> timers = new();
    private readonly Engine engine;

    private int advancedFrame = -1;

    internal TimerSet(Engine engine) => this.engine = engine;

    // Started during a frame, before this set advanced: it has had this frame already.
    private bool StartedThisFrame => engine.InTick && advancedFrame != engine.Clock.FrameCount;

    public int Count => timers.Count;

    public TimerHandle Add(float seconds, Action callback, Component? owner = null, bool repeat = false)
    {
        var h = new TimerHandle(MathF.Max(0, seconds), callback, owner, repeat) { SkipFirst = StartedThisFrame };
        timers.Add(h);
        return h;
    }

    public void CancelAll() => timers.Clear();

    internal void Advance(float dt)
    {
        // Noted even when the list is empty: a timer added later in this frame then needs no skip,
        // as its first Advance is already next frame's.
        advancedFrame = engine.Clock.FrameCount;
        if (timers.Count == 0) return;
        // A callback may add timers, so the loop walks a copy; the new ones wait for the next
        // Advance.
        foreach (var t in timers.ToArray())
        {
            if (t.IsCancelled || t.IsDone) continue;
            // Time starts counting from the frame after the call was made (zero-delay calls still run now).
            if (t.SkipFirst) { t.SkipFirst = false; if (t.Duration > 0) continue; }
            if (t.Owner is not null && t.Owner.IsDestroyed) { t.Cancel(); continue; }
            if (t.IsPaused) continue;
            t.Elapsed += dt;
            // The margin lets a sum of float steps that ends a hair under Duration count as
            // reached.
            if (t.Elapsed + 1e-6f < t.Duration) continue;
            // A repeat keeps its overshoot: with Duration 0.5 and Elapsed 0.6, 0.1 carries over.
            // It fires at most once per Advance, and a repeat of zero duration ends after one
            // call.
            if (t.Repeat && t.Duration > 0) t.Elapsed -= t.Duration;
            else t.IsDone = true;
            t.Callback();
        }
        timers.RemoveAll(t => t.IsCancelled || t.IsDone);
    }
}

/// <summary>The running engine's delayed calls.</summary>
public static class Timers
{
    public static TimerHandle Add(float seconds, Action callback, Component? owner = null, bool repeat = false)
        => Engine.Require().Timers.Add(seconds, callback, owner, repeat);
}
