namespace Velmora.Platform;

/// <summary>One stored value: a text when <see cref="Text"/> is set, otherwise an integer.</summary>
internal sealed record SettingValue(int Int, string? Text)
{
    public bool IsText => Text != null;

    public static SettingValue Of(int value) => new(value, null);

    public static SettingValue Of(string value) => new(0, value);
}
