namespace Hanafuda.Engine;

/// <summary>Typed key-value entries; each key holds one kind of value at a time.</summary>
public interface IPreferencesStore
{
    bool TryGetInt(string key, out int value);
    bool TryGetFloat(string key, out float value);
    bool TryGetString(string key, out string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes every change to the device and returns when it is there (or has failed).</summary>
    void Save();
    /// <summary>Starts writing the current entries without waiting for the write.</summary>
    void SaveInBackground() => Save();
    /// <summary>Returns when no write is in progress or waiting.</summary>
    void WaitForWrites() { }
    /// <summary>Changes that no write has taken yet (or whose write failed).</summary>
    bool NeedsSave => false;
    /// <summary>What keeps the store from the device, if anything does.</summary>
    StoreTrouble Trouble => StoreTrouble.None;
}

/// <summary>Why the player's data may not be kept.</summary>
public enum StoreTrouble
{
    None,
    /// <summary>The file could not be read nor kept aside: the run goes on with defaults and writes nothing.</summary>
    NotSaving,
    /// <summary>A write failed (full disk, no permission); later writes try again.</summary>
    SaveFailed,
}
