/*
 * Plays a banner as a chain of tweens: Show fills the labels and grows the group, and each tween's
 * completion callback starts the next step.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>The banner that opens a frame: its number and the running total.</summary>
public sealed class CL_FramePromptScript : Component
{
    public GameObject? frameGroup;
    public GameObject? effect;
    public float scaleToTime = 1f;
    public float delayTime = 1f;
    public Vector3 scaleToSize = Vector3.One;
    public Vector3 scaleDownSize = Vector3.Zero;
    public UILabel? m_scoreLabel;
    public UILabel? m_frameLabel;

    public void Show(int frame, int score)
    {
        if (m_frameLabel is not null) m_frameLabel.Text = frame.ToString(CultureInfo.InvariantCulture);
        if (m_scoreLabel is not null) m_scoreLabel.Text = score.ToString(CultureInfo.InvariantCulture);
        // The labels are already updated here, so a missing group skips only the animation.
        if (frameGroup is null) return;
        Tween.ScaleTo(frameGroup.Transform, scaleToSize, scaleToTime).SetEase(Ease.OutBack).OnComplete(scaleUpToFunc);
    }

    public void scaleUpToFunc()
    {
        // The delay holds the banner at full size; by default growing, holding and shrinking take
        // 1 + 1 + 1 = 3 in all.
        if (frameGroup is not null)
            Tween.ScaleTo(frameGroup.Transform, scaleDownSize, scaleToTime).SetDelay(delayTime).SetEase(Ease.InCubic).OnComplete(scaleDownToFunc);
        // Runs as soon as the shrink is queued, so the effect goes off when the hold begins.
        effect?.SetActive(false);
    }

    public void scaleDownToFunc() { }
}
