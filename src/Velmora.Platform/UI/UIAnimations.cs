using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>Slides, pops and pulses of interface elements, through the engine's tweens.</summary>
public static class UIAnimations
{
    /// <summary>Slides the element until its anchored position is <paramref name="anchoredPosition"/>.</summary>
    public static Tween SlideTo(UIRect rect, Vector2 anchoredPosition, float duration, Ease ease = Ease.OutCubic)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var local = rect.Transform.LocalPosition;
        var delta = anchoredPosition - rect.AnchoredPosition;
        var to = new Vector3(local.X + delta.X, local.Y + delta.Y, local.Z);
        return Tween.MoveTo(rect.Transform, to, duration, local: true).SetEase(ease);
    }

    /// <summary>Slides the element by an offset in canvas units.</summary>
    public static Tween SlideBy(UIRect rect, Vector2 offset, float duration, Ease ease = Ease.OutCubic)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return SlideTo(rect, rect.AnchoredPosition + offset, duration, ease);
    }

    /// <summary>Grows the element from <paramref name="fromScale"/> to full size with a small overshoot.</summary>
    public static Tween PopIn(Transform target, float duration = 0.35f, float fromScale = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(target);
        Tween.CancelAll(target);
        target.LocalScale = new Vector3(fromScale, fromScale, 1f);
        return Tween.ScaleTo(target, Vector3.One, duration).SetEase(Ease.OutBack);
    }

    /// <summary>Swells and settles, again and again while <paramref name="loops"/> lasts (-1: for ever).</summary>
    public static Tween Pulse(Transform target, float amount, float duration, int loops = -1)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.Pulse(target, amount, duration).SetEase(Ease.InOutSine).SetLoops(loops);
    }
}
