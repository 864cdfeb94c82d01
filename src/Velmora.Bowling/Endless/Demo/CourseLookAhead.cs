using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>
/// What a player sees of the course ahead of the ball: where the sections and their pins are, which
/// obstacles stand in the way, and where the track has a gap. The demo's finger steers by it.
/// </summary>
public sealed class CourseLookAhead
{
    /// <summary>Half the widest track less a ball; no line is looked for beyond it.</summary>
    public const float TrackHalfWidth = 2.6f;

    private const float BallRadius = BowlingBall.Radius;
    private const float Clearance = BallRadius + 0.05f;
    private const float LaneStep = 0.1f;
    private const float SurfaceGrid = 0.2f;

    private readonly struct Section(AlleySection script, float startZ, float endZ)
    {
        public readonly AlleySection Script = script;
        public readonly float StartZ = startZ;
        public readonly float EndZ = endZ;
    }

    private readonly struct Piece(Vector3 centre, Vector3 half, Vector3 velocity)
    {
        public readonly Vector3 Centre = centre;
        public readonly Vector3 Half = half;
        public readonly Vector3 Velocity = velocity;
    }

    private readonly List<Section> sections = new();
    private readonly List<Piece> pieces = new();
    private readonly Dictionary<Collider, Vector3> lastCentres = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> colliders = new();
    private readonly Dictionary<long, bool> surface = new();
    private int piecesOfSection = -1;
    private float piecesAt = float.NegativeInfinity;

    public CourseLookAhead(AlleySectionGroup course)
    {
        foreach (var (section, start, end) in SectionsOf(course)) sections.Add(new Section(section, start, end));
    }

    /// <summary>Where a course ends along z: the far end of its last section.</summary>
    public static float EndOf(AlleySectionGroup course)
    {
        float end = course.Transform.Position.Z;
        foreach (var (_, _, e) in SectionsOf(course)) end = MathF.Min(end, e);
        return end;
    }

    private static IEnumerable<(AlleySection Section, float StartZ, float EndZ)> SectionsOf(AlleySectionGroup course)
    {
        foreach (var child in course.Transform.Children)
        {
            if (child.GameObject.IsDestroyed || child.GameObject.GetComponent<AlleySection>() is not { } section) continue;
            float start = child.Position.Z;
            float end = section.m_alley?.Transform.Find("end_point") is { } endPoint ? endPoint.Position.Z : start - 20f;
            yield return (section, start, end);
        }
    }

    /// <summary>Where along z the last <see cref="TargetX"/> must be reached by: the front of what it goes round, NaN when nothing is in the way.</summary>
    public float TargetZ { get; private set; } = float.NaN;

    /// <summary>The section the ball is over (−1 before the first, the count past the last).</summary>
    public int SectionAt(float z)
    {
        if (sections.Count == 0 || z > sections[0].StartZ) return -1;
        for (int i = 0; i < sections.Count; i++)
            if (z >= sections[i].EndZ) return i;
        return sections.Count;
    }

    /// <summary>
    /// The x the ball should be at, looking from <paramref name="ball"/> moving at <paramref name="velocity"/>:
    /// through the middle of the standing pins of the next set, and round what stands before them.
    /// </summary>
    public float TargetX(Vector3 ball, Vector3 velocity)
    {
        int at = Math.Clamp(SectionAt(ball.Z), 0, Math.Max(0, sections.Count - 1));
        RefreshPieces(at);
        float target = PinLine(ball.Z, at);
        float speed = MathF.Max(8f, -velocity.Z);

        // The nearest thing ahead that blocks the line decides; a lane beside it is taken some way before it.
        TargetZ = float.NaN;
        foreach (var (z, blockedAt) in Blockers(ball, speed, target))
        {
            float lane = FreeLane(z, ball.Z, speed, blockedAt);
            if (float.IsNaN(lane)) continue;
            target = lane;
            TargetZ = z;
            break;
        }
        return Reachable(target, ball, speed);
    }

    /// <summary>
    /// The target, or the nearest x towards the middle that the track carries for as far ahead as the
    /// ball needs to get back to the middle from there: a lane round an obstacle is no use off the edge.
    /// </summary>
    private float Reachable(float target, Vector3 ball, float speed)
    {
        float ahead = Math.Clamp(speed * 0.18f, 2.5f, 6f);
        float x = target;
        for (int i = 0; i < 16; i++)
        {
            if (CarriedFor(x, ball.Z, ahead)) return x;
            if (x == 0f) break;
            x = MathF.Abs(x) <= 0.2f ? 0f : x - MathF.CopySign(0.2f, x);
        }
        return 0f;
    }

    private bool CarriedFor(float x, float fromZ, float ahead)
    {
        for (float d = 1f; d <= ahead; d += 1f)
            if (!Carries(x, fromZ - d)) return false;
        return true;
    }

    /// <summary>A ball at x has track under both its sides at z, or the track has a gap right across there.</summary>
    private bool Carries(float x, float z)
        => (HasSurface(x - BallRadius, z) && HasSurface(x + BallRadius, z)) || !HasSurface(0f, z);

    /// <summary>True when the track ahead on the ball's line has a gap no lane goes round, within <paramref name="within"/>.</summary>
    public bool GapAhead(Vector3 ball, float within)
    {
        for (float d = 0.3f; d <= within; d += 0.25f)
        {
            float z = ball.Z - d;
            if (HasSurface(ball.X, z)) continue;
            for (float x = -TrackHalfWidth; x <= TrackHalfWidth; x += 0.5f)
                if (HasSurface(x, z)) return false;
            return true;
        }
        return false;
    }

    /// <summary>The middle of the standing pins of the first set ahead, once the ball is near enough to aim at it.</summary>
    /// <remarks>Straight down the middle knocks more than a line across the set or a pocket beside the front pin.</remarks>
    private float PinLine(float ballZ, int at)
    {
        for (int i = at; i < sections.Count; i++)
        {
            var set = sections[i].Script.m_pinSet;
            if (set is null || set.GameObject.IsDestroyed || !set.GameObject.ActiveInHierarchy) continue;
            float sum = 0, front = float.NegativeInfinity;
            int n = 0;
            for (int k = 0; k < set.PinRefs.Length; k++)
            {
                if (k >= set.Pins.Length || !set.Pins[k].isExist || set.PinRefs[k] is not { IsDestroyed: false } pin) continue;
                var p = pin.Transform.Position;
                if (p.Z > ballZ + 0.5f) continue;
                sum += p.X;
                front = MathF.Max(front, p.Z);
                n++;
            }
            if (n == 0) continue;
            return ballZ - front < 14f ? sum / n : 0f;
        }
        return 0f;
    }

    /// <summary>The obstacles of the ball's section and the next, with their speed since the last look.</summary>
    private void RefreshPieces(int at)
    {
        float now = Time.Now;
        if (at == piecesOfSection && now - piecesAt < 0.05f) return;
        float dt = now - piecesAt;
        bool sameSection = at == piecesOfSection;
        piecesOfSection = at;
        piecesAt = now;
        pieces.Clear();
        if (!sameSection) lastCentres.Clear();
        for (int i = at; i < Math.Min(sections.Count, at + 2); i++)
        {
            var s = sections[i].Script;
            Collect(s.m_staticObstacle, dt, sameSection);
            Collect(s.m_dynamicObstacle, dt, sameSection);
        }
    }

    private void Collect(GameObject? node, float dt, bool track)
    {
        if (node is null || node.IsDestroyed || !node.ActiveInHierarchy) return;
        foreach (var obstacle in node.GetComponentsInChildren<ObstacleScript>())
        {
            colliders.Clear();
            colliders.AddRange(obstacle.GetComponentsInChildren<Collider>());
            foreach (var c in colliders)
            {
                if (c.IsTrigger) continue;
                var (min, max) = c.Bounds;
                var centre = (min + max) / 2;
                var velocity = track && dt > 0 && lastCentres.TryGetValue(c, out var last) ? (centre - last) / dt : Vector3.Zero;
                lastCentres[c] = centre;
                pieces.Add(new Piece(centre, (max - min) / 2, velocity));
            }
        }
    }

    /// <summary>Where along z something ahead stands on (or a hole cuts) the line at x, nearest first.</summary>
    private IEnumerable<(float Z, float X)> Blockers(Vector3 ball, float speed, float x)
    {
        var found = new List<(float Z, float X)>();
        foreach (var p in pieces)
        {
            float dz = ball.Z - p.Centre.Z;
            if (dz < -p.Half.Z - BallRadius || dz > 16f) continue;
            if (Blocks(p, x, dz / speed)) found.Add((p.Centre.Z + p.Half.Z, x));
        }
        // Holes the line runs into; a full-width gap is crossed straight, with a jump if need be.
        for (float d = 1f; d <= 9f; d += 0.5f)
        {
            float z = ball.Z - d;
            if (HasSurface(x, z) && HasSurface(x - BallRadius, z) && HasSurface(x + BallRadius, z)) continue;
            if (!AnySurfaceAcross(z)) break;
            found.Add((z + 0.6f, x));
            break;
        }
        found.Sort((a, b) => b.Z.CompareTo(a.Z));
        return found;
    }

    /// <summary>The piece, where it will be when the ball reaches it, stands in a ball's way at x.</summary>
    private static bool Blocks(Piece p, float x, float seconds)
    {
        var c = p.Centre + p.Velocity * Math.Clamp(seconds, 0f, 0.6f);
        if (c.Y - p.Half.Y > BallRadius * 2 + 0.15f) return false;
        if (c.Y + p.Half.Y < 0.1f) return false;
        return MathF.Abs(c.X - x) < p.Half.X + Clearance;
    }

    /// <summary>The lane nearest the line that gets past everything standing near <paramref name="z"/>, or NaN.</summary>
    private float FreeLane(float z, float ballZ, float speed, float from)
    {
        float best = float.NaN, bestCost = float.MaxValue;
        for (float x = -TrackHalfWidth; x <= TrackHalfWidth + 1e-3f; x += LaneStep)
        {
            if (!Clear(x, z, ballZ, speed)) continue;
            if (!HasSurface(x - BallRadius, z) || !HasSurface(x + BallRadius, z)) continue;
            float cost = MathF.Abs(x - from) + 0.3f * MathF.Abs(x);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = x;
            }
        }
        return best;
    }

    private bool Clear(float x, float z, float ballZ, float speed)
    {
        foreach (var p in pieces)
        {
            if (MathF.Abs(p.Centre.Z - z) > p.Half.Z + Clearance) continue;
            if (Blocks(p, x, (ballZ - p.Centre.Z) / speed)) return false;
        }
        for (float dz = -1.2f; dz <= 1.2f; dz += 0.6f)
            if (!HasSurface(x, z + dz) && AnySurfaceAcross(z + dz)) return false;
        return true;
    }

    private bool AnySurfaceAcross(float z)
    {
        for (float x = -TrackHalfWidth; x <= TrackHalfWidth; x += 0.65f)
            if (HasSurface(x, z)) return true;
        return false;
    }

    /// <summary>Something to roll on at (x, z): a ray from above meets the track (or whatever stands on it).</summary>
    /// <remarks>
    /// Looked at on a grid of <see cref="SurfaceGrid"/>: the track never moves, so what a ray says of
    /// it is kept; a ray stopped by anything else is asked again next time.
    /// </remarks>
    public bool HasSurface(float x, float z)
    {
        int gx = (int)MathF.Round(x / SurfaceGrid), gz = (int)MathF.Round(z / SurfaceGrid);
        long key = ((long)gx << 32) ^ (uint)gz;
        if (surface.TryGetValue(key, out bool known)) return known;
        if (!Physics.Raycast(new Vector3(gx * SurfaceGrid, 3f, gz * SurfaceGrid), -Vector3.UnitY, 4f, out var hit))
        {
            surface[key] = false;
            return false;
        }
        if (hit.Collider.CompareTag(CL_App.Constants.AlleyBaseTag)) surface[key] = true;
        return true;
    }
}
