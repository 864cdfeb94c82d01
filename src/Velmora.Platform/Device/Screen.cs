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

/// <summary>The drawable surface as the game sees it; the host keeps it current.</summary>
public static class Screen
{
    private static RectF? safeArea;

    public static int Width { get; private set; } = 720;
    public static int Height { get; private set; } = 1280;
    public static RectF SafeArea => safeArea ?? new RectF(0, 0, Width, Height);
    public static int TargetFrameRate { get; set; } = 30;
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    public static void Set(int width, int height, RectF? safe = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        safeArea = safe;
    }
}
