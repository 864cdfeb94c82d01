using System.Numerics;
using Layout = Velmora.Bowling.Content.LaneLayout;

namespace Velmora.Bowling.Content.Lane;

/// <summary>
/// Where the bodies of the classic lane stand, on the same lines as its painted surface. The lane runs
/// toward −z so the controller's numbers hold: the static camera at z −18 cuts in between −15 and −25,
/// the follow camera stops at −18 with the ball 21 ahead of it in the pit, and the rolling sound stops
/// past −41.
/// </summary>
public static class LaneGeometry
{
    public const float LaneHalfWidth = Layout.Width / 2;
    public const float LaneFrontZ = Layout.NearZ;
    public const float LaneEndZ = Layout.FarZ;
    public const float LaneThickness = 1.2f;

    /// <summary>The ball's friction on the lane: oiled near the foul line, dry toward the pins.</summary>
    public const float OiledFriction = 0.05f;
    public const float DryFriction = 0.2f;
    public const float DryFromZ = -20f;

    /// <summary>A disk slides rather than rolls, so it keeps to the oil all the way.</summary>
    public const float DiskFriction = 0.05f;

    /// <summary>The gutter's pipe; its flat floor keeps a ball of <see cref="BallRadius"/> clear of the lane's edge.</summary>
    public const float GutterRadius = 0.5f;
    public const float GutterWidth = 2 * GutterRadius;
    public const float GutterFloorY = -0.45f;
    public const float GutterWallThickness = 0.3f;
    public const float GutterWallTop = 0.6f;

    public const float HeadPinZ = Layout.HeadPinZ;
    public const float PinSpacing = Layout.PinSpacing;
    public const float RowDepth = Layout.PinRowDepth;

    /// <summary>A pin's origin sits this far above its foot, so a pin tipped well over has moved off its spot.</summary>
    public const float PinOriginHeight = 1.0f;

    /// <summary>Fresh pins start this far above their spots and drop in.</summary>
    public const float PinDropHeight = 1.5f;

    public const float PitBackZ = Layout.BackWallZ;
    public const float PitFloorY = -LaneThickness;
    public const float PitFriction = 0.8f;
    public const float KickbackRestitution = 0.3f;
    public const float WallTop = 3.2f;
    public const float HoodFrontZ = -29.5f;
    public const float KickbackFrontZ = -29f;

    public const float BallRadius = BallMeshes.DefaultRadius;
    public const float BallMass = 3.5f;
    public const float PinMass = 0.6f;

    public const float DiskThickness = BallMeshes.DefaultDiskThickness;

    public static readonly Vector3 StartMark = new(0, BallRadius, 4f);
    public static readonly Vector3 DiskStart = new(0, DiskThickness / 2, 4f);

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

    public const float GutterCentreX = LaneHalfWidth + GutterRadius;

    public static float OuterX => LaneHalfWidth + GutterWidth + GutterWallThickness;

    /// <summary>Pin n (1–10) relative to the head pin's spot: rows of 1, 2, 3, 4, numbered left to right as the bowler sees them.</summary>
    public static Vector3 PinSpot(int n) => Layout.PinSpot(n - 1) - new Vector3(0, 0, HeadPinZ);
}
