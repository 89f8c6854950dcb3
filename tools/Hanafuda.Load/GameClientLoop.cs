using System.Diagnostics;
using Hanafuda.Engine;
using Tavik;
using Tavik.Json;

namespace Hanafuda.Load;

/// <summary>
/// The game's own request client on a headless engine at 60 frames a second in real time, sending a
/// hint-video report ("/VideoHistory/" "Send") every 10 frames for as long as the load runs, so the
/// run shows what the client does while the server goes away and comes back.
/// </summary>
public sealed class GameClientLoop(string baseAddress, string dataDir)
{
    private readonly Dictionary<JsonConnectionStatus, int> outcomes = [];
    private readonly List<JsonController<JsonBase>> inFlight = [];

    public IReadOnlyDictionary<JsonConnectionStatus, int> Outcomes => outcomes;

    public int Frames { get; private set; }

    public int EngineErrors { get; private set; }

    /// <summary>Runs frames on the calling thread until <paramref name="stop"/> is set, calling <paramref name="everyFrame"/> each frame.</summary>
    public void Run(CancellationToken stop, Action everyFrame)
    {
        using var host = new HeadlessHost(dataDir, 1f / 60f);
        SceneManager.Register("Load", _ => { });
        host.Start("Load");
        // Failed requests log at error level by design; only routine crashes count as errors here.
        Log.AddSink((level, text) => { if (level == LogLevel.Error && text.StartsWith("Routine on", StringComparison.Ordinal)) EngineErrors++; });
        Url.Instance = new Url { _default = new Url.Environment { _android = new Url.Platform { _production = baseAddress } } };

        var clock = Stopwatch.StartNew();
        while (!stop.IsCancellationRequested || inFlight.Count > 0)
        {
            if (!stop.IsCancellationRequested && Frames % 10 == 0)
            {
                inFlight.Add(new JsonController<JsonBase>(Url.Instance.VideoHistory("Send"), 5f, null, null,
                    "generate_id", "game-client", "type_id", 1, "level", 3, "turn", Frames, "app_ver", "1.0.0", "debug", 0, "other1", 0, "other2", 0));
            }
            host.Step();
            Frames++;
            foreach (var done in inFlight.Where(r => r.IsComplete).ToList())
            {
                outcomes[done.CurrentStatus] = outcomes.GetValueOrDefault(done.CurrentStatus) + 1;
                inFlight.Remove(done);
            }
            everyFrame();

            var next = TimeSpan.FromSeconds(Frames / 60.0);
            if (next > clock.Elapsed)
            {
                Thread.Sleep(next - clock.Elapsed);
            }
        }
    }
}
