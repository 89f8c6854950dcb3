using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using Hanafuda.Server.Http;

namespace Hanafuda.Server.Security;

/// <summary>
/// Salted PBKDF2-SHA256 password hashes in the text form "pbkdf2-sha256$iterations$salt$hash" (Base64).
/// The iteration count travels with each hash so it can be raised without breaking stored ones.
/// <para>
/// Every check costs the same number of iterations, the highest count in use (the configured one or
/// the highest among stored hashes): a check against a hash with fewer iterations is padded, and a
/// check without a record spends the full count. So neither an unknown name nor an older hash shows
/// in the reply time. Key derivations run at most <c>maxConcurrent</c> at a time; further ones wait
/// in a bounded queue and beyond it are refused with <see cref="ServerBusyException"/>, so a burst
/// of password requests cannot take every thread from the rest of the server.
/// </para>
/// </summary>
public sealed class PasswordHasher : IDisposable
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    /// <summary>Derivations that may wait for a slot, per slot.</summary>
    private const int QueuePerSlot = 16;

    private static readonly byte[] PaddingSalt = new byte[SaltBytes];

    private readonly int iterations;
    private readonly ConcurrencyLimiter slots;
    private int checkIterations;

    public PasswordHasher(int iterations, int maxConcurrent = 1, int storedMaxIterations = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxConcurrent, 1);
        this.iterations = iterations;
        checkIterations = Math.Max(iterations, storedMaxIterations);
        slots = new ConcurrencyLimiter(new ConcurrencyLimiterOptions
        {
            PermitLimit = maxConcurrent,
            QueueLimit = maxConcurrent * QueuePerSlot,
            QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
        });
    }

    /// <summary>Iterations every check spends.</summary>
    public int CheckIterations => Volatile.Read(ref checkIterations);

    public async Task<string> HashAsync(string password)
    {
        using var slot = await AcquireAsync();
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt, iterations);
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture),
            Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>True when the password matches; false for a wrong password or an unreadable stored hash.</summary>
    public async Task<bool> VerifyAsync(string password, string stored)
    {
        using var slot = await AcquireAsync();
        int total = CheckIterations;
        if (!TryParse(stored, out var count, out var salt, out var expected))
        {
            Derive(password, PaddingSalt, total);
            return false;
        }
        if (count > total)
        {
            // A hash stored with more iterations than any seen so far (written by another process):
            // every later check spends its count too.
            total = RaiseCheckIterations(count);
        }
        var match = CryptographicOperations.FixedTimeEquals(Derive(password, salt, count), expected);
        if (total > count)
        {
            Derive(password, PaddingSalt, total - count);
        }
        return match;
    }

    /// <summary>
    /// Spends the time of one check when there is no record to check against, so the reply time
    /// does not tell an unknown name from a wrong password.
    /// </summary>
    public async Task VerifyNothingAsync(string password)
    {
        using var slot = await AcquireAsync();
        Derive(password, PaddingSalt, CheckIterations);
    }

    /// <summary>The iteration count written in a stored hash; 0 when it is not one of ours.</summary>
    public static int IterationsOf(string stored) => TryParse(stored, out var count, out _, out _) ? count : 0;

    public void Dispose() => slots.Dispose();

    private async Task<RateLimitLease> AcquireAsync()
    {
        var lease = await slots.AcquireAsync();
        if (!lease.IsAcquired)
        {
            lease.Dispose();
            throw new ServerBusyException("too many password checks at once; try again shortly");
        }
        return lease;
    }

    private int RaiseCheckIterations(int count)
    {
        int seen;
        while ((seen = Volatile.Read(ref checkIterations)) < count)
        {
            if (Interlocked.CompareExchange(ref checkIterations, count, seen) == seen) return count;
        }
        return seen;
    }

    private static bool TryParse(string stored, out int count, out byte[] salt, out byte[] hash)
    {
        count = 0;
        salt = hash = [];
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1)
        {
            count = 0;
            return false;
        }
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            hash = Convert.FromBase64String(parts[3]);
            return true;
        }
        catch (FormatException)
        {
            count = 0;
            return false;
        }
    }

    private static byte[] Derive(string password, byte[] salt, int count) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, count, HashAlgorithmName.SHA256, HashBytes);
}
