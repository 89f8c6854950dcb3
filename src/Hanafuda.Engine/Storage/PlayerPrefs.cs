namespace Hanafuda.Engine;

/// <summary>
/// The key-value preferences store: a read of an absent key (or of a key holding another kind)
/// yields the caller's default; writes are visible at once. <see cref="Save"/> starts a write to
/// the device without waiting for it; <see cref="Flush"/> waits. Changes left unsaved are written
/// by the engine once they are <see cref="AutoSaveSeconds"/> old, at every screen change and at quit.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>Real-time seconds a change may wait before the engine writes it.</summary>
    public const double AutoSaveSeconds = 3.0;

    private static IPreferencesStore store = new MemoryPreferencesStore();
    private static double? unsavedSince;

    public static IPreferencesStore Store => store;
    /// <summary>What keeps the player's data from the device, if anything.</summary>
    public static StoreTrouble Trouble => store.Trouble;

    public static void Open(IPreferencesStore s)
    {
        store = s;
        unsavedSince = null;
    }

    public static int GetInt(string key, int defaultValue = 0) => store.TryGetInt(key, out var v) ? v : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => store.TryGetFloat(key, out var v) ? v : defaultValue;
    public static string GetString(string key, string defaultValue = "") => store.TryGetString(key, out var v) ? v : defaultValue;
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value ?? "");
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Starts writing every change to the device; the frame does not wait for it.</summary>
    public static void Save()
    {
        unsavedSince = null;
        Guard(store.SaveInBackground);
    }

    /// <summary>Writes every change and waits until it is on the device (quitting, tools).</summary>
    public static void Flush()
    {
        unsavedSince = null;
        Guard(store.Save);
    }

    /// <summary>Waits for the writes already started, without starting one (tests that read the file).</summary>
    public static void WaitForWrites() => store.WaitForWrites();

    /// <summary>Starts a write when something changed since the last one (while writes fail, the periodic retry is enough).</summary>
    public static void SaveIfChanged()
    {
        if (store.NeedsSave && store.Trouble != StoreTrouble.SaveFailed) Save();
    }

    /// <summary>Once per frame: writes changes that have waited <see cref="AutoSaveSeconds"/>.</summary>
    public static void Update(double now)
    {
        if (!store.NeedsSave) { unsavedSince = null; return; }
        unsavedSince ??= now;
        if (now - unsavedSince.Value < AutoSaveSeconds) return;
        Save();
        unsavedSince = now; // a failed write is retried no sooner than the next period
    }

    private static void Guard(Action save)
    {
        // No failure to write may end the game: the entries stay in memory.
        try { save(); }
        catch (Exception e) { Log.Error($"Saving preferences failed: {e.Message}"); }
    }
}
