using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Telemetry;

/// <summary>The telemetry reports the game sends, with their fields in the order the client posts them.</summary>
public static class TelemetryReports
{
    private const int YakuTextLength = 16 * 1024;

    private static TelemetryField Int(string name) => new(name, ColumnType.Integer);

    private static TelemetryField Text(string name, int maxLength = Http.FormFields.DefaultTextLength) =>
        new(name, ColumnType.Text, maxLength);

    private static readonly TelemetryField[] PlayStatusFields =
    [
        Text("generate_id"), Int("final"), Int("game_num"), Int("game_max"), Int("turn"), Int("first"),
        Int("level1"), Int("level2"), Int("result"), Int("point1"), Int("point2"), Int("koi1"), Int("koi2"),
        Int("rule_hanami"), Int("rule_tsukimi"), Int("rule_koibai"), Int("rule_seven"), Int("play_time"),
        Text("yaku1", YakuTextLength), Text("yaku2", YakuTextLength), Text("log", YakuTextLength),
        Int("debug"), Text("app_ver"),
    ];

    private static readonly TelemetryField[] MoneyGetFields =
    [
        Text("generate_id"), Int("type_id"), Int("one_id"), Int("item_num"), Int("money_have"), Text("app_ver"),
    ];

    public static readonly TelemetryReport PlayStatus = new("PlayStatus", "Send", "play_status", PlayStatusFields);

    public static readonly TelemetryReport PlayStatusStage = new("PlayStatusStage", "Send", "play_status_stage",
        [.. PlayStatusFields, Int("stage_id"), Int("degree_id")]);

    public static readonly TelemetryReport MoneyGet = new("MoneyGet", "Send", "money_get", MoneyGetFields);

    public static readonly TelemetryReport MoneyGetRequest = new("MoneyGet", "SendRequest", "money_get_request", MoneyGetFields);

    public static readonly TelemetryReport DegreeStatus = new("DegreeStatus", "Send", "degree_status",
        [Text("generate_id"), Int("type_id"), Int("one_id"), Int("money_use"), Int("money_have"), Text("app_ver")]);

    public static readonly TelemetryReport Commentary = new("Commentary", "Send", "commentary_status",
        [Text("generate_id"), Int("explanation_id"), Int("result"), Int("play_time"), Text("app_ver")]);

    public static readonly TelemetryReport FeedBack = new("FeedBack", "Send", "feed_back",
        [Text("generate_id"), Int("type"), Text("comment", 4000), Text("app_ver")]);

    public static readonly TelemetryReport VideoHistory = new("VideoHistory", "Send", "video_history",
        [Text("generate_id"), Int("type_id"), Int("level"), Int("turn"), Text("app_ver"), Int("debug"), Int("other1"), Int("other2")]);

    public static readonly TelemetryReport HanafudaUser = new("HanafudaUser", "Send", "hanafuda_user",
        [Text("generate_id"), Int("money"), Text("achieve_all", YakuTextLength)]);

    public static readonly IReadOnlyList<TelemetryReport> All =
    [
        PlayStatus, PlayStatusStage, MoneyGet, MoneyGetRequest, DegreeStatus, Commentary, FeedBack, VideoHistory, HanafudaUser,
    ];
}
