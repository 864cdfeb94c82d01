namespace Velmora.Platform;

/// <summary>One stored value: a text when <see cref="Text"/> is set, otherwise an integer.</summary>
/// <remarks>A class, so the store's dictionary runs on the runtime's precompiled shared code instead of being compiled at start-up.</remarks>
internal sealed record SettingValue(int Int, string? Text)
{
    public bool IsText => Text != null;

    public static SettingValue Of(int value) => new(value, null);

    public static SettingValue Of(string value) => new(0, value);
}
