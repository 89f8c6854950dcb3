/*
 * Defines the takeovers table and the lookups that read it. Finding by takeover id or by name
 * selects one shared column list and passes the row through Read into a TakeoverRow, and ToDto
 * then makes the copy meant for replies. Callers supply the connection, and nothing here writes
 * rows.
 */
using Hanafuda.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Takeovers;

/// <summary>A takeover row with its password hash, which never leaves the server.</summary>
public sealed record TakeoverRow(int Id, string Uid, int UserId, string DbName, string Name, string PasswordHash,
    string Data, string InsertDateTime, string UpdateDateTime)
{
    /// <summary>
    /// PasswordHash is not copied, so the reply's Password keeps its empty default. The two dates
    /// are the first ten characters of the stored times: yyyy-MM-dd HH:mm:ss gives yyyy-MM-dd. A
    /// shorter text is passed on whole, since slicing it would throw.
    /// </summary>
    public TakeoverDto ToDto() => new()
    {
        Id = Id,
        Uid = Uid,
        UserId = UserId,
        DbName = DbName,
        Name = Name,
        Data = Data,
        InsertDateTime = InsertDateTime,
        InsertDate = InsertDateTime.Length >= 10 ? InsertDateTime[..10] : InsertDateTime,
        UpdateDateTime = UpdateDateTime,
        UpdateDate = UpdateDateTime.Length >= 10 ? UpdateDateTime[..10] : UpdateDateTime,
    };
}

/// <summary>The takeovers table: data texts stored under a unique name and an unguessable takeover id.</summary>
public static class TakeoverStore
{
    public const string DbName = "hanafuda";

    public static readonly TableSchema Table = new("takeovers",
    [
        new("uid", ColumnType.Text),
        new("user_id", ColumnType.Integer),
        new("db_name", ColumnType.Text),
        new("name", ColumnType.Text),
        new("password_hash", ColumnType.Text),
        new("data", ColumnType.Text),
        new("insert_datetime", ColumnType.Text),
        new("update_datetime", ColumnType.Text),
    ], ["uid", "name"]);

    /// <summary>
    /// Read takes these by position, so a change of order here needs the same change there.
    /// </summary>
    private const string Columns = "id, uid, user_id, db_name, name, password_hash, data, insert_datetime, update_datetime";

    /// <summary>
    /// An empty id gives null without a query.
    /// </summary>
    public static TakeoverRow? FindByUid(SqliteConnection connection, string uid) =>
        uid.Length == 0 ? null : Sql.Single(connection, Read, $"SELECT {Columns} FROM takeovers WHERE uid = $u", ("$u", uid));

    public static TakeoverRow? FindByName(SqliteConnection connection, string name) =>
        Sql.Single(connection, Read, $"SELECT {Columns} FROM takeovers WHERE name = $n", ("$n", name));

    public static bool NameExists(SqliteConnection connection, string name) =>
        Sql.Scalar(connection, "SELECT 1 FROM takeovers WHERE name = $n", ("$n", name)) is not null;

    /// <summary>
    /// GetString and GetInt32 throw on NULL, so the selected columns must hold values.
    /// </summary>
    private static TakeoverRow Read(SqliteDataReader row) => new(
        row.GetInt32(0), row.GetString(1), row.GetInt32(2), row.GetString(3), row.GetString(4),
        row.GetString(5), row.GetString(6), row.GetString(7), row.GetString(8));
}
