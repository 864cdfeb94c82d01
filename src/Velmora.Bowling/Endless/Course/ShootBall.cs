using System.Numerics;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>A cannon that fires balls along its barrel on a timer.</summary>
public sealed class ShootBall : Component
{
    public GameObject? m_ball;
    public float XSpeed = 12f;
    public GameObject? m_headPos;
    public GameObject? m_tailPos;
    public float shootingBallInterval = 3f;
    public GameObject? m_newBall;
    public Vector3 direction;
    public TimerHandle? m_shootBallTimer;
}
