using System.Globalization;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Reads the classic game's saved keys. A missing key quietly gives the read rule's default; a key
/// that is there but holds what its rule cannot take (the wrong kind, a damaged row, a number out of
/// range) gives the same default for that key alone, with one log line naming it.
/// </summary>
internal static class SavedRead
{
    /// <summary>The stored integer, or <paramref name="fallback"/> when the key is missing or its value fails <paramref name="valid"/>.</summary>
    public static int Int(string key, int fallback, Func<int, bool>? valid = null)
    {
        switch (Prefs.KindOf(key))
        {
            case SettingKind.Missing:
                return fallback;
            case SettingKind.Int:
                int value = Prefs.GetInt(key);
                if (valid is null || valid(value)) return value;
                Replaced(key, value.ToString(CultureInfo.InvariantCulture) + " is out of range", fallback.ToString(CultureInfo.InvariantCulture));
                return fallback;
            case SettingKind.Text:
                Replaced(key, "the text " + Quoted(Prefs.GetString(key)) + " where a whole number belongs", fallback.ToString(CultureInfo.InvariantCulture));
                return fallback;
            default:
                Replaced(key, "neither a whole number nor a text", fallback.ToString(CultureInfo.InvariantCulture));
                return fallback;
        }
    }

    /// <summary>The stored text, or "" when the key is missing or holds no text; a truth key also expects "true" or "false".</summary>
    public static string Text(string key, string shownDefault, bool truth = false)
    {
        switch (Prefs.KindOf(key))
        {
            case SettingKind.Missing:
                return "";
            case SettingKind.Text:
                string text = Prefs.GetString(key);
                if (truth && text != PrefKeys.True && text != PrefKeys.False)
                    Replaced(key, Quoted(text) + " is not \"true\" or \"false\"", shownDefault);
                return text;
            case SettingKind.Int:
                Replaced(key, "the number " + Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture) + " where a text belongs", shownDefault);
                return "";
            default:
                Replaced(key, "neither a whole number nor a text", shownDefault);
                return "";
        }
    }

    /// <summary>A saved name, or <paramref name="fallback"/> when there is none; a name too long to show is kept but said so.</summary>
    public static string Name(string key, string fallback)
    {
        string name = Text(key, Quoted(fallback));
        if (name.Length == 0) return fallback;
        if (name.Length > PlayerNameText.MaxLength)
            Log.Error("Saved \"" + key + "\" is " + name.Length.ToString(CultureInfo.InvariantCulture) + " characters long; it is shown cut to " + Quoted(PlayerNameText.Shown(name)));
        return name;
    }

    private static void Replaced(string key, string what, string shownDefault)
        => Log.Error("Saved \"" + key + "\" cannot be read (" + what + "); using " + shownDefault);

    // A damaged text can be any size; the log line only needs enough of it to be recognised.
    private static string Quoted(string text) => "\"" + PlayerNameText.Shown(text) + (text.Length > PlayerNameText.MaxLength ? "...\"" : "\"");
}
