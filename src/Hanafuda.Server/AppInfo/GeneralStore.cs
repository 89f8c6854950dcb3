/*
 * Keeps numbered settings in one SQLite table and maps each row to a plain record and back. The
 * read and the upsert share one column list, so its order ties together the SELECT, the reader's
 * positions and the INSERT values. Saving goes by setting id: a new id adds a row, a known one has
 * its other columns overwritten. The caller supplies the connection and the update time, which is
 * stored but not read back.
 */
using Hanafuda.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.AppInfo;

/// <summary>One record of the app information list: which setting (<c>id</c>) and its values.</summary>
public sealed class GeneralDto
{
    public int Id { get; set; }
    public bool Active { get; set; } = true;
    public int Int1 { get; set; }
    public int Int2 { get; set; }
    public int Int3 { get; set; }
    public int Int4 { get; set; }
    public int Int5 { get; set; }
    public string String1 { get; set; } = "";
    public string String2 { get; set; } = "";
    public string String3 { get; set; } = "";
    public string String4 { get; set; } = "";
    public string String5 { get; set; } = "";
    public string Common { get; set; } = "";
    public string Start { get; set; } = "";
    public string End { get; set; } = "";
}

/// <summary>The app information table: at most one record per setting id, listed in id order.</summary>
public static class GeneralStore
{
    /// <summary>
    /// setting_id is named as the key because the ON CONFLICT(setting_id) clause in Save works in
    /// SQLite only on a column with a unique constraint.
    /// </summary>
    public static readonly TableSchema Table = new("general_info",
    [
        new("setting_id", ColumnType.Integer),
        new("active", ColumnType.Integer),
        new("int1", ColumnType.Integer), new("int2", ColumnType.Integer), new("int3", ColumnType.Integer),
        new("int4", ColumnType.Integer), new("int5", ColumnType.Integer),
        new("string1", ColumnType.Text), new("string2", ColumnType.Text), new("string3", ColumnType.Text),
        new("string4", ColumnType.Text), new("string5", ColumnType.Text),
        new("common", ColumnType.Text), new("start", ColumnType.Text), new("end", ColumnType.Text),
        new("update_datetime", ColumnType.Text),
    ], ["setting_id"]);

    /// <summary>
    /// The order is a contract: List reads by position (setting_id is 0, end is 14) and Save lists
    /// its parameters in the same order. A new column has to be added here, in the reader, in the
    /// VALUES list and in the DO UPDATE part. The name end is quoted because END is an SQL keyword.
    /// </summary>
    private const string Columns =
        "setting_id, active, int1, int2, int3, int4, int5, string1, string2, string3, string4, string5, common, start, \"end\"";

    /// <summary>
    /// Returns all records, inactive ones included, and an empty list for an empty table. SQLite
    /// has no boolean type, so active is stored as 1 or 0 and any non-zero number reads as true.
    /// </summary>
    public static List<GeneralDto> List(SqliteConnection connection)
    {
        using var command = Sql.Command(connection, $"SELECT {Columns} FROM general_info ORDER BY setting_id");
        using var row = command.ExecuteReader();
        var list = new List<GeneralDto>();
        while (row.Read())
        {
            list.Add(new GeneralDto
            {
                Id = row.GetInt32(0), Active = row.GetInt64(1) != 0,
                Int1 = row.GetInt32(2), Int2 = row.GetInt32(3), Int3 = row.GetInt32(4), Int4 = row.GetInt32(5), Int5 = row.GetInt32(6),
                String1 = row.GetString(7), String2 = row.GetString(8), String3 = row.GetString(9),
                String4 = row.GetString(10), String5 = row.GetString(11),
                Common = row.GetString(12), Start = row.GetString(13), End = row.GetString(14),
            });
        }
        return list;
    }

    /// <summary>Stores the record of its setting id, replacing an earlier one.</summary>
    public static void Save(SqliteConnection connection, GeneralDto dto, string now) =>
        Sql.Execute(connection,
            $"INSERT INTO general_info ({Columns}, update_datetime) VALUES ($id, $a, $i1, $i2, $i3, $i4, $i5, $s1, $s2, $s3, $s4, $s5, $c, $st, $en, $now) " +
            "ON CONFLICT(setting_id) DO UPDATE SET active = excluded.active, int1 = excluded.int1, int2 = excluded.int2, " +
            "int3 = excluded.int3, int4 = excluded.int4, int5 = excluded.int5, string1 = excluded.string1, string2 = excluded.string2, " +
            "string3 = excluded.string3, string4 = excluded.string4, string5 = excluded.string5, common = excluded.common, " +
            "start = excluded.start, \"end\" = excluded.\"end\", update_datetime = excluded.update_datetime",
            ("$id", dto.Id), ("$a", dto.Active ? 1 : 0), ("$i1", dto.Int1), ("$i2", dto.Int2), ("$i3", dto.Int3), ("$i4", dto.Int4),
            ("$i5", dto.Int5), ("$s1", dto.String1), ("$s2", dto.String2), ("$s3", dto.String3), ("$s4", dto.String4),
            ("$s5", dto.String5), ("$c", dto.Common), ("$st", dto.Start), ("$en", dto.End), ("$now", now));

    /// <summary>
    /// Returns the number of rows removed: 1, or 0 when no record has this setting id.
    /// </summary>
    public static int Delete(SqliteConnection connection, int settingId) =>
        Sql.Execute(connection, "DELETE FROM general_info WHERE setting_id = $id", ("$id", settingId));
}
