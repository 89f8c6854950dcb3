using Hanafuda.Engine;

namespace Hanafuda.Tune;

/// <summary>How much play each stage of the search spends; pairs are seat-swapped match pairs.</summary>
public sealed record SearchBudget(int Candidates, int ScreenPairs, int FinalPairs, int Sweeps, int MovePairs,
    int Finalists, int ConfirmPairs, int DuelPairs, int Scattered)
{
    public static readonly SearchBudget Full = new(400, 2000, 20000, 30, 10000, 8, 40000, 20000, 400);
    public static readonly SearchBudget Quick = new(6, 40, 100, 1, 20, 2, 100, 50, 10);

    /// <summary>Pairs every move of a sweep plays first, the best tenth going on to <see cref="MovePairs"/> on fresh seeds; 0 = none.</summary>
    public int RacePairs { get; init; }
    /// <summary>Sweeps in a row without a kept move that end a climb: each sweep scatters new moves on new seeds.</summary>
    public int Patience { get; init; } = 3;
    /// <summary>Least confirmed gain against greedy that a kept move needs.</summary>
    public double LeastGain { get; init; } = 0.002;
    /// <summary>Share of the fields a scattered move changes, and the largest multiple of a step it moves one by.</summary>
    public double ScatterShare { get; init; } = RecordMutation.ScatterShare;
    public int ScatterReach { get; init; } = RecordMutation.ScatterReach;
}

/// <summary>
/// Looks for the strongest record. It screens the creation record and
/// <see cref="AIParameters.SetRandamyize"/> candidates (played without noise) against the greedy
/// baseline, then improves the best of them and the creation record one field at a time: each
/// sweep tries every field moved by several multiples of its step and keeps the moves that gain
/// most against greedy, once the gain holds on fresh seeds and the moved record does not lose in
/// play against the record it replaces (several such moves of different fields together when the
/// combination holds as well). Given a record to start from, it climbs from that one alone.
/// </summary>
/// <remarks>
/// A gain against greedy is measured on the same seeds as the current record's own score, so only
/// the games that the move changes add noise; that is what makes gains of a point or less visible.
/// Every choice of the search is made on search seeds; the finalists and the record each sweep
/// keeps are also judged on the held-out seeds of <see cref="Judge"/>, and the choices between
/// finished climbs (which record of a climb, which climb) are made there, where picking the best
/// of a few gains less by luck than picking among hundreds of moves.
/// </remarks>
public sealed class StrengthSearch(Arena arena, Judge judge, SearchBudget budget, int seed, Action<string> log)
{
    private static readonly Opponent Greedy = Opponent.Policy("greedy");
    /// <summary>Least score of a kept move in play against the record it replaces.</summary>
    private const double MinDuel = 0.49;
    private int nextSeed = SeedRanges.Search(seed);
    private int climbs;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Time after which no new sweep begins (the sweep under way finishes); none by default.</summary>
    public TimeSpan? TimeLimit { get; init; }

    private bool TimeIsUp => TimeLimit is { } limit && clock.Elapsed >= limit;

    /// <summary>The strongest record found; climbs from <paramref name="start"/> alone when given.</summary>
    public AIParameters Run(AIParameters? start = null)
    {
        if (start != null) return Climb(start, "start");
        var creation = new AIParameters();
        var candidates = new List<AIParameters> { creation };
        for (int k = 1; k < budget.Candidates; k++)
        {
            SharedRandom.Seed(seed * 7919 + k);
            var r = new AIParameters();
            r.SetRandamyize();
            // Noise only gives moves away; the ladder adds it back to the lower levels.
            r.yakuRateNoize = 0f;
            r.koikoiNoize = 0f;
            candidates.Add(r);
        }

        var screened = GreedyScores(candidates, budget.ScreenPairs);
        log($"screened {candidates.Count} candidates over {budget.ScreenPairs} pairs against greedy: " +
            $"best {screened.Max():0.000}, creation {screened[0]:0.000}");
        var finalists = Enumerable.Range(0, candidates.Count).OrderByDescending(i => screened[i]).Take(budget.Finalists)
            .Append(0).Distinct().ToList();
        var final = GreedyScores(finalists.Select(i => candidates[i]).ToList(), budget.FinalPairs);
        int best = finalists[Array.IndexOf(final, final.Max())];
        var judged = judge.AgainstGreedy(finalists.Select(i => candidates[i]).ToList());
        log($"finalists (search seeds, held-out seeds) {string.Join(" ", finalists.Select((i, n) => $"#{i}:{final[n]:0.000},{judged[n].Score:0.000}"))}");

        // Records this different score alike within the noise of a screening; climb from the best
        // finalist and from the creation record, and keep whichever ends stronger.
        var starts = new List<int> { best, 0 }.Distinct().ToList();
        var climbed = starts.Select(i => Climb(candidates[i], $"#{i}")).ToList();
        if (climbed.Count == 1) return climbed[0];

        // Which climb ends stronger is judged on held-out seeds: against greedy, and in play against
        // each other, the duel counting for both sides.
        var scores = judge.AgainstGreedy(climbed);
        var duel = judge.Duel(climbed[0], climbed[1]);
        double margin = scores[0].Score - scores[1].Score + (duel.Score - 0.5) * 2;
        log($"held out: climbed from #{starts[0]}: {scores[0].Describe()} against greedy; from #{starts[1]}: {scores[1].Describe()}; " +
            $"the first scores {duel.Describe()} against the second");
        return margin >= 0 ? climbed[0] : climbed[1];
    }

    /// <summary>
    /// Sweeps from <paramref name="start"/> until no move is kept for a few sweeps; of the records the sweeps kept,
    /// the one that scores best against greedy on held-out seeds.
    /// </summary>
    private AIParameters Climb(AIParameters start, string name)
    {
        var champion = start;
        climbs++;
        var kept = new List<(AIParameters Record, MatchTally Judged)> { (start, judge.AgainstGreedy(start)) };
        log($"{name}: {kept[0].Judged.Describe()} against greedy on held-out seeds");
        for (int sweep = 1, idle = 0; sweep <= budget.Sweeps && idle < budget.Patience; sweep++)
        {
            if (TimeIsUp)
            {
                log($"{name}: time is up before sweep {sweep}");
                break;
            }
            var moves = RecordMutation.Neighbours(champion);
            moves.AddRange(RecordMutation.Scatter(champion, budget.Scattered, new Random(seed * 7919 + climbs * 101 + sweep),
                budget.ScatterShare, budget.ScatterReach));
            if (budget.RacePairs > 0) moves = Race(champion, moves, name, sweep);
            var gains = Gains(champion, moves.Select(m => m.Record).ToList(), budget.MovePairs);
            var top = Enumerable.Range(0, moves.Count).OrderByDescending(i => gains[i]).Take(budget.Finalists).ToList();
            log($"{name} sweep {sweep}: {moves.Count} moves over {budget.MovePairs} pairs; best " +
                string.Join(", ", top.Select(i => $"{moves[i].Change} {gains[i]:+0.000;-0.000}")));

            var topRecords = top.Select(i => moves[i].Record).ToList();
            var confirmed = Gains(champion, topRecords, budget.ConfirmPairs);
            var duels = arena.Play(topRecords.Select(r => (r, Opponent.Of(champion))).ToList(), budget.DuelPairs,
                NextSeeds(budget.DuelPairs)).Select(t => t.Score).ToArray();
            log($"{name} sweep {sweep}: confirmed " + string.Join(", ", top.Select((i, n) =>
                $"{moves[i].Change} {confirmed[n]:+0.000;-0.000} (duel {duels[n]:0.000})")));

            var passed = Enumerable.Range(0, top.Count).Where(n => confirmed[n] >= budget.LeastGain && duels[n] >= MinDuel)
                .OrderByDescending(n => confirmed[n]).ToList();
            if (passed.Count == 0)
            {
                idle++;
                log($"{name} sweep {sweep}: no move kept");
                continue;
            }
            idle = 0;
            var (next, change) = Combine(champion, passed.Select(n => moves[top[n]]).ToList());
            champion = next;
            kept.Add((champion, judge.AgainstGreedy(champion)));
            log($"{name} sweep {sweep}: kept {change}; {kept[^1].Judged.Describe()} against greedy on held-out seeds");
        }
        var best = kept.MaxBy(k => k.Judged.Score);
        log($"{name}: the record of sweep {kept.IndexOf(best)} is the best on held-out seeds, {best.Judged.Describe()}");
        return best.Record;
    }

    /// <summary>
    /// The best tenth of the moves (at least four times the finalists) by a short first measure: many
    /// more moves can be tried for the play one full measure of each costs, while the moves that go
    /// on are measured afresh, so the luck of the first measure does not carry over.
    /// </summary>
    private List<(AIParameters Record, string Change)> Race(AIParameters champion, List<(AIParameters Record, string Change)> moves,
        string name, int sweep)
    {
        var first = Gains(champion, moves.Select(m => m.Record).ToList(), budget.RacePairs);
        int keep = Math.Min(moves.Count, Math.Max(4 * budget.Finalists, moves.Count / 10));
        var ahead = Enumerable.Range(0, moves.Count).OrderByDescending(i => first[i]).Take(keep).ToList();
        log($"{name} sweep {sweep}: {moves.Count} moves over {budget.RacePairs} pairs, the best {keep} go on (from {first[ahead[0]]:+0.000;-0.000} to {first[ahead[^1]]:+0.000;-0.000})");
        return ahead.Select(i => moves[i]).ToList();
    }

    /// <summary>
    /// The passed moves of different fields applied together, when the combination also gains and
    /// holds its own against the current record; else the best single move.
    /// </summary>
    private (AIParameters, string) Combine(AIParameters champion, List<(AIParameters Record, string Change)> passed)
    {
        // A scattered move that gains most is kept as it is: its fields were chosen together.
        if (RecordMutation.IsScatter(passed[0].Change)) return passed[0];
        var distinct = passed.Where(m => !RecordMutation.IsScatter(m.Change))
            .GroupBy(m => RecordMutation.FieldOf(m.Change)).Select(g => g.First()).ToList();
        if (distinct.Count < 2) return passed[0];
        var combined = distinct.Skip(1).Aggregate(distinct[0].Record, (r, m) => RecordMutation.Apply(r, m.Record, m.Change));
        double gain = Gains(champion, [combined], budget.ConfirmPairs)[0];
        double duel = arena.Play(combined, Opponent.Of(champion), budget.DuelPairs, NextSeeds(budget.DuelPairs)).Score;
        string change = string.Join(", ", distinct.Select(m => m.Change));
        log($"together: {change} {gain:+0.000;-0.000} (duel {duel:0.000})");
        return gain >= budget.LeastGain && duel >= MinDuel ? (combined, change) : passed[0];
    }

    private double[] GreedyScores(List<AIParameters> candidates, int pairs)
    {
        int s = NextSeeds(pairs);
        return arena.Play(candidates.Select(c => (c, Greedy)).ToList(), pairs, s).Select(t => t.Score).ToArray();
    }

    /// <summary>Each candidate's score against greedy minus the reference's, on the same seeds.</summary>
    private double[] Gains(AIParameters reference, List<AIParameters> candidates, int pairs)
    {
        var scores = GreedyScores(candidates.Prepend(reference).ToList(), pairs);
        return scores.Skip(1).Select(s => s - scores[0]).ToArray();
    }

    private int NextSeeds(int pairs)
    {
        int s = nextSeed;
        nextSeed += pairs;
        return s;
    }
}
