using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.EndlessBowling;

/// <summary>The endless ball: its start pose, its style, and hiding it between runs.</summary>
/// <remarks>Place the ball on its start before adding this: the pose it has then is the one every run starts from.</remarks>
public sealed class BowlingBall : Component
{
    /// <summary>Radius of the endless ball's sphere, which its style models share.</summary>
    public const float Radius = 0.45f;

    public GameObject? effect;
    public AudioSource? audio;
    public BowlingPlayer? bowlingScript;
    public CL_Manager? manager;
    public Vector3 origPosition;
    public Quaternion origRotation = Quaternion.Identity;
    public Vector3 hidePos = new(0, -100, 0);
    public BallManager? ballManager;
    private Rigidbody? body;

    protected override void Awake()
    {
        origPosition = Transform.Position;
        origRotation = Transform.Rotation;
        audio = GetComponent<AudioSource>();
        body = GetComponent<Rigidbody>();
        manager = CL_Manager.Instance;
        ballManager = BallManager.Instance;
    }

    /// <summary>Back on the start, frozen, in the current style, without a trail.</summary>
    /// <summary>
    /// Above this speed a step moves the ball by more than half its radius, and only a swept test keeps
    /// it from passing through a thin piece; below it the sweeps (four passes a step) cost much of the
    /// physics time for nothing.
    /// </summary>
    public const float SweptAbove = Radius * 0.5f / Engine.DefaultFixedStep;

    protected override void FixedUpdate()
    {
        if (body is not { IsKinematic: false } b) return;
        bool fast = b.Velocity.LengthSquared() > SweptAbove * SweptAbove;
        if (b.ContinuousDetection != fast) b.ContinuousDetection = fast;
    }

    public void StartNew()
    {
        Freeze();
        Transform.Position = origPosition;
        Transform.Rotation = origRotation;
        setBallOption();
        if (GetComponent<TrailRenderer>() is { } trail)
        {
            trail.Enabled = false;
            trail.Clear();
        }
    }

    public void setBallOption()
    {
        var opt = ballManager?.getBallOptAtIdx(ballManager.getCurrentBallIdx());
        var renderer = GetComponent<MeshRenderer>();
        if (opt is null || renderer is null) return;
        if (opt.m_mat is not null) renderer.Material = opt.m_mat;
        if (opt.m_effect?.GetComponent<MeshRenderer>()?.Mesh is { } mesh) renderer.Mesh = mesh;
    }

    public void Hide()
    {
        Freeze();
        Transform.Position = hidePos;
    }

    public void SetEffect(GameObject? fx) => effect = fx;

    public GameObject? GetEffect() => effect;

    public void SetBowlingScript(BowlingPlayer player) => bowlingScript = player;

    public void playBallRolling() => audio?.Play();

    public void stopBallRolling() => audio?.Stop();

    private void Freeze()
    {
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
    }
}
