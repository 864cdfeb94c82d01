using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Swims its object round an oval, rising and diving as it goes, nose along the way it travels, and
/// beats a tail up and down. The object is the dolphin; <see cref="tail"/> is the part that beats.
/// </summary>
public sealed class DolphinSwim : Component
{
    public Vector3 centre;

    /// <summary>Half-axes of the oval along x and z.</summary>
    public Vector2 radius = new(20f, 8f);

    /// <summary>Seconds for one lap; negative swims the other way round.</summary>
    public float lapSeconds = 24f;

    /// <summary>How far it rises and dives, and how many times a lap.</summary>
    public float bob = 1.5f;
    public int bobsPerLap = 3;

    /// <summary>Where on the lap it starts, in turns (0..1).</summary>
    public float phase;

    public Transform? tail;
    public float tailSwing = 22f;
    public float tailBeatsPerSecond = 1.3f;

    protected override void Start() => Place(Time.Now);

    protected override void Update() => Place(Time.Now);

    /// <summary>Where the dolphin is at <paramref name="seconds"/>.</summary>
    public Vector3 PositionAt(float seconds)
    {
        float a = Angle(seconds);
        return centre + new Vector3(radius.X * MathF.Cos(a), bob * MathF.Sin(bobsPerLap * a), radius.Y * MathF.Sin(a));
    }

    private float Angle(float seconds)
        => MathF.Tau * (phase + (MathF.Abs(lapSeconds) > 1e-3f ? seconds / lapSeconds : 0f));

    private void Place(float seconds)
    {
        var here = PositionAt(seconds);
        var ahead = PositionAt(seconds + 0.05f);
        Transform.Position = here;
        var travel = ahead - here;
        if (travel.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(travel), Vector3.UnitY);
        if (tail is { GameObject.IsDestroyed: false })
        {
            float beat = tailSwing * MathF.Sin(MathF.Tau * tailBeatsPerSecond * seconds);
            tail.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(beat, 0f, 0f));
        }
    }
}
