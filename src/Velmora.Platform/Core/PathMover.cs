using System.Numerics;

namespace Velmora.Platform;

/// <summary>A polyline for a <see cref="PathMover"/>, with calls that fire as the mover passes its points.</summary>
public sealed class MovePath
{
    private readonly List<(int Point, Action<PathMover> Call)> events = new();

    public MovePath(string name, params Vector3[] points)
    {
        Name = name;
        Points = points;
    }

    public string Name { get; }
    public Vector3[] Points { get; }

    /// <summary>Points are relative to the mover's parent rather than world positions.</summary>
    public bool Local { get; init; }

    /// <summary>While moving, the object turns to face this world point (a camera on a tour).</summary>
    public Vector3? LookAt { get; init; }

    /// <summary>Turn the object along the direction of travel (ignored when <see cref="LookAt"/> is set).</summary>
    public bool FaceAlong { get; init; }

    public IReadOnlyList<(int Point, Action<PathMover> Call)> Events => events;

    /// <summary>Calls <paramref name="call"/> when the mover reaches point <paramref name="point"/> (0 = the start).</summary>
    public MovePath On(int point, Action<PathMover> call)
    {
        // Kept sorted by point (stable), so the mover can walk them in one pass.
        int at = events.Count;
        while (at > 0 && events[at - 1].Point > point) at--;
        events.Insert(at, (point, call));
        return this;
    }

    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 1; i < Points.Length; i++) l += Vector3.Distance(Points[i - 1], Points[i]);
            return l;
        }
    }
}

/// <summary>Moves its object along a <see cref="MovePath"/> at a steady speed and reports the end of the path.</summary>
public sealed class PathMover : Component
{
    private int segment;
    private float along;
    private int nextEvent;

    public MovePath? Path { get; private set; }

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 5f;

    public bool IsMoving { get; private set; }

    /// <summary>The last point was reached.</summary>
    public bool AtEnd { get; private set; }

    /// <summary>Index of the point the mover last passed.</summary>
    public int CurrentPoint => segment;

    public event Action<PathMover>? PathEnded;

    /// <summary>Gives the mover a path and puts it at the path's start, stopped.</summary>
    public void SetPath(MovePath? path)
    {
        Path = path;
        ResetToStart();
    }

    /// <summary>Back to the first point, stopped; the start point's calls fire again on the next <see cref="Play"/>.</summary>
    public void ResetToStart()
    {
        IsMoving = false;
        AtEnd = false;
        segment = 0;
        along = 0;
        nextEvent = 0;
        if (Path is { Points.Length: > 0 } p) Place(p.Points[0], p.Points.Length > 1 ? p.Points[1] - p.Points[0] : Vector3.Zero);
    }

    public void Play()
    {
        if (Path is null || Path.Points.Length == 0) return;
        if (AtEnd) ResetToStart();
        IsMoving = true;
        FireEventsUpTo(segment);
    }

    public void Stop() => IsMoving = false;

    protected internal override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves on by <paramref name="dt"/> seconds of travel.</summary>
    public void Advance(float dt)
    {
        if (!IsMoving || Path is null) return;
        var pts = Path.Points;
        if (pts.Length < 2)
        {
            Finish();
            return;
        }
        float left = MathF.Max(0, Speed) * dt;
        while (left > 0 && segment < pts.Length - 1)
        {
            float segLen = Vector3.Distance(pts[segment], pts[segment + 1]);
            float room = segLen - along;
            if (left < room)
            {
                along += left;
                left = 0;
                break;
            }
            left -= room;
            segment++;
            along = 0;
            FireEventsUpTo(segment);
            // A call may stop the mover, swap its path or switch its object off; any of these ends this step.
            if (!IsMoving || Path is null || !ReferenceEquals(pts, Path.Points) || !GameObject.ActiveInHierarchy) return;
        }
        if (segment >= pts.Length - 1)
        {
            Place(pts[^1], pts[^1] - pts[^2]);
            Finish();
            return;
        }
        var a = pts[segment];
        var b = pts[segment + 1];
        float len = Vector3.Distance(a, b);
        Place(len > 1e-6f ? Vector3.Lerp(a, b, along / len) : b, b - a);
    }

    private void Finish()
    {
        IsMoving = false;
        AtEnd = true;
        PathEnded?.Invoke(this);
    }

    private void FireEventsUpTo(int point)
    {
        var path = Path;
        if (path is null) return;
        var list = path.Events;
        // Fire the calls of every point passed so far, in point order.
        for (; nextEvent < list.Count; nextEvent++)
        {
            if (list[nextEvent].Point > point) break;
            list[nextEvent].Call(this);
            if (!ReferenceEquals(path, Path)) return;
        }
    }

    private void Place(Vector3 p, Vector3 travel)
    {
        if (Path is null) return;
        if (Path.Local) Transform.LocalPosition = p;
        else Transform.Position = p;
        if (Path.LookAt is { } target) Transform.LookAt(target);
        else if (Path.FaceAlong && travel.LengthSquared() > 1e-10f)
        {
            var dir = Path.Local && Transform.Parent is not null ? Transform.Parent.TransformDirection(travel) : travel;
            Transform.Forward = dir;
        }
    }
}
