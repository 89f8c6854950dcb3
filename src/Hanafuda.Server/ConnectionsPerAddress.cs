using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Hanafuda.Server;

/// <summary>
/// Connection middleware that closes a new connection at once when its client address already holds
/// the most connections one address may hold, so one client cannot take every place under the
/// server's connection cap.
/// </summary>
public sealed class ConnectionsPerAddress(int limit)
{
    private readonly Dictionary<IPAddress, int> open = [];

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address;
        if (address is null)
        {
            await next(connection);
            return;
        }
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        lock (open)
        {
            var count = open.GetValueOrDefault(address);
            if (count >= limit)
            {
                connection.Abort(new ConnectionAbortedException("too many connections from one address"));
                return;
            }
            open[address] = count + 1;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            lock (open)
            {
                if (--open[address] == 0) open.Remove(address);
            }
        }
    };
}
