/*
 * Animates values over game time. The static methods on Tween build one from two delegates, begin
 * to capture the start value and apply to write an eased one, and add it to the engine's TweenSet.
 * The set advances each tween once per Advance and drops the inactive ones. Easing maps progress
 * from 0 to 1 onto a curve. The setters return the tween for chaining and are meant to be called
 * right after creation, before it advances.
 */
using System.Numerics;

namespace Velmora.Platform;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,
    OutBack,
    OutElastic,
    OutBounce,
}

public static class Easing
{
    /// <summary>
    /// Input is clamped but output is not: OutBack and OutElastic pass 1 on the way, so whatever
    /// takes the result must accept values beyond its end.
    /// </summary>
    public static float Apply(Ease ease, float t)
    {
        t = MathUtil.Clamp01(t);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            // Two halves that meet at 0.5; for example t = 0.25 gives 0.125 and t = 0.75 gives
            // 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f, c3 = c1 + 1;
                    // Overshoots and comes back: t = 0.5 already gives about 1.088, and t = 1
                    // gives 1.
                    return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
                }
            case Ease.OutElastic:
                // The ends are returned exactly, because the formula gives about 1.0005 at t = 1
                // and would leave the target slightly off.
                if (t is 0 or 1) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.OutBounce:
                {
                    const float n1 = 7.5625f, d1 = 2.75f;
                    // Four parabolas of the same steepness. Each later branch shifts t to its own
                    // lowest point and adds that point's height, so the pieces meet at 1 and the
                    // last ends at 1.
                    if (t < 1 / d1) return n1 * t * t;
                    if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
                    if (t < 2.5 / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
                    t -= 2.625f / d1; return n1 * t * t + 0.984375f;
                }
            default: return t;
        }
    }
}

/// <summary>A running tween: move, scale, pulse or a plain value, with delay, easing and a completion step.</summary>
public sealed class Tween
{
    private readonly Action<Tween> begin;
    private readonly Action<float> apply;
    private bool begun;
    private Action? onComplete;
    private int loopsLeft;

    private Tween(Transform? target, float duration, Action<Tween> begin, Action<float> apply)
    {
        Target = target;
        Duration = MathF.Max(0, duration);
        this.begin = begin;
        this.apply = apply;
    }

    public Transform? Target { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease EaseType { get; private set; } = Ease.Linear;
    public float Elapsed { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    internal bool SkipFirst;

    // The local scale the tween leaves its target at (a pulse: where it swells from); null when it does not scale.
    internal Func<Vector3>? RestLocalScale;

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0, seconds); return this; }
    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    /// <summary>
    /// Holds a single step, so a second call replaces the first. It runs after the last loop and
    /// not after Cancel or the target's destruction.
    /// </summary>
    public Tween OnComplete(Action step) { onComplete = step; return this; }

    /// <summary>Plays the tween again this many extra times (-1 for ever); pulses use it.</summary>
    public Tween SetLoops(int extraLoops) { loopsLeft = extraLoops; return this; }

    public void Cancel() => IsActive = false;

    internal void Advance(float dt)
    {
        if (!IsActive) return;
        if (Target is not null && Target.GameObject.IsDestroyed) { IsActive = false; return; }
        if (Delay > 0)
        {
            Delay -= dt;
            if (Delay > 1e-6f) return;
            // Time left over from the delay goes to the tween: a delay of 0.1 and a frame of 0.25
            // leave 0.15 to play.
            dt = -Delay;
            Delay = 0;
        }
        // The start value is captured here, after the delay, so changes made to the target while
        // waiting are respected. Loops do not capture it again.
        if (!begun) { begun = true; begin(this); }
        Elapsed += dt;
        // A zero duration counts as finished at once, which also avoids dividing by zero.
        float t = Duration <= 0 ? 1 : MathUtil.Clamp01(Elapsed / Duration);
        apply(Easing.Apply(EaseType, t));
        if (t < 1) return;
        // SetLoops(2) plays three times in all; a negative count is never lowered, so it repeats
        // until cancelled. Time past the end of a loop is dropped.
        if (loopsLeft != 0)
        {
            if (loopsLeft > 0) loopsLeft--;
            Elapsed = 0;
            return;
        }
        // Set before the completion step runs, so that step sees this tween as ended and can start
        // another on the same target.
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
    }

    private static TweenSet Set => Engine.Require().Tweens;

    public static Tween MoveTo(Transform target, Vector3 to, float duration, bool local = false)
    {
        Vector3 from = default;
        var tw = new Tween(target, duration,
            _ => from = local ? target.LocalPosition : target.Position,
            k =>
            {
                var p = Vector3.Lerp(from, to, k);
                if (local) target.LocalPosition = p; else target.Position = p;
            });
        return Set.Add(tw);
    }

    public static Tween ScaleTo(Transform target, Vector3 to, float duration)
    {
        Vector3 from = default;
        var tw = new Tween(target, duration, _ => from = target.LocalScale, k => target.LocalScale = Vector3.Lerp(from, to, k));
        tw.RestLocalScale = () => to;
        return Set.Add(tw);
    }

    /// <summary>Swells the scale by <paramref name="amount"/> (0.2 = 20 %) and back over the duration.</summary>
    public static Tween Pulse(Transform target, float amount, float duration)
    {
        Vector3 baseScale = default;
        // The sine rises from 0 to 1 at the midpoint and falls back: with amount 0.2, a scale of 1
        // reaches 1.2 and returns to 1.
        var tw = new Tween(target, duration, _ => baseScale = target.LocalScale,
            k => target.LocalScale = baseScale * (1 + amount * MathF.Sin(MathF.PI * k)));
        // Once begun, the current scale is partly swollen, so the captured one is reported; before
        // that, the current scale is the resting one.
        tw.RestLocalScale = () => tw.begun ? baseScale : target.LocalScale;
        return Set.Add(tw);
    }

    public static Tween RotateTo(Transform target, Quaternion to, float duration, bool local = false)
    {
        Quaternion from = default;
        var tw = new Tween(target, duration,
            _ => from = local ? target.LocalRotation : target.Rotation,
            k =>
            {
                // Slerp takes the shorter way round, so a turn of more than 180 degrees needs
                // several tweens.
                var q = Quaternion.Slerp(from, to, k);
                if (local) target.LocalRotation = q; else target.Rotation = q;
            });
        return Set.Add(tw);
    }

    /// <summary>
    /// Has no target, so CancelAll and IsTweening for a transform do not find it; it is stopped
    /// through the returned tween.
    /// </summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        var tw = new Tween(null, duration, _ => { }, k => onUpdate(MathUtil.Lerp(from, to, k)));
        return Set.Add(tw);
    }

    public static void CancelAll(Transform target) => Set.CancelAll(target);

    public static bool IsTweening(Transform target) => Set.IsTweening(target);
}

public sealed class TweenSet
{
    private readonly List<Tween> tweens = new();
    private readonly Engine engine;

    private int advancedFrame = -1;

    internal TweenSet(Engine engine) => this.engine = engine;

    // Started during a frame, before this set advanced: it has had this frame already.
    private bool StartedThisFrame => engine.InTick && advancedFrame != engine.Clock.FrameCount;

    internal Tween Add(Tween t)
    {
        t.SkipFirst = StartedThisFrame;
        tweens.Add(t);
        return t;
    }

    public void CancelAll(Transform target)
    {
        // Only marks the tweens, leaving removal to Advance, so a callback can call this while the
        // set is advancing.
        foreach (var t in tweens)
            if (t.Target == target) t.Cancel();
    }

    public bool IsTweening(Transform target)
    {
        foreach (var t in tweens)
            if (t.Target == target && t.IsActive) return true;
        return false;
    }

    /// <summary>The local scale <paramref name="target"/> comes to rest at once its running pops and pulses end.</summary>
    internal Vector3 RestingScale(Transform target)
    {
        var scale = target.LocalScale;
        // The list is in order of adding, so when several running tweens scale the target, the
        // last added decides.
        foreach (var t in tweens)
            if (t.Target == target && t.IsActive && t.RestLocalScale is { } rest) scale = rest();
        return scale;
    }

    internal void Advance(float dt)
    {
        // Recorded before the early return, so a tween added after this point in the frame is not
        // made to skip the next one.
        advancedFrame = engine.Clock.FrameCount;
        if (tweens.Count == 0) return;
        // A copy, because apply and completion steps may add tweens; those first advance on the
        // next call.
        foreach (var t in tweens.ToArray())
        {
            // Skips even a tween of zero duration, which then finishes on the following Advance.
            if (t.SkipFirst) { t.SkipFirst = false; continue; }
            t.Advance(dt);
        }
        tweens.RemoveAll(t => !t.IsActive);
    }
}
