/*
 * Describes the reports as data: each entry pairs an address with the table and column its row
 * lands in, and with a function that builds the fields. That function gets a tag, which identifies
 * the one report, and a sequence number, which varies the other values in a repeatable way. The
 * sender uses the address and fields, the database check uses the table and tag column, so the two
 * sides agree through this list alone.
 */
using System.Globalization;

namespace Hanafuda.Load;

/// <summary>
/// One kind of report the game sends, as the load sends it: its address, its fields (or query), and
/// where the stored row keeps the report's unique tag so the check can find it.
/// </summary>
public sealed record LoadReport(string Name, string Path, string Table, string TagColumn, bool Get,
    Func<string, int, KeyValuePair<string, string>[]> Fields);

/// <summary>
/// An entry's TagColumn must be the column that stores the field carrying the tag. That is
/// generate_id for most entries, but the error report sends the tag as userId and is found by
/// user_id, and the screen view, the one GET, sends it as cid and is found by client_id. Weight
/// comes from repetition: the game record stands twice among twelve entries, so an even pick sends
/// it in two of twelve cases.
/// </summary>
public static class LoadReports
{
    private static KeyValuePair<string, string> F(string name, string value) => new(name, value);

    /// <summary>
    /// Invariant culture keeps the sent text the same whatever the machine's settings are.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Serves both game tables; stage only appends stage_id and degree_id at the end. The
    /// remainders keep values in range for a sequence of zero or more: final 0 to 1, turn 0 to 11,
    /// stage_id 1 to 200. Sequence 205 gives final 1, turn 1 and stage_id 6. A negative sequence
    /// would give negative values.
    /// </summary>
    private static KeyValuePair<string, string>[] Game(string tag, int sequence, bool stage) =>
    [
        F("generate_id", tag), F("final", N(sequence % 2)), F("game_num", "1"), F("game_max", "3"), F("turn", N(sequence % 12)),
        F("first", "0"), F("level1", "0"), F("level2", "3"), F("result", "1"), F("point1", "0"),
        F("point2", "7"), F("koi1", "0"), F("koi2", "1"), F("rule_hanami", "1"), F("rule_tsukimi", "1"),
        F("rule_koibai", "0"), F("rule_seven", "1"), F("play_time", "95"),
        F("yaku1", "0_0_0_0_0_0_0_0_0_0_0_0_0_"), F("yaku2", "0_5_0_0_0_0_0_2_0_0_0_0_0_"), F("log", ""),
        F("debug", "0"), F("app_ver", "1.0.0"),
        .. stage ? new[] { F("stage_id", N(1 + sequence % 200)), F("degree_id", "0") } : [],
    ];

    /// <summary>
    /// Shared by the mon grant and the video request, which differ only in address and table.
    /// type_id runs 1 to 4 and one_id 0 to 6; as 4 and 7 have no common factor, 28 sequences in a
    /// row cover each pair once. Sequence 9 gives type_id 2 and one_id 2.
    /// </summary>
    private static KeyValuePair<string, string>[] Grant(string tag, int sequence) =>
    [
        F("generate_id", tag), F("type_id", N(1 + sequence % 4)), F("one_id", N(sequence % 7)), F("item_num", "10"), F("money_have", "120"), F("app_ver", "1.0.0"),
    ];

    /// <summary>Every report of the game, weighted by how often a player sends it (game records most).</summary>
    public static readonly IReadOnlyList<LoadReport> All =
    [
        new("game record", "/PlayStatus/Send", "play_status", "generate_id", false, (t, s) => Game(t, s, false)),
        new("game record", "/PlayStatus/Send", "play_status", "generate_id", false, (t, s) => Game(t, s, false)),
        new("stage record", "/PlayStatusStage/Send", "play_status_stage", "generate_id", false, (t, s) => Game(t, s, true)),
        new("mon grant", "/MoneyGet/Send", "money_get", "generate_id", false, Grant),
        new("video request", "/MoneyGet/SendRequest", "money_get_request", "generate_id", false, Grant),
        new("title purchase", "/DegreeStatus/Send", "degree_status", "generate_id", false, (t, s) =>
            [F("generate_id", t), F("type_id", "1"), F("one_id", N(s % 40)), F("money_use", "300"), F("money_have", "20"), F("app_ver", "1.0.0")]),
        new("question", "/Commentary/Send", "commentary_status", "generate_id", false, (t, s) =>
            [F("generate_id", t), F("explanation_id", N(s % 12)), F("result", "1"), F("play_time", "30"), F("app_ver", "1.0.0")]),
        new("feedback", "/FeedBack/Send", "feed_back", "generate_id", false, (t, _) =>
            [F("generate_id", t), F("type", "0"), F("comment", "CPUが強い"), F("app_ver", "1.0.0")]),
        new("hint video", "/VideoHistory/Send", "video_history", "generate_id", false, (t, s) =>
            [F("generate_id", t), F("type_id", "1"), F("level", N(1 + s % 3)), F("turn", N(s % 8)), F("app_ver", "1.0.0"), F("debug", "0"), F("other1", "0"), F("other2", "0")]),
        new("install", "/InstallReferrer/Register", "install_referrer", "generate_id", false, (t, _) =>
            [F("generate_id", t), F("referrer", ""), F("click", "0"), F("begin", "1766600000000")]),
        new("error", "/History/InsertError", "error_history", "user_id", false, (t, s) =>
            [F("spot", N(s % 5)), F("userId", t), F("error", "load")]),
        new("screen view", "/collect", "analytics_hit", "client_id", true, (t, _) =>
            [F("v", "1"), F("ul", "Japanese"), F("t", "appview"), F("sr", "1920x1080"), F("an", "花札こいこい"), F("a", "448166238"),
             F("tid", "HANAFUDA-DESKTOP"), F("aid", "jp.tavik.hanafuda.desktop"), F("cid", t), F("_u", ".sB"), F("av", "1.0.0"),
             F("_v", "ma1b3"), F("cd", "対局"), F("qt", "2500"), F("z", "185")]),
    ];
}
