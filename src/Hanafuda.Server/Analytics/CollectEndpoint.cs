using Hanafuda.Server.Http;
using Hanafuda.Server.Storage;
using Microsoft.Extensions.Primitives;

namespace Hanafuda.Server.Analytics;

/// <summary>
/// "/collect": screen-view and event hits of the Measurement Protocol (version 1), one per GET with
/// every value in the query. A valid hit is stored and answered with the protocol's 1x1 GIF after the
/// commit; anything else is refused with 400 and stores nothing.
/// </summary>
public static class CollectEndpoint
{
    public const string Path = "/collect";

    private const int MaxParameters = 40;
    private const int MaxValueLength = 512;

    /// <summary>The hit kinds kept: app screen views and events.</summary>
    private static readonly HashSet<string> HitTypes = ["appview", "screenview", "event"];

    /// <summary>Query parameter to column; the others (cache busters, fixed numbers) are not kept.</summary>
    private static readonly (string Parameter, string Column)[] Kept =
    [
        ("t", "hit_type"), ("tid", "tracking_id"), ("cid", "client_id"), ("an", "app_name"), ("aid", "app_id"),
        ("av", "app_ver"), ("ul", "language"), ("sr", "screen"), ("cd", "screen_name"), ("ec", "event_category"), ("ea", "event_action"),
    ];

    public static readonly TableSchema Table = new("analytics_hit",
        [.. Kept.Select(k => new Column(k.Column, ColumnType.Text)), new Column("insert_datetime", ColumnType.Text)]);

    private static readonly string InsertSql =
        $"INSERT INTO analytics_hit ({string.Join(", ", Table.Columns.Select(c => c.Name))}) " +
        $"VALUES ({string.Join(", ", Table.Columns.Select((_, i) => "$p" + i))})";

    /// <summary>A transparent 1x1 GIF, the body the protocol's endpoint answers with.</summary>
    public static readonly byte[] Pixel = Convert.FromBase64String("R0lGODlhAQABAIAAAAAAAP///yH5BAEAAAAALAAAAAABAAEAAAIBRAA7");

    public static async Task HandleAsync(HttpContext http, Database database, TimeProvider clock)
    {
        var error = Validate(http.Request.Query);
        if (error is not null)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            await http.Response.WriteAsync(error, http.RequestAborted);
            return;
        }
        var query = http.Request.Query;
        var values = new (string, object?)[Table.Columns.Count];
        for (var i = 0; i < Kept.Length; i++)
        {
            values[i] = ("$p" + i, query[Kept[i].Parameter].ToString());
        }
        values[^1] = ("$p" + Kept.Length, ReplyJson.DateTime(clock.GetUtcNow().UtcDateTime));
        await database.WriteAsync(connection => Sql.Execute(connection, InsertSql, values));

        http.Response.ContentType = "image/gif";
        http.Response.Headers.CacheControl = "no-cache, no-store, must-revalidate";
        await http.Response.Body.WriteAsync(Pixel, http.RequestAborted);
    }

    /// <summary>Null for an acceptable hit, else why it is refused.</summary>
    public static string? Validate(IQueryCollection query)
    {
        if (query.Count > MaxParameters)
        {
            return "too many parameters";
        }
        foreach (var (name, value) in query)
        {
            if (value.Count != 1)
            {
                return $"parameter '{Shorten(name)}' must be given once";
            }
            if (name.Length > 16 || (value[0]?.Length ?? 0) > MaxValueLength)
            {
                return $"parameter '{Shorten(name)}' is too long";
            }
        }
        if (Single(query, "v") != "1")
        {
            return "protocol version 'v' must be 1";
        }
        var type = Single(query, "t");
        if (!HitTypes.Contains(type))
        {
            return "hit type 't' must be appview, screenview or event";
        }
        if (Single(query, "tid").Length == 0 || Single(query, "cid").Length == 0)
        {
            return "tracking id 'tid' and client id 'cid' are required";
        }
        if (type == "event" && Single(query, "ec").Length == 0)
        {
            return "an event needs its category 'ec'";
        }
        return null;
    }

    private static string Single(IQueryCollection query, string name) =>
        query.TryGetValue(name, out StringValues value) ? value.ToString() : "";

    private static string Shorten(string name) => name.Length <= 16 ? name : name[..16] + "...";
}
