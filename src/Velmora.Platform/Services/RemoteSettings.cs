namespace Velmora.Platform.Services;

/// <summary>
/// The remote-settings service: values by key with a default, and an update notification raised on
/// the main thread (inside the frame loop) whenever the values in force change.
/// </summary>
public interface IRemoteSettings
{
    /// <summary>Raised on the main thread after the values in force changed.</summary>
    event Action? Updated;

    /// <summary>
    /// The game's own test of a document, run on the main thread before its values are taken: the reason
    /// to refuse it whole, or null to take it.
    /// </summary>
    Func<RemoteSettingsDocument, string?>? Validator { get; set; }

    /// <summary>The values in force.</summary>
    RemoteSettingsDocument Values { get; }

    /// <summary>
    /// Puts the kept values in force (raising <see cref="Updated"/> at once when there are any) and begins
    /// a fetch in the background. Never waits on the network; a second call does nothing.
    /// </summary>
    void Start();

    bool GetBool(string key, bool defaultValue) => Values.TryGetBool(key, out bool v) ? v : defaultValue;

    int GetInt(string key, int defaultValue) => Values.TryGetInt(key, out int v) ? v : defaultValue;

    float GetFloat(string key, float defaultValue) => Values.TryGetFloat(key, out float v) ? v : defaultValue;

    string GetString(string key, string defaultValue) => Values.TryGetString(key, out string v) ? v : defaultValue;
}

/// <summary>Where a remote-settings service looks for its values, and how long it waits.</summary>
public sealed record RemoteSettingsOptions
{
    public const string OverrideFileName = "remote-config.json";

    /// <summary>The saved-settings key of the address to fetch from, when no other is given.</summary>
    public const string UrlKey = "RemoteConfigURL";

    /// <summary>The saved-settings key that keeps the last good fetched document.</summary>
    public const string CacheKey = "RemoteConfigCache";

    /// <summary>The document to fetch; none means no request is ever made.</summary>
    public Uri? Url { get; init; }

    /// <summary>A local document whose values win over the fetched ones (for owners trying values).</summary>
    public string? OverrideFile { get; init; }

    /// <summary>The longest a fetch may take, from connecting to the last byte.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(4);

    public int MaxBytes { get; init; } = RemoteSettingsDocument.DefaultMaxBytes;

    /// <summary>The address in <paramref name="text"/>, or null with the reason it cannot be fetched from.</summary>
    public static Uri? ParseUrl(string text, out string? reason)
    {
        reason = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var url) || url.IsFile || url.IsUnc)
            reason = "'" + text + "' is not a web address";
        else if (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps)
            reason = "'" + text + "' is not an http or https address";
        else if (url.Host.Length == 0)
            reason = "'" + text + "' names no host";
        return reason is null ? url : null;
    }
}

/// <summary>The current engine's remote-settings service; one that fetches nothing until the host puts another in.</summary>
public static class RemoteSettings
{
    private static readonly EngineLocal<IRemoteSettings> slot = new(() => new HttpRemoteSettings(new RemoteSettingsOptions()));

    public static IRemoteSettings Current
    {
        get => slot.Value;
        set => slot.Value = value ?? new HttpRemoteSettings(new RemoteSettingsOptions());
    }
}
