using System.Security.Cryptography;

namespace Hanafuda.Server.Security;

/// <summary>Identifiers that double as bearer keys, so they must not be guessable.</summary>
public static class SecureIds
{
    /// <summary>128 random bits as 32 lower-case hex digits.</summary>
    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
