using Hanafuda.Server.Accounts;
using Hanafuda.Server.AppInfo;
using Hanafuda.Server.Takeovers;
using Hanafuda.Server.Telemetry;
using Hanafuda.Server.Users;

namespace Hanafuda.Server.Http;

/// <summary>Every operation the backend answers, looked up by service and operation name.</summary>
public sealed class OperationTable
{
    public static readonly IReadOnlyList<Operation> All =
    [
        .. UserOperations.All,
        .. TakeoverOperations.All,
        .. AccountOperations.All,
        .. TelemetryOperations.All,
        .. AppInfoOperations.All,
        .. PresentOperations.All,
        .. InstallReferrerOperations.All,
    ];

    // Case-insensitive like ASP.NET Core routes; the client sends the names as written.
    private readonly Dictionary<(string, string), Operation> byAddress = All.ToDictionary(
        op => (op.Service.ToUpperInvariant(), op.Name.ToUpperInvariant()));

    public Operation? Find(string service, string name) =>
        byAddress.GetValueOrDefault((service.ToUpperInvariant(), name.ToUpperInvariant()));
}
