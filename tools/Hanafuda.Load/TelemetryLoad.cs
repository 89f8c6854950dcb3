using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Hanafuda.Load;

/// <summary>
/// Concurrent workers sending every kind of report the game sends (<see cref="LoadReports.All"/>, in
/// turn) as fast as the server answers. Each report carries a unique tag (the user or client id) so the
/// stored rows can be matched to replies.
/// </summary>
public sealed class TelemetryLoad(string baseAddress, string runId, int concurrency)
{
    private readonly ConcurrentQueue<(LoadReport Kind, string Tag)> accepted = new();
    private readonly ConcurrentQueue<double> latencies = new();
    private long refused;
    private long failedTransfers;

    public IReadOnlyCollection<(LoadReport Kind, string Tag)> Accepted => accepted;

    /// <summary>Milliseconds from sending to the end of the reply, of every accepted report.</summary>
    public IReadOnlyCollection<double> Latencies => latencies;

    /// <summary>Replies that were not a success envelope.</summary>
    public long Refused => Interlocked.Read(ref refused);

    /// <summary>Requests that got no reply (connection refused or reset, e.g. while the server is down).</summary>
    public long FailedTransfers => Interlocked.Read(ref failedTransfers);

    public async Task RunAsync(CancellationToken stop)
    {
        using var client = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = concurrency,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
        })
        {
            Timeout = TimeSpan.FromSeconds(30),
        };
        await Task.WhenAll(Enumerable.Range(0, concurrency).Select(worker => Task.Run(() => WorkAsync(client, worker, stop))));
    }

    private async Task WorkAsync(HttpClient client, int worker, CancellationToken stop)
    {
        for (var sequence = 0; !stop.IsCancellationRequested; sequence++)
        {
            var tag = string.Create(CultureInfo.InvariantCulture, $"{runId}-{worker}-{sequence}");
            var kind = LoadReports.All[(worker + sequence) % LoadReports.All.Count];
            var fields = kind.Fields(tag, sequence);
            var clock = Stopwatch.StartNew();
            try
            {
                using var response = kind.Get
                    ? await client.GetAsync(baseAddress + kind.Path + "?" + await new FormUrlEncodedContent(fields).ReadAsStringAsync(stop))
                    : await client.PostAsync(baseAddress + kind.Path, new FormUrlEncodedContent(fields));
                var body = await response.Content.ReadAsByteArrayAsync();
                if (response.IsSuccessStatusCode && (kind.Get ? IsPixel(body) : IsSuccess(System.Text.Encoding.UTF8.GetString(body))))
                {
                    latencies.Enqueue(clock.Elapsed.TotalMilliseconds);
                    accepted.Enqueue((kind, tag));
                }
                else
                {
                    Interlocked.Increment(ref refused);
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                Interlocked.Increment(ref failedTransfers);
                await Task.Delay(20, CancellationToken.None);
            }
        }
    }

    /// <summary>The collection endpoint answers a stored hit with a GIF.</summary>
    private static bool IsPixel(byte[] body) => body.Length >= 6 && body[0] == (byte)'G' && body[1] == (byte)'I' && body[2] == (byte)'F';

    private static bool IsSuccess(string text)
    {
        try
        {
            var root = JsonDocument.Parse(text).RootElement;
            return root.GetProperty("eof").GetBoolean() && root.GetProperty("error").GetString() == "";
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
