using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>The banner naming a run of strikes ("Double", "Turkey", "Excellent"), shown a little longer.</summary>
public sealed class CL_StrikeNamesScript : Component
{
    public GameObject? countGroup;
    public float scaleToTime = 1f;
    public float delayTime = 2.5f;
    public Vector3 scaleToSize = Vector3.One;
    public Vector3 scaleDownSize = Vector3.Zero;
    public UILabel? label;

    protected override void Start() => FindLabel();

    public void Show(string name)
    {
        // The banner may be shown in the frame it is activated, before its first frame.
        if (label is null) FindLabel();
        if (label is not null) label.Text = name;
        if (countGroup is null) return;
        Tween.ScaleTo(countGroup.Transform, scaleToSize, scaleToTime).SetEase(Ease.OutBack).OnComplete(scaleUpToFunc);
    }

    public void scaleUpToFunc()
    {
        if (countGroup is not null)
            Tween.ScaleTo(countGroup.Transform, scaleDownSize, scaleToTime).SetDelay(delayTime).SetEase(Ease.InCubic).OnComplete(scaleDownToFunc);
    }

    public void scaleDownToFunc() { }

    /// <summary>A demonstration: shows "Excellent!".</summary>
    public void OnStrikeNames() => Show("Excellent!");

    private void FindLabel()
    {
        if (countGroup?.GetComponentInChildren<UILabel>(true) is { } found) label = found;
    }
}
