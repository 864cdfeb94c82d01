using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// Shrinks its element (never grows it) so content of <see cref="ContentSize"/> fits the parent's
/// rectangle less a margin: a popup designed for a 720-wide canvas still fits a narrow phone.
/// </summary>
public sealed class UIScaleToFit : Component
{
    public Vector2 ContentSize { get; set; } = new(640f, 1280f);
    public float Margin { get; set; } = 12f;

    /// <summary>The scale in use.</summary>
    public float Scale { get; private set; } = 1f;

    protected internal override void Awake() => Apply();

    protected internal override void Update() => Apply();

    public void Apply()
    {
        var parent = Transform.Parent?.GameObject.GetComponentInParent<UIRect>();
        if (parent is null) return;
        var size = parent.Size;
        float sx = (size.X - 2 * Margin) / MathF.Max(1f, ContentSize.X);
        float sy = (size.Y - 2 * Margin) / MathF.Max(1f, ContentSize.Y);
        Scale = Math.Clamp(MathF.Min(sx, sy), 0.05f, 1f);
        var s = new Vector3(Scale, Scale, 1f);
        if (Transform.LocalScale != s) Transform.LocalScale = s;
    }
}
