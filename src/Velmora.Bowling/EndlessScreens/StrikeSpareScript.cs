/*
 * Plays the strike call-out with scale tweens for the graphic and a timer for its sparkle effect,
 * restarting cleanly when shown again.
 */
using System.Numerics;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>The strike call-out: it grows, its sparkle comes on half a second in, it holds and shrinks away.</summary>
public sealed class StrikeSpareScript : Component
{
    public const float EffectOnDelay = 0.5f;

    public GameObject? graphic;
    public GameObject? effect;
    public float scaleToTime = 1f;
    public float delayTime = 1f;
    public float effectTime = 3f;
    public Vector3 scaleToSize = Vector3.One;
    public Vector3 scaleDownSize = Vector3.Zero;
    public TimerHandle? m_Timer;

    public void OnShow()
    {
        // One handle serves both the switch-on and the later switch-off, so this drops whichever
        // is pending from an earlier call.
        m_Timer?.Cancel();
        m_Timer = Timers.Add(EffectOnDelay, () => effect?.SetActive(true), this);
        if (graphic is null) return;
        Tween.CancelAll(graphic.Transform);
        Tween.ScaleTo(graphic.Transform, scaleToSize, scaleToTime).SetEase(Ease.OutBack).OnComplete(() =>
        {
            Tween.ScaleTo(graphic.Transform, scaleDownSize, scaleToTime).SetDelay(delayTime).SetEase(Ease.InCubic)
                .OnComplete(() => effect?.SetActive(false));
            // With the defaults the shrink ends at 3 seconds and turns the effect off; this timer
            // does so at 4, even if the shrink was cancelled.
            m_Timer = Timers.Add(effectTime, () => effect?.SetActive(false), this);
        });
    }
}
