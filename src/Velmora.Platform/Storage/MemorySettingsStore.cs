/*
 * Holds settings in one dictionary with a single entry per key, so SetString over an integer
 * replaces it, and a read of the other kind gives the caller's default.
 */
namespace Velmora.Platform;

/// <summary>A store that lives only as long as the process; for tests and as the fallback.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Volume" and "volume" are two settings.
    /// </summary>
    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Nothing is parsed: after SetString("lives", "3"), GetInt("lives", 5) gives 5.
        return values.TryGetValue(key, out var v) && !v.IsText ? v.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = SettingValue.Of(value);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A null Text would mark the entry as the integer 0, so null is stored as an empty text.
        values[key] = SettingValue.Of(value ?? "");
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
    }

    public void DeleteAll() => values.Clear();
}
