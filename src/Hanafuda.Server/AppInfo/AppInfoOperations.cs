/*
 * Answers two field-less operations by reading a whole table through its store and wrapping the
 * rows in an envelope subclass. Neither handler filters, so inactive records and those outside
 * their start and end are sent too, with their flags.
 */
using Hanafuda.Server.Http;

namespace Hanafuda.Server.AppInfo;

public sealed class GeneralJson : Envelope
{
    public List<GeneralDto> GeneralList { get; set; } = [];
}

public sealed class IncentiveJson : Envelope
{
    public List<IncentiveDto> IncentiveList { get; set; } = [];
}

/// <summary>"/General/" and "/Incentive/": the server-tuned settings and the campaigns, as the operator set them.</summary>
public static class AppInfoOperations
{
    public static readonly IReadOnlyList<Operation> All =
    [
        new("General", "GetGeneralList", context =>
            Task.FromResult<Envelope>(new GeneralJson { GeneralList = context.Database.Read(GeneralStore.List) })),
        new("Incentive", "GetIncentiveList", context =>
            Task.FromResult<Envelope>(new IncentiveJson { IncentiveList = context.Database.Read(IncentiveStore.List) })),
    ];
}
