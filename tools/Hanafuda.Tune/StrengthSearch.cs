using Hanafuda.Engine;

namespace Hanafuda.Tune;

/// <summary>How much play each stage of the search spends; pairs are seat-swapped match pairs.</summary>
public sealed record SearchBudget(int Candidates, int ScreenPairs, int FinalPairs, int Sweeps, int MovePairs,
    int Finalists, int ConfirmPairs)
{
    public static readonly SearchBudget Full = new(48, 300, 1500, 4, 1500, 4, 3000);
    public static readonly SearchBudget Quick = new(6, 40, 100, 1, 20, 2, 100);
}

/// <summary>
/// Looks for the strongest record. It screens the creation record and
/// <see cref="AIParameters.SetRandamyize"/> candidates, then improves the best one field at a time:
/// each sweep tries every field moved by several multiples of its step and keeps the move whose gain
/// is largest and confirmed on fresh seeds. The gain of a move is what it adds against the greedy
/// baseline (on the same seeds as the current record) plus its margin in play against the current record.
/// </summary>
public sealed class StrengthSearch(Arena arena, SearchBudget budget, int seed, Action<string> log)
{
    private static readonly Opponent Greedy = Opponent.Policy("greedy");
    private int nextSeed = seed * 1_000_003 % 900_000_000 + 1000;

    public AIParameters Run()
    {
        var creation = new AIParameters();
        var candidates = new List<AIParameters> { creation };
        for (int k = 1; k < budget.Candidates; k++)
        {
            SharedRandom.Seed(seed * 7919 + k);
            var r = new AIParameters();
            r.SetRandamyize();
            candidates.Add(r);
        }

        var screened = Gains(creation, candidates, budget.ScreenPairs);
        log($"screened {candidates.Count} candidates over {budget.ScreenPairs} pairs against greedy and the creation record: " +
            $"best {screened.Max():+0.000;-0.000}, creation {screened[0]:+0.000;-0.000}");
        var finalists = Enumerable.Range(0, candidates.Count).OrderByDescending(i => screened[i]).Take(budget.Finalists)
            .Append(0).Distinct().ToList();
        var final = Gains(creation, finalists.Select(i => candidates[i]).ToList(), budget.FinalPairs);
        int best = finalists[Array.IndexOf(final, final.Max())];
        var champion = candidates[best];
        log($"finalists {string.Join(" ", finalists.Select((i, n) => $"#{i}:{final[n]:+0.000;-0.000}"))}; starting from #{best}");

        for (int sweep = 1; sweep <= budget.Sweeps; sweep++)
        {
            var moves = RecordMutation.Neighbours(champion);
            var gains = Gains(champion, moves.Select(m => m.Record).ToList(), budget.MovePairs);
            var top = Enumerable.Range(0, moves.Count).OrderByDescending(i => gains[i]).Take(budget.Finalists).ToList();
            log($"sweep {sweep}: {moves.Count} moves over {budget.MovePairs} pairs; best " +
                string.Join(", ", top.Select(i => $"{moves[i].Change} {gains[i]:+0.000;-0.000}")));

            var confirmed = Gains(champion, top.Select(i => moves[i].Record).ToList(), budget.ConfirmPairs);
            int pick = Array.IndexOf(confirmed, confirmed.Max());
            double sigma = 0.55 / Math.Sqrt(2.0 * budget.ConfirmPairs);
            if (confirmed[pick] <= 1.5 * sigma)
            {
                log($"sweep {sweep}: nothing confirmed ({string.Join(" ", confirmed.Select(c => c.ToString("+0.000;-0.000")))}); done");
                break;
            }
            champion = moves[top[pick]].Record;
            log($"sweep {sweep}: kept {moves[top[pick]].Change} (confirmed {confirmed[pick]:+0.000})");
        }
        return champion;
    }

    /// <summary>
    /// For each candidate: its score against greedy minus the reference's on the same seeds, plus
    /// its margin over 0.5 in play against the reference.
    /// </summary>
    private double[] Gains(AIParameters reference, List<AIParameters> candidates, int pairs)
    {
        int s = NextSeeds(pairs);
        var matchups = new List<(AIParameters, Opponent)> { (reference, Greedy) };
        foreach (var c in candidates)
        {
            matchups.Add((c, Greedy));
            matchups.Add((c, Opponent.Of(reference)));
        }
        var t = arena.Play(matchups, pairs, s);
        double referenceGreedy = t[0].Score;
        return candidates.Select((_, i) => t[1 + 2 * i].Score - referenceGreedy + (t[2 + 2 * i].Score - 0.5)).ToArray();
    }

    private int NextSeeds(int pairs)
    {
        int s = nextSeed;
        nextSeed += pairs;
        return s;
    }
}
