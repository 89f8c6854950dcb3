/*
 * Describes each telemetry report as data: its service and operation, its table, and its fields
 * with their bounds. TelemetryOperations makes one operation from each entry of All and reads the
 * fields through TelemetryField.Read, so a value outside the bounds given here refuses the report
 * before anything is stored. Table columns and the INSERT text are built from the same field
 * lists, so renaming, adding or moving a field changes the table layout too.
 */
using System.Text.RegularExpressions;
using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Telemetry;

/// <summary>Every report the game sends, with its fields in the order the client posts them and the values each may take.</summary>
public static partial class TelemetryReports
{
    /// <summary>
    /// Far above what the pattern needs: one game is at most 13 × 7 = 91 characters, so twelve
    /// games with their commas take 12 × 92 = 1,104. The log and achieve_all texts share this
    /// limit.
    /// </summary>
    private const int YakuTextLength = 16 * 1024;
    private const int MaxMon = 1_000_000_000;

    /// <summary>
    /// Both bounds are inclusive. Bounds within the int range make TelemetryField.Read parse an
    /// int; wider ones switch it to long.
    /// </summary>
    private static TelemetryField Int(string name, long min = int.MinValue, long max = int.MaxValue) =>
        new(name, ColumnType.Integer, Min: min, Max: max);

    private static TelemetryField Flag(string name) => Int(name, 0, 1);

    /// <summary>
    /// The pattern is not tried on an empty text, so yaku1 and yaku2 may be empty.
    /// </summary>
    private static TelemetryField Text(string name, int maxLength = Http.FormFields.DefaultTextLength, Regex? pattern = null) =>
        new(name, ColumnType.Text, maxLength, Pattern: pattern);

    /// <summary>A game's text, or a match's game texts each followed by ",".</summary>
    [GeneratedRegex(@"^(([0-9]{1,6}_){13}|(([0-9]{1,6}_){13},)+)$")]
    private static partial Regex YakuText();

    /// <summary>Seat levels the game sends: 0 the human, 1 … 10 the CPU levels, 11 名人.</summary>
    public const int MaxSeatLevel = 11;

    /// <summary>
    /// Shared by the two play status reports. Static fields are initialised in textual order, so
    /// this array must stay above the reports that use it. The play_time limit is 2,592,000, thirty
    /// days in seconds.
    /// </summary>
    private static readonly TelemetryField[] PlayStatusFields =
    [
        Text("generate_id"), Flag("final"), Int("game_num", 0, 12), Int("game_max", 1, 12), Int("turn", 0, 10_000), Flag("first"),
        Int("level1", 0, MaxSeatLevel), Int("level2", 0, MaxSeatLevel), Flag("result"), Int("point1", 0, 100_000), Int("point2", 0, 100_000),
        Int("koi1", 0, 1000), Int("koi2", 0, 1000),
        Flag("rule_hanami"), Flag("rule_tsukimi"), Flag("rule_koibai"), Flag("rule_seven"), Int("play_time", 0, 30 * 24 * 3600),
        Text("yaku1", YakuTextLength, YakuText()), Text("yaku2", YakuTextLength, YakuText()), Text("log", YakuTextLength),
        Flag("debug"), Text("app_ver", 64),
    ];

    private static readonly TelemetryField[] MoneyGetFields =
    [
        Text("generate_id"), Int("type_id", 1, 4), Int("one_id", 0, MaxMon), Int("item_num", 0, MaxMon), Int("money_have", 0, int.MaxValue),
        Text("app_ver", 64),
    ];

    public static readonly TelemetryReport PlayStatus = new("PlayStatus", "Send", "play_status", PlayStatusFields);

    /// <summary>
    /// The 23 shared fields come first, as $p0 to $p22, so stage_id is $p23, degree_id $p24 and the
    /// arrival time $p25. A field added to the shared array moves these along.
    /// </summary>
    public static readonly TelemetryReport PlayStatusStage = new("PlayStatusStage", "Send", "play_status_stage",
        [.. PlayStatusFields, Int("stage_id", 1, 200), Int("degree_id", 0, 10_000)]);

    public static readonly TelemetryReport MoneyGet = new("MoneyGet", "Send", "money_get", MoneyGetFields);

    /// <summary>
    /// Takes the same fields as MoneyGet but has its own operation and table, so the two kinds of
    /// row stay apart.
    /// </summary>
    public static readonly TelemetryReport MoneyGetRequest = new("MoneyGet", "SendRequest", "money_get_request", MoneyGetFields);

    /// <summary>
    /// The bounds 1 to 1 make 1 the sole accepted type_id.
    /// </summary>
    public static readonly TelemetryReport DegreeStatus = new("DegreeStatus", "Send", "degree_status",
        [Text("generate_id"), Int("type_id", 1, 1), Int("one_id", 0, 10_000), Int("money_use", 0, MaxMon), Int("money_have", 0, int.MaxValue), Text("app_ver", 64)]);

    public static readonly TelemetryReport Commentary = new("Commentary", "Send", "commentary_status",
        [Text("generate_id"), Int("explanation_id", 0, 10_000), Int("result", 0, 100), Int("play_time", 0, 30 * 24 * 3600), Text("app_ver", 64)]);

    public static readonly TelemetryReport FeedBack = new("FeedBack", "Send", "feed_back",
        [Text("generate_id"), Int("type", 0, 100), Text("comment", 4000), Text("app_ver", 64)]);

    public static readonly TelemetryReport VideoHistory = new("VideoHistory", "Send", "video_history",
        [Text("generate_id"), Int("type_id", 1, 100), Int("level", 0, MaxSeatLevel), Int("turn", 0, 10_000), Text("app_ver", 64), Flag("debug"), Int("other1"), Int("other2")]);

    public static readonly TelemetryReport HanafudaUser = new("HanafudaUser", "Send", "hanafuda_user",
        [Text("generate_id"), Int("money", 0, int.MaxValue), Text("achieve_all", YakuTextLength)]);

    /// <summary>An error the app ran into, with the place it happened.</summary>
    public static readonly TelemetryReport InsertError = new("History", "InsertError", "error_history",
        [Int("spot"), new("userId", ColumnType.Text, Column: "user_id"), Text("error", 4000)]);

    /// <summary>
    /// Must stay below the reports: one initialised after this list would be null in it. A report
    /// left out gets no operation.
    /// </summary>
    public static readonly IReadOnlyList<TelemetryReport> All =
    [
        PlayStatus, PlayStatusStage, MoneyGet, MoneyGetRequest, DegreeStatus, Commentary, FeedBack, VideoHistory, HanafudaUser, InsertError,
    ];
}
