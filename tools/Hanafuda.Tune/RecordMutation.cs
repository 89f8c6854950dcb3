namespace Hanafuda.Tune;

/// <summary>
/// The fields the strength search may move, each with the step of one move. Noise and the candidate
/// rank stay out: for the strongest level they only give moves away.
/// </summary>
public static class RecordMutation
{
    private sealed record Knob(string Name, float Step, Func<AIParameters, float> Get, Action<AIParameters, float> Set);

    private static readonly Knob[] knobs = BuildKnobs();

    private static Knob[] BuildKnobs()
    {
        var list = new List<Knob>
        {
            new("koikoiPointLine", 7f, r => r.koikoiPointLine, (r, v) => r.koikoiPointLine = v),
            new("bougaiRate", 0.6f, r => r.bougaiRate, (r, v) => r.bougaiRate = v),
            new("notValueYakuRate", 1.5f, r => r.notValueYakuRate, (r, v) => r.notValueYakuRate = v),
            new("needProgressRate", 1.5f, r => r.needProgressRate, (r, v) => r.needProgressRate = v),
            new("completeYakuRate", 4f, r => r.completeYakuRate, (r, v) => r.completeYakuRate = v),
            new("lastGameLosePlus", 300f, r => r.lastGameLosePlus, (r, v) => r.lastGameLosePlus = v),
            new("lastGameWinPlus", 300f, r => r.lastGameWinPlus, (r, v) => r.lastGameWinPlus = v),
            new("lastKoikoiPlus", 8f, r => r.lastKoikoiPlus, (r, v) => r.lastKoikoiPlus = v),
            new("doubleRatePointPlus", 20f, r => r.doubleRatePointPlus, (r, v) => r.doubleRatePointPlus = v),
            new("nowAbleYakuRate", 1f, r => r.nowAbleYakuRate, (r, v) => r.nowAbleYakuRate = v),
            new("nowAbleUpperDoublePointPlus", 5f, r => r.nowAbleUpperDoublePointPlus, (r, v) => r.nowAbleUpperDoublePointPlus = v),
            new("myMochiReachPlus", 5f, r => r.myMochiReachPlus, (r, v) => r.myMochiReachPlus = v),
            new("myMochiPointRate", 0.5f, r => r.myMochiPointRate, (r, v) => r.myMochiPointRate = v),
            new("enemyMochiReachPlus", 20f, r => r.enemyMochiReachPlus, (r, v) => r.enemyMochiReachPlus = v),
            new("enemyMochiPointRate", 3f, r => r.enemyMochiPointRate, (r, v) => r.enemyMochiPointRate = v),
            new("playerYakuCountSa", 1f, r => r.playerYakuCountSa, (r, v) => r.playerYakuCountSa = v),
            new("myNoneComplateYakuPlus", 10f, r => r.myNoneComplateYakuPlus, (r, v) => r.myNoneComplateYakuPlus = v),
            new("enemyNoneComplateYakuPlus", 10f, r => r.enemyNoneComplateYakuPlus, (r, v) => r.enemyNoneComplateYakuPlus = v),
            new("koikoiDefaultPlus", 6f, r => r.koikoiDefaultPlus, (r, v) => r.koikoiDefaultPlus = v),
        };
        for (int i = 0; i < 12; i++)
        {
            int y = i;
            list.Add(new($"aiYakuRate[{y}]", 0.35f, r => r.aiYakuRate[y], (r, v) => r.aiYakuRate[y] = Math.Max(0f, v)));
        }
        for (int i = 0; i < 4; i++)
        {
            int c = i;
            list.Add(new($"suteFudaRate[{c}]", 1.5f, r => r.suteFudaRate[c], (r, v) => r.suteFudaRate[c] = v));
        }
        return list.ToArray();
    }

    /// <summary>Moves of one field by these multiples of its step, either way.</summary>
    private static readonly float[] StepMultiples = [-16f, -8f, -4f, -2f, -1f, 1f, 2f, 4f, 8f, 16f];

    /// <summary>
    /// Every record one move away from <paramref name="record"/>: each field moved by each multiple
    /// of its step; a move to a value already tried (or to the same value) is skipped.
    /// </summary>
    public static List<(AIParameters Record, string Change)> Neighbours(AIParameters record)
    {
        var result = new List<(AIParameters, string)>();
        foreach (var knob in knobs)
        {
            float before = knob.Get(record);
            var seen = new HashSet<float> { before };
            foreach (float k in StepMultiples)
            {
                var copy = record.Clone();
                knob.Set(copy, Round(before + k * knob.Step, knob.Step));
                float after = knob.Get(copy);
                if (seen.Add(after)) result.Add((copy, $"{knob.Name} {before:0.###}->{after:0.###}"));
            }
        }
        return result;
    }

    /// <summary>Share of the fields a scattered move changes, and the largest multiple of a step it moves them by, by default.</summary>
    public const double ScatterShare = 0.25;
    public const int ScatterReach = 8;
    /// <summary>What a scattered move's description starts with; its fields follow, separated by "; ".</summary>
    public const string ScatterPrefix = "scatter: ";

    /// <summary>
    /// <paramref name="count"/> records that each move several fields of <paramref name="record"/>
    /// at once, <paramref name="share"/> of them on average (at least two), by random multiples of
    /// their steps (±1, ±2, ±4 … up to ±<paramref name="reach"/>): they reach records that no single
    /// move improves on its way to.
    /// </summary>
    public static List<(AIParameters Record, string Change)> Scatter(AIParameters record, int count, Random random,
        double share = ScatterShare, int reach = ScatterReach)
    {
        var multiples = new List<float>();
        for (int m = 1; m <= reach; m *= 2) multiples.AddRange([m, -m]);
        var result = new List<(AIParameters, string)>();
        while (result.Count < count)
        {
            var copy = record.Clone();
            var changes = new List<string>();
            foreach (var knob in knobs)
            {
                if (random.NextDouble() >= share) continue;
                float before = knob.Get(copy);
                knob.Set(copy, Round(before + multiples[random.Next(multiples.Count)] * knob.Step, knob.Step));
                float after = knob.Get(copy);
                if (after != before) changes.Add($"{knob.Name} {before:0.###}->{after:0.###}");
            }
            if (changes.Count >= 2) result.Add((copy, ScatterPrefix + string.Join("; ", changes)));
        }
        return result;
    }

    /// <summary>How many fields the search may move.</summary>
    public static int FieldCount => knobs.Length;

    /// <summary><paramref name="record"/> with field i moved by <paramref name="steps"/>[i] of its steps (any fraction).</summary>
    public static AIParameters Offset(AIParameters record, IReadOnlyList<double> steps)
    {
        var copy = record.Clone();
        for (int i = 0; i < knobs.Length; i++)
        {
            // A field left in place keeps its value as it stands, even off the rounding grid.
            if (steps[i] != 0) knobs[i].Set(copy, Round(knobs[i].Get(record) + (float)steps[i] * knobs[i].Step, knobs[i].Step));
        }
        return copy;
    }

    /// <summary>The fields that differ between two records, as the log shows them.</summary>
    public static string Difference(AIParameters from, AIParameters to) => string.Join("; ", knobs
        .Where(k => k.Get(from) != k.Get(to)).Select(k => $"{k.Name} {k.Get(from):0.###}->{k.Get(to):0.###}"));

    public static bool IsScatter(string change) => change.StartsWith(ScatterPrefix, StringComparison.Ordinal);

    /// <summary>The field a single move's description names.</summary>
    public static string FieldOf(string change) => change[..change.IndexOf(' ')];

    /// <summary><paramref name="record"/> with the field that <paramref name="change"/> names taken from <paramref name="moved"/>.</summary>
    public static AIParameters Apply(AIParameters record, AIParameters moved, string change)
    {
        var knob = knobs.First(k => k.Name == FieldOf(change));
        var copy = record.Clone();
        knob.Set(copy, knob.Get(moved));
        return copy;
    }

    /// <summary>Values kept to a sensible resolution so the level file stays readable.</summary>
    private static float Round(float value, float step)
    {
        float unit = step >= 3f ? 1f : step >= 0.5f ? 0.05f : 0.01f;
        return MathF.Round(value / unit) * unit;
    }
}
