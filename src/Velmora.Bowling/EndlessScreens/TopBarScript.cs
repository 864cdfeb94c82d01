using System.Globalization;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>The bar over a run: the level, its group's badge and the pins down so far, which pulse when they change.</summary>
public sealed class TopBarScript : Component
{
    public UILabel? levelNum;
    public UILabel? pinCount;
    /// <summary>The group badges in group order (Easy first).</summary>
    public GameObject?[] groups = [];
    public float scale = 1.9f;
    public float duration = 0.5f;

    private Tween? pulse;

    protected override void OnEnable()
    {
        if (pinCount is not null) pinCount.Text = "0";
    }

    public void setLevelNum(int n)
    {
        if (levelNum is not null) levelNum.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Groups count from 1; a number without a badge hides them all.</summary>
    public void setGroupNum(int n)
    {
        foreach (var g in groups) g?.SetActive(false);
        if (n >= 1 && n <= groups.Length) groups[n - 1]?.SetActive(true);
    }

    public void setPinCount(int n)
    {
        if (pinCount is null) return;
        // Each change starts the pulse afresh from the label's own size: out to the scale and back, twice.
        pulse?.Cancel();
        var t = pinCount.Transform;
        t.LocalScale = Vector3.One;
        pulse = Tween.ScaleTo(t, new Vector3(scale, scale, 1f), duration / 2f).SetEase(Ease.OutCubic)
            .OnComplete(() => pulse = Tween.ScaleTo(t, Vector3.One, duration / 2f).SetEase(Ease.InCubic));
        pinCount.Text = n.ToString(CultureInfo.InvariantCulture);
    }
}
