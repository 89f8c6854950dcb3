using System.Globalization;

namespace Hanafuda.Engine;

/// <summary>
/// The preferences store in one JSON file. Reads are from memory. A save takes a snapshot of the
/// entries on the caller's thread and writes it on a background thread (<see cref="SnapshotWriter"/>)
/// through <see cref="AtomicFile"/>, so a crash never leaves half a file and a large store never
/// holds up a frame.
/// Loading never fails: entries that cannot be read are dropped and their text is kept under
/// <see cref="UnreadableKey"/>; a file that cannot be read at all is moved aside and the store
/// starts empty; when even that is impossible the store runs without writing, so the file is left
/// as it was found.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore
{
    /// <summary>Where the text of dropped entries is kept (then "…1", "…2").</summary>
    public const string UnreadableKey = "PrefsUnreadableSave";

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, string> strings = new();
    private readonly SnapshotWriter writer;
    private long version;           // main thread: bumped by every change
    private long requestedVersion = -1; // main thread: the newest version handed to the writer
    private long writtenVersion = -1;   // writer thread: the newest version on the device
    private volatile bool lastWriteFailed;
    private int failureStreak;

    public FilePreferencesStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        writer = new SnapshotWriter(Write);
        Load();
    }

    public string FilePath { get; }
    /// <summary>Where a file that could not be read was moved at start, if one was.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>Set when the store writes nothing this run, with the reason.</summary>
    public string? NotSavingReason { get; private set; }
    /// <summary>Entries dropped at load because they could not be read.</summary>
    public IReadOnlyList<UnreadableEntry> Unreadable { get; private set; } = [];
    /// <summary>Completed writes (for tests and figures).</summary>
    public int WriteCount => writer.Completed;

    public StoreTrouble Trouble =>
        NotSavingReason != null ? StoreTrouble.NotSaving : lastWriteFailed ? StoreTrouble.SaveFailed : StoreTrouble.None;

    // ---- loading ----

    private void Load()
    {
        string target;
        try { target = AtomicFile.ResolveLinks(FilePath); }
        catch (IOException e) { SetAside(FilePath, e.Message); return; }

        AtomicFile.RemoveStaleTemporaries(target, TimeSpan.FromMinutes(1));
        var kind = FileKinds.Of(target);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            // The entry at our own path moves, never what a link points at (it may be /dev/null).
            SetAside(FilePath, $"{target} is {FileKinds.Describe(kind)}, not a regular file");
            return;
        }
        PreferencesFile.Content content;
        try { content = PreferencesFile.Read(File.ReadAllBytes(target)); }
        catch (Exception e) when (e is PreferencesFileException or IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            SetAside(target, e is PreferencesFileException ? e.Message : $"it cannot be read: {e.Message}");
            return;
        }
        foreach (var (k, v) in content.Ints) ints[k] = v;
        foreach (var (k, v) in content.Floats) if (!ints.ContainsKey(k)) floats[k] = v;
        foreach (var (k, v) in content.Strings) if (!ints.ContainsKey(k) && !floats.ContainsKey(k)) strings[k] = v;
        if (content.Unreadable.Count > 0) KeepUnreadable(content.Unreadable);
    }

    private void KeepUnreadable(List<UnreadableEntry> entries)
    {
        Unreadable = entries;
        var keys = new List<string>();
        foreach (var e in entries)
        {
            var key = FreeUnreadableKey();
            strings[key] = $"{e.Name}: {e.RawText}";
            keys.Add(key);
        }
        version++; // the next save writes the file without them
        var names = string.Join(", ", entries.Select(e => $"{e.Name} ({e.Reason})"));
        Log.Error($"Preferences file {FilePath}: {entries.Count} entr{(entries.Count == 1 ? "y" : "ies")} could not be read and " +
                  $"{(entries.Count == 1 ? "was" : "were")} dropped, the rest is kept: {names}; their text is kept under '{keys[0]}'" +
                  (keys.Count > 1 ? $" to '{keys[^1]}'" : ""));
    }

    private string FreeUnreadableKey()
    {
        for (int i = 0; ; i++)
        {
            var key = i == 0 ? UnreadableKey : UnreadableKey + i.ToString(CultureInfo.InvariantCulture);
            if (!HasKey(key)) return key;
        }
    }

    private void SetAside(string path, string reason)
    {
        ints.Clear(); floats.Clear(); strings.Clear();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (int n = 1; FileKinds.Of(aside) != FileKind.Missing; n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path) && FileKinds.Of(path) == FileKind.Directory) Directory.Move(path, aside);
            else File.Move(path, aside);
            SetAsidePath = aside;
            Log.Error($"Preferences file {FilePath} could not be used ({reason}); kept as {aside}, starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotSavingReason = $"{FilePath} could not be used ({reason}) nor kept aside ({e.Message})";
            Log.Error($"Preferences file {NotSavingReason}; starting with defaults and saving nothing this run, so the file stays as it is");
        }
    }

    // ---- entries ----

    public bool TryGetInt(string key, out int value) => ints.TryGetValue(key, out value);
    public bool TryGetFloat(string key, out float value) => floats.TryGetValue(key, out value);
    public bool TryGetString(string key, out string value)
    {
        if (strings.TryGetValue(key, out var s)) { value = s; return true; }
        value = "";
        return false;
    }

    public void SetInt(string key, int value) { Remove(key); ints[key] = value; version++; }
    public void SetFloat(string key, float value) { Remove(key); floats[key] = value; version++; }
    public void SetString(string key, string value) { Remove(key); strings[key] = value; version++; }
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    public void DeleteKey(string key) { if (Remove(key)) version++; }

    public void DeleteAll()
    {
        ints.Clear(); floats.Clear(); strings.Clear();
        version++;
    }

    private bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    // ---- saving ----

    public bool NeedsSave => NotSavingReason == null &&
        (version != requestedVersion || (lastWriteFailed && version != Interlocked.Read(ref writtenVersion)));

    public void SaveInBackground()
    {
        if (NotSavingReason != null) return;
        if (!NeedsSave && (requestedVersion >= 0 || FileKinds.Of(FilePath) != FileKind.Missing)) return;
        requestedVersion = version;
        // Copies of the three tables: texts are shared, so even a store of many megabytes copies in microseconds.
        writer.Post(new PreferencesSnapshot(version, ints.ToArray(), floats.ToArray(), strings.ToArray()));
    }

    public void Save()
    {
        SaveInBackground();
        writer.WaitUntilIdle();
    }

    /// <summary>Waits for the write in progress and any queued one.</summary>
    public void WaitForWrites() => writer.WaitUntilIdle();

    private void Write(PreferencesSnapshot snapshot)
    {
        try
        {
            AtomicFile.Replace(FilePath, s => PreferencesFile.Write(s, snapshot));
            Interlocked.Exchange(ref writtenVersion, snapshot.Version);
            if (lastWriteFailed) Log.Info($"Preferences saved to {FilePath} again after {failureStreak} failed attempt(s)");
            lastWriteFailed = false;
            failureStreak = 0;
        }
        catch (Exception e)
        {
            // Never fatal: the entries stay in memory and the next save tries again. The first
            // failure of a streak is logged; repeating it every few seconds would only fill the log.
            if (failureStreak++ == 0) Log.Error($"Saving preferences to {FilePath} failed: {e.Message}; the game goes on and tries again");
            lastWriteFailed = true;
        }
    }
}

/// <summary>A store that lives only in memory (tools, tests that need no file).</summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, object> values = new();
    public int SaveCount { get; private set; }
    public bool TryGetInt(string key, out int value) { var ok = values.TryGetValue(key, out var o) && o is int; value = ok ? (int)o! : 0; return ok; }
    public bool TryGetFloat(string key, out float value) { var ok = values.TryGetValue(key, out var o) && o is float; value = ok ? (float)o! : 0f; return ok; }
    public bool TryGetString(string key, out string value) { var ok = values.TryGetValue(key, out var o) && o is string; value = ok ? (string)o! : ""; return ok; }
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Save() => SaveCount++;
}
