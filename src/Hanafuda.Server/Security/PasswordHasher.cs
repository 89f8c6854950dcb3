using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Hanafuda.Server.Security;

/// <summary>
/// Salted PBKDF2-SHA256 password hashes in the text form "pbkdf2-sha256$iterations$salt$hash" (Base64).
/// The iteration count travels with each hash so it can be raised without breaking stored ones.
/// </summary>
public sealed class PasswordHasher
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly int iterations;
    private readonly Lazy<string> unknownUserHash;

    public PasswordHasher(int iterations)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        this.iterations = iterations;
        unknownUserHash = new Lazy<string>(() => Hash(""));
    }

    public string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt, iterations);
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture),
            Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>True when the password matches; false for a wrong password or an unreadable stored hash.</summary>
    public bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
        {
            return false;
        }
        try
        {
            var salt = Convert.FromBase64String(parts[2]);
            var expected = Convert.FromBase64String(parts[3]);
            return CryptographicOperations.FixedTimeEquals(Derive(password, salt, count), expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Spends the time of one verification when there is no record to check against, so the reply time
    /// does not tell an unknown name from a wrong password.
    /// </summary>
    public void VerifyNothing(string password) => Verify(password, unknownUserHash.Value);

    private static byte[] Derive(string password, byte[] salt, int count) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, count, HashAlgorithmName.SHA256, HashBytes);
}
