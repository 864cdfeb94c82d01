using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// One firework: it climbs along its up axis trailing sparks, slowing as it goes, then breaks into
/// its bursts and removes itself once the last spark has died.
/// </summary>
public sealed class FireworkShell : Component
{
    /// <summary>Speed at launch, in units per second.</summary>
    public float riseSpeed = 24f;
    /// <summary>Seconds from launch to the break.</summary>
    public float riseTime = 1.2f;
    /// <summary>Fraction of the climbing speed lost per second.</summary>
    public float riseDrag = 0.55f;
    public ParticleSystem? trail;
    /// <summary>Played together at the break; their own burst times stagger a multi-break shell.</summary>
    public ParticleSystem[] bursts = Array.Empty<ParticleSystem>();
    /// <summary>Colours one of which the first burst takes at launch, so shells of one kind differ.</summary>
    public Color[] palette = Array.Empty<Color>();

    private float age;
    private float speed;
    private bool broken;
    private float brokenAt;

    public bool HasBroken => broken;

    protected override void Awake()
    {
        speed = riseSpeed;
        if (palette.Length > 0 && bursts.Length > 0)
        {
            var c = palette[Rand.Range(0, palette.Length)];
            bursts[0].StartColor = c;
            bursts[0].EndColor = Color.Lerp(c, new Color(1f, 0.55f, 0.2f), 0.5f).WithAlpha(0f);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        if (!broken)
        {
            Transform.Position += Transform.Up * (speed * dt);
            speed *= MathF.Max(0f, 1f - riseDrag * dt);
            if (age >= riseTime) Break();
            return;
        }
        if (age - brokenAt > LongestLife() + 0.2f) GameObject.Destroy(GameObject);
    }

    private void Break()
    {
        broken = true;
        brokenAt = age;
        trail?.Stop();
        foreach (var b in bursts) b.Play();
    }

    private float LongestLife()
    {
        float longest = 0f;
        foreach (var b in bursts)
        {
            float lastBurst = b.Bursts.Count > 0 ? b.Bursts[^1].Time : 0f;
            longest = MathF.Max(longest, lastBurst + b.StartLifetime * (1f + b.Variation));
        }
        if (trail is not null) longest = MathF.Max(longest, trail.StartLifetime * (1f + trail.Variation));
        return longest;
    }

    /// <summary>Where the shell will break, for placing a launcher: up along its axis.</summary>
    public float BreakHeight
    {
        get
        {
            float h = 0f, v = riseSpeed;
            const float step = 1f / 60f;
            for (float t = 0; t < riseTime; t += step)
            {
                h += v * step;
                v *= MathF.Max(0f, 1f - riseDrag * step);
            }
            return h;
        }
    }
}
