using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>A cannon that fires balls along its barrel on a timer.</summary>
public sealed class ShootBall : Component
{
    private const float BallLifeSeconds = 3f;

    public GameObject? m_ball;
    public float XSpeed = 12f;
    public GameObject? m_headPos;
    public GameObject? m_tailPos;
    public float shootingBallInterval = 3f;
    public GameObject? m_newBall;
    public Vector3 direction;
    public TimerHandle? m_shootBallTimer;

    // One chain of shots: each shot schedules the next, so a second timer started here would fire
    // every ball twice, the pair bursting apart at the muzzle.
    protected override void Start() => FireBall();

    public void FireBall()
    {
        m_shootBallTimer?.Cancel();
        // A cannon the ball has left far behind keeps its rhythm but spends no ball nobody will see.
        if (m_ball is not null && m_headPos is not null && m_tailPos is not null && !BallWatch.FarBehind(Transform.Position))
        {
            var head = m_headPos.Transform.Position;
            direction = head - m_tailPos.Transform.Position;
            m_newBall = GameObject.Instantiate(m_ball, head, Quaternion.Identity);
            m_newBall.SetActive(true);
            if (m_newBall.GetComponent<Rigidbody>() is { } body) body.Velocity = XSpeed * direction;
            GameObject.Destroy(m_newBall, BallLifeSeconds);
        }
        m_shootBallTimer = Invoke(FireBall, shootingBallInterval);
    }

    protected override void OnDestroy() => m_shootBallTimer?.Cancel();
}
