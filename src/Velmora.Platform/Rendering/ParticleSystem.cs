using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Simple billboard particles: continuous emission and bursts, gravity, drag, colour and size over
/// life. The model simulates; the host only draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = new Particle[64];
    private int count;
    private float cycleTime;
    private float emitCarry;
    private int nextBurst;
    private System.Random rng = new(1);

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;
    /// <summary>Length of one cycle in seconds (bursts repeat each cycle when looping).</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Bursts in time order.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();
    public int MaxParticles { get; set; } = 500;

    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 5f;
    /// <summary>Fraction by which speed, lifetime and size vary at random (0..1).</summary>
    public float Variation { get; set; } = 0.2f;
    public float StartSize { get; set; } = 0.2f;
    /// <summary>Size at death relative to the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at death; by default the start colour faded out.</summary>
    public Color? EndColor { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles start anywhere within this radius of the centre.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration in world units per second squared (e.g. (0, -9.8, 0)).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Particles stay where they were born when the object moves.</summary>
    public bool WorldSpace { get; set; } = true;

    public bool Additive { get; set; } = true;
    /// <summary>Drawn on each particle; null draws a soft round dot.</summary>
    public Texture? Texture { get; set; }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;
    public bool IsAlive => IsPlaying || count > 0;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected internal override void Awake()
    {
        rng = new System.Random(HashCode.Combine(Rand.SeedUsed ?? 0, Name.GetHashCode(StringComparison.Ordinal) & 0x7fff));
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        cycleTime = 0;
        emitCarry = 0;
        nextBurst = 0;
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n && count < MaxParticles; i++) Spawn();
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the frame loop calls it with the frame time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (IsPlaying) RunEmission(dt);

        var endColor = EndColor ?? StartColor.WithAlpha(0);
        float keep = MathF.Max(0, 1f - Drag * dt);
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Life -= dt;
            if (p.Life <= 0) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            float age = p.Age01;
            p.Color = Color.Lerp(StartColor, endColor, age);
            particles[write++] = p;
        }
        count = write;
    }

    /// <summary>The size of a particle now, from its birth size and age.</summary>
    public float SizeOf(in Particle p) => p.Size * MathUtil.Lerp(1f, EndSizeFactor, p.Age01);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    private void RunEmission(float dt)
    {
        cycleTime += dt;
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= cycleTime)
            Emit(Bursts[nextBurst++].Count);

        emitCarry += EmissionRate * dt;
        int n = (int)emitCarry;
        emitCarry -= n;
        Emit(n);

        if (cycleTime >= Duration)
        {
            if (Looping)
            {
                cycleTime -= Duration;
                nextBurst = 0;
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    private void Spawn()
    {
        if (count == particles.Length)
            Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        if (count >= particles.Length) return;

        var dir = Shape == ParticleShape.Sphere ? RandomUnit() : RandomInCone();
        var offset = ShapeRadius > 0 ? RandomUnit() * ShapeRadius * MathF.Sqrt(Next()) : Vector3.Zero;
        Vector3 pos = offset, vel = dir * StartSpeed * Vary();
        if (WorldSpace)
        {
            pos = Transform.TransformPoint(offset);
            vel = Transform.TransformDirection(vel);
        }
        float life = MathF.Max(0.01f, StartLifetime * Vary());
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Color = StartColor,
            Size = StartSize * Vary(),
            Life = life,
            StartLife = life,
        };
    }

    private float Next() => (float)rng.NextDouble();

    private float Vary() => 1f + Variation * (2f * Next() - 1f);

    private Vector3 RandomUnit()
    {
        float z = 2f * Next() - 1f;
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private Vector3 RandomInCone()
    {
        // Around +Y: a cap of the unit sphere of half-angle ConeAngle, evenly spread.
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float y = 1f - Next() * (1f - cosMax);
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0, 1f - y * y));
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }

    protected internal override void OnCloned(Component source)
    {
        var s = (ParticleSystem)source;
        particles = (Particle[])s.particles.Clone();
        Bursts = new List<ParticleBurst>(s.Bursts);
    }
}
