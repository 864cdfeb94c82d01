using System.Numerics;

namespace Velmora.Bowling.Desktop;

/// <summary>
/// The game draws into a canvas 1280 pixels high whose width follows the window's shape within
/// portrait limits; the canvas is scaled into the window and letterboxed. The platform sees the
/// canvas as the screen, so pointer positions and screen-shape bands are the same at any window size.
/// </summary>
public readonly record struct CanvasLayout(int CanvasWidth, int CanvasHeight, int ViewX, int ViewY, int ViewWidth, int ViewHeight)
{
    public const int LogicalHeight = 1280;
    public const int DefaultWidth = 720;
    /// <summary>Narrowest accepted shape (width / height), a tall phone.</summary>
    public const float MinAspect = 9f / 21f;
    /// <summary>Widest accepted shape, a 3:4 tablet; wider windows get bars at the sides.</summary>
    public const float MaxAspect = 3f / 4f;

    public static CanvasLayout For(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float aspect = Math.Clamp((float)windowWidth / windowHeight, MinAspect, MaxAspect);
        int canvasWidth = Math.Max(1, (int)MathF.Round(LogicalHeight * aspect));

        float scale = MathF.Min((float)windowWidth / canvasWidth, (float)windowHeight / LogicalHeight);
        int w = Math.Max(1, (int)MathF.Round(canvasWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(LogicalHeight * scale));
        return new CanvasLayout(canvasWidth, LogicalHeight, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel (origin top-left) as a canvas pixel (origin bottom-left, y up), clamped to the canvas.</summary>
    public Vector2 WindowToCanvas(float windowX, float windowY)
    {
        float u = (windowX - ViewX) / ViewWidth;
        float v = (windowY - ViewY) / ViewHeight;
        float x = Math.Clamp(u, 0f, 1f) * CanvasWidth;
        float y = (1f - Math.Clamp(v, 0f, 1f)) * CanvasHeight;
        return new Vector2(x, y);
    }

    public bool InsideView(float windowX, float windowY) =>
        windowX >= ViewX && windowX < ViewX + ViewWidth && windowY >= ViewY && windowY < ViewY + ViewHeight;

    /// <summary>The starting window: 720x1280, scaled down (keeping its shape) to fit the display with room for its frame.</summary>
    public static (int Width, int Height) InitialWindow(int displayWidth, int displayHeight)
    {
        const int frameRoom = 96;
        float fit = 1f;
        if (displayHeight > 0) fit = MathF.Min(fit, (displayHeight - frameRoom) / (float)LogicalHeight);
        if (displayWidth > 0) fit = MathF.Min(fit, (displayWidth - 32) / (float)DefaultWidth);
        fit = MathF.Max(fit, 0.25f);
        return ((int)MathF.Round(DefaultWidth * fit), (int)MathF.Round(LogicalHeight * fit));
    }
}
