using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// An on/off switch of the interface: a click on its button turns it on, and of the toggles that
/// share a <see cref="Group"/> at most one is on. Its button is on its object or the nearest one above. Its <see cref="Checkmark"/> shows while it is on.
/// </summary>
public sealed class RadioToggle : Component
{
    private bool isOn;

    /// <summary>Toggles with the same group object switch each other off; none stands alone.</summary>
    public Transform? Group { get; set; }

    /// <summary>Shown while on, hidden while off.</summary>
    public GameObject? Checkmark { get; set; }

    /// <summary>Called with the new state whenever it changes.</summary>
    public Action<bool>? OnValueChanged { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            Checkmark?.SetActive(value);
            if (value && Group is not null)
                foreach (var other in GameObject.FindObjectsOfType<RadioToggle>(includeInactive: true))
                    if (other != this && other.Group == Group) other.IsOn = false;
            OnValueChanged?.Invoke(value);
        }
    }

    private UIButton? button;
    private Action? onClick;

    protected override void Awake() => Checkmark?.SetActive(isOn);

    protected override void OnEnable()
    {
        button = GetComponentInParent<UIButton>();
        if (button is null) return;
        onClick ??= () => IsOn = true;
        button.OnClick += onClick;
    }

    protected override void OnDisable()
    {
        if (button is not null && onClick is not null) button.OnClick -= onClick;
    }

    protected override void OnCloned(Component source)
    {
        OnValueChanged = null;
        onClick = null;
        button = null;
    }
}
