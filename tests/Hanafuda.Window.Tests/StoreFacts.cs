/*
 * Reads the store file straight from disk and reduces it to a few counts that tests can compare.
 * Read parses three nested layers: the file, the history text held as a string inside it, and the
 * last match, itself a string in the history's array. A store that fails to parse becomes a
 * Problem text with zero counts instead of an exception, so check Readable before trusting the
 * numbers.
 */
using System.Text.Json;

namespace Hanafuda.Window.Tests;

/// <summary>
/// What a data folder's store file says about played matches, read with a plain JSON reader
/// (not the game's, which would repair what it finds).
/// </summary>
internal sealed record StoreFacts(string? Problem, int Matches, int LastMatchGames, int DecidedAtLevel1, int AllBattles)
{
    public bool Readable => Problem == null;

    public static StoreFacts Read(string dataDir)
    {
        var path = Path.Combine(dataDir, "prefs.json");
        // A missing file counts as readable with no matches: Problem stays null.
        if (!File.Exists(path)) return new StoreFacts(null, 0, 0, 0, 0);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var ints = doc.RootElement.GetProperty("ints");
            // An absent counter reads as 0, whereas an absent "ints" or "strings" section throws
            // and ends up in Problem.
            int Int(string key) => ints.TryGetProperty(key, out var v) ? v.GetInt32() : 0;
            var strings = doc.RootElement.GetProperty("strings");
            int matches = 0, lastGames = 0;
            if (strings.TryGetProperty("RecordPlayDataSave", out var history) && history.GetString() is { Length: > 0 } text)
            {
                using var all = JsonDocument.Parse(text);
                var list = all.RootElement.GetProperty("json_HanafudaPlayData");
                matches = list.GetArrayLength();
                // With an empty history there is no last entry to index, so lastGames stays 0.
                if (matches > 0)
                {
                    using var last = JsonDocument.Parse(list[matches - 1].GetString()!);
                    lastGames = last.RootElement.GetProperty("json_HanafudaTaikyokuData").GetArrayLength();
                }
            }
            return new StoreFacts(null, matches, lastGames, Int("WinCountSave1") + Int("LoseCountSave1"), Int("RecordGameSaveAllBattleCount"));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            return new StoreFacts($"{e.GetType().Name}: {e.Message}", 0, 0, 0, 0);
        }
    }
}
