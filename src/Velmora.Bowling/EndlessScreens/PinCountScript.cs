/*
 * Shows a pin count as a pop-up that grows, holds and shrinks, driven by two chained scale tweens
 * on countGroup.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>The number of pins a pin set gave up: it pops up, holds, and shrinks away.</summary>
public sealed class PinCountScript : Component
{
    public GameObject? countGroup;
    public GameObject? effect;
    public float scaleToTime = 1f;
    public float delayTime = 1f;
    public Vector3 scaleToSize = Vector3.One;
    public Vector3 scaleDownSize = Vector3.Zero;
    public UILabel? label;

    protected override void Start() => label ??= countGroup?.GetComponentInChildren<UILabel>(includeInactive: true);

    public void Show(int n)
    {
        // Looked up here as well as in Start, since Show may be called before Start has run.
        label ??= countGroup?.GetComponentInChildren<UILabel>(includeInactive: true);
        if (label is not null) label.Text = n.ToString(CultureInfo.InvariantCulture);
        if (countGroup is null) return;
        // Stops the tweens of an earlier count, which would otherwise pull the scale against the
        // new growth.
        Tween.CancelAll(countGroup.Transform);
        Tween.ScaleTo(countGroup.Transform, scaleToSize, scaleToTime).SetEase(Ease.OutBack).OnComplete(() =>
        {
            // With the defaults this starts 2 seconds after Show, 1 to grow and 1 to hold, and
            // ends at 3.
            Tween.ScaleTo(countGroup.Transform, scaleDownSize, scaleToTime).SetDelay(delayTime).SetEase(Ease.InCubic);
            effect?.SetActive(false);
        });
    }
}
