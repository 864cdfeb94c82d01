using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>A texture stretched over the element's rectangle, tinted by its colour; no texture fills it flat.</summary>
public sealed class UIImage : UIGraphic
{
    public Texture? Texture { get; set; }
    /// <summary>Keeps the texture's shape, fitted inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
