using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Hanafuda;

/// <summary>The level records could not be used; the message says which file and why.</summary>
public sealed class AILevelFileException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Reads and writes the ten CPU level records (<c>assets/ai/levels.json</c>).
/// The file is produced by the tuning tool; a wrong or partial file must stop the game with a
/// clear reason instead of letting a level silently fall back to untuned values.
/// </summary>
public static class AILevelFile
{
    public const string AssetPath = "ai/levels.json";
    public const int LevelCount = 10;

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    private static readonly string[] fieldNames = typeof(AIParameters).GetFields().Select(f => f.Name).ToArray();

    /// <summary>Parses the file text into ten records, level 1 first.</summary>
    public static AIParameters[] Parse(string json, string source)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(json); }
        catch (JsonException e) { throw Fail(source, $"not valid JSON ({e.Message})", e); }

        if (root is not JsonObject obj || obj["levels"] is not JsonArray levels)
            throw Fail(source, "expected an object with an array \"levels\"");
        if (levels.Count != LevelCount)
            throw Fail(source, $"expected {LevelCount} level records, found {levels.Count}");

        var records = new AIParameters[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            string where = $"level {i + 1}";
            if (levels[i] is not JsonObject entry) throw Fail(source, $"{where} is not an object");
            foreach (var name in fieldNames)
                if (!entry.ContainsKey(name)) throw Fail(source, $"{where} lacks \"{name}\"");

            AIParameters? record;
            try { record = entry.Deserialize<AIParameters>(options); }
            catch (JsonException e) { throw Fail(source, $"{where}: {e.Message}", e); }
            if (record is null) throw Fail(source, $"{where} is null");

            var problem = Check(record);
            if (problem is not null) throw Fail(source, $"{where}: {problem}");
            records[i] = record;
        }
        return records;
    }

    /// <summary>What the evaluation needs from a record, or null when it is usable.</summary>
    public static string? Check(AIParameters record)
    {
        if (record.aiYakuRate is null || record.aiYakuRate.Length < HanafudaUtil.yakuLenght)
            return $"aiYakuRate needs at least {HanafudaUtil.yakuLenght} entries";
        if (record.suteFudaRate is null || record.suteFudaRate.Length < 4)
            return "suteFudaRate needs at least 4 entries";
        if (record.selectTeIndex < 0) return "selectTeIndex must not be negative";
        if (record.yakuRateNoize < 0) return "yakuRateNoize must not be negative";
        if (record.koikoiNoize < 0) return "koikoiNoize must not be negative";

        foreach (var field in typeof(AIParameters).GetFields())
        {
            switch (field.GetValue(record))
            {
                case float f when !float.IsFinite(f):
                    return $"{field.Name} is not a finite number";
                case float[] a when a.Any(v => !float.IsFinite(v)):
                    return $"{field.Name} holds a value that is not a finite number";
            }
        }
        return null;
    }

    /// <summary>The file text for ten records plus a note on how they were produced.</summary>
    public static string Format(IReadOnlyList<AIParameters> records, string producedBy)
    {
        if (records.Count != LevelCount) throw new ArgumentException($"expected {LevelCount} records", nameof(records));
        var root = new JsonObject
        {
            ["producedBy"] = producedBy,
            ["levels"] = JsonSerializer.SerializeToNode(records, options),
        };
        return root.ToJsonString(options) + "\n";
    }

    private static AILevelFileException Fail(string source, string why, Exception? inner = null) =>
        new($"CPU level records {source}: {why}", inner);
}
