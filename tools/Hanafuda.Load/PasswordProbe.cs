using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Hanafuda.Load;

/// <summary>
/// Measures what password guessing and password floods get from the server: guesses checked per
/// second against one name (from one client address and from many: every 127.x.y.z address reaches
/// the loopback server), the reply time of an unknown name against a wrong password after the
/// iteration count changed, and the latency of other requests while many clients send logins.
/// </summary>
public static class PasswordProbe
{
    private const string Victim = "victim";

    /// <summary>A client whose connections leave from <paramref name="source"/>.</summary>
    public static HttpClient ClientFrom(IPAddress? source) => new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                if (source is not null) socket.Bind(new IPEndPoint(source, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    })
    { Timeout = TimeSpan.FromSeconds(60) };

    public static Task<HttpResponseMessage> Login(HttpClient client, string baseAddress, string name, string password) =>
        client.PostAsync(baseAddress + "/Account/Login",
            new FormUrlEncodedContent([new("generateId", "probe"), new("name", name), new("password", password)]));

    public static async Task SignUp(string baseAddress, string name, string password)
    {
        using var client = ClientFrom(null);
        using var reply = await client.PostAsync(baseAddress + "/Account/SignUp",
            new FormUrlEncodedContent([new("generateId", "probe"), new("name", name), new("password", password)]));
        var text = await reply.Content.ReadAsStringAsync();
        if (!text.Contains("\"error\":\"\"", StringComparison.Ordinal)) throw new InvalidOperationException("sign-up failed: " + text);
    }

    /// <summary>Wrong-password logins against one name for <paramref name="seconds"/>, from the given source addresses in turn.</summary>
    public static async Task<(double CheckedPerSecond, long Checked, long Refused)> Guess(string baseAddress, IPAddress[] sources, int workers, double seconds)
    {
        var clients = sources.Select(ClientFrom).ToArray();
        long checkedCount = 0, refused = 0;
        var stop = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, workers).Select(w => Task.Run(async () =>
        {
            for (var i = w; stop.Elapsed.TotalSeconds < seconds; i += workers)
            {
                using var reply = await Login(clients[i % clients.Length], baseAddress, Victim, "guess" + i.ToString(CultureInfo.InvariantCulture));
                if (reply.StatusCode == HttpStatusCode.OK) Interlocked.Increment(ref checkedCount);
                else Interlocked.Increment(ref refused);
            }
        })));
        foreach (var c in clients) c.Dispose();
        return (checkedCount / stop.Elapsed.TotalSeconds, checkedCount, refused);
    }

    /// <summary>Median reply times in ms of <paramref name="count"/> logins with an unknown name and with a wrong password.</summary>
    public static async Task<(double UnknownName, double WrongPassword)> Timing(string baseAddress, int count)
    {
        using var client = ClientFrom(null);
        await Login(client, baseAddress, "warm-up", "x");
        var unknown = new List<double>();
        var wrong = new List<double>();
        for (var i = 0; i < count; i++)
        {
            // Interleaved, so a change of machine load touches both alike.
            unknown.Add(await Time(() => Login(client, baseAddress, "nobody-" + i.ToString(CultureInfo.InvariantCulture), "guess")));
            wrong.Add(await Time(() => Login(client, baseAddress, Victim, "guess")));
        }
        return (Median(unknown), Median(wrong));
    }

    /// <summary>Reply times of small requests (a user log-in) while <paramref name="flooders"/> clients send password logins.</summary>
    public static async Task<(double P50, double P99, long Requests, long Logins, long Busy)> OthersDuringFlood(string baseAddress, int flooders, double seconds)
    {
        // Each flooding client from an address of its own, as many devices would be; the probe from 127.0.0.1.
        var floods = LoopbackAddresses(flooders).Select(ClientFrom).ToArray();
        using var probe = ClientFrom(null);
        long logins = 0, busy = 0;
        var latencies = new List<double>();
        var stop = Stopwatch.StartNew();
        var flooding = floods.Select(flood => Task.Run(async () =>
        {
            while (stop.Elapsed.TotalSeconds < seconds)
            {
                using var reply = await Login(flood, baseAddress, Victim, "guess");
                if (reply.StatusCode == HttpStatusCode.ServiceUnavailable) Interlocked.Increment(ref busy);
                else Interlocked.Increment(ref logins);
            }
        })).ToArray();
        while (stop.Elapsed.TotalSeconds < seconds)
        {
            latencies.Add(await Time(() => probe.PostAsync(baseAddress + "/User/Login",
                new FormUrlEncodedContent([new("generateId", "probe"), new("appVer", "1"), new("model", "load")]))));
            await Task.Delay(20);
        }
        await Task.WhenAll(flooding);
        foreach (var f in floods) f.Dispose();
        latencies.Sort();
        return (Percentile(latencies, 0.5), Percentile(latencies, 0.99), latencies.Count, logins, busy);
    }

    /// <summary>Loopback addresses 127.0.1.1 and on (127.0.0.1 stays for the probes).</summary>
    public static IPAddress[] LoopbackAddresses(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new IPAddress([127, 0, (byte)(1 + i / 250), (byte)(1 + i % 250)]))];

    private static async Task<double> Time(Func<Task<HttpResponseMessage>> send)
    {
        var clock = Stopwatch.StartNew();
        using var reply = await send();
        await reply.Content.ReadAsStringAsync();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return Percentile(values, 0.5);
    }

    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, Math.Max(0, (int)Math.Ceiling(p * sorted.Count) - 1))];

    public const string VictimName = Victim;
}
