using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>A filled rounded rectangle with an optional outline and drop shadow.</summary>
public sealed class UIPanel : UIGraphic
{
    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; } = 24f;
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);
    /// <summary>Shadow offset in canvas units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
}
