using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// Now and then a star shoots across the sky ahead: a bright head with a fading trail, starting at
/// a random point of a band of the sky and falling at a slant. One streak at a time.
/// </summary>
public sealed class CL_ShootingStarScript : Component
{
    /// <summary>Seconds between two streaks, drawn at random between the two.</summary>
    public float minInterval = 2.5f;
    public float maxInterval = 6f;

    /// <summary>How far from the band's centre (this object) the streaks start, across and up.</summary>
    public Vector3 spread = new(160f, 40f, 20f);

    public float speed = 140f;
    public float lifeTime = 0.9f;
    public Color color = new(0.85f, 0.92f, 1f);

    private GameObject? streak;
    private TrailRenderer? trail;
    private Vector3 velocity;
    private float endAt = -1f;
    private float nextAt;
    private System.Random rng = new(5);

    /// <summary>Streaks started so far.</summary>
    public int shotCount { get; private set; }

    public bool isShooting => endAt >= 0f;

    protected override void Start()
    {
        rng = new System.Random(Rand.SeedUsed ?? 5);
        streak = new GameObject("Shooting Star", Transform);
        trail = streak.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.35f;
            t.StartWidth = 1.1f;
            t.EndWidth = 0f;
            t.StartColor = color;
            t.EndColor = color.WithAlpha(0f);
            t.Additive = true;
            t.MinVertexDistance = 2f;
            t.Emitting = false;
        });
        nextAt = Time.Now + Range(0.5f, maxInterval);
    }

    protected override void Update()
    {
        if (streak is null || trail is null) return;
        float now = Time.Now;
        if (endAt >= 0f)
        {
            streak.Transform.Position += velocity * Time.DeltaTime;
            if (now >= endAt)
            {
                trail.Emitting = false;
                endAt = -1f;
                nextAt = now + Range(minInterval, maxInterval);
            }
            return;
        }
        if (now >= nextAt) Shoot(now);
    }

    private void Shoot(float now)
    {
        var centre = Transform.Position;
        var start = centre + new Vector3(Range(-1f, 1f) * spread.X, Range(-0.3f, 1f) * spread.Y, Range(-1f, 1f) * spread.Z);
        float side = start.X > centre.X ? -1f : 1f;
        // Mostly across, somewhat down: the way a meteor crosses a view.
        var dir = Vector3.Normalize(new Vector3(side, -Range(0.25f, 0.6f), Range(-0.2f, 0.2f)));
        velocity = dir * speed * Range(0.8f, 1.2f);
        trail!.Clear();
        streak!.Transform.Position = start;
        trail.Emitting = true;
        endAt = now + lifeTime * Range(0.7f, 1.2f);
        shotCount++;
    }

    private float Range(float a, float b) => a + (b - a) * (float)rng.NextDouble();
}
