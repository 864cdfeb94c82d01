namespace Velmora.Bowling;

/// <summary>How long a player name may be where it is typed, drawn or reported.</summary>
public static class PlayerNameText
{
    /// <summary>What fits the score table, the banners and the result rows.</summary>
    public const int MaxLength = 12;

    /// <summary>The name cut to <see cref="MaxLength"/> characters, never through the middle of a character pair.</summary>
    public static string Shown(string? name)
    {
        if (name is null) return "";
        if (name.Length <= MaxLength) return name;
        int n = MaxLength;
        if (char.IsHighSurrogate(name[n - 1])) n--;
        return name[..n];
    }
}
