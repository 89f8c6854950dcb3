using System.Threading.RateLimiting;

namespace Hanafuda.Server.Security;

/// <summary>
/// Rate limits of the operations that check or set a password: one token bucket per client address
/// and one per name (or takeover id) the request is about. A request takes a token from both before
/// any key derivation, so guessing is slow both against one name from many addresses and from one
/// address against many names. Buckets of names and addresses not seen for a while are dropped by
/// the limiter itself.
/// </summary>
public sealed class LoginGuard : IDisposable
{
    private readonly PartitionedRateLimiter<string> byAddress;
    private readonly PartitionedRateLimiter<string> byName;

    public LoginGuard(int perAddressPerMinute, int perNamePerMinute)
    {
        byAddress = Limiter(perAddressPerMinute);
        byName = Limiter(perNamePerMinute);
    }

    /// <summary>
    /// Null when the attempt may go ahead, else the seconds after which the client may try again.
    /// An attempt the address bucket refuses takes no token from the name bucket.
    /// </summary>
    public int? Refuse(string address, string target)
    {
        using var addressLease = byAddress.AttemptAcquire(address);
        if (!addressLease.IsAcquired) return RetryAfter(addressLease);
        using var nameLease = byName.AttemptAcquire(target);
        return nameLease.IsAcquired ? null : RetryAfter(nameLease);
    }

    public void Dispose()
    {
        byAddress.Dispose();
        byName.Dispose();
    }

    private static PartitionedRateLimiter<string> Limiter(int perMinute)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(perMinute, 1);
        var options = new TokenBucketRateLimiterOptions
        {
            TokenLimit = perMinute,
            TokensPerPeriod = 1,
            ReplenishmentPeriod = TimeSpan.FromMinutes(1) / perMinute,
            QueueLimit = 0,
            AutoReplenishment = true,
        };
        return PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => options));
    }

    private static int RetryAfter(RateLimitLease lease) =>
        lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)) : 60;
}
