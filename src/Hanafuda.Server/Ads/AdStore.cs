using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Ads;

/// <summary>The advertising ids the installations sent: one row per id, kept from its first arrival.</summary>
public static class AdStore
{
    public static readonly TableSchema Table = new("advertising_ids",
    [
        new("advertising_id", ColumnType.Text),
        new("insert_datetime", ColumnType.Text),
    ], ["advertising_id"]);

    /// <summary>Stores an id once; a repeated id keeps its first row. True when it was new.</summary>
    public static Task<bool> InsertAsync(Database database, string advertisingId, string now) =>
        database.WriteAsync(connection => Sql.Execute(connection,
            "INSERT OR IGNORE INTO advertising_ids (advertising_id, insert_datetime) VALUES ($a, $t)",
            ("$a", advertisingId), ("$t", now)) == 1);

    public static long Count(Database database) =>
        database.Read(connection => (long)(Sql.Scalar(connection, "SELECT COUNT(*) FROM advertising_ids") ?? 0L));
}
