namespace Hanafuda.Tune;

/// <summary>An opponent for a record: another record, or a simulator policy such as greedy or random.</summary>
public readonly record struct Opponent(AIParameters? Record, string? PolicyName)
{
    public static Opponent Of(AIParameters record) => new(record, null);
    public static Opponent Policy(string name) => new(null, name);
    public override string ToString() => PolicyName ?? "record";
}

/// <summary>
/// Plays record-against-opponent matchups on the worker pool. Every matchup of one call uses the
/// same seeds, so candidates measured together are compared on the same deals.
/// </summary>
public sealed class Arena(WorkerPool pool, int games, Action<string> log)
{
    /// <summary>Seeds per job: small enough to spread a matchup over every worker.</summary>
    private const int SeedsPerJob = 25;

    public long MatchesPlayed { get; private set; }

    /// <summary>The score of each record against its opponent over <paramref name="pairs"/> seat-swapped pairs.</summary>
    public MatchTally[] Play(IReadOnlyList<(AIParameters Record, Opponent Opponent)> matchups, int pairs, int baseSeed)
    {
        var jobs = new List<MatchJob>();
        var owner = new List<int>();
        for (int m = 0; m < matchups.Count; m++)
        {
            var (record, opponent) = matchups[m];
            var records = Enumerable.Range(0, AILevelFile.LevelCount).Select(_ => record).ToArray();
            if (opponent.Record is { } other) records[8] = other;
            string p2 = opponent.PolicyName ?? "cpu9";
            for (int start = 0; start < pairs; start += SeedsPerJob)
            {
                int n = Math.Min(SeedsPerJob, pairs - start);
                jobs.Add(new MatchJob
                {
                    records = records,
                    p1 = "cpu10",
                    p2 = p2,
                    games = games,
                    seeds = Enumerable.Range(baseSeed + start, n).ToArray(),
                });
                owner.Add(m);
            }
        }

        var answers = pool.RunAll(jobs);
        var totals = matchups.Select(_ => new MatchTally()).ToArray();
        for (int i = 0; i < answers.Length; i++) totals[owner[i]].Add(answers[i]);
        foreach (var t in totals)
        {
            MatchesPlayed += t.matches;
            if (t.stalls > 0 || t.errors > 0) log($"warning: {t.stalls} stalls, {t.errors} errors in {t.matches} matches");
        }
        return totals;
    }

    public MatchTally Play(AIParameters record, Opponent opponent, int pairs, int baseSeed) =>
        Play([(record, opponent)], pairs, baseSeed)[0];

    /// <summary>Two named policies (cpu levels read <paramref name="records"/>) over seat-swapped pairs.</summary>
    public MatchTally Play(AIParameters[] records, string p1, string p2, int pairs, int baseSeed)
    {
        var jobs = new List<MatchJob>();
        for (int start = 0; start < pairs; start += SeedsPerJob)
        {
            jobs.Add(new MatchJob
            {
                records = records,
                p1 = p1,
                p2 = p2,
                games = games,
                seeds = Enumerable.Range(baseSeed + start, Math.Min(SeedsPerJob, pairs - start)).ToArray(),
            });
        }
        var total = new MatchTally();
        foreach (var a in pool.RunAll(jobs)) total.Add(a);
        MatchesPlayed += total.matches;
        return total;
    }
}
