using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>Keeps its element gently swelling while it is active: glows, sparkles, a call to press.</summary>
public sealed class UIPulse : Component
{
    private Tween? pulse;
    private Vector3 restScale = Vector3.One;

    public float Amount { get; set; } = 0.12f;
    public float Period { get; set; } = 0.9f;

    protected internal override void OnEnable()
    {
        restScale = Transform.LocalScale;
        pulse = UIAnimations.Pulse(Transform, Amount, Period);
    }

    protected internal override void OnDisable()
    {
        pulse?.Cancel();
        pulse = null;
        Transform.LocalScale = restScale;
    }
}
