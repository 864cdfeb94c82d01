using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum FontWeight
{
    Bold,
    /// <summary>The heaviest face, for banners and big numbers.</summary>
    Black,
}

/// <summary>Text in the element's rectangle, with an optional stroke and drop shadow.</summary>
public sealed class UILabel : UIGraphic
{
    public UILabel() => RaycastTarget = false;

    public string Text { get; set; } = "";
    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 40f;
    public FontWeight Weight { get; set; } = FontWeight.Bold;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool WordWrap { get; set; }
    /// <summary>Shrinks the text (never grows it) until it fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public Color StrokeColor { get; set; } = Color.Clear;
    /// <summary>Stroke thickness in canvas units; 0 draws none.</summary>
    public float StrokeWidth { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.45f);
    /// <summary>Shadow offset in canvas units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
}
