namespace Velmora.Platform.Physics;

/// <summary>How AddForce and AddTorque read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force acting over one fixed step: Δv = F·dt/m.</summary>
    Force,

    /// <summary>An acceleration over one fixed step, whatever the mass: Δv = a·dt.</summary>
    Acceleration,

    /// <summary>An impulse, at once: Δv = J/m.</summary>
    Impulse,

    /// <summary>A change of velocity, at once, whatever the mass.</summary>
    VelocityChange,
}
