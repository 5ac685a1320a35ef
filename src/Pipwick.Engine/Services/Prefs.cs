namespace Pipwick.Engine;

/// <summary>
/// The app-wide settings store, PlayerPrefs-style: typed reads and writes on <see cref="Store"/>, and
/// <see cref="Save"/> to flush. Starts as an empty in-memory store until <see cref="Open"/> is called.
/// </summary>
public static class Prefs
{
    public static SettingsStore Store { get; private set; } = SettingsStore.InMemory();

    /// <summary>Flushes and closes the current store, then opens the store file at path.</summary>
    public static void Open(string path) => Replace(() => SettingsStore.Open(path));

    /// <summary>Flushes and closes the current store, then starts an empty in-memory one (tests).</summary>
    public static void UseInMemory() => Replace(SettingsStore.InMemory);

    /// <summary>Flushes and closes the current store; later writes go to an in-memory store only.</summary>
    public static void Close() => UseInMemory();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
    public static IReadOnlyDictionary<string, object> AllEntries() => Store.AllEntries();
    public static string KeepAside(string key, object value) => Store.KeepAside(key, value);

    // The old store is flushed and closed before the next one opens, so reopening the same file sees every change.
    static void Replace(Func<SettingsStore> open)
    {
        Store.Dispose();
        Store = SettingsStore.InMemory();
        Store = open();
    }
}
