using System.Net;
using System.Net.Sockets;

namespace Tavik.Tests.Server;

/// <summary>One client address cannot hold more than its share of connections; others are still answered.</summary>
public sealed class ConnectionLimitTests
{
    [Fact]
    public async Task Connections_beyond_the_limit_of_one_address_are_closed_and_another_address_is_answered()
    {
        var server = TestServer.With("--max-connections-per-address", "2");
        await server.InitializeAsync();
        var endpoint = new Uri(server.BaseAddress);
        var held = new List<Socket>();
        var resetAtConnect = 0;
        try
        {
            for (var i = 0; i < 3; i++)
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                socket.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
                try
                {
                    await socket.ConnectAsync(IPAddress.Loopback, endpoint.Port);
                    held.Add(socket);
                }
                catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
                {
                    // Closed by the server before the connect was even reported.
                    resetAtConnect++;
                    socket.Dispose();
                }
            }
            // One of them (the server takes them up in parallel) is closed without a word; two stay open.
            for (var wait = 0; wait < 50 && resetAtConnect + held.Count(h => h.Poll(0, SelectMode.SelectRead)) == 0; wait++)
            {
                await Task.Delay(100);
            }
            await Task.Delay(300);
            Assert.Equal(1, resetAtConnect + held.Count(h => h.Poll(0, SelectMode.SelectRead)));

            var reply = await server.PostAsync("/User/Register", ("language", "Japanese"));
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        }
        finally
        {
            foreach (var s in held) s.Dispose();
            await server.DisposeAsync();
        }
    }
}
