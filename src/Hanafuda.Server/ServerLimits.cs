using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Hanafuda.Server;

/// <summary>
/// Kestrel's limits: a cap on open connections below the descriptor limit (beyond it connections are
/// closed at once) and a smaller one per client address, HTTP/1.1 only so every connection carries one request at a time (the cap bounds
/// the requests in flight too), short idle and header times so idle connections give their place up.
/// </summary>
public static class ServerLimits
{
    public static void Apply(KestrelServerOptions kestrel, ServerSettings settings)
    {
        var limits = kestrel.Limits;
        limits.MaxConcurrentConnections = EffectiveConnections(settings.MaxConnections);
        limits.MaxRequestBodySize = ServerApp.MaxRequestBodyBytes;
        limits.KeepAliveTimeout = ServerApp.IdleTimeout;
        limits.RequestHeadersTimeout = ServerApp.IdleTimeout;
        var perAddress = new ConnectionsPerAddress(settings.MaxConnectionsPerAddress);
        kestrel.ConfigureEndpointDefaults(endpoint =>
        {
            endpoint.Protocols = HttpProtocols.Http1;
            endpoint.Use(perAddress.Wrap);
        });
    }

    /// <summary>
    /// The connection cap must stay below the number of files the process may open: at that limit
    /// accepting fails over and over and the runtime gives up ("Out of memory."). A quarter of the
    /// descriptors stays free for the database, logs and the runtime itself.
    /// </summary>
    public static int EffectiveConnections(int wanted) => OpenFileLimit() is { } files ? (int)Math.Max(1, Math.Min(wanted, files / 4 * 3)) : wanted;

    /// <summary>The soft limit on open files from /proc (Linux); null where it cannot be read.</summary>
    public static long? OpenFileLimit()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/limits"))
            {
                if (!line.StartsWith("Max open files", StringComparison.Ordinal)) continue;
                var parts = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return parts.Length > 0 && long.TryParse(parts[0], out var soft) ? soft : null;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return null;
    }
}
