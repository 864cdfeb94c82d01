using System.Globalization;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>The banner with the number of pins a throw knocked down: pops up, waits, shrinks away.</summary>
public sealed class CL_PinCountScript : Component
{
    public GameObject? countGroup;
    public GameObject? effect;
    public float scaleToTime = 1f;
    public float delayTime = 1f;
    public Vector3 scaleToSize = Vector3.One;
    public Vector3 scaleDownSize = Vector3.Zero;
    public UILabel? label;
    /// <summary>"PIN" or "PINS" beside the number; optional.</summary>
    public UILabel? unitLabel;

    public void Show(int pin_fallen)
    {
        if (label is not null) label.Text = pin_fallen.ToString(CultureInfo.InvariantCulture);
        if (unitLabel is not null) unitLabel.Text = pin_fallen == 1 ? "PIN" : "PINS";
        if (countGroup is null) return;
        Tween.ScaleTo(countGroup.Transform, scaleToSize, scaleToTime).SetEase(Ease.OutBack).OnComplete(scaleUpToFunc);
    }

    public void scaleUpToFunc()
    {
        if (countGroup is not null)
            Tween.ScaleTo(countGroup.Transform, scaleDownSize, scaleToTime).SetDelay(delayTime).SetEase(Ease.InCubic).OnComplete(scaleDownToFunc);
        effect?.SetActive(false);
    }

    public void scaleDownToFunc() { }

    /// <summary>A demonstration: the effect on and a count of 8.</summary>
    public void OnShow()
    {
        effect?.SetActive(true);
        Show(8);
    }
}
