namespace Hanafuda.Tune;

/// <summary>
/// Climbs by simultaneous perturbation. Near a good record no single move gains enough to be seen,
/// yet many fields may each gain a little: every probe moves all fields at once by ±<see cref="Probe"/>
/// steps with random signs, both ways, and the difference of the two records' scores against greedy
/// (on shared seeds) says, averaged over many probes, which way each field gains. The record follows
/// that estimate a short distance per batch; every few batches the moved record must beat the best
/// so far on fresh search seeds, else the climb goes back to it with half the pace.
/// </summary>
/// <remarks>
/// Positions are kept in fractions of a step and rounded only when a record is made, so small paces
/// still add up. As in <see cref="StrengthSearch"/>, choices are made on search seeds; the records it
/// keeps are judged on held-out seeds, and the best of those ends the climb.
/// </remarks>
public sealed class GradientClimb(Arena arena, Judge judge, int seed, bool quick, Action<string> log)
{
    private static readonly Opponent Greedy = Opponent.Policy("greedy");
    /// <summary>Probes per batch, steps each field moves by in a probe, and pairs a probe's two records play (a few for --quick).</summary>
    private const int Probes = 24;
    private const double Probe = 2.0;
    private readonly int probePairs = quick ? 50 : 5000;
    /// <summary>Batches between checks against the best record, and the pairs of a check (a few for --quick).</summary>
    private const int BatchesPerCheck = 6;
    private readonly int checkPairs = quick ? 200 : 40000;
    /// <summary>Share of the running estimate kept from one batch to the next.</summary>
    private const double Momentum = 0.8;
    /// <summary>Steps the field with the largest estimate moves per batch, at first and at least.</summary>
    private const double FirstPace = 0.5, LeastPace = 0.02;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private int nextSeed = SeedRanges.Search(seed);

    /// <summary>Time after which no new check round begins; none by default.</summary>
    public TimeSpan? TimeLimit { get; init; }

    public AIParameters Run(AIParameters start)
    {
        int n = RecordMutation.FieldCount;
        var position = new double[n];
        var estimate = new double[n];
        var bestPosition = new double[n];
        var best = start;
        double pace = FirstPace;
        var random = new Random(seed * 7919 + 17);
        var kept = new List<(AIParameters Record, MatchTally Judged, int Round)> { (start, judge.AgainstGreedy(start), 0) };
        log($"gradient: start {kept[0].Judged.Describe()} against greedy on held-out seeds");

        for (int round = 1; pace >= LeastPace && !(TimeLimit is { } limit && clock.Elapsed >= limit); round++)
        {
            for (int b = 0; b < BatchesPerCheck; b++)
            {
                var signs = new int[Probes][];
                var records = new List<(AIParameters, Opponent)>();
                for (int k = 0; k < Probes; k++)
                {
                    signs[k] = Enumerable.Range(0, n).Select(_ => random.Next(2) * 2 - 1).ToArray();
                    var s = signs[k];
                    records.Add((RecordMutation.Offset(start, position.Select((p, i) => p + Probe * s[i]).ToArray()), Greedy));
                    records.Add((RecordMutation.Offset(start, position.Select((p, i) => p - Probe * s[i]).ToArray()), Greedy));
                }
                var scores = arena.Play(records, probePairs, NextSeeds(probePairs)).Select(t => t.Score).ToArray();
                for (int i = 0; i < n; i++)
                {
                    double g = 0;
                    for (int k = 0; k < Probes; k++) g += (scores[2 * k] - scores[2 * k + 1]) * signs[k][i];
                    estimate[i] = Momentum * estimate[i] + (1 - Momentum) * g / (2 * Probe * Probes);
                }
                double largest = estimate.Max(Math.Abs);
                if (largest > 0)
                    for (int i = 0; i < n; i++) position[i] += pace * estimate[i] / largest;
            }

            var moved = RecordMutation.Offset(start, position);
            var check = arena.Play([(best, Greedy), (moved, Greedy)], checkPairs, NextSeeds(checkPairs));
            double gain = check[1].Score - check[0].Score;
            if (gain > 0)
            {
                log($"gradient round {round}: {gain:+0.000;-0.000} over {checkPairs} pairs, kept {RecordMutation.Difference(best, moved)}");
                best = moved;
                Array.Copy(position, bestPosition, n);
                kept.Add((best, judge.AgainstGreedy(best), round));
                log($"gradient round {round}: {kept[^1].Judged.Describe()} against greedy on held-out seeds");
            }
            else
            {
                Array.Copy(bestPosition, position, n);
                pace /= 2;
                log($"gradient round {round}: {gain:+0.000;-0.000} over {checkPairs} pairs, back to the best, pace {pace:0.###} steps");
            }
        }
        var winner = kept.MaxBy(k => k.Judged.Score);
        log($"gradient: the record of round {winner.Round} is the best on held-out seeds, {winner.Judged.Describe()}");
        return winner.Record;
    }

    private int NextSeeds(int pairs)
    {
        int s = nextSeed;
        nextSeed += pairs;
        return s;
    }
}
