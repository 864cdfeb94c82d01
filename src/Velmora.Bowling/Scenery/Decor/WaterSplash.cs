using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// Splashes where falling water lands: every little while a burst of drops leaps from a random point
/// of a ring (a fountain's basin, a jet's foot). Needs a world-space <see cref="ParticleSystem"/> on
/// the same object; the object itself is moved to each splash, so earlier drops stay where they fell.
/// </summary>
public sealed class WaterSplash : Component
{
    private System.Random rng = new(1);
    private float nextAt;
    private ParticleSystem? drops;
    private Vector3 home;

    /// <summary>Radius of the ring the splashes land on, round the object's starting point.</summary>
    public float ringRadius = 1f;

    /// <summary>Width of the ring, so the splashes do not all land on one line.</summary>
    public float ringWidth = 0.3f;

    public float minInterval = 0.08f;
    public float maxInterval = 0.25f;
    public int dropsPerSplash = 5;
    public int seed = 1;

    public int Splashes { get; private set; }

    protected override void Awake()
    {
        rng = new System.Random(seed);
        home = Transform.LocalPosition;
        drops = GetComponent<ParticleSystem>();
        if (drops is not null) drops.Stop();
    }

    protected override void Start() => nextAt = Time.Now + Next(minInterval, maxInterval);

    protected override void Update()
    {
        if (drops is null || Time.Now < nextAt) return;
        nextAt = Time.Now + Next(minInterval, maxInterval);
        float a = Next(0f, MathF.Tau);
        float r = ringRadius + Next(-0.5f, 0.5f) * ringWidth;
        Transform.LocalPosition = home + new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
        drops.Emit(dropsPerSplash);
        Splashes++;
    }

    private float Next(float min, float max) => min + (max - min) * (float)rng.NextDouble();
}
