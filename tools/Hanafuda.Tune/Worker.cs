using System.Diagnostics;
using Hanafuda.Rules;
using Hanafuda.Sim;

namespace Hanafuda.Tune;

/// <summary>
/// The worker process: plays the jobs it reads from standard input on the rules library and
/// answers each with one line.
/// </summary>
public static class Worker
{
    public static int Run()
    {
        StartWatchdog();
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            var job = Wire.Read<MatchJob>(line);
            MatchTally tally;
            try { tally = Play(job); }
            catch (Exception e) { tally = new MatchTally { failure = e.GetType().Name + ": " + e.Message }; }
            tally.id = job.id;
            Console.Out.WriteLine(Wire.Write(tally));
            Console.Out.Flush();
        }
        return 0;
    }

    /// <summary>The match being played and since when, for the watchdog.</summary>
    private static (MatchJob Job, int Seed, long Started)? current;

    public static MatchTally Play(MatchJob job)
    {
        foreach (var r in job.records)
        {
            var problem = AILevelFile.Check(r);
            if (problem is not null) throw new ArgumentException(problem);
        }
        var levels = AIParameters.ToProfiles(job.records);
        var clock = Stopwatch.StartNew();
        var tally = new MatchTally();
        foreach (int seed in job.seeds)
        {
            current = (job, seed, Stopwatch.GetTimestamp());
            // Same seed in both seatings: the pair starts from the same dealer draw and first deal.
            var first = PlayOne(levels, job.p1, job.p2, job.games, seed);
            var second = PlayOne(levels, job.p2, job.p1, job.games, seed);
            if (first.stalls + second.stalls > 0) Report(job, seed, "a game did not end within its frame budget");
            Count(tally, first, asP1: true);
            Count(tally, second, asP1: false);
            double pair = (first.p1MatchWins + second.p2MatchWins + 0.5 * (first.ties + second.ties)) / 2.0;
            tally.pairs++;
            tally.pairScoreSquares += pair * pair;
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

    /// <summary>One match with <paramref name="lower"/> in the lower seat, on the rules library.</summary>
    private static SimResult PlayOne(CpuProfile[] levels, string lower, string upper, int games, int seed)
    {
        var options = new SimOptions(lower, upper, 1, games, seed, 20_000, 1f, null);
        var worker = new RulesRunner.Worker(null, options, levels);
        worker.PlayMatch(1);
        return worker.Result;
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
