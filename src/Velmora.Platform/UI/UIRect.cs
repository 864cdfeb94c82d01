using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// Placement of an interface element inside its parent's rectangle, in canvas units: anchors
/// (fractions of the parent), a pivot (fraction of itself), the position of the pivot from the
/// anchors and the size added to the anchors' span. The element's transform follows, so moving
/// or scaling the transform (tweens) moves or scales what is drawn and what is hit.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 anchoredPosition;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private bool placed;
    private Vector2 placedReference;
    private Vector3 placedLocal;

    public Vector2 AnchorMin { get => anchorMin; set { Pull(); anchorMin = value; Push(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Pull(); anchorMax = value; Push(); } }
    public Vector2 Pivot { get => pivot; set { Pull(); pivot = value; Push(); } }
    /// <summary>Size beyond the anchors' span; with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { Pull(); sizeDelta = value; Push(); } }

    /// <summary>Where the pivot sits relative to the anchors, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Pull(); return anchoredPosition; }
        set { Pull(); anchoredPosition = value; Push(); }
    }

    /// <summary>The resolved size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (GetComponent<UICanvas>() is { } canvas) return canvas.Size;
            return (anchorMax - anchorMin) * ParentSize() + sizeDelta;
        }
    }

    /// <summary>The canvas this element belongs to (nearest up the hierarchy).</summary>
    public UICanvas? Canvas => GetComponentInParent<UICanvas>();

    /// <summary>Own rectangle in own local units, relative to the pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle on screen in pixels (origin bottom-left), after every parent's placement and scale.</summary>
    public RectF ScreenRect
    {
        get
        {
            LayoutChain();
            return Bounds(LocalRect, Transform.LocalToWorldMatrix);
        }
    }

    private static RectF Bounds(RectF r, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The rectangle on screen at the size it has once the running pops and pulses of this element and
    /// its parents end: a player aims at a button growing in at its full size. Slides move it as drawn.
    /// </summary>
    public RectF RestingScreenRect
    {
        get
        {
            LayoutChain();
            var tweens = Engine.Current?.Tweens;
            var m = Matrix4x4.Identity;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var scale = tweens?.RestingScale(t) ?? t.LocalScale;
                m *= Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            }
            return Bounds(LocalRect, m);
        }
    }

    /// <summary>Screen pixels per canvas unit at this element (the canvas scale times every parent's scale).</summary>
    public float ScreenScale
    {
        get
        {
            LayoutChain();
            return MathF.Abs(Transform.LossyScale.Y);
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Anchors at one point of the parent, with a size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        Pull();
        anchorMin = anchorMax = anchor;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.anchoredPosition = anchoredPosition;
        sizeDelta = size;
        Push();
    }

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        Pull();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        Push();
    }

    /// <summary>Re-places this element's transform from its layout (after a screen or parent change).</summary>
    public void Layout()
    {
        if (GetComponent<UICanvas>() is { } canvas)
        {
            canvas.PlaceRoot();
            return;
        }
        Pull();
        Push();
    }

    /// <summary>Lays out the parents from the top, then this element.</summary>
    internal void LayoutChain()
    {
        var parentRect = Transform.Parent?.GameObject.GetComponentInParent<UIRect>();
        parentRect?.LayoutChain();
        Layout();
    }

    protected internal override void Awake()
    {
        if (!placed) Push();
    }

    private UIRect? ParentRect() => Transform.Parent?.GameObject.GetComponentInParent<UIRect>();

    private Vector2 ParentSize() => ParentRect()?.Size ?? new Vector2(Screen.Width, Screen.Height);

    /// <summary>The point the anchors name, in the parent's local units.</summary>
    private Vector2 Reference()
    {
        var parent = ParentRect();
        if (parent is null) return Vector2.Zero;
        var pr = parent.LocalRect;
        var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, pivot);
        var reference = new Vector2(pr.X + anchorPoint.X * pr.Width, pr.Y + anchorPoint.Y * pr.Height);
        // A plain object between this element and its rectangle parent shifts the reference by its own offset.
        if (parent.Transform != Transform.Parent)
        {
            var between = Transform.Parent!.InverseTransformPoint(parent.Transform.TransformPoint(new Vector3(reference, 0)));
            reference = new Vector2(between.X, between.Y);
        }
        return reference;
    }

    /// <summary>Takes a move made on the transform (a tween, game code) into the anchored position.</summary>
    private void Pull()
    {
        if (!placed) return;
        var local = Transform.LocalPosition;
        if (local != placedLocal)
        {
            anchoredPosition = new Vector2(local.X - placedReference.X, local.Y - placedReference.Y);
            placedLocal = local;
        }
    }

    /// <summary>Writes the layout into the transform.</summary>
    private void Push()
    {
        if (GetComponent<UICanvas>() is not null) return;
        var reference = Reference();
        var local = Transform.LocalPosition;
        var next = new Vector3(reference + anchoredPosition, local.Z);
        if (next != local) Transform.LocalPosition = next;
        placedReference = reference;
        placedLocal = next;
        placed = true;
    }
}
