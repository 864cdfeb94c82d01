namespace Velmora.Platform;

/// <summary>What a saved key holds.</summary>
public enum SettingKind
{
    Missing,
    Int,
    Text,

    /// <summary>The key exists but its value is neither an integer nor a text (a damaged or foreign row).</summary>
    Unreadable,
}
