using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hanafuda.Engine;
using PlayerType = Hanafuda.GameConfig.PlayerType;

namespace Hanafuda;

/// <summary>The whole play history: one JSON text per recorded match, oldest first.</summary>
public sealed class HanafudaAllPlayData
{
    public List<string> json_HanafudaPlayData = new();
}

/// <summary>One match: one JSON text per finished game, in game order.</summary>
public sealed class HanafudaPlayData
{
    public List<string> json_HanafudaTaikyokuData = new();

    public HanafudaPlayData() { }

    /// <summary>A new match of <paramref name="gameCount"/> games; the length itself is not stored.</summary>
    public HanafudaPlayData(int gameCount)
    {
        json_HanafudaTaikyokuData = new List<string>(Math.Max(0, gameCount));
    }

    /// <summary>Appends one finished game.</summary>
    public void Add(HanafudaTaikyokuData data) => json_HanafudaTaikyokuData.Add(PlayHistoryJson.Write(data));

    /// <summary>The match in a history text, or null when the text is not one.</summary>
    public static HanafudaPlayData? Parse(string text) => PlayHistoryJson.TryRead<HanafudaPlayData>(text);
}

/// <summary>One finished game. Field order is the stored JSON's order.</summary>
public sealed class HanafudaTaikyokuData
{
    public PlayerType[] playerTypes = new PlayerType[2];
    public PlayerType winPlayer;
    public PlayerType firstPlayer;
    public int[] koikoiCount = new int[2];
    public int[] notKoikoiCount = new int[2];
    public int[] yakuSoroiPlayer1 = new int[HanafudaUtil.yakuLenght];
    public int[] yakuSoroiPlayer2 = new int[HanafudaUtil.yakuLenght];
    public int[] points = new int[2];
    public bool oyaken;
    public int[] subInt1 = [];
    public int[] subInt2 = [];
    public string[] substr1 = [];
    public string[] substr2 = [];

    /// <summary>The game in a match's text, or null when the text is not one.</summary>
    public static HanafudaTaikyokuData? Parse(string text) => PlayHistoryJson.TryRead<HanafudaTaikyokuData>(text);
}

/// <summary>
/// The history's JSON form: public fields in declaration order, enumerations as integers,
/// compact, quotes inside nested texts escaped as \" (not \u0022).
/// </summary>
public static class PlayHistoryJson
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, options);

    /// <summary>
    /// Writes empty records once, so the serializer has described the history's types (about 30 ms
    /// the first time) before the end of the first game needs them; any thread, no side effects.
    /// </summary>
    public static void Prepare()
    {
        Write(new HanafudaTaikyokuData());
        Write(new HanafudaPlayData());
        Write(new HanafudaAllPlayData());
    }

    public static T? TryRead<T>(string text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize<T>(text, options); }
        catch (JsonException) { return null; }
    }
}

public static partial class SaveData
{
    private const string PlayDataKey = "RecordPlayDataSave";
    /// <summary>Where history texts that could not be read are kept, so a later write never destroys them.</summary>
    public const string PlayDataSetAsideKey = "RecordPlayDataBrokenSave";

    public static void RecordPlayDataRecordPrefs(string text) => PlayerPrefs.SetString(PlayDataKey, text);
    public static string RecordPlayDataLoadPrefs() => PlayerPrefs.GetString(PlayDataKey, "");

    /// <summary>Appends a finished or interrupted match to the history.</summary>
    public static void RecordPlayDataRecord(HanafudaPlayData playData)
    {
        var matchText = PlayHistoryJson.Write(playData);
        // A long history is extended as text; the full read below handles an empty or odd one.
        if (PlayHistoryText.TryAppend(RecordPlayDataLoadPrefs(), matchText, out var appended))
        {
            RecordPlayDataRecordPrefs(appended);
            return;
        }
        var all = RecordPlayDataLoad() ?? new HanafudaAllPlayData();
        all.json_HanafudaPlayData.Add(matchText);
        RecordPlayDataRecordPrefs(PlayHistoryJson.Write(all));
    }

    /// <summary>Removes the most recently appended match; an absent or empty history is left unwritten.</summary>
    public static void RecordPlayDataLastDelete()
    {
        var all = RecordPlayDataLoad();
        if (all == null || all.json_HanafudaPlayData.Count == 0) return;
        all.json_HanafudaPlayData.RemoveAt(all.json_HanafudaPlayData.Count - 1);
        RecordPlayDataRecordPrefs(PlayHistoryJson.Write(all));
    }

    /// <summary>
    /// The parsed history, or null when there is none. A stored text that is not a history (or
    /// holds entries that are not texts) yields what could be read, and the original text is
    /// first copied to <see cref="PlayDataSetAsideKey"/> so the next append cannot lose it.
    /// </summary>
    public static HanafudaAllPlayData? RecordPlayDataLoad()
    {
        var text = RecordPlayDataLoadPrefs();
        if (text.Length == 0) return null;

        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException e)
        {
            KeepPlayDataAside(text, e.Message);
            return null;
        }
        if (root is not JsonObject obj)
        {
            KeepPlayDataAside(text, "the text is not a JSON object");
            return null;
        }

        var all = new HanafudaAllPlayData();
        bool damaged = false;
        if (obj["json_HanafudaPlayData"] is JsonArray list)
        {
            foreach (var item in list)
            {
                if (item is JsonValue v && v.TryGetValue(out string? s)) all.json_HanafudaPlayData.Add(s);
                else damaged = true;
            }
        }
        else damaged = true;

        if (damaged) KeepPlayDataAside(text, "entries that are not match texts were skipped");
        return all;
    }

    private static void KeepPlayDataAside(string text, string reason)
    {
        for (int i = 0; ; i++)
        {
            var key = i == 0 ? PlayDataSetAsideKey : IndexKey(PlayDataSetAsideKey, i);
            var held = PlayerPrefs.GetString(key, "");
            if (held == text) return; // kept already
            if (held.Length > 0) continue;
            PlayerPrefs.SetString(key, text);
            PlayerPrefs.Save();
            Log.Error($"Play history could not be read ({reason}); the stored text is kept under '{key}'");
            return;
        }
    }
}
