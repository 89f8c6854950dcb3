namespace Hanafuda.Tune;

/// <summary>
/// Builds levels 1 … 9 below the strongest record along one weakening scale u in [0, 2]. From 0 to
/// 1 the record keeps its choices and gets noise on its card choice and koi-koi decision, growing
/// with u² (small noise already costs much); from 1 to 2 it plays the second-best candidate
/// (<c>selectTeIndex</c> 1), for hand cards and for the field card after a draw, with noise growing
/// again from nothing. Level 1 sits on the second part where it still beats random play by about
/// <see cref="Level1AgainstRandom"/>: a gentle opponent that misses the best move but does not throw
/// the game away. Each level between gets the u at which the strongest record's score falls on an
/// even ladder from its score against level 1 (or, when full noise is not that weak, against full
/// noise, which is then level 2) down to 0.5 against itself.
/// </summary>
public sealed class LadderCalibration(Arena arena, int pairs, int seed, Action<string> log)
{
    /// <summary>Level 1's target score against random play.</summary>
    public const double Level1AgainstRandom = 0.60;
    /// <summary>Card-choice and koi-koi noise at the end of each part of the scale: far above any evaluation gap.</summary>
    public const float MaxCardNoise = 400f;
    public const float MaxKoikoiNoise = 300f;
    private const int Steps = 8;

    private static readonly Opponent Random = Opponent.Policy("random");
    private int nextSeed = SeedRanges.Ladder(seed);

    public static AIParameters Weaken(AIParameters strongest, double u)
    {
        var r = strongest.Clone();
        double v = u;
        if (u > 1.0)
        {
            r.selectTeIndex = 1;
            v = u - 1.0;
        }
        r.yakuRateNoize = MathF.Round((float)(MaxCardNoise * v * v) * 2f) / 2f;
        r.koikoiNoize = MathF.Round((float)(MaxKoikoiNoise * v * v) * 2f) / 2f;
        return r;
    }

    public AIParameters[] Run(AIParameters strongest)
    {
        var records = new AIParameters[AILevelFile.LevelCount];
        records[9] = strongest.Clone();

        // Level 1's score against random falls as u grows.
        double u1 = Bisect(u => (Weaken(strongest, u), Random), [Level1AgainstRandom], "level 1 against random",
            scoreOfOpponent: false, lower: 1.0, upper: 2.0)[0];
        records[0] = Weaken(strongest, u1);
        double top = arena.Play(strongest, Opponent.Of(records[0]), pairs, NextSeeds(pairs)).Score;
        log($"level 1 at u={u1:0.000}; level 10 scores {top:0.000} against it");

        // The second-best rank is a step down from full noise, not a gradual one; when full noise
        // leaves the strongest record's score below its score against level 1, levels 2 to 9 share
        // the noise part of the scale, level 2 at full noise, so that no two levels coincide.
        double fullNoise = arena.Play(strongest, Opponent.Of(Weaken(strongest, 1.0)), pairs, NextSeeds(pairs)).Score;
        bool gap = fullNoise < top;
        log($"level 10 scores {fullNoise:0.000} against full noise{(gap ? "; levels 2 to 9 stay on the noise part" : "")}");
        double ceiling = gap ? fullNoise : top;
        int first = gap ? 2 : 1;
        var targets = Enumerable.Range(2, 8).Select(k => ceiling - (ceiling - 0.5) * (k - first) / (10.0 - first)).ToArray();
        // The strongest record's score against the weakened one rises with u; bisect on the weakened side's score.
        var us = Bisect(u => (strongest, Opponent.Of(Weaken(strongest, u))), targets.Select(x => 1 - x).ToArray(),
            "level 10 against levels 2 to 9", scoreOfOpponent: true, lower: 0.0, upper: gap ? 1.0 : u1);
        if (gap) us[0] = 1.0;
        for (int k = 2; k <= 9; k++) records[k - 1] = Weaken(strongest, us[k - 2]);
        return records;
    }

    /// <summary>
    /// For each target, the u in [lower, upper] at which the matchup's score falls to the target (the
    /// score read for the first side, or for its opponent); all targets share each batch of play.
    /// </summary>
    private double[] Bisect(Func<double, (AIParameters, Opponent)> matchup, double[] targets, string what,
        bool scoreOfOpponent, double lower, double upper)
    {
        var lo = Enumerable.Repeat(lower, targets.Length).ToArray();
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
            log($"{what}, step {step + 1}: " + string.Join(" ", mid.Select((u, i) => $"{u:0.000}:{scores[i]:0.000}")));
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
