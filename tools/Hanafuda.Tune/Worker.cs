using System.Diagnostics;
using Hanafuda.Engine;
using Hanafuda.Sim;
using Hanafuda.Sim.Policies;

namespace Hanafuda.Tune;

/// <summary>
/// The worker process: one headless engine that plays the jobs it reads from standard input and
/// answers each with one line. The engine's state is process-wide, so parallel play means processes.
/// </summary>
public static class Worker
{
    public static int Run(string? assetsDir)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-tune-" + Environment.ProcessId);
        try
        {
            var host = StartEngine(dataDir, assetsDir);
            StartWatchdog();
            string? line;
            while ((line = Console.In.ReadLine()) != null)
            {
                if (line.Length == 0) continue;
                if (Time.FrameCount > FramesPerEngine)
                {
                    host.Dispose();
                    host = StartEngine(dataDir, assetsDir);
                }
                var job = Wire.Read<MatchJob>(line);
                MatchTally tally;
                try { tally = Play(host, job); }
                catch (Exception e) { tally = new MatchTally { failure = e.GetType().Name + ": " + e.Message }; }
                tally.id = job.id;
                Console.Out.WriteLine(Wire.Write(tally));
                Console.Out.Flush();
            }
            host.Dispose();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Frames after which the engine is started afresh. The engine's clock is a float of seconds:
    /// with the one-second headless step it stops advancing at 2^24 s, and every timed wait (the
    /// result screen's rows) would then wait for ever.
    /// </summary>
    private const int FramesPerEngine = 4_000_000;

    private static HeadlessHost StartEngine(string dataDir, string? assetsDir)
    {
        var host = new HeadlessHost(dataDir, 1f, assetsDir);
        GameScreen.Register();
        return host;
    }

    /// <summary>The match being played and since when, for the watchdog.</summary>
    private static (MatchJob Job, int Seed, long Started)? current;

    public static MatchTally Play(HeadlessHost host, MatchJob job)
    {
        HanafudaAI.UseLevelRecords(job.records);
        var clock = Stopwatch.StartNew();
        var tally = new MatchTally();
        foreach (int seed in job.seeds)
        {
            current = (job, seed, Stopwatch.GetTimestamp());
            // Same seed in both seatings: the pair starts from the same dealer draw and first deal.
            var first = PlayOne(host, job.p1, job.p2, job.games, seed);
            var second = PlayOne(host, job.p2, job.p1, job.games, seed);
            if (first.stalls + second.stalls > 0) Report(job, seed, "a game did not end within its frame budget");
            Count(tally, first, asP1: true);
            Count(tally, second, asP1: false);
        }
        current = null;
        tally.seconds = clock.Elapsed.TotalSeconds;
        return tally;
    }

    /// <summary>
    /// A pair of matches takes a fraction of a second; one that runs for a minute is stuck. The
    /// watchdog says which seed and policies, and leaves the job's records beside it to replay.
    /// </summary>
    private static void StartWatchdog()
    {
        var thread = new Thread(() =>
        {
            (MatchJob, int, long)? reported = null;
            while (true)
            {
                Thread.Sleep(10_000);
                var c = current;
                if (c is not { } now || now == reported) continue;
                if (Stopwatch.GetElapsedTime(now.Started).TotalSeconds < 60) continue;
                reported = now;
                Report(now.Job, now.Seed, "has run for a minute");
            }
        }) { IsBackground = true };
        thread.Start();
    }

    private static int reports;

    /// <summary>Says which pair went wrong and leaves the job's records beside it, so it can be replayed.</summary>
    private static void Report(MatchJob job, int seed, string what)
    {
        if (Interlocked.Increment(ref reports) > 5) return;
        string file = Path.Combine(Path.GetTempPath(), $"hanafuda-tune-{Environment.ProcessId}-seed{seed}.json");
        File.WriteAllText(file, AILevelFile.Format(job.records, $"{job.p1} against {job.p2}, seed {seed}: {what}"));
        Console.Error.WriteLine($"worker {Environment.ProcessId}: the pair of seed {seed} ({job.p1} against {job.p2}) {what}; records in {file}");
    }

    /// <summary>One match with <paramref name="lower"/> in the lower seat.</summary>
    private static SimResult PlayOne(HeadlessHost host, string lower, string upper, int games, int seed)
    {
        var lowerPolicy = PolicyRegistry.Create(lower) ?? throw new ArgumentException($"unknown policy {lower}");
        var upperPolicy = PolicyRegistry.Create(upper) ?? throw new ArgumentException($"unknown policy {upper}");
        GameController.ResetAllMatchState();
        SharedRandom.Seed(seed);
        var options = new SimOptions(lower, upper, 1, games, seed, 20_000, host.StepSeconds, null);
        return new MatchRunner(options, host, lowerPolicy, upperPolicy).Run();
    }

    private static void Count(MatchTally tally, SimResult r, bool asP1)
    {
        tally.matches += r.matches;
        tally.games += r.games;
        tally.stalls += r.stalls;
        tally.errors += r.errors;
        tally.ties += r.ties;
        tally.wins += asP1 ? r.p1MatchWins : r.p2MatchWins;
        tally.losses += asP1 ? r.p2MatchWins : r.p1MatchWins;
        tally.points += asP1 ? r.p1Points : r.p2Points;
        tally.opponentPoints += asP1 ? r.p2Points : r.p1Points;
    }
}
