using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hanafuda.Engine;

/// <summary>An entry of the file that could not be read: where it was, its JSON text, and why.</summary>
public sealed record UnreadableEntry(string Section, string Key, string RawText, string Reason)
{
    public string Name => Key.Length == 0 ? Section : Section + "." + Key;
}

/// <summary>A file that is not a store at all (not JSON, not an object): it is kept aside whole.</summary>
public sealed class PreferencesFileException(string message) : Exception(message);

/// <summary>The entries of the store at one moment, as the writer needs them.</summary>
public sealed record PreferencesSnapshot(
    long Version,
    KeyValuePair<string, int>[] Ints,
    KeyValuePair<string, float>[] Floats,
    KeyValuePair<string, string>[] Strings);

/// <summary>
/// The store's file: one JSON object with the sections "ints", "floats" and "strings", each an
/// object of key to value. Reading keeps every entry it can; an entry of the wrong kind, a section
/// that is not an object or a repeated key is dropped alone and reported with its JSON text.
/// </summary>
public static class PreferencesFile
{
    public sealed class Content
    {
        public Dictionary<string, int> Ints { get; } = new();
        public Dictionary<string, float> Floats { get; } = new();
        public Dictionary<string, string> Strings { get; } = new();
        public List<UnreadableEntry> Unreadable { get; } = new();
    }

    /// <summary>Reads a whole file; throws <see cref="PreferencesFileException"/> when nothing of it can be used.</summary>
    public static Content Read(byte[] bytes)
    {
        if (bytes.Length == 0) throw new PreferencesFileException("the file is empty");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { throw new PreferencesFileException($"not JSON: {e.Message}"); }
        catch (ArgumentException e) { throw new PreferencesFileException($"not UTF-8 text: {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new PreferencesFileException($"the top level is {Describe(root.ValueKind)}, not an object");
            var content = new Content();
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "ints": ReadSection(section, content, content.Ints, TryInt, "a whole number from -2147483648 to 2147483647"); break;
                    case "floats": ReadSection(section, content, content.Floats, TryFloat, "a finite number"); break;
                    case "strings": ReadSection(section, content, content.Strings, TryString, "a text"); break;
                }
            }
            return content;
        }
    }

    private delegate bool TryValue<T>(JsonElement e, out T value);

    private static void ReadSection<T>(JsonProperty section, Content content, Dictionary<string, T> into, TryValue<T> read, string expected)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            content.Unreadable.Add(new UnreadableEntry(section.Name, "", section.Value.GetRawText(), $"the section is {Describe(section.Value.ValueKind)}, not an object"));
            return;
        }
        var seen = new Dictionary<string, string>();
        foreach (var entry in section.Value.EnumerateObject())
        {
            // A repeated key: the last one counts (as in JavaScript); the earlier text is kept aside.
            if (seen.TryGetValue(entry.Name, out var earlier))
            {
                content.Unreadable.Add(new UnreadableEntry(section.Name, entry.Name, earlier, "the key appears more than once; the last one is used"));
                into.Remove(entry.Name);
            }
            seen[entry.Name] = entry.Value.GetRawText();
            if (read(entry.Value, out var value)) into[entry.Name] = value;
            else
            {
                content.Unreadable.Add(new UnreadableEntry(section.Name, entry.Name, entry.Value.GetRawText(), $"{Describe(entry.Value.ValueKind)}, not {expected}"));
                seen.Remove(entry.Name);
            }
        }
    }

    private static bool TryInt(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static bool TryFloat(JsonElement e, out float value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }

    private static bool TryString(JsonElement e, out string value)
    {
        value = "";
        if (e.ValueKind != JsonValueKind.String) return false;
        value = e.GetString()!;
        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>Writes the snapshot, keys in ordinal order, streamed (the play history alone can be many megabytes).</summary>
    public static void Write(Stream stream, PreferencesSnapshot snapshot)
    {
        // Japanese text is written as UTF-8 rather than \u escapes; the file is never read as HTML.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in Sorted(snapshot.Ints)) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in Sorted(snapshot.Floats)) w.WriteNumber(k, float.IsFinite(v) ? v : 0f);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in Sorted(snapshot.Strings)) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static IEnumerable<KeyValuePair<string, T>> Sorted<T>(KeyValuePair<string, T>[] entries) =>
        entries.OrderBy(e => e.Key, StringComparer.Ordinal);
}
