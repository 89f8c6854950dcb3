/*
 * Computes the operator's figures with SQL aggregates over the stored report tables each time
 * ConsoleSummary.Read is called; nothing is cached between calls. Read runs the plain counts
 * itself and leaves the grouped figures to helpers, which each run one query on the same
 * connection and shape its rows into the small records declared first. Most grouping happens in
 * SQL, but yaku texts are split and counted in C#, and days without activity are filled in there.
 * Rows with final = 0 count as games and rows with final = 1 as matches.
 */
using Hanafuda.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Operator;

/// <summary>
/// A day without activity is still listed, with 0 devices.
/// </summary>
public sealed record DailyDevices(string Date, long Devices);

/// <summary>
/// Key is the level or the stage id, depending on which query filled the list.
/// </summary>
public sealed record WinRate(int Key, long Matches, long Wins)
{
    /// <summary>
    /// The zero test avoids 0/0, which is NaN in floating point and which System.Text.Json refuses
    /// to write by default. The cast avoids integer division: 3 wins in 4 matches give 0.75, not 0.
    /// </summary>
    public double Rate => Matches == 0 ? 0 : (double)Wins / Matches;
}

public sealed record YakuCount(string Name, long Player1, long Player2);

/// <summary>
/// Count is the number of rows and Mon the sum of their amounts; for video requests the query
/// supplies a constant 0 as Mon.
/// </summary>
public sealed record SourceAmount(int TypeId, string Source, long Count, long Mon);

public sealed record CampaignAcceptance(int CampaignId, string Title, long Accepted);

/// <summary>What the console shows, read from the stored reports; also served as JSON.</summary>
public sealed record ConsoleSummary(
    long Installs,
    long RegisteredUsers,
    long Games,
    long Matches,
    long StageMatches,
    long Questions,
    long Feedback,
    long MonGranted,
    long MonSpent,
    long TitlesBought,
    long AnalyticsHits,
    IReadOnlyList<DailyDevices> DailyActiveDevices,
    IReadOnlyList<WinRate> WinRateByLevel,
    IReadOnlyList<WinRate> WinRateByStage,
    IReadOnlyList<YakuCount> YakuFrequencies,
    IReadOnlyList<SourceAmount> MonGrantedBySource,
    IReadOnlyList<SourceAmount> VideoRequests,
    IReadOnlyList<CampaignAcceptance> CampaignAcceptances)
{
    /// <summary>Yaku in type order, as the game's yaku texts list them after the dealer's-right points.</summary>
    public static readonly string[] YakuNames =
        ["五光", "四光", "雨四光", "三光", "花見酒", "月見酒", "猪鹿蝶", "赤短", "青短", "タネ", "タン", "カス"];

    /// <summary>
    /// Types missing here are still reported: BySource labels type 9 as "種別9".
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> Sources = new Dictionary<int, string>
    {
        [1] = "ログインボーナス", [2] = "ログインボーナス動画", [3] = "結果画面の動画ボーナス", [4] = "占い",
    };

    public const int DaysShown = 14;

    /// <summary>Every figure, computed from the tables at <paramref name="today"/> (UTC).</summary>
    public static ConsoleSummary Read(SqliteConnection c, DateTime today)
    {
        // SUM over no rows is NULL in SQL, so the queries passed here wrap it in COALESCE; COUNT
        // gives 0 by itself.
        long Count(string sql) => Convert.ToInt64(Sql.Scalar(c, sql) ?? 0L);
        var games = Count("SELECT COUNT(*) FROM play_status WHERE final = 0") + Count("SELECT COUNT(*) FROM play_status_stage WHERE final = 0");
        var freeMatches = Count("SELECT COUNT(*) FROM play_status WHERE final = 1");
        var stageMatches = Count("SELECT COUNT(*) FROM play_status_stage WHERE final = 1");
        return new ConsoleSummary(
            Installs: Count("SELECT COUNT(*) FROM install_referrer"),
            RegisteredUsers: Count("SELECT COUNT(*) FROM users"),
            Games: games,
            Matches: freeMatches + stageMatches,
            StageMatches: stageMatches,
            Questions: Count("SELECT COUNT(*) FROM commentary_status"),
            Feedback: Count("SELECT COUNT(*) FROM feed_back"),
            MonGranted: Count("SELECT COALESCE(SUM(item_num), 0) FROM money_get"),
            MonSpent: Count("SELECT COALESCE(SUM(money_use), 0) FROM degree_status"),
            TitlesBought: Count("SELECT COUNT(*) FROM degree_status"),
            AnalyticsHits: Count("SELECT COUNT(*) FROM analytics_hit"),
            DailyActiveDevices: Daily(c, today),
            WinRateByLevel: Rates(c, "SELECT level2, COUNT(*), SUM(result = 0) FROM (" +
                "SELECT level2, result FROM play_status WHERE final = 1 UNION ALL SELECT level2, result FROM play_status_stage WHERE final = 1) " +
                "GROUP BY level2 ORDER BY level2"),
            WinRateByStage: Rates(c, "SELECT stage_id, COUNT(*), SUM(result = 0) FROM play_status_stage WHERE final = 1 GROUP BY stage_id ORDER BY stage_id"),
            YakuFrequencies: Yaku(c),
            MonGrantedBySource: BySource(c, "SELECT type_id, COUNT(*), COALESCE(SUM(item_num), 0) FROM money_get GROUP BY type_id ORDER BY type_id"),
            VideoRequests: BySource(c, "SELECT type_id, COUNT(*), 0 FROM money_get_request GROUP BY type_id ORDER BY type_id"),
            CampaignAcceptances: Acceptances(c));
    }

    /// <summary>Devices (user ids) that sent anything on each of the last days, today included.</summary>
    private static List<DailyDevices> Daily(SqliteConnection c, DateTime today)
    {
        // The window includes today, hence DaysShown - 1: with 14 days, the 20th starts it at the
        // 7th. The text form yyyy-MM-dd sorts in date order, so SQL can compare it as a string.
        var from = today.Date.AddDays(-(DaysShown - 1)).ToString("yyyy-MM-dd");
        string[] tables = ["play_status", "play_status_stage", "money_get", "money_get_request", "degree_status", "commentary_status", "feed_back", "video_history"];
        // The first 10 characters of a timestamp are its day. The users table adds two days per
        // user, the insert day and the latest update day, so a device can count without having
        // sent a report.
        var union = string.Join(" UNION ", tables.Select(t => $"SELECT generate_id, substr(insert_datetime, 1, 10) AS day FROM {t}"))
            + " UNION SELECT generate_id, substr(insert_datetime, 1, 10) FROM users UNION SELECT generate_id, substr(update_datetime, 1, 10) FROM users";
        var counts = new Dictionary<string, long>();
        // DISTINCT counts a device once per day however many tables it appears in; rows with an
        // empty id are left out.
        using (var command = Sql.Command(c, $"SELECT day, COUNT(DISTINCT generate_id) FROM ({union}) WHERE generate_id <> '' AND day >= $from GROUP BY day", ("$from", from)))
        using (var row = command.ExecuteReader())
        {
            while (row.Read()) counts[row.GetString(0)] = row.GetInt64(1);
        }
        // Builds the days from the calendar, oldest first, because the query returns no row for a
        // day without activity. A row dated after today is read but not shown.
        return [.. Enumerable.Range(0, DaysShown).Select(i => today.Date.AddDays(i - DaysShown + 1).ToString("yyyy-MM-dd"))
            .Select(day => new DailyDevices(day, counts.GetValueOrDefault(day)))];
    }

    /// <summary>
    /// Expects the columns key, matches, wins in that order. SUM(result = 0) counts the rows whose
    /// result is 0 as wins, and is NULL when every result in the group is NULL, which is read as 0
    /// wins.
    /// </summary>
    private static List<WinRate> Rates(SqliteConnection c, string sql)
    {
        using var command = Sql.Command(c, sql);
        using var row = command.ExecuteReader();
        var list = new List<WinRate>();
        while (row.Read()) list.Add(new WinRate(row.GetInt32(0), row.GetInt64(1), row.IsDBNull(2) ? 0 : row.GetInt64(2)));
        return list;
    }

    /// <summary>In how many games each side made each yaku, read from the game records' yaku texts.</summary>
    private static List<YakuCount> Yaku(SqliteConnection c)
    {
        // First index is the side (0 for yaku1, 1 for yaku2), second the position in YakuNames.
        var counts = new long[2, YakuNames.Length];
        using var command = Sql.Command(c,
            "SELECT yaku1, yaku2 FROM play_status WHERE final = 0 UNION ALL SELECT yaku1, yaku2 FROM play_status_stage WHERE final = 0");
        using var row = command.ExecuteReader();
        while (row.Read())
        {
            for (var side = 0; side < 2; side++)
            {
                // For "2_0_5" the leading 2 is skipped, the 0 leaves 五光 uncounted and the 5 adds
                // one game to 四光, not five. A shorter text leaves the remaining yaku uncounted,
                // and extra fields are ignored.
                var parts = row.GetString(side).Split('_');
                // parts[0] is the dealer's-right points; the twelve yaku follow.
                for (var y = 0; y < YakuNames.Length && y + 1 < parts.Length; y++)
                {
                    if (long.TryParse(parts[y + 1], out var points) && points > 0) counts[side, y]++;
                }
            }
        }
        return [.. YakuNames.Select((name, y) => new YakuCount(name, counts[0, y], counts[1, y]))];
    }

    /// <summary>
    /// Expects the columns type, row count, amount in that order.
    /// </summary>
    private static List<SourceAmount> BySource(SqliteConnection c, string sql)
    {
        using var command = Sql.Command(c, sql);
        using var row = command.ExecuteReader();
        var list = new List<SourceAmount>();
        while (row.Read())
        {
            var type = row.GetInt32(0);
            list.Add(new SourceAmount(type, Sources.GetValueOrDefault(type, "種別" + type), row.GetInt64(1), row.GetInt64(2)));
        }
        return list;
    }

    /// <summary>Acceptances come in as analytics events of the campaign dialog, the campaign id as the action.</summary>
    private static List<CampaignAcceptance> Acceptances(SqliteConnection c)
    {
        // ToDictionary throws on a duplicate key, so campaign ids must be unique.
        var titles = AppInfo.IncentiveStore.List(c).ToDictionary(i => i.Id, i => i.Title);
        using var command = Sql.Command(c,
            "SELECT event_action, COUNT(*) FROM analytics_hit WHERE hit_type = 'event' AND event_category = $ec GROUP BY event_action",
            ("$ec", AcceptEvent));
        using var row = command.ExecuteReader();
        var list = new List<CampaignAcceptance>();
        while (row.Read())
        {
            // The action is text sent by clients, so one that is not an integer is skipped rather
            // than failing the whole summary.
            if (!int.TryParse(row.GetString(0), out var id)) continue;
            list.Add(new CampaignAcceptance(id, titles.GetValueOrDefault(id, "(削除済み)"), row.GetInt64(1)));
        }
        // Sorted by number here because the query groups by text, where "10" would come before
        // "9".
        list.Sort((a, b) => a.CampaignId.CompareTo(b.CampaignId));
        return list;
    }

    /// <summary>The event category the game's campaign dialog logs when a campaign is accepted.</summary>
    public const string AcceptEvent = "incentive_accept";
}
