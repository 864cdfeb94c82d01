using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>The screen shapes the menus place their panels for.</summary>
public enum ScreenBand
{
    /// <summary>2:3, and any shape without a band of its own.</summary>
    Default,
    TenBySixteen,
    W480x800,
    /// <summary>600×1024 in the main menu; the in-game menu's 600×1200 set.</summary>
    W600x1024,
    NineBySixteen,
    ThreeByFour,
    /// <summary>Tall phones (height at least twice the width); only the main menu has it.</summary>
    OneByTwo,
}

/// <summary>Picks the band of a height-to-width ratio, testing the bands in order, bounds included.</summary>
public static class ScreenShape
{
    public static float Ratio => Screen.Height / (float)Math.Max(1, Screen.Width);

    /// <param name="ratio">Screen height over width.</param>
    /// <param name="allowOneByTwo">The main menu sends ratios of 2 and more to <see cref="ScreenBand.OneByTwo"/>; the in-game menu does not.</param>
    public static ScreenBand Pick(float ratio, bool allowOneByTwo)
    {
        if (In(ratio, 1.49f, 1.51f)) return ScreenBand.Default;
        if (In(ratio, 1.59f, 1.61f)) return ScreenBand.TenBySixteen;
        if (In(ratio, 1.66f, 1.67f)) return ScreenBand.W480x800;
        if (In(ratio, 1.70f, 1.71f)) return ScreenBand.W600x1024;
        if (In(ratio, 1.77f, 1.78f)) return ScreenBand.NineBySixteen;
        if (In(ratio, 1.33f, 1.34f) || In(ratio, 1.43f, 1.44f)) return ScreenBand.ThreeByFour;
        return allowOneByTwo && ratio >= 2.0f ? ScreenBand.OneByTwo : ScreenBand.Default;
    }

    private static bool In(float r, float lo, float hi) => r >= lo && r <= hi;
}
