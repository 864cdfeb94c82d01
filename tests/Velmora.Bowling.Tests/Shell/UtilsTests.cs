/*
 * Checks the CL_Utils helpers for safe-area insets, two-field keys and tag look-ups, setting up
 * the static Screen or a tagged GameObject where a helper reads such shared state.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Shell;

public class UtilsTests : ShellTest
{
    [Theory]
    [InlineData(720, 1280, 40, 1180, 40f, 60f)]
    [InlineData(1080, 2560, 100, 2360, 50f, 50f)]
    [InlineData(720, 1280, 0, 1280, 0f, 0f)]
    public void Safe_area_insets_are_given_in_1280_high_units(int w, int h, float safeY, float safeHeight, float top, float bottom)
    {
        // Insets scale by 1280 / h: at height 2560, the bottom gap is 2560 - 100 - 2360 = 100
        // pixels, giving 50 units.
        Screen.Set(w, h, new RectF(0, safeY, w, safeHeight));
        try
        {
            Assert.Equal(top, CL_Utils.getTopAdjustGUI(), 3);
            Assert.Equal(bottom, CL_Utils.getBottomAdjustGUI(), 3);
        }
        finally
        {
            // Screen is static, so its size is put back even when an assertion fails.
            Screen.Set(720, 1280);
        }
    }

    [Theory]
    [InlineData("Bowling_beach:Material", "Bowling_beach", "Material")]
    [InlineData("a:b:c", "a", "b:c")]
    [InlineData("plain", "plain", "")]
    public void Two_field_keys_split_at_the_first_separator(string key, string first, string second)
    {
        CL_Utils.split2Fields(key, CL_Constants.ColonSeparator, out var a, out var b);
        Assert.Equal((first, second), (a, b));
        // Joining always needs a separator, so "plain" cannot round-trip and is skipped.
        if (key.Contains(':')) Assert.Equal(key, CL_Utils.format2Fields(a, ':', b));
    }

    [Fact]
    public void Tag_look_ups_find_the_component_or_nothing()
    {
        // Must run before the tagged object below exists.
        Assert.Null(CL_Utils.getBowlingScript<CL_CommonTemplates>());
        var go = new GameObject("controller") { Tag = "BowlingScript" };
        var c = go.AddComponent<CL_CommonTemplates>();
        Assert.Same(c, CL_Utils.getBowlingScript<CL_CommonTemplates>());
        Assert.Null(CL_Utils.getDestCamera<CL_CommonTemplates>());
    }
}
