namespace Hanafuda.Server.Http;

/// <summary>One backend operation, addressed as "/" + Service + "/" + Name.</summary>
/// <param name="PasswordTarget">
/// For an operation that checks or sets a password: the form field naming the record it is about
/// (a name or a takeover id). Such requests are rate-limited per client address and per that value.
/// </param>
public sealed record Operation(string Service, string Name, Func<OperationContext, Task<Envelope>> Handle, string? PasswordTarget = null)
{
    /// <summary>The client calls it as a plain GET; every other operation is a form POST only.</summary>
    public bool AnswersGet => ReadOperations.Contains((Service, Name));

    // The operations the client calls without fields (a plain GET). Everything else writes or checks
    // something, so a GET, which links and prefetchers send freely, must not run it.
    private static readonly HashSet<(string, string)> ReadOperations =
    [
        ("General", "GetGeneralList"),
        ("Incentive", "GetIncentiveList"),
    ];
}
