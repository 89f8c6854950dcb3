namespace Hanafuda.Tune;

/// <summary>
/// Builds levels 1 … 9 below the strongest record by adding noise to its card choice and koi-koi
/// decision, scaled by one weakening value t in [0, 1] (noise grows with t², as small noise already
/// costs much). Level 1 has full noise: a gentle opponent whose cards are close to random but which
/// still takes the better field card and beats random play (it is weakened less if it does not).
/// Each level between gets the t at which the strongest record's score falls on an even ladder from
/// its score against level 1 down to 0.5 against itself.
/// </summary>
public sealed class LadderCalibration(Arena arena, int pairs, int seed, Action<string> log)
{
    /// <summary>Level 1's least score against random play.</summary>
    public const double Level1AgainstRandom = 0.58;
    /// <summary>Card-choice and koi-koi noise at full weakening (t = 1): far above any evaluation gap.</summary>
    public const float MaxCardNoise = 400f;
    public const float MaxKoikoiNoise = 300f;
    private const int Steps = 8;

    private static readonly Opponent Random = Opponent.Policy("random");
    private int nextSeed = seed * 977 % 800_000_000 + 500_000_000;

    public static AIParameters Weaken(AIParameters strongest, double t)
    {
        var r = strongest.Clone();
        r.yakuRateNoize = MathF.Round((float)(MaxCardNoise * t * t) * 2f) / 2f;
        r.koikoiNoize = MathF.Round((float)(MaxKoikoiNoise * t * t) * 2f) / 2f;
        return r;
    }

    public AIParameters[] Run(AIParameters strongest)
    {
        var records = new AIParameters[AILevelFile.LevelCount];
        records[9] = strongest.Clone();

        double t1 = 1.0;
        for (int tries = 0; ; tries++)
        {
            double vsRandom = arena.Play(Weaken(strongest, t1), Random, pairs, NextSeeds(pairs)).Score;
            log($"level 1 at t={t1:0.000}: {vsRandom:0.000} against random");
            if (vsRandom >= Level1AgainstRandom || tries == Steps) break;
            t1 *= 0.85;
        }
        records[0] = Weaken(strongest, t1);
        double top = arena.Play(strongest, Opponent.Of(records[0]), pairs, NextSeeds(pairs)).Score;
        log($"level 1 at t={t1:0.000}; level 10 scores {top:0.000} against it");

        // The strongest record's score against the weakened one rises with t.
        var targets = Enumerable.Range(2, 8).Select(k => top - (top - 0.5) * (k - 1) / 9.0).ToArray();
        var ts = Bisect(t => (strongest, Opponent.Of(Weaken(strongest, t))), targets.Select(x => 1 - x).ToArray(),
            "level 10 against levels 2 to 9", scoreOfOpponent: true, upper: t1);
        for (int k = 2; k <= 9; k++) records[k - 1] = Weaken(strongest, ts[k - 2]);
        return records;
    }

    /// <summary>
    /// For each target, the t in [0, upper] at which the matchup's score falls to the target (the
    /// score read for the first side, or for its opponent); all targets share each batch of play.
    /// </summary>
    private double[] Bisect(Func<double, (AIParameters, Opponent)> matchup, double[] targets, string what,
        bool scoreOfOpponent, double upper)
    {
        var lo = new double[targets.Length];
        var hi = Enumerable.Repeat(upper, targets.Length).ToArray();
        for (int step = 0; step < Steps; step++)
        {
            var mid = lo.Zip(hi, (a, b) => (a + b) / 2).ToArray();
            var tallies = arena.Play(mid.Select(matchup).ToList(), pairs, NextSeeds(pairs));
            var scores = tallies.Select(t => scoreOfOpponent ? 1 - t.Score : t.Score).ToArray();
            for (int i = 0; i < targets.Length; i++)
            {
                if (scores[i] > targets[i]) lo[i] = mid[i];
                else hi[i] = mid[i];
            }
            log($"{what}, step {step + 1}: " + string.Join(" ", mid.Select((t, i) => $"{t:0.000}:{scores[i]:0.000}")));
        }
        return lo.Zip(hi, (a, b) => (a + b) / 2).ToArray();
    }

    private int NextSeeds(int count)
    {
        int s = nextSeed;
        nextSeed += count;
        return s;
    }
}
