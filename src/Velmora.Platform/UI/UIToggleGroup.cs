namespace Velmora.Platform.UI;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, a press never leaves none on.</summary>
public sealed class UIToggleGroup : Component
{
    private readonly List<UIToggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UIToggle> Toggles => toggles;

    /// <summary>The toggles that are on, in the order they joined the group.</summary>
    public IEnumerable<UIToggle> ActiveToggles() => toggles.Where(t => t.IsOn && !t.GameObject.IsDestroyed);

    public UIToggle? FirstActiveToggle() => ActiveToggles().FirstOrDefault();

    public bool AnyTogglesOn() => toggles.Exists(t => t.IsOn);

    /// <summary>Turns every toggle off, even where switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray()) t.Set(false, notify);
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal void Register(UIToggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(UIToggle toggle) => toggles.Remove(toggle);

    internal bool AnyOtherOn(UIToggle toggle) => toggles.Exists(t => t != toggle && t.IsOn);

    internal void TurnOthersOff(UIToggle keep, bool notify)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
                if (t != keep && t.IsOn) t.Set(false, notify);
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }
}
