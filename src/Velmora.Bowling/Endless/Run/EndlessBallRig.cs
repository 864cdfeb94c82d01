using System.Numerics;
using Velmora.Bowling;
using Velmora.Bowling.Content;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.EndlessBowling;

/// <summary>The rolling ball, the camera behind it and the player that throws it, as an endless scene holds them.</summary>
public sealed record EndlessBallRig(BowlingPlayer Player, BowlingBall Ball, CameraSmoothFollowScript FollowCamera)
{
    public const string BallName = "BowlingBall";
    public const float BallMass = 1.5f;

    /// <summary>Camera placement behind the ball's start: back, up, and a look down of this many degrees.</summary>
    public static readonly Vector3 CameraOffset = new(0, 4f, 8f);
    public const float CameraPitchDegrees = 14f;

    /// <summary>Builds the three with the ball resting at <paramref name="ballStart"/> (its centre).</summary>
    public static EndlessBallRig Build(Vector3 ballStart, InGameMenu? menu = null)
    {
        var ballObject = MakeBall(ballStart);
        var camera = MakeCamera(ballStart + CameraOffset);
        var playerObject = new GameObject("BowlingPlayer") { Tag = BowlingPlayer.PlayerTag };
        var player = playerObject.AddComponent<BowlingPlayer>(p =>
        {
            p.mainCamera = camera.GetComponent<Camera>();
            p.m_ball = ballObject;
            p.m_inGameMenuScript = menu;
        });
        return new EndlessBallRig(player, ballObject.GetComponent<BowlingBall>()!, camera);
    }

    private static GameObject MakeBall(Vector3 at)
    {
        var ball = new GameObject(BallName) { Tag = CL_App.Constants.BowlingBallTag };
        ball.Transform.Position = at;
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BallMeshes.Sphere(BowlingBall.Radius);
            r.CastShadow = true;
            r.Reflect = true;
        });
        ball.AddComponent<SphereCollider>(c => c.Radius = BowlingBall.Radius);
        ball.AddComponent<Rigidbody>(b =>
        {
            b.Mass = BallMass;
            b.IsKinematic = true;
            b.Drag = 0f;
            b.AngularDrag = 0f;
            b.Friction = 0.2f;
            // Fast flicks and cannon hits must not carry it through a thin alley piece.
            b.ContinuousDetection = true;
        });
        ball.AddComponent<TrailRenderer>(t => { t.Enabled = false; t.StartWidth = 0.5f; t.Time = 0.35f; t.StartColor = new Color(1, 1, 1, 0.35f); });
        ball.AddComponent<AudioSource>();
        ball.AddComponent<BowlingBall>();
        ball.AddComponent<BallRollingSoundScript>();
        return ball;
    }

    private static CameraSmoothFollowScript MakeCamera(Vector3 at)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -CameraPitchDegrees * MathUtil.Deg2Rad);
        go.AddComponent<Camera>(c => c.FieldOfView = 60f);
        return go.AddComponent<CameraSmoothFollowScript>();
    }
}
