using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>
/// An on/off switch pressed like a button. A check graphic shows while it is on; an optional
/// background takes the on or off colour. In a group only one toggle is on at a time.
/// </summary>
public sealed class UIToggle : Component
{
    private bool isOn;
    private UIToggleGroup? group;
    private UIButton? button;

    /// <summary>Called with the new state whenever it changes through a press or <see cref="IsOn"/>.</summary>
    public Action<bool>? OnValueChanged { get; set; }

    /// <summary>Shown while on, hidden while off (a tick, a knob, a glow).</summary>
    public GameObject? Graphic { get; set; }

    /// <summary>Shown while off, hidden while on; optional.</summary>
    public GameObject? OffGraphic { get; set; }

    /// <summary>Takes <see cref="OnColor"/> or <see cref="OffColor"/>; optional.</summary>
    public UIPanel? Background { get; set; }

    public Color OnColor { get; set; } = Color.White;
    public Color OffColor { get; set; } = Color.White;

    public UIButton Button => button is { IsDestroyed: false } ? button : button = GetComponent<UIButton>() ?? GameObject.AddComponent<UIButton>();

    public UIRect Rect => Button.Rect;

    public bool Interactable
    {
        get => Button.Interactable;
        set => Button.Interactable = value;
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public UIToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group is null) return;
            group.Register(this);
            if (isOn) group.TurnOthersOff(this, notify: false);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        Button.OnClick -= Pressed;
        Button.OnClick += Pressed;
        group?.Register(this);
        ApplyLook();
    }

    protected internal override void OnCloned(Component source)
    {
        button = null;
        // The copied button still calls the original toggle.
        if (GetComponent<UIButton>() is { } b) b.OnClick -= ((UIToggle)source).Pressed;
    }

    protected internal override void OnDestroy() => group?.Unregister(this);

    private void Pressed()
    {
        // The one toggle on in a group that does not allow none stays on.
        if (isOn && group is not null && !group.AllowSwitchOff) return;
        Set(!isOn, notify: true);
    }

    internal void Set(bool value, bool notify)
    {
        if (!value && isOn && group is { AllowSwitchOff: false } g && !g.AnyOtherOn(this) && g.IsLive) return;
        if (isOn == value)
        {
            ApplyLook();
            return;
        }
        isOn = value;
        if (value) group?.TurnOthersOff(this, notify);
        ApplyLook();
        if (notify) OnValueChanged?.Invoke(value);
    }

    private void ApplyLook()
    {
        if (Graphic is { IsDestroyed: false } on && on.ActiveSelf != isOn) on.SetActive(isOn);
        if (OffGraphic is { IsDestroyed: false } off && off.ActiveSelf == isOn) off.SetActive(!isOn);
        if (Background is { IsDestroyed: false } bg) bg.Color = isOn ? OnColor : OffColor;
    }
}
