using Hanafuda.Server.Http;
using Hanafuda.Server.Storage;
using Hanafuda.Server.Users;

namespace Hanafuda.Server.Telemetry;

/// <summary>Reply of every telemetry report: the envelope plus <c>result</c> (1 = stored).</summary>
public sealed class TelemetryJson : Envelope
{
    public int Result { get; set; }
}

/// <summary>Stores each telemetry report as one row of its table; the reply is sent only after the commit.</summary>
public static class TelemetryOperations
{
    public static readonly IReadOnlyList<Operation> All =
        [.. TelemetryReports.All.Select(report => new Operation(report.Service, report.Operation, context => StoreAsync(report, context)))];

    private static async Task<Envelope> StoreAsync(TelemetryReport report, OperationContext context)
    {
        var values = new (string, object?)[report.Fields.Count + 1];
        for (var i = 0; i < report.Fields.Count; i++)
        {
            values[i] = ($"$p{i}", report.Fields[i].Read(context.Fields));
        }
        values[^1] = ($"$p{report.Fields.Count}", UserStore.Now(context));

        await context.Database.WriteAsync(connection => Sql.Execute(connection, report.InsertSql, values));
        return new TelemetryJson { Result = 1 };
    }
}
