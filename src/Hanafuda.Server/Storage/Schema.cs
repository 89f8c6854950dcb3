/*
 * Gathers the table definitions declared across the backend into the one list that the Database
 * constructor hands to SchemaMigrator when its caller names no tables.
 */
using Hanafuda.Server.Accounts;
using Hanafuda.Server.Ads;
using Hanafuda.Server.Analytics;
using Hanafuda.Server.AppInfo;
using Hanafuda.Server.Takeovers;
using Hanafuda.Server.Telemetry;
using Hanafuda.Server.Users;

namespace Hanafuda.Server.Storage;

/// <summary>Every table of the backend.</summary>
public static class Schema
{
    /// <summary>
    /// Built anew on each access; SchemaMigrator works through the tables in this order.
    /// </summary>
    public static IReadOnlyList<TableSchema> All =>
    [
        UserStore.Table,
        TakeoverStore.Table,
        AccountStore.Table,
        AdStore.Table,
        .. TelemetryReports.All.Select(report => report.Table),
        GeneralStore.Table,
        IncentiveStore.Table,
        PresentStore.Table,
        InstallReferrerOperations.Table,
        CollectEndpoint.Table,
        Operator.ConsoleAdList.Table,
    ];
}
