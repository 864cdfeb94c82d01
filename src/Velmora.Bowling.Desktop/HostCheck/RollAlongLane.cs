using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling.Desktop.HostCheck;

/// <summary>Rolls the check scene's ball down the lane and back to the start, again and again.</summary>
internal sealed class RollAlongLane : Component
{
    private const float StartZ = 4f;
    private const float End = -30f;
    private const float Speed = 12f;
    private const float Radius = 0.45f;

    protected override void Update()
    {
        var p = Transform.Position;
        float z = p.Z - Speed * Time.DeltaTime;
        if (z < End) z = StartZ;
        float x = MathF.Sin(z * 0.15f) * 1.2f;
        Transform.Position = new Vector3(x, Radius, z);
        Transform.Rotate(new Vector3(-Speed * Time.DeltaTime / Radius * MathUtil.Rad2Deg, 0, 0), world: true);
    }
}
