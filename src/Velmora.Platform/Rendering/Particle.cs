using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>One live particle, in world space (or the system's local space when it is not world-space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    /// <summary>Seconds left to live.</summary>
    public float Life;
    public float StartLife;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age01 => StartLife > 0 ? 1f - Life / StartLife : 1f;
}

public enum ParticleShape
{
    /// <summary>From the centre, in every direction.</summary>
    Sphere,
    /// <summary>Along the object's up, spread by <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
}

/// <summary>A burst of particles at a time into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
