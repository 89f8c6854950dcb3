namespace Tavik.PlayStatus;

/// <summary>
/// One game (<c>final</c> 0) or one whole match (<c>final</c> 1) as the backend stores it. The form
/// fields are these fields, in this order.
/// </summary>
public class PlayStatus
{
    public string generate_id = "";
    public int final;
    public int game_num;
    public int game_max;
    public int turn;
    public int first;
    public int level1;
    public int level2;
    public int result;
    public int point1;
    public int point2;
    public int koi1;
    public int koi2;
    public int rule_hanami;
    public int rule_tsukimi;
    public int rule_koibai;
    public int rule_seven;
    public int play_time;
    public string yaku1 = "";
    public string yaku2 = "";
    public string log = "";
    public int debug;
    public string app_ver = "";

    /// <summary>A copy: the match record and each game record start from the same values.</summary>
    public PlayStatus Copy() => (PlayStatus)MemberwiseClone();

    /// <summary>The form as alternating names and values, in field order.</summary>
    public virtual List<object?> Fields() =>
    [
        "generate_id", generate_id, "final", final, "game_num", game_num, "game_max", game_max,
        "turn", turn, "first", first, "level1", level1, "level2", level2, "result", result,
        "point1", point1, "point2", point2, "koi1", koi1, "koi2", koi2,
        "rule_hanami", rule_hanami, "rule_tsukimi", rule_tsukimi, "rule_koibai", rule_koibai, "rule_seven", rule_seven,
        "play_time", play_time, "yaku1", yaku1, "yaku2", yaku2, "log", log, "debug", debug, "app_ver", app_ver,
    ];
}

public sealed class PlayStatusJson : Json.ResultJson;

/// <summary>Sends game and match records to "/PlayStatus/" "Send"; fire-and-forget unless callbacks are given.</summary>
public static class PlayStatusManager
{
    public static Json.JsonController<PlayStatusJson> Send(PlayStatus status, Action<PlayStatusJson>? success = null, Action? failure = null) =>
        new(Url.Instance.PlayStatus("Send"), success, failure, [.. status.Fields()]);
}
