using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>Gives a second panel of a toggle its on or off colour, however the toggle was set.</summary>
public sealed class ToggleTint : Component
{
    private UIToggle? toggle;

    public UIPanel? Target { get; set; }
    public Color OnColor { get; set; } = Color.White;
    public Color OffColor { get; set; } = Color.White;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        toggle ??= GetComponent<UIToggle>();
        if (toggle is null || Target is null) return;
        var c = toggle.IsOn ? OnColor : OffColor;
        if (Target.Color != c) Target.Color = c;
    }
}
