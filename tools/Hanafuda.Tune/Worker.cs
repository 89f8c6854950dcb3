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
            using var host = new HeadlessHost(dataDir, 1f, assetsDir);
            GameScreen.Register();
            string? line;
            while ((line = Console.In.ReadLine()) != null)
            {
                if (line.Length == 0) continue;
                var job = Wire.Read<MatchJob>(line);
                MatchTally tally;
                try { tally = Play(host, job); }
                catch (Exception e) { tally = new MatchTally { failure = e.GetType().Name + ": " + e.Message }; }
                tally.id = job.id;
                Console.Out.WriteLine(Wire.Write(tally));
                Console.Out.Flush();
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public static MatchTally Play(HeadlessHost host, MatchJob job)
    {
        HanafudaAI.UseLevelRecords(job.records);
        var clock = Stopwatch.StartNew();
        var tally = new MatchTally();
        foreach (int seed in job.seeds)
        {
            // Same seed in both seatings: the pair starts from the same dealer draw and first deal.
            Count(tally, PlayOne(host, job.p1, job.p2, job.games, seed), asP1: true);
            Count(tally, PlayOne(host, job.p2, job.p1, job.games, seed), asP1: false);
        }
        tally.seconds = clock.Elapsed.TotalSeconds;
        return tally;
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
