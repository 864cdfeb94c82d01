using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

/// <summary>
/// Builds the alley-surface menu: a grid of entries, each named after its surface, with a label and a
/// toggle; turning an entry on puts its surface on the lane at once.
/// </summary>
public static class AlleyMenu
{
    public const int Columns = 2;
    public static readonly Vector2 EntrySize = new(300f, 84f);
    public const float Gap = 16f;

    private static readonly Color EntryColor = new(0.13f, 0.16f, 0.24f, 0.92f);
    private static readonly Color MarkColor = new(1f, 0.62f, 0.16f);

    /// <param name="parent">An interface element (under a canvas) the grid fills from its top.</param>
    /// <param name="names">The surfaces on offer, in menu order.</param>
    public static CL_AlleyMatList Build(Transform parent, IReadOnlyList<string> names)
    {
        var root = new GameObject("AlleyMatList", parent) { Layer = Layers.UI };
        root.AddComponent<UIRect>().Stretch();
        var group = root.AddComponent<UIToggleGroup>();
        var toggles = new List<(string Name, UIToggle Toggle)>();
        for (int i = 0; i < names.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            float x = (col - (Columns - 1) * 0.5f) * (EntrySize.X + Gap);
            float y = -(row + 0.5f) * (EntrySize.Y + Gap);
            toggles.Add((names[i], Entry(root.Transform, group, names[i], new Vector2(x, y))));
        }
        var list = root.AddComponent<CL_AlleyMatList>();
        foreach (var (name, toggle) in toggles)
        {
            // Showing the surface already on the lane (the menu opening, a reset) is no new choice.
            toggle.OnValueChanged = on =>
            {
                if (on && name != CL_AlleyMaterialManager.Instance.getActiveSceneMat()) list.changeAlleyMat();
            };
        }
        return list;
    }

    private static UIToggle Entry(Transform parent, UIToggleGroup group, string name, Vector2 position)
    {
        var go = new GameObject(name, parent) { Layer = Layers.UI };
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), position, EntrySize);
        go.AddComponent<UIPanel>(p => { p.Color = EntryColor; p.CornerRadius = 18f; });

        var box = new GameObject("Box", go.Transform) { Layer = Layers.UI };
        box.AddComponent<UIRect>().Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(44f, 44f));
        box.AddComponent<UIPanel>(p =>
        {
            p.Color = Color.Clear;
            p.OutlineColor = Color.White;
            p.OutlineWidth = 3f;
            p.CornerRadius = 22f;
            p.RaycastTarget = false;
        });
        var mark = new GameObject("Checkmark", go.Transform) { Layer = Layers.UI };
        mark.AddComponent<UIRect>().Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(30f, 30f));
        mark.AddComponent<UIPanel>(p => { p.Color = MarkColor; p.CornerRadius = 15f; p.RaycastTarget = false; });
        mark.SetActive(false);

        var label = new GameObject("Label", go.Transform) { Layer = Layers.UI };
        var rect = label.AddComponent<UIRect>();
        rect.Stretch();
        rect.AnchoredPosition = new Vector2(32f, 0f);
        rect.SizeDelta = new Vector2(-84f, -8f);
        label.AddComponent<UILabel>(l =>
        {
            l.FontSize = 30f;
            l.Alignment = TextAlignment.MiddleLeft;
            l.StrokeColor = new Color(0f, 0f, 0f, 0.5f);
            l.StrokeWidth = 2f;
        });

        // The whole entry is the toggle, so a tap anywhere on it chooses the surface.
        var toggle = go.AddComponent<UIToggle>(t => { t.Graphic = mark; t.Group = group; });
        // Last, so it finds its toggle and label.
        go.AddComponent<CL_AlleyMatItem>();
        return toggle;
    }
}
