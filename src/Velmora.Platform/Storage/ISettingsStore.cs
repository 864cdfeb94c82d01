namespace Velmora.Platform;

/// <summary>
/// The saved-settings key-value store. A key holds either an integer or a text; reading it as the
/// other kind, or reading a missing key, gives the default.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>What the key holds, found from the reads alone: a key that reads as the default both as a text and as an integer holds neither.</summary>
    SettingKind KindOf(string key)
    {
        if (!HasKey(key))
        {
            return SettingKind.Missing;
        }

        if (GetString(key, null!) is not null)
        {
            return SettingKind.Text;
        }

        return GetInt(key, 0) == GetInt(key, 1) ? SettingKind.Int : SettingKind.Unreadable;
    }

    void DeleteKey(string key);

    void DeleteAll();
}
