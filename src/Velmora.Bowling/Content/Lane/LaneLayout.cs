using System.Numerics;

namespace Velmora.Bowling.Content.Lane;

/// <summary>
/// Where everything of the classic lane stands. The lane runs toward −z so the controller's numbers
/// hold: the static camera at z −18 cuts in between −15 and −25, the follow camera stops at −18 with
/// the ball 21 ahead of it in the pit, and the rolling sound stops past −41.
/// </summary>
public static class LaneLayout
{
    public const float LaneHalfWidth = 3.3f;
    public const float LaneFrontZ = 8f;
    public const float LaneEndZ = -37f;
    public const float LaneThickness = 1.2f;

    /// <summary>The ball's friction on the lane: oiled near the foul line, dry toward the pins.</summary>
    public const float OiledFriction = 0.05f;
    public const float DryFriction = 0.2f;
    public const float DryFromZ = -20f;

    public const float GutterWidth = 1.0f;
    public const float GutterFloorY = -0.45f;
    public const float GutterWallThickness = 0.3f;
    public const float GutterWallTop = 0.6f;

    public const float HeadPinZ = -32f;
    public const float PinSpacing = 1.2f;
    public const float RowDepth = 1.04f;

    /// <summary>A pin's origin sits this far above its base, so a pin tipped well over has moved off its spot.</summary>
    public const float PinOriginHeight = 1.0f;

    /// <summary>Fresh pins start this far above their spots and drop in.</summary>
    public const float PinDropHeight = 1.5f;

    public const float PitBackZ = -44f;
    public const float PitFloorY = -LaneThickness;
    public const float PitFriction = 0.8f;
    public const float KickbackRestitution = 0.3f;
    public const float WallTop = 3.2f;
    public const float HoodFrontZ = -29.5f;
    public const float KickbackFrontZ = -29f;

    public const float BallRadius = 0.45f;
    public const float BallMass = 3.5f;
    public const float PinMass = 0.6f;

    public static readonly Vector3 StartMark = new(0, BallRadius, 4f);
    /// <summary>
    /// The touch area over the start: a thin trigger just above the ball, so a ray through the ball meets
    /// it first and nothing ever rests inside it (an occupied trigger costs a test every step).
    /// </summary>
    public static readonly Vector3 LaunchPadCentre = new(0, 2 * BallRadius + 0.15f, 4f);
    public static readonly Vector3 LaunchPadSize = new(2 * LaneHalfWidth, 0.05f, 6f);
    public const float ControlLimitZ = -20f;

    public static readonly Vector3 MainCamera = new(0, 6, 10);
    public const float MainCameraPitch = -20f;
    public const float CameraFieldOfView = 60f;

    /// <summary>Half the distance between gutter centres; a ball beyond it has left the lane.</summary>
    public const float GutterCentreX = LaneHalfWidth + GutterWidth / 2;

    public static float OuterX => LaneHalfWidth + GutterWidth + GutterWallThickness;

    /// <summary>Pin n (1–10) relative to the head pin's spot: rows of 1, 2, 3, 4, numbered left to right as the bowler sees them.</summary>
    public static Vector3 PinSpot(int n)
    {
        int row = n switch { 1 => 0, <= 3 => 1, <= 6 => 2, _ => 3 };
        int first = row * (row + 1) / 2 + 1;
        int i = n - first;
        return new Vector3((i - row / 2f) * PinSpacing, 0, -row * RowDepth);
    }
}
