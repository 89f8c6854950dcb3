/*
 * Stores presents per user and hands them out. A present is waiting while it is unreceived and
 * inside its time window; receiving it sets a flag and a time, and the row then moves from the
 * waiting list to the history. Listing and receiving apply the same window condition, so a present
 * that has expired since it was listed is not handed out. One private query method runs the SELECT
 * statements and maps their rows.
 */
using Hanafuda.Server.Http;
using Hanafuda.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.AppInfo;

/// <summary>A present waiting for (or received by) one user.</summary>
public sealed class PresentDto
{
    public int Id { get; set; }
    public int ItemId { get; set; }
    public int Count { get; set; }
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public string Start { get; set; } = "";
    public string End { get; set; } = "";
}

public sealed class PresentJson : Envelope
{
    public List<PresentDto> PresentList { get; set; } = [];
}

/// <summary>The presents table: one row per present for one user, marked once it is received.</summary>
public static class PresentStore
{
    /// <summary>
    /// Names no key, so a user can hold several rows for the same item; presents are told apart by
    /// id alone.
    /// </summary>
    public static readonly TableSchema Table = new("present",
    [
        new("generate_id", ColumnType.Text), new("item_id", ColumnType.Integer), new("count", ColumnType.Integer),
        new("title", ColumnType.Text), new("description", ColumnType.Text), new("start", ColumnType.Text), new("end", ColumnType.Text),
        new("received", ColumnType.Integer), new("received_datetime", ColumnType.Text), new("insert_datetime", ColumnType.Text),
    ]);

    /// <summary>
    /// Query reads these by position, so the order here and there must change together.
    /// </summary>
    private const string Columns = "id, item_id, \"count\", title, description, start, \"end\"";

    /// <summary>Presents in their time window (an empty start or end is open) and not yet received.</summary>
    private const string Open = "received = 0 AND (start = '' OR start <= $now) AND (\"end\" = '' OR \"end\" >= $now)";

    /// <summary>
    /// The window is compared as text, so start, end and now must share one format whose text order
    /// is time order. Both bounds are inclusive: a present whose end equals now is still listed.
    /// </summary>
    public static List<PresentDto> Waiting(SqliteConnection connection, string generateId, string now) =>
        Query(connection, $"SELECT {Columns} FROM present WHERE generate_id = $g AND {Open} ORDER BY id", generateId, now);

    /// <summary>
    /// Presents received in one call share the same received_datetime, so id settles their order.
    /// The SQL has no $now, hence the empty text.
    /// </summary>
    public static List<PresentDto> Received(SqliteConnection connection, string generateId) =>
        Query(connection, $"SELECT {Columns} FROM present WHERE generate_id = $g AND received = 1 ORDER BY received_datetime, id", generateId, "");

    /// <summary>Marks the user's waiting presents among <paramref name="ids"/> received; returns those it marked.</summary>
    public static List<PresentDto> Receive(SqliteConnection connection, string generateId, IReadOnlyList<int> ids, string now)
    {
        var taken = new List<PresentDto>();
        // Ids that are unknown, already received, outside their window or owned by another user
        // are skipped without an error. With 4, 4, 9 posted and 9 expired, only present 4 is
        // returned.
        foreach (var id in ids.Distinct())
        {
            // The check and the UPDATE are two statements, so no other writer may come between
            // them, or the same present could be handed out twice.
            var present = Query(connection, $"SELECT {Columns} FROM present WHERE id = $id AND generate_id = $g AND {Open}",
                generateId, now, id).FirstOrDefault();
            if (present is null)
            {
                continue;
            }
            // Needs no user condition, because the SELECT above has already matched this id to the
            // user.
            Sql.Execute(connection, "UPDATE present SET received = 1, received_datetime = $now WHERE id = $id", ("$now", now), ("$id", id));
            taken.Add(present);
        }
        return taken;
    }

    /// <summary>
    /// Ignores present.Id, as SQLite picks the row id. The received columns are left out and take
    /// the table's defaults, and the present counts as waiting only with received at 0.
    /// </summary>
    public static void Add(SqliteConnection connection, string generateId, PresentDto present, string now) =>
        Sql.Execute(connection,
            "INSERT INTO present (generate_id, item_id, \"count\", title, description, start, \"end\", insert_datetime) " +
            "VALUES ($g, $item, $count, $t, $d, $st, $en, $now)",
            ("$g", generateId), ("$item", present.ItemId), ("$count", present.Count), ("$t", present.Title),
            ("$d", present.Description), ("$st", present.Start), ("$en", present.End), ("$now", now));

    /// <summary>
    /// Binds all three parameters whichever of them the SQL names; id matters only to Receive.
    /// </summary>
    private static List<PresentDto> Query(SqliteConnection connection, string sql, string generateId, string now, int id = 0)
    {
        using var command = Sql.Command(connection, sql, ("$g", generateId), ("$now", now), ("$id", id));
        using var row = command.ExecuteReader();
        var list = new List<PresentDto>();
        while (row.Read())
        {
            list.Add(new PresentDto
            {
                Id = row.GetInt32(0), ItemId = row.GetInt32(1), Count = row.GetInt32(2), Title = row.GetString(3),
                Description = row.GetString(4), Start = row.GetString(5), End = row.GetString(6),
            });
        }
        return list;
    }
}
