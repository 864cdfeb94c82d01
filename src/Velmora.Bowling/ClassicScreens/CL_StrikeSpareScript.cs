/*
 * Plays the strike or spare graphic as a chain: OnShow starts the growth and a timer for the
 * effect, and each finished tween calls the next step, ending with the effect off.
 */
using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>The big strike (or spare) graphic: it grows, its sparkle comes on, it holds, it shrinks away.</summary>
public sealed class CL_StrikeSpareScript : Component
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
        m_Timer = Timers.Add(EffectOnDelay, () => effect?.SetActive(true), this);
        if (graphic is null) return;
        Tween.ScaleTo(graphic.Transform, scaleToSize, scaleToTime).SetEase(Ease.OutBack).OnComplete(scaleUpToFunc);
    }

    public void scaleUpToFunc()
    {
        if (graphic is not null)
            Tween.ScaleTo(graphic.Transform, scaleDownSize, scaleToTime).SetDelay(delayTime).SetEase(Ease.InCubic).OnComplete(scaleDownToFunc);
        // With the default times the shrink ends 2 seconds after this point (1 of delay, 1 of
        // scaling), so scaleDownToFunc switches the effect off before this 3-second timer does.
        m_Timer = Timers.Add(effectTime, () => effect?.SetActive(false), this);
    }

    public void scaleDownToFunc() => effect?.SetActive(false);
}
