namespace Hanafuda.Tune;

/// <summary>
/// Climbs by simultaneous perturbation. Near a good record no single move gains enough to be seen,
/// yet many fields may each gain a little: every probe moves all fields at once by ±<see cref="Probe"/>
/// steps with random signs, both ways, and the difference of the two records' scores against greedy
/// (on shared seeds), times each field's sign, estimates which way that field gains. Estimates add up
/// over probes until some fields' are clear of their noise; those fields move one pace that way, and
/// the moved record must beat the current one on fresh search seeds to be kept.
/// </summary>
/// <remarks>
/// Moving every field by a noisy estimate loses more than it gains; only fields whose mean estimate
/// lies <see cref="Clear"/> standard errors from zero move. Probes at a record are kept after a
/// refused move, so its estimates sharpen until a move holds. As in <see cref="StrengthSearch"/>,
/// choices are made on search seeds; the records it keeps are judged on held-out seeds, and the best
/// of those ends the climb.
/// </remarks>
public sealed class GradientClimb(Arena arena, Judge judge, int seed, bool quick, Action<string> log)
{
    private static readonly Opponent Greedy = Opponent.Policy("greedy");
    /// <summary>Probes per batch, steps each field moves by in a probe, and pairs a probe's two records play (a few for --quick).</summary>
    private const int Probes = 24;
    private const double Probe = 2.0;
    private readonly int probePairs = quick ? 50 : 5000;
    /// <summary>Batches between attempts to move, and the pairs of the check of a move (a few for --quick).</summary>
    private const int BatchesPerMove = 6;
    private readonly int checkPairs = quick ? 200 : 40000;
    /// <summary>Standard errors a field's mean estimate must lie from zero for the field to move.</summary>
    private const double Clear = 2.5;
    /// <summary>Steps a moving field moves, at first and at least (halved after each refused move).</summary>
    private const double FirstPace = 1.0, LeastPace = 0.25;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private int nextSeed = SeedRanges.Search(seed);

    /// <summary>Time after which no new round begins; none by default.</summary>
    public TimeSpan? TimeLimit { get; init; }

    public AIParameters Run(AIParameters start)
    {
        int n = RecordMutation.FieldCount;
        var position = new double[n];
        var sum = new double[n];
        var squares = new double[n];
        int probes = 0;
        var current = start;
        double pace = FirstPace;
        var random = new Random(seed * 7919 + 17);
        var kept = new List<(AIParameters Record, MatchTally Judged, int Round)> { (start, judge.AgainstGreedy(start), 0) };
        log($"gradient: start {kept[0].Judged.Describe()} against greedy on held-out seeds");

        for (int round = 1; !(TimeLimit is { } limit && clock.Elapsed >= limit); round++)
        {
            for (int b = 0; b < BatchesPerMove; b++)
            {
                var signs = new int[Probes][];
                var records = new List<(AIParameters, Opponent)>();
                for (int k = 0; k < Probes; k++)
                {
                    var s = signs[k] = Enumerable.Range(0, n).Select(_ => random.Next(2) * 2 - 1).ToArray();
                    records.Add((RecordMutation.Offset(start, position.Select((p, i) => p + Probe * s[i]).ToArray()), Greedy));
                    records.Add((RecordMutation.Offset(start, position.Select((p, i) => p - Probe * s[i]).ToArray()), Greedy));
                }
                var scores = arena.Play(records, probePairs, NextSeeds(probePairs)).Select(t => t.Score).ToArray();
                for (int k = 0; k < Probes; k++)
                {
                    double d = (scores[2 * k] - scores[2 * k + 1]) / (2 * Probe);
                    for (int i = 0; i < n; i++)
                    {
                        double e = d * signs[k][i];
                        sum[i] += e;
                        squares[i] += e * e;
                    }
                }
                probes += Probes;
            }

            // Each field's mean gain per step and how many standard errors it lies from zero.
            var mean = sum.Select(x => x / probes).ToArray();
            var clear = Enumerable.Range(0, n).Where(i =>
            {
                double sd = Math.Sqrt(Math.Max(squares[i] / probes - mean[i] * mean[i], 1e-18));
                return Math.Abs(mean[i]) >= Clear * sd / Math.Sqrt(probes);
            }).ToList();
            if (clear.Count == 0)
            {
                log($"gradient round {round}: no field clear of its noise after {probes} probes");
                continue;
            }
            var target = position.ToArray();
            foreach (int i in clear) target[i] += pace * Math.Sign(mean[i]);
            var moved = RecordMutation.Offset(start, target);
            string change = RecordMutation.Difference(current, moved);
            if (change.Length == 0)
            {
                pace = Math.Max(LeastPace, pace / 2);
                log($"gradient round {round}: the move rounds to no change; pace {pace:0.###} steps");
                continue;
            }
            var check = arena.Play([(current, Greedy), (moved, Greedy)], checkPairs, NextSeeds(checkPairs));
            double gain = check[1].Score - check[0].Score;
            if (gain > 0)
            {
                log($"gradient round {round}: {change} {gain:+0.000;-0.000} over {checkPairs} pairs, kept after {probes} probes");
                current = moved;
                position = target;
                Array.Clear(sum);
                Array.Clear(squares);
                probes = 0;
                kept.Add((current, judge.AgainstGreedy(current), round));
                log($"gradient round {round}: {kept[^1].Judged.Describe()} against greedy on held-out seeds");
            }
            else
            {
                pace = Math.Max(LeastPace, pace / 2);
                log($"gradient round {round}: {change} {gain:+0.000;-0.000} over {checkPairs} pairs, refused; pace {pace:0.###} steps");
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
