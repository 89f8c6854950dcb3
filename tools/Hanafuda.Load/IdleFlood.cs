/*
 * Runs one task per idle connection plus one probe task, all ended by a single token that cancels
 * itself when the duration is over. The tasks share nothing but interlocked counters and a
 * concurrent queue, so they need no lock. Meanwhile RunAsync samples those counters about once a
 * second, hands a status line to the caller and keeps the peaks. It returns only after the tasks
 * have ended, and an unexpected exception in one of them surfaces there.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Hanafuda.Load;

/// <summary>
/// Holds many idle TCP connections to the server from other loopback addresses than the probe's
/// (each one opened again as soon as the server closes it) while a probe from 127.0.0.1 sends one
/// real request every 100 ms on a fresh connection, and samples
/// the server's memory once a second.
/// </summary>
public sealed class IdleFlood(IPEndPoint server, int connections, IPAddress[] sources)
{
    private readonly ConcurrentQueue<double> answered = new();
    /// <summary>
    /// Connections established right now: raised after a connect and lowered when that connection
    /// ends, unlike opened, which only grows.
    /// </summary>
    private long open;
    private long probes;
    private long opened;
    /// <summary>
    /// Counts every SocketException in HoldAsync, so a failed bind or a reset of an established
    /// connection adds to it as well as a failed connect.
    /// </summary>
    private long refusedConnects;

    /// <summary>Probe replies, in milliseconds.</summary>
    public IReadOnlyCollection<double> Answered => answered;

    /// <summary>
    /// Requests started, not answered: the gap to Answered.Count holds timeouts, failed connects,
    /// replies other than 200 and a request cut off by the end of the run.
    /// </summary>
    public long Probes => Interlocked.Read(ref probes);

    /// <summary>Idle connections opened in all (the first ones and every reopening).</summary>
    public long Opened => Interlocked.Read(ref opened);

    public long RefusedConnects => Interlocked.Read(ref refusedConnects);

    /// <summary>
    /// Highest of the once-a-second samples, so a peak between two samples is not seen. Only the
    /// loop in RunAsync writes it.
    /// </summary>
    public long MaxHeld { get; private set; }

    public long MaxServerMegabytes { get; private set; }

    public async Task RunAsync(ServerProcess process, TimeSpan duration, string probePath, Action<string> report)
    {
        using var stop = new CancellationTokenSource(duration);
        // Spreads the connections over the sources in turn: 6000 connections over 4 addresses give
        // 1500 each. With connections to open, sources must not be empty, or the remainder divides
        // by zero.
        var holders = Enumerable.Range(0, connections).Select(i => Task.Run(() => HoldAsync(sources[i % sources.Length], stop.Token))).ToArray();
        var probe = Task.Run(() => ProbeAsync(probePath, stop.Token));
        var clock = Stopwatch.StartNew();
        var lastAnswered = 0;
        while (!stop.IsCancellationRequested)
        {
            // Waits without the token, so the end of the run does not throw here; the loop
            // finishes its second, takes a last sample and then leaves.
            await Task.Delay(1000, CancellationToken.None);
            var held = Interlocked.Read(ref open);
            MaxHeld = Math.Max(MaxHeld, held);
            var rss = process.ResidentMegabytes();
            MaxServerMegabytes = Math.Max(MaxServerMegabytes, rss);
            var nowAnswered = answered.Count;
            report($"{clock.Elapsed.TotalSeconds,5:0} s  idle connections held {held,6}  server {(process.Running ? $"{rss} MB" : "DEAD"),8}  probes answered in the last second {nowAnswered - lastAnswered}");
            lastAnswered = nowAnswered;
        }
        await Task.WhenAll(holders.Append(probe));
    }

    private async Task HoldAsync(IPAddress source, CancellationToken stop)
    {
        var buffer = new byte[16];
        while (!stop.IsCancellationRequested)
        {
            using var socket = new Socket(server.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                // Port 0 lets the system pick a free local port; the bind only fixes which client
                // address the server sees.
                socket.Bind(new IPEndPoint(source, 0));
                await socket.ConnectAsync(server, stop);
                Interlocked.Increment(ref opened);
                Interlocked.Increment(ref open);
                try
                {
                    // Sends nothing; returns when the server closes the connection.
                    while (await socket.ReceiveAsync(buffer, SocketFlags.None, stop) > 0)
                    {
                    }
                }
                finally
                {
                    // Runs for a close by the server, a reset and the end of the run alike, so the
                    // held count cannot drift upwards.
                    Interlocked.Decrement(ref open);
                }
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (SocketException)
            {
                Interlocked.Increment(ref refusedConnects);
                // The pause keeps a holder from spinning while connects fail at once. A connection
                // the server closes in the normal way raises no exception and is reopened without
                // a pause.
                await Task.Delay(50, CancellationToken.None);
            }
        }
    }

    private async Task ProbeAsync(string path, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            Interlocked.Increment(ref probes);
            var clock = Stopwatch.StartNew();
            try
            {
                // A new client and handler per request means no pooled connection is reused, so
                // each probe has to get through the server's accept path. The 2 s timeout surfaces
                // as TaskCanceledException, which is swallowed below and leaves the probe
                // unanswered.
                using var client = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.Zero }) { Timeout = TimeSpan.FromSeconds(2) };
                using var response = await client.PostAsync($"http://{server}{path}",
                    new FormUrlEncodedContent([new("generateId", "probe"), new("appVer", "1"), new("model", "load")]), stop);
                if (response.StatusCode == HttpStatusCode.OK)
                {
                    // The time covers connecting, sending and reading the whole body, as PostAsync
                    // buffers the content before it returns.
                    answered.Enqueue(clock.Elapsed.TotalMilliseconds);
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
            }
            try
            {
                await Task.Delay(100, stop);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
