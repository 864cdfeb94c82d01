using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling;

/// <summary>A box trigger on a surface: a body entering it leaves an effect where it touched.</summary>
public sealed class CL_HitSurfaceScript : Component
{
    public GameObject? effect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (effect is null || other.AttachedRigidbody is null) return;
        var box = GetComponent<BoxCollider>();
        var at = box is not null ? box.ClosestPoint(other.Transform.Position) : Transform.Position;
        var e = Transform.EulerAngles;
        GameObject.Instantiate(effect, at, MathUtil.FromEulerDegrees(new Vector3(e.X - 90f, e.Y, e.Z)));
    }
}
