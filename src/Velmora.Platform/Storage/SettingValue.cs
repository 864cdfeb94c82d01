namespace Velmora.Platform;

/// <summary>One stored value: a text when <see cref="Text"/> is set, otherwise an integer, unless <see cref="Unreadable"/>.</summary>
/// <remarks>A class, so the store's dictionary runs on the runtime's precompiled shared code instead of being compiled at start-up.</remarks>
internal sealed record SettingValue(int Int, string? Text, bool Unreadable = false)
{
    /// <summary>A row of neither kind (NULL, a blob, a fraction, a number beyond 32 bits): the key exists but reads as the default.</summary>
    public static readonly SettingValue Damaged = new(0, null, true);

    public bool IsText => Text != null;

    public bool IsInt => Text == null && !Unreadable;

    public static SettingValue Of(int value) => new(value, null);

    public static SettingValue Of(string value) => new(0, value);
}
