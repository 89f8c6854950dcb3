/*
 * Defines the users table and turns its rows into the UserDto that replies carry. Times are stored
 * as text: Now makes that text for writers, and Read parses it back through ParseDateTime. The
 * user and telemetry operations both take their timestamps from Now.
 */
using System.Globalization;
using Hanafuda.Server.Http;
using Hanafuda.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Users;

/// <summary>The users table: one row per registered installation.</summary>
public static class UserStore
{
    public static readonly TableSchema Table = new("users",
    [
        new("generate_id", ColumnType.Text),
        new("public_id", ColumnType.Text),
        new("language", ColumnType.Text),
        new("name", ColumnType.Text),
        new("referrer_type", ColumnType.Integer),
        new("app_ver", ColumnType.Text),
        new("model", ColumnType.Text),
        new("insert_datetime", ColumnType.Text),
        new("update_datetime", ColumnType.Text),
    ], ["generate_id", "public_id"]);

    /// <summary>
    /// Read picks columns by index, from id at 0 to update_datetime at 9, so both must change
    /// together.
    /// </summary>
    private const string Columns =
        "id, generate_id, public_id, language, name, referrer_type, app_ver, model, insert_datetime, update_datetime";

    /// <summary>
    /// An empty id gives null without a query, which RowId turns into 0.
    /// </summary>
    public static UserDto? FindByGenerateId(SqliteConnection connection, string generateId) =>
        generateId.Length == 0
            ? null
            : Sql.Single(connection, Read, $"SELECT {Columns} FROM users WHERE generate_id = $g", ("$g", generateId));

    /// <summary>The row id of the user, or 0 for an empty or unknown id.</summary>
    public static int RowId(SqliteConnection connection, string generateId) =>
        FindByGenerateId(connection, generateId)?.Id ?? 0;

    /// <summary>
    /// The date properties are midnight of the same UTC day as their times. NULL in a selected
    /// column would make the getters throw.
    /// </summary>
    public static UserDto Read(SqliteDataReader row)
    {
        var inserted = ParseDateTime(row.GetString(8));
        var updated = ParseDateTime(row.GetString(9));
        return new UserDto
        {
            Id = row.GetInt32(0),
            GenerateId = row.GetString(1),
            PublicId = row.GetString(2),
            Language = row.GetString(3),
            Name = row.GetString(4),
            ReferrerType = row.GetInt32(5),
            AppVer = row.GetString(6),
            Model = row.GetString(7),
            InsertDateTime = inserted,
            InsertDate = inserted.Date,
            UpdateDateTime = updated,
            UpdateDate = updated.Date,
        };
    }

    /// <summary>
    /// The text is taken as UTC and stays UTC, so 23:30:00 reads as 23:30:00 in any server time
    /// zone. Text in another format gives the default DateTime instead of an exception.
    /// </summary>
    private static DateTime ParseDateTime(string text) =>
        DateTime.TryParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var value)
            ? value
            : default;

    /// <summary>
    /// The result must keep the exact format ParseDateTime expects, or stored times would read back
    /// as the default value.
    /// </summary>
    public static string Now(OperationContext context) => ReplyJson.DateTime(context.UtcNow);
}
