using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// Lays its active children out in cells of one size, row by row from the top, each row centred.
/// With <see cref="Columns"/> 0 as many columns fit as the width allows.
/// </summary>
public sealed class UIGrid : Component
{
    private UIRect? rect;

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; } = new(10f, 10f);
    /// <summary>Fixed column count; 0 fits as many as the width allows (at least one).</summary>
    public int Columns { get; set; }
    /// <summary>Space above the first row, in canvas units.</summary>
    public float PaddingTop { get; set; }

    public UIRect Rect => rect is { IsDestroyed: false } ? rect : rect = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>The number of columns in use for the current width.</summary>
    public int ColumnCount
    {
        get
        {
            if (Columns > 0) return Columns;
            float width = Rect.Size.X;
            return Math.Max(1, (int)MathF.Floor((width + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X)));
        }
    }

    /// <summary>Height the laid-out rows take, padding included.</summary>
    public float ContentHeight
    {
        get
        {
            int n = LaidOut().Count();
            if (n == 0) return PaddingTop;
            int rows = (n + ColumnCount - 1) / ColumnCount;
            return PaddingTop + rows * CellSize.Y + (rows - 1) * Spacing.Y;
        }
    }

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnCloned(Component source) => rect = null;

    protected internal override void Start() => Arrange();

    protected internal override void Update() => Arrange();

    /// <summary>Places every active child now (the grid also does it every frame).</summary>
    public void Arrange()
    {
        var cells = LaidOut().ToList();
        if (cells.Count == 0) return;
        int cols = ColumnCount;
        for (int i = 0; i < cells.Count; i++)
        {
            int row = i / cols, col = i % cols;
            int inRow = Math.Min(cols, cells.Count - row * cols);
            float x = (col - (inRow - 1) * 0.5f) * (CellSize.X + Spacing.X);
            float y = -PaddingTop - CellSize.Y * 0.5f - row * (CellSize.Y + Spacing.Y);
            var r = cells[i];
            var anchor = new Vector2(0.5f, 1f);
            var at = new Vector2(x, y);
            if (r.AnchorMin != anchor || r.AnchorMax != anchor || r.Pivot != new Vector2(0.5f, 0.5f) || r.SizeDelta != CellSize || r.AnchoredPosition != at)
                r.Place(anchor, at, CellSize);
        }
    }

    private IEnumerable<UIRect> LaidOut()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UIRect>() is { } r) yield return r;
    }
}
