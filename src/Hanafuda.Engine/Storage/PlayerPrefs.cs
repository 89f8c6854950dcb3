namespace Hanafuda.Engine;

/// <summary>
/// The key-value preferences store: a read of an absent key (or of a key holding another kind)
/// yields the caller's default; writes are visible at once; <see cref="Save"/> flushes.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferencesStore store = new MemoryPreferencesStore();

    public static IPreferencesStore Store => store;

    public static void Open(IPreferencesStore s) => store = s;

    public static int GetInt(string key, int defaultValue = 0) => store.TryGetInt(key, out var v) ? v : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => store.TryGetFloat(key, out var v) ? v : defaultValue;
    public static string GetString(string key, string defaultValue = "") => store.TryGetString(key, out var v) ? v : defaultValue;
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value ?? "");
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();

    public static void Save()
    {
        try { store.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving preferences failed: {e.Message}");
        }
    }
}
