using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hanafuda.Engine;

/// <summary>
/// The preferences store in one JSON file. Reads are from memory; <see cref="Save"/> writes a
/// temporary file and renames it over the old one, so a crash never leaves half a file. A file
/// that cannot be read is moved aside (never overwritten) and the store starts empty.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, string> strings = new();
    private bool dirty;

    public FilePreferencesStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }
    /// <summary>Where a corrupt file was moved at start, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            if (root["ints"] is JsonObject i) foreach (var (k, v) in i) ints[k] = v!.GetValue<int>();
            if (root["floats"] is JsonObject f) foreach (var (k, v) in f) floats[k] = v!.GetValue<float>();
            if (root["strings"] is JsonObject s) foreach (var (k, v) in s) strings[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or IOException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            int n = 1;
            while (File.Exists(aside)) aside = FilePath + ".corrupt-" + n++;
            try
            {
                File.Move(FilePath, aside);
                SetAsidePath = aside;
                Log.Error($"Preferences file {FilePath} could not be read ({e.Message}); kept as {aside}, starting with defaults");
            }
            catch (IOException moveError)
            {
                Log.Error($"Preferences file {FilePath} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting with defaults");
            }
        }
    }

    public bool TryGetInt(string key, out int value) => ints.TryGetValue(key, out value);
    public bool TryGetFloat(string key, out float value) => floats.TryGetValue(key, out value);
    public bool TryGetString(string key, out string value)
    {
        if (strings.TryGetValue(key, out var s)) { value = s; return true; }
        value = "";
        return false;
    }

    public void SetInt(string key, int value) { Remove(key); ints[key] = value; dirty = true; }
    public void SetFloat(string key, float value) { Remove(key); floats[key] = value; dirty = true; }
    public void SetString(string key, string value) { Remove(key); strings[key] = value; dirty = true; }
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    public void DeleteKey(string key) { if (Remove(key)) dirty = true; }

    public void DeleteAll()
    {
        ints.Clear(); floats.Clear(); strings.Clear();
        dirty = true;
    }

    private bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    public void Save()
    {
        if (!dirty && File.Exists(FilePath)) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        var tmp = FilePath + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
        {
            // Streamed and compact: the play history alone can be many megabytes. Japanese text is
            // written as UTF-8 rather than \u escapes; the file is never read as HTML.
            using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteStartObject("ints");
                foreach (var k in ints.Keys.Order(StringComparer.Ordinal)) w.WriteNumber(k, ints[k]);
                w.WriteEndObject();
                w.WriteStartObject("floats");
                foreach (var k in floats.Keys.Order(StringComparer.Ordinal)) w.WriteNumber(k, float.IsFinite(floats[k]) ? floats[k] : 0f);
                w.WriteEndObject();
                w.WriteStartObject("strings");
                foreach (var k in strings.Keys.Order(StringComparer.Ordinal)) w.WriteString(k, strings[k]);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, FilePath, overwrite: true);
        dirty = false;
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
