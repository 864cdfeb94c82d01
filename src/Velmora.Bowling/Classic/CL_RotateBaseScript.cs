using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>Turns its object about the world up axis through another object's position.</summary>
public sealed class CL_RotateBaseScript : Component
{
    public Transform? RotOriginObj;

    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update()
    {
        if (RotOriginObj is null || RotOriginObj.GameObject.IsDestroyed) return;
        Transform.RotateAround(RotOriginObj.Position, Vector3.UnitY, speed * Time.DeltaTime);
    }
}
