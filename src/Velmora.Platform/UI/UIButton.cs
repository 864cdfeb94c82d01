namespace Velmora.Platform.UI;

/// <summary>
/// Fires <see cref="OnClick"/> when the pointer is pressed and released over it. The hit area is
/// its element's rectangle; what is drawn comes from the panels, images and labels on it and below it.
/// </summary>
public sealed class UIButton : Component
{
    private UIRect? rect;

    /// <summary>Called on each click; add handlers with +=.</summary>
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Drawn this much smaller while held, so a press is felt.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The pointer went down on this button and has not been released.</summary>
    public bool IsPressed => UIEvents.PressedButton == this;

    public UIRect Rect => rect is { IsDestroyed: false } ? rect : rect = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnCloned(Component source) => rect = null;

    /// <summary>Clicks as a player would; nothing happens when the button is not interactable or not in play.</summary>
    public bool Click()
    {
        if (!Interactable || !IsLive) return false;
        OnClick?.Invoke();
        return true;
    }
}
