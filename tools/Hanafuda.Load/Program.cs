/*
 * Parses the options, hands the flood, hostile and passwords modes to their own runners, and
 * otherwise performs the load run itself. That run starts the server, posts reports in the
 * background while the game client loops here, and can kill and restart the server midway. Once
 * load and restart have ended it stops the server and compares the accepted reports with the
 * database. The exit code is 2 for bad arguments, 1 for a failed check and 0 for a sound run or
 * the help text; the other modes return their own.
 */
using System.Diagnostics;
using System.Globalization;
using Hanafuda.Load;

LoadOptions options;
try
{
    options = LoadOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LoadOptions.Usage);
    return 0;
}

if (options.Mode == "flood")
{
    return await FloodRun.RunAsync(options);
}
if (options.Mode == "hostile")
{
    return await HostileRun.RunAsync(options);
}
if (options.Mode == "passwords")
{
    return await PasswordRun.RunAsync(options);
}

// Given to both the load and the check, so the check can tell this run's rows from others in a
// reused database.
var runId = "load" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
var serverDll = ServerProcess.FindServerDll(options.ServerDll);
Console.WriteLine($"server {serverDll}\ndatabase {options.Database}\n{options.Concurrency} in flight for {options.Duration:0.#} s on {options.BaseAddress}"
    + (options.KillAt is { } k ? $", SIGKILL at {k:0.#} s, restart {options.Down:0.#} s later" : ""));

using var server = new ServerProcess(serverDll, options.BaseAddress, options.Database);
server.ExtraArgs.AddRange(options.ServerArgs);
await server.StartAsync();

var load = new TelemetryLoad(options.BaseAddress, runId, options.Concurrency);
var game = new GameClientLoop(options.BaseAddress, Path.Combine(Path.GetDirectoryName(options.Database)!, "client-data"));
using var stop = new CancellationTokenSource();
var clock = Stopwatch.StartNew();
// Not awaited yet: the load has to run at the same time as the game loop below, whose callback is
// the only place that cancels the shared token.
var loadTask = load.RunAsync(stop.Token);

var killed = false;
Task? restart = null;
TimeSpan? downFor = null;
game.Run(stop.Token, () =>
{
    var elapsed = clock.Elapsed.TotalSeconds;
    if (options.KillAt is { } killAt && !killed && elapsed >= killAt)
    {
        // Set before the kill so that later callbacks do not kill again; a run has at most one
        // kill.
        killed = true;
        server.Kill();
        Console.WriteLine($"{elapsed:0.0} s: server killed ({load.Accepted.Count} reports accepted so far)");
        // Runs in the background so that the game client keeps going while the server is down.
        restart = Task.Run(async () =>
        {
            await Task.Delay(TimeSpan.FromSeconds(options.Down));
            var down = Stopwatch.StartNew();
            await server.StartAsync();
            // The configured pause plus the time the start took: 2 s down and a start of 0.5 s
            // give 2.5 s.
            downFor = TimeSpan.FromSeconds(options.Down) + down.Elapsed;
            Console.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s: server restarted on the same database");
        });
    }
    if (elapsed >= options.Duration && !stop.IsCancellationRequested)
    {
        stop.Cancel();
    }
});
await loadTask;
if (restart is not null)
{
    // The load may end while the server is still down, for example with a kill at 19 s, 2 s down
    // and a duration of 20 s. Waiting here keeps Stop from overlapping the start and makes sure
    // downFor is set before it is read.
    await restart;
}
var seconds = clock.Elapsed.TotalSeconds;
server.Stop();

var latencies = load.Latencies.Order().ToArray();
// Nearest rank on the sorted array: with 150 values p99 is ceil(148.5) - 1, index 148. It needs p
// above 0, as 0 would give index -1.
double Percentile(double p) => latencies.Length == 0 ? 0 : latencies[Math.Min(latencies.Length - 1, (int)Math.Ceiling(p * latencies.Length) - 1)];
// Downtime is taken out so that a kill does not lower the throughput figure: 23.5 s in all with
// 2.5 s down counts as 21 s.
var upSeconds = seconds - (downFor?.TotalSeconds ?? 0);
var check = StoredReportCheck.Run(options.Database, runId, load.Accepted);

Console.WriteLine($"""

    accepted reports      {load.Accepted.Count}
    refused replies       {load.Refused}
    failed transfers      {load.FailedTransfers} (no reply: server down)
    throughput            {load.Accepted.Count / upSeconds:0} req/s over {upSeconds:0.0} s with the server up
    latency ms            p50 {Percentile(0.50):0.00}  p99 {Percentile(0.99):0.00}  max {(latencies.Length == 0 ? 0 : latencies[^1]):0.00}
    database              integrity_check: {check.Integrity}
    kinds of report       {string.Join(", ", load.Accepted.GroupBy(a => a.Kind.Name).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}"))}
    rows of this run      {check.StoredRows} in {check.DistinctTags} distinct reports
    stored twice or more  {check.Duplicates}
    accepted, not stored  {check.AcceptedMissing}
    stored, no reply seen {check.StoredNotAcknowledged} (in flight when the server was killed)
    game client           {game.Frames} frames, outcomes {string.Join(", ", game.Outcomes.OrderBy(o => o.Key).Select(o => $"{o.Key} {o.Value}"))}, routine crashes {game.EngineErrors}
    """);

// Refused replies, failed transfers and rows stored without a reply do not fail the run, because a
// kill can cut off a reply after its row was written. Only an accepted report that is missing or
// doubled, a damaged database or a crash in the game client's routines does.
var sound = check.Integrity == "ok" && check.Duplicates == 0 && check.AcceptedMissing == 0 && game.EngineErrors == 0;
Console.WriteLine(sound ? "every accepted report is stored exactly once" : "CHECK FAILED");
return sound ? 0 : 1;
