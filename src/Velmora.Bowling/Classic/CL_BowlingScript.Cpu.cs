using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling;

// The computer's throw: an angle (random near the middle when easy, aimed at a pin otherwise) and a
// random force, thrown through the same throwBall as a player's swipe. The angle keeps the swipe's
// meaning: above 90 leans toward +x, the screen's right.
public sealed partial class CL_BowlingScript
{
    public float cpuMinAngle = 87f;
    public float cpuMaxAngle = 93f;
    public int cpuMinForce = 7800;
    public int cpuMaxForce = 9200;
    public CL_CPUThrow? m_cpuThrow;

    /// <summary>The angle of the computer's last throw, in degrees.</summary>
    public float CpuAngle { get; private set; }

    private void CreateCpuThrower() => m_cpuThrow = new CL_CPUThrow(bowlingSet, isMovingBase);

    public void CreateCPUForce()
    {
        var strength = manager?.cpuMode ?? CL_Manager.CPUMode.Easy;
        float cpuAngle;
        if (strength == CL_Manager.CPUMode.Easy || m_cpuThrow is null || startObject is null)
            cpuAngle = MathF.Truncate(Rand.Range(cpuMinAngle, cpuMaxAngle));
        else
            cpuAngle = m_cpuThrow.getAngle(bowlingSet, startObject.Transform.Position);
        CpuAngle = cpuAngle;
        var direction = new Vector3(
            MathF.Cos((180f - cpuAngle) * MathUtil.Deg2Rad),
            MathF.Sin(vertAngle * MathUtil.Deg2Rad) * ySign,
            -MathF.Cos(vertAngle * MathUtil.Deg2Rad));
        totalForce = Rand.Range(cpuMinForce, cpuMaxForce);
        adjustForceTorque(direction);
    }
}
