using System.Globalization;
using System.Text;

namespace Velmora.Bowling;

/// <summary>A text from outside the game (a player or leaderboard name) made safe to draw in a row.</summary>
public static class ShownText
{
    /// <summary>
    /// Control characters and direction overrides taken out (they would break the row or flip what
    /// follows), then cut to <paramref name="max"/> characters as a reader counts them, never through
    /// an emoji or a combined letter, with an ellipsis where it was cut.
    /// </summary>
    public static string Cut(string? text, int max)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clean = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (char.IsControl(c) || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069') continue;
            clean.Append(c);
        }
        string s = clean.ToString();
        var info = new StringInfo(s);
        if (info.LengthInTextElements <= max) return s;
        return info.SubstringByTextElements(0, Math.Max(1, max - 1)) + "\u2026";
    }
}
