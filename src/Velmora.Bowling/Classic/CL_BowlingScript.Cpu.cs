using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling;

// The computer's throw. Until the aiming opponent joins, every strength throws the way the easy one
// does: a random angle near the middle and a random force, through the same throwBall as a player.
public sealed partial class CL_BowlingScript
{
    public float cpuMinAngle = 87f;
    public float cpuMaxAngle = 93f;
    public int cpuMinForce = 7800;
    public int cpuMaxForce = 9200;

    private void CreateCpuThrower() { }

    public void CreateCPUForce()
    {
        float cpuAngle = MathF.Truncate(Rand.Range(cpuMinAngle, cpuMaxAngle));
        var direction = new Vector3(
            MathF.Cos((180f - cpuAngle) * MathUtil.Deg2Rad),
            MathF.Sin(vertAngle * MathUtil.Deg2Rad) * ySign,
            -MathF.Cos(vertAngle * MathUtil.Deg2Rad));
        totalForce = Rand.Range(cpuMinForce, cpuMaxForce);
        adjustForceTorque(direction);
    }
}
