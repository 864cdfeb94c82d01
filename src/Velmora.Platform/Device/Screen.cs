/*
 * Keeps the drawable surface's size, safe area, target frame rate and orientation in one State per
 * engine, reached through an EngineLocal slot. Set replaces size and safe area together, while
 * frame rate and orientation have their own setters. RectF describes areas such as the safe area
 * in pixels.
 */
namespace Velmora.Platform;

/// <summary>A rectangle in pixels, origin at the bottom-left.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

/// <summary>The drawable surface as the current engine sees it; the host keeps it current.</summary>
public static class Screen
{
    private sealed class State
    {
        public int Width = 720;
        public int Height = 1280;
        public RectF? SafeArea;
        public int TargetFrameRate = 30;
        public ScreenOrientation Orientation = ScreenOrientation.Portrait;
    }

    private static readonly EngineLocal<State> slot = new(() => new State());

    private static State S => slot.Value;

    public static int Width => S.Width;
    public static int Height => S.Height;
    /// <summary>
    /// Null means no safe area was given: the whole surface is then worked out on each read, 720 by
    /// 1280 with the defaults.
    /// </summary>
    public static RectF SafeArea => S.SafeArea ?? new RectF(0, 0, Width, Height);
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    public static ScreenOrientation Orientation { get => S.Orientation; set => S.Orientation = value; }

    public static void Set(int width, int height, RectF? safe = null)
    {
        var s = S;
        // A width or height of zero or less becomes 1, so dividing by either stays defined.
        s.Width = Math.Max(1, width);
        s.Height = Math.Max(1, height);
        s.SafeArea = safe;
    }
}
