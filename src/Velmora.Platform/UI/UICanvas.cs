using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// Root of an interface drawn over the 3D view. Its units are screen pixels scaled so the canvas
/// is <see cref="ReferenceHeight"/> high; the width follows the screen's aspect. The canvas object
/// must be a root object: its transform is placed so world positions below it are screen pixels.
/// </summary>
public sealed class UICanvas : Component
{
    public const float DefaultReferenceHeight = 1280f;

    public float ReferenceHeight { get; set; } = DefaultReferenceHeight;
    /// <summary>Canvases draw in ascending order; a higher one is on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => Screen.Height / MathF.Max(1f, ReferenceHeight);

    /// <summary>Canvas size in canvas units.</summary>
    public Vector2 Size => new(Screen.Width / ScaleFactor, ReferenceHeight);

    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    protected internal override void Awake()
    {
        if (GetComponent<UIRect>() is null) GameObject.AddComponent<UIRect>();
        PlaceRoot();
    }

    protected internal override void Update()
    {
        // Keep world positions current after a screen change, before game code reads them.
        LayoutAll();
        UIEvents.ProcessFrame();
    }

    /// <summary>Re-places every element under this canvas, parents first.</summary>
    public void LayoutAll()
    {
        PlaceRoot();
        LayoutBelow(Transform);
    }

    private static void LayoutBelow(Transform t)
    {
        foreach (var child in t.Children)
        {
            if (!child.GameObject.ActiveInHierarchy) continue;
            child.GameObject.GetComponent<UIRect>()?.Layout();
            LayoutBelow(child);
        }
    }

    /// <summary>Puts the root where screen pixels and canvas units meet (screen centre, scaled).</summary>
    internal void PlaceRoot()
    {
        var t = Transform;
        float s = ScaleFactor;
        var pos = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        var scale = new Vector3(s, s, 1f);
        if (t.LocalPosition != pos) t.LocalPosition = pos;
        if (t.LocalScale != scale) t.LocalScale = scale;
    }

    /// <summary>The live canvases, lowest sort order first (the order they draw in).</summary>
    public static List<UICanvas> InDrawOrder()
    {
        var list = new List<UICanvas>();
        foreach (var c in GameObject.FindObjectsOfType<UICanvas>())
            if (c.IsLive) list.Add(c);
        // Stable: equal sort orders keep creation order.
        return list.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
    }
}
