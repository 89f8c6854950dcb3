using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Hanafuda.Server.Operator;

/// <summary>
/// Who may use the operator console: a request must come from loopback (unless remote use is
/// switched on) and carry the operator key in the "X-Console-Key" header, or the session cookie
/// that signing in with the key gave. Keys are compared in constant time; sessions are random
/// tokens kept in memory, so the key itself is never stored in the browser.
/// </summary>
public sealed class ConsoleAccess
{
    public const string HeaderName = "X-Console-Key";
    public const string CookieName = "hanafuda_console";
    public static readonly TimeSpan SessionLifetime = TimeSpan.FromHours(8);

    private readonly byte[]? keyHash;
    private readonly bool remote;
    private readonly TimeProvider clock;
    private readonly ConcurrentDictionary<string, Session> sessions = new(StringComparer.Ordinal);

    public ConsoleAccess(ServerSettings settings, TimeProvider clock)
    {
        var key = settings.ConsoleKey;
        if (string.IsNullOrEmpty(key))
        {
            key = System.Environment.GetEnvironmentVariable(ServerSettings.ConsoleKeyVariable) ?? "";
        }
        keyHash = key.Length == 0 ? null : Hash(key);
        remote = settings.ConsoleRemote;
        this.clock = clock;
    }

    /// <summary>False when no key is set: the console does not exist.</summary>
    public bool Enabled => keyHash is not null;

    public sealed record Session(string Token, string CsrfToken, DateTimeOffset Expires);

    /// <summary>True when the client may reach the console at all (loopback, unless remote use is allowed).</summary>
    public bool Reachable(HttpContext http) =>
        Enabled && (remote || http.Connection.RemoteIpAddress is not { } ip || IPAddress.IsLoopback(ip));

    public bool KeyMatches(string? candidate) =>
        keyHash is not null && candidate is not null && CryptographicOperations.FixedTimeEquals(keyHash, Hash(candidate));

    /// <summary>The header key was given and is right.</summary>
    public bool HeaderAuthorized(HttpContext http) =>
        http.Request.Headers.TryGetValue(HeaderName, out var value) && value.Count == 1 && KeyMatches(value[0]);

    /// <summary>The live session of the request's cookie, if any.</summary>
    public Session? SessionOf(HttpContext http)
    {
        if (!http.Request.Cookies.TryGetValue(CookieName, out var token) || token is null) return null;
        if (!sessions.TryGetValue(token, out var session)) return null;
        if (session.Expires < clock.GetUtcNow())
        {
            sessions.TryRemove(token, out _);
            return null;
        }
        return session;
    }

    public Session SignIn(HttpContext http)
    {
        foreach (var (token, old) in sessions)
        {
            if (old.Expires < clock.GetUtcNow()) sessions.TryRemove(token, out _);
        }
        var session = new Session(NewToken(), NewToken(), clock.GetUtcNow() + SessionLifetime);
        sessions[session.Token] = session;
        http.Response.Cookies.Append(CookieName, session.Token, new CookieOptions
        {
            HttpOnly = true,
            SameSite = SameSiteMode.Strict,
            Path = "/console",
            Secure = http.Request.IsHttps,
            MaxAge = SessionLifetime,
        });
        return session;
    }

    public void SignOut(HttpContext http)
    {
        if (SessionOf(http) is { } session) sessions.TryRemove(session.Token, out _);
        http.Response.Cookies.Delete(CookieName, new CookieOptions { Path = "/console" });
    }

    /// <summary>A form posted from the console page must carry its session's token (a page elsewhere cannot know it).</summary>
    public static bool CsrfMatches(Session session, string? token) =>
        token is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(session.CsrfToken), Encoding.UTF8.GetBytes(token));

    private static byte[] Hash(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));

    private static string NewToken() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
}
