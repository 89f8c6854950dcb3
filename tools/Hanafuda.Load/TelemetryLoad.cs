using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Hanafuda.Load;

/// <summary>
/// Concurrent workers posting game records ("/PlayStatus/" "Send") as fast as the server answers.
/// Each report carries a unique tag in <c>generate_id</c> so the stored rows can be matched to replies.
/// </summary>
public sealed class TelemetryLoad(string baseAddress, string runId, int concurrency)
{
    private readonly ConcurrentQueue<string> accepted = new();
    private readonly ConcurrentQueue<double> latencies = new();
    private long refused;
    private long failedTransfers;

    public IReadOnlyCollection<string> Accepted => accepted;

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
            var clock = Stopwatch.StartNew();
            try
            {
                using var response = await client.PostAsync(baseAddress + "/PlayStatus/Send", new FormUrlEncodedContent(Report(tag, sequence)));
                var text = await response.Content.ReadAsStringAsync();
                if (response.IsSuccessStatusCode && IsSuccess(text))
                {
                    latencies.Enqueue(clock.Elapsed.TotalMilliseconds);
                    accepted.Enqueue(tag);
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

    /// <summary>A game record as the match screen sends it.</summary>
    private static KeyValuePair<string, string>[] Report(string tag, int sequence)
    {
        var n = (sequence % 12).ToString(CultureInfo.InvariantCulture);
        return
        [
            new("generate_id", tag), new("final", "0"), new("game_num", "1"), new("game_max", "3"), new("turn", n),
            new("first", "0"), new("level1", "0"), new("level2", "3"), new("result", "1"), new("point1", "0"),
            new("point2", "7"), new("koi1", "0"), new("koi2", "1"), new("rule_hanami", "1"), new("rule_tsukimi", "1"),
            new("rule_koibai", "0"), new("rule_seven", "1"), new("play_time", "95"),
            new("yaku1", "0_0_0_0_0_0_0_0_0_0_0_0_0_"), new("yaku2", "0_5_0_0_0_0_0_2_0_0_0_0_0_"), new("log", ""),
            new("debug", "0"), new("app_ver", "1.0.0"),
        ];
    }
}
