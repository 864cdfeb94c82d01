using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>Something drawn in an element's rectangle: a tint, and whether it catches the pointer.</summary>
public abstract class UIGraphic : Component
{
    private UIRect? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Catches pointer presses, so elements beneath it (and the 3D view) do not get them.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect Rect => rect is { IsDestroyed: false } ? rect : rect = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnCloned(Component source) => rect = null;
}
