using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>One recorded point of a trail and when it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);

/// <summary>
/// A ribbon behind a moving object: the positions of the last <see cref="Time"/> seconds, newest
/// last, narrowing from <see cref="StartWidth"/> at the object to <see cref="EndWidth"/> at the tail.
/// </summary>
public sealed class TrailRenderer : Component
{
    private List<TrailPoint> points = new();

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>A new point is laid once the object is this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool Emitting { get; set; } = true;
    public bool Additive { get; set; }
    public int MaxPoints { get; set; } = 256;

    /// <summary>Oldest first; the last point follows the object while it is emitting.</summary>
    public IReadOnlyList<TrailPoint> Points => points;
    public int PointCount => points.Count;

    public void Clear() => points.Clear();

    /// <summary>Width at a fraction along the trail: 0 at the head (the object), 1 at the tail.</summary>
    public float WidthAt(float t) => MathUtil.Lerp(StartWidth, EndWidth, MathUtil.Clamp01(t));

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>Fraction along the trail of point <paramref name="index"/> by its age (0 newest, 1 about to expire).</summary>
    public float AgeFraction(int index, float now) =>
        Time > 0 ? MathUtil.Clamp01((now - points[index].Time) / Time) : 1f;

    protected internal override void OnEnable() => points.Clear();

    protected internal override void LateUpdate() => Record(Velmora.Platform.Time.Now);

    /// <summary>Drops expired points and lays the object's current position.</summary>
    public void Record(float now)
    {
        int expired = 0;
        while (expired < points.Count && now - points[expired].Time > Time) expired++;
        if (expired > 0) points.RemoveRange(0, expired);

        if (!Emitting) return;
        var pos = Transform.Position;
        if (points.Count >= 2 && Vector3.Distance(points[^2].Position, pos) < MinVertexDistance)
        {
            // Too close to the last laid point: the live head just follows the object.
            points[^1] = new TrailPoint(pos, now);
            return;
        }
        points.Add(new TrailPoint(pos, now));
        if (points.Count > MaxPoints) points.RemoveRange(0, points.Count - MaxPoints);
    }

    protected internal override void OnCloned(Component source) =>
        points = new List<TrailPoint>(((TrailRenderer)source).points);
}
