/*
 * Keeps campaigns in one SQLite table and maps them to plain records and back. An id of 0 means
 * "not stored yet": saving such a record inserts it and reports the row id SQLite gave it, while
 * any other id only updates an existing row. Reading and both kinds of saving share one column
 * list, so its order has to match the reader's positions and the parameter list.
 */
using Hanafuda.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.AppInfo;

/// <summary>One campaign: where it may show, to whom, how often, and its dialog texts and link.</summary>
public sealed class IncentiveDto
{
    /// <summary>
    /// 0 marks a campaign that has no row yet; List fills in the row id, so a listed record can be
    /// changed and passed back to Save.
    /// </summary>
    public int Id { get; set; }
    public int Spot { get; set; }
    public bool Active { get; set; } = true;
    public string Language { get; set; } = "";
    public int FirstView { get; set; }
    public bool Last { get; set; }
    public int Interval { get; set; }
    public int IncentiveType { get; set; }
    public int IncentiveVolume { get; set; }
    public string Title { get; set; } = "";
    public string Message { get; set; } = "";
    public string TextOk { get; set; } = "";
    public string TextNg { get; set; } = "";
    public string ImageName { get; set; } = "";
    public string Url { get; set; } = "";
    public string AppVer { get; set; } = "";
    public string Start { get; set; } = "";
    public string End { get; set; } = "";
}

/// <summary>The campaign table; a campaign's id is its row id, which the app keys its counters by.</summary>
public static class IncentiveStore
{
    /// <summary>
    /// No key is named here, unlike in the settings table: rows are told apart only by id, and two
    /// campaigns may hold the same values.
    /// </summary>
    public static readonly TableSchema Table = new("incentive",
    [
        new("spot", ColumnType.Integer), new("active", ColumnType.Integer), new("language", ColumnType.Text),
        new("first_view", ColumnType.Integer), new("last", ColumnType.Integer), new("interval", ColumnType.Integer),
        new("incentive_type", ColumnType.Integer), new("incentive_volume", ColumnType.Integer),
        new("title", ColumnType.Text), new("message", ColumnType.Text), new("text_ok", ColumnType.Text), new("text_ng", ColumnType.Text),
        new("image_name", ColumnType.Text), new("url", ColumnType.Text), new("app_ver", ColumnType.Text),
        new("start", ColumnType.Text), new("end", ColumnType.Text), new("update_datetime", ColumnType.Text),
    ]);

    /// <summary>
    /// Holds neither id nor update_datetime, which the statements add themselves. In List the id
    /// comes first and shifts these names by one, so spot is read at position 1 and end at 17. The
    /// quoted names are also SQL keywords.
    /// </summary>
    private const string Columns =
        "spot, active, language, first_view, \"last\", \"interval\", incentive_type, incentive_volume, title, message, text_ok, text_ng, " +
        "image_name, url, app_ver, start, \"end\"";

    /// <summary>
    /// Returns all campaigns in id order, with no check of the active flag, language, version or
    /// time window.
    /// </summary>
    public static List<IncentiveDto> List(SqliteConnection connection)
    {
        using var command = Sql.Command(connection, $"SELECT id, {Columns} FROM incentive ORDER BY id");
        using var row = command.ExecuteReader();
        var list = new List<IncentiveDto>();
        while (row.Read())
        {
            list.Add(new IncentiveDto
            {
                Id = row.GetInt32(0), Spot = row.GetInt32(1), Active = row.GetInt64(2) != 0, Language = row.GetString(3),
                FirstView = row.GetInt32(4), Last = row.GetInt64(5) != 0, Interval = row.GetInt32(6),
                IncentiveType = row.GetInt32(7), IncentiveVolume = row.GetInt32(8),
                Title = row.GetString(9), Message = row.GetString(10), TextOk = row.GetString(11), TextNg = row.GetString(12),
                ImageName = row.GetString(13), Url = row.GetString(14), AppVer = row.GetString(15),
                Start = row.GetString(16), End = row.GetString(17),
            });
        }
        return list;
    }

    /// <summary>Adds the campaign (id 0) or replaces the one with its id; returns its id, or 0 when that id does not exist.</summary>
    public static int Save(SqliteConnection connection, IncentiveDto dto, string now)
    {
        (string, object?)[] values =
        [
            ("$spot", dto.Spot), ("$a", dto.Active ? 1 : 0), ("$lang", dto.Language), ("$fv", dto.FirstView), ("$last", dto.Last ? 1 : 0),
            ("$iv", dto.Interval), ("$it", dto.IncentiveType), ("$ivol", dto.IncentiveVolume), ("$t", dto.Title), ("$m", dto.Message),
            ("$ok", dto.TextOk), ("$ng", dto.TextNg), ("$img", dto.ImageName), ("$url", dto.Url), ("$v", dto.AppVer),
            ("$st", dto.Start), ("$en", dto.End), ("$now", now), ("$id", dto.Id),
        ];
        // Must name its 17 parameters in the order of Columns, since both statements below pair
        // the two lists by position; a swap between columns of the same type would store wrong
        // data without an error.
        const string Values = "$spot, $a, $lang, $fv, $last, $iv, $it, $ivol, $t, $m, $ok, $ng, $img, $url, $v, $st, $en";
        if (dto.Id == 0)
        {
            // The id in dto is not written, so SQLite picks the row id. The shared values still
            // carry $id, which only the UPDATE names.
            Sql.Execute(connection, $"INSERT INTO incentive ({Columns}, update_datetime) VALUES ({Values}, $now)", values);
            // last_insert_rowid() belongs to the connection, so it has to run on this same
            // connection before any other insert on it.
            return Convert.ToInt32(Sql.Scalar(connection, "SELECT last_insert_rowid()"));
        }
        // Sets the columns as one row value, which lets the UPDATE reuse the two lists of the
        // INSERT.
        var updated = Sql.Execute(connection,
            $"UPDATE incentive SET ({Columns}, update_datetime) = ({Values}, $now) WHERE id = $id", values);
        // No matching row means nothing was stored. With Id 7 and no row 7, the UPDATE changes 0
        // rows and the result is 0; with row 7 present it is 7.
        return updated == 0 ? 0 : dto.Id;
    }

    /// <summary>
    /// Returns the number of rows removed, 0 when the id is unknown.
    /// </summary>
    public static int Delete(SqliteConnection connection, int id) =>
        Sql.Execute(connection, "DELETE FROM incentive WHERE id = $id", ("$id", id));
}
