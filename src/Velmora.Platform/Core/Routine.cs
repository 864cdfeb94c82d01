using System.Collections;

namespace Velmora.Platform;

/// <summary>Yield this from a routine to resume after a number of game seconds.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>A routine started by a component: runs a step each frame or after a wait.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private float wait;
    private Routine? waitingFor;

    internal Routine(IEnumerator body, Component? owner)
    {
        stack.Push(body);
        Owner = owner;
    }

    internal Component? Owner { get; }
    internal bool SkipFirst;
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs until the next yield; false once the routine has finished.</summary>
    internal void Step(float dt)
    {
        if (IsDone) return;
        if (waitingFor is not null)
        {
            if (!waitingFor.IsDone) return;
            waitingFor = null;
        }
        if (wait > 0)
        {
            wait -= dt;
            if (wait > 1e-6f) return;
            wait = 0;
        }
        Resume();
    }

    internal void Resume()
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    wait = w.Seconds;
                    if (wait > 0) return;
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    waitingFor = other;
                    return;
                default:
                    return;
            }
        }
        if (stack.Count == 0) IsDone = true;
    }
}

public sealed class RoutineSet
{
    private readonly List<Routine> routines = new();

    private readonly Engine engine;

    private int advancedFrame = -1;

    internal RoutineSet(Engine engine) => this.engine = engine;

    // Started during a frame, before this set advanced: it has had this frame already.
    private bool StartedThisFrame => engine.InTick && advancedFrame != engine.Clock.FrameCount;

    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var r = new Routine(body, owner) { SkipFirst = StartedThisFrame };
        routines.Add(r);
        r.Resume();
        return r;
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void Advance(float dt)
    {
        advancedFrame = engine.Clock.FrameCount;
        if (routines.Count == 0) return;
        foreach (var r in routines.ToArray())
        {
            // A routine started this frame already ran to its first yield.
            if (r.SkipFirst) { r.SkipFirst = false; continue; }
            if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)) r.Stop();
            r.Step(dt);
        }
        routines.RemoveAll(r => r.IsDone);
    }
}
