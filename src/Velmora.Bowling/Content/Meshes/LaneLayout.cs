using System.Numerics;

namespace Velmora.Bowling.Content;

/// <summary>
/// Where the classic lane's parts sit. The lane runs along −z with its top at y = 0; the lane
/// texture and its markings are painted from these numbers, so meshes built on them line up.
/// </summary>
public static class LaneLayout
{
    /// <summary>Width of the playing surface between the gutters.</summary>
    public const float Width = 6.6f;

    /// <summary>Near end of the lane surface (behind the start mark).</summary>
    public const float NearZ = 8f;

    /// <summary>Far end of the lane surface, where the pit begins.</summary>
    public const float FarZ = -37f;

    public const float FoulLineZ = 3f;
    public const float DotsZ = -0.5f;

    /// <summary>Tip of the outermost targeting arrows; the inner ones stand further down the lane.</summary>
    public const float ArrowsZ = -4f;

    public const float ArrowStep = 0.55f;
    public const float HeadPinZ = -32f;
    public const float PinSpacing = 1.2f;
    public const float PinRowDepth = 1.04f;
    public const float GutterRadius = 0.42f;
    public const float PitFloorY = -0.6f;
    public const float BackWallZ = -44f;

    /// <summary>Boards across the lane, as on a real one.</summary>
    public const int Boards = 39;

    /// <summary>The ten pin spots, head pin first, row by row from the left (−x).</summary>
    public static Vector3 PinSpot(int index)
    {
        int row = 0, first = 0;
        while (index >= first + row + 1) { first += row + 1; row++; }
        int k = index - first;
        return new Vector3((k - row * 0.5f) * PinSpacing, 0, HeadPinZ - row * PinRowDepth);
    }

    /// <summary>Lane texture v for a z on the lane: 0 at the far end, 1 at the near end.</summary>
    public static float TextureV(float z) => (z - FarZ) / (NearZ - FarZ);

    /// <summary>Lane texture u for an x across the lane: 0 at the left gutter.</summary>
    public static float TextureU(float x) => x / Width + 0.5f;
}
