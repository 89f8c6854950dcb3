using Hanafuda.Server.Http;
using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Telemetry;

/// <summary>
/// One kind of report: its address, its form fields in order, and the table it is stored in
/// (one table per kind; each field is a column of the same name, plus the time of arrival).
/// </summary>
public sealed class TelemetryReport
{
    public const string ArrivalColumn = "insert_datetime";

    public TelemetryReport(string service, string operation, string tableName, IReadOnlyList<TelemetryField> fields)
    {
        Service = service;
        Operation = operation;
        Fields = fields;
        Table = new TableSchema(tableName,
            [.. fields.Select(f => new Column(f.ColumnName, f.Type)), new Column(ArrivalColumn, ColumnType.Text)]);
        var columns = Table.Columns.Select(c => $"\"{c.Name}\"");
        var parameters = Table.Columns.Select((_, i) => $"$p{i}");
        InsertSql = $"INSERT INTO \"{tableName}\" ({string.Join(", ", columns)}) VALUES ({string.Join(", ", parameters)})";
    }

    public string Service { get; }

    public string Operation { get; }

    public IReadOnlyList<TelemetryField> Fields { get; }

    public TableSchema Table { get; }

    /// <summary>INSERT of every field, then the arrival time, as parameters $p0, $p1, ...</summary>
    public string InsertSql { get; }
}
