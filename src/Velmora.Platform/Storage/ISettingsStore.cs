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

    void DeleteKey(string key);

    void DeleteAll();
}
