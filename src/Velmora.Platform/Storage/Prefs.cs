/*
 * Forwards static calls to the store in an engine-local slot, which is a memory store, losing its
 * settings with the process, unless another is assigned to Store.
 */
namespace Velmora.Platform;

/// <summary>The current engine's saved-settings store, which the game reads and writes.</summary>
public static class Prefs
{
    private static readonly EngineLocal<ISettingsStore> slot = new(() => new MemorySettingsStore());

    public static ISettingsStore Store
    {
        get => slot.Value;
        set => slot.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Looked up again on each call, so a newly assigned store serves the very next read or write.
    /// </summary>
    private static ISettingsStore store => slot.Value;

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    /// <summary>
    /// Needs the interface type: MemorySettingsStore has no KindOf of its own and uses the
    /// interface's default body.
    /// </summary>
    public static SettingKind KindOf(string key) => store.KindOf(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();
}
