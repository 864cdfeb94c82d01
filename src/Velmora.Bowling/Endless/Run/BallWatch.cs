using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>
/// Where the rolling ball is, for course pieces that need not move once it has left them far behind:
/// the course runs one way, and the camera follows the ball from a few units back.
/// </summary>
public static class BallWatch
{
    /// <summary>How far behind the ball (along the course) a piece is out of sight behind the camera.</summary>
    public const float OutOfSightBehind = 30f;

    private sealed class Seen
    {
        public Transform? Ball;
        public int LookedAt = -1;
    }

    private static readonly EngineLocal<Seen> seen = new(() => new Seen());

    /// <summary>Whether <paramref name="at"/> lies so far behind the ball that nobody sees it or reaches it again this run.</summary>
    public static bool FarBehind(Vector3 at)
    {
        var s = seen.Value;
        if (s.Ball is not { GameObject.IsDestroyed: false } && s.LookedAt != Time.FrameCount)
        {
            // Looked for at most once a frame: scenes without a ball ask often.
            s.LookedAt = Time.FrameCount;
            s.Ball = GameObject.FindWithTag(CL_App.Constants.BowlingBallTag)?.Transform;
        }
        return s.Ball is { GameObject.IsDestroyed: false } ball && at.Z > ball.Position.Z + OutOfSightBehind;
    }
}
