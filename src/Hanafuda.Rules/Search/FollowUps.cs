namespace Hanafuda.Rules.Search;

/// <summary>
/// The seat's own decisions that follow a root decision within the same move: the capture of the
/// drawn card, then agari or koi-koi. They are searched rather than left to the formulas: at each
/// one every choice plays on with the same draws, each choice's mean is kept per root decision and
/// what the seat knows there (the drawn card and what it took), and the playout returns the value of
/// the choice with the best mean. One thread's statistics, cleared for every decision searched.
/// </summary>
internal sealed class FollowUps
{
    /// <summary>Keys: root decision × drawn card (0 … 48) × the drawn card's capture (0 … 48, 0 for none or at the draw choice).</summary>
    private const int Keys = Cpu.MaxCandidates * 49 * 49;
    /// <summary>At most three field cards of a month for a drawn card; two for agari or koi-koi.</summary>
    private const int Choices = 3;

    private readonly int[] stamp = new int[Keys];
    private readonly int[] visits = new int[Keys * Choices];
    private readonly double[] sums = new double[Keys * Choices];
    private int generation = 1;

    public void Clear() => generation++;

    /// <summary>
    /// The value for <paramref name="seat"/> of the position after root decision <paramref name="root"/>:
    /// its follow-ups searched, then played out by <paramref name="playout"/> (the seat's later decisions
    /// in its tree, keyed from <paramref name="path"/>, the root decision and the follow-ups taken).
    /// </summary>
    public double PlayOn(KoikoiMatch m, int seat, int root, ulong path, Playout playout, SearchRandom random)
    {
        var phase = m.Phase;
        if (m.DecidingSeat != seat || phase is not (Phase.DrawChoice or Phase.AgariKoikoi))
            return playout.Run(m, seat, path);
        Span<Decision> choices = stackalloc Decision[Cpu.MaxCandidates];
        int n = m.LegalDecisions(choices);
        if (n == 1)
        {
            m.Apply(choices[0]);
            return PlayOn(m, seat, root, SearchRandom.Mix(path, SeatTree.Code(choices[0])), playout, random);
        }
        int key = (root * 49 + m.State.Drawn) * 49 + (phase == Phase.AgariKoikoi ? m.State.DrawnTarget : 0);
        int at = key * Choices;
        if (stamp[key] != generation)
        {
            stamp[key] = generation;
            for (int i = 0; i < Choices; i++)
            {
                visits[at + i] = 0;
                sums[at + i] = 0;
            }
        }
        // With FollowUpsByPrior the value is the choice the means before this visit pick (the formulas' before any).
        int pick = -1;
        if (playout.Options.FollowUpsByPrior)
        {
            pick = visits[at] == 0 ? FormulasPick(m, choices[..n]) : Best(at, n);
        }
        var before = m.State;
        ulong seed = random.NextBits();
        Span<double> values = stackalloc double[Choices];
        for (int i = 0; i < n; i++)
        {
            m.State = before;
            random.Reseed(seed);
            m.Apply(choices[i]);
            values[i] = PlayOn(m, seat, root, SearchRandom.Mix(path, SeatTree.Code(choices[i])), playout, random);
            visits[at + i]++;
            sums[at + i] += values[i];
        }
        return values[pick >= 0 ? pick : Best(at, n)];
    }

    /// <summary>Which of <paramref name="choices"/> the level-10 formulas take at <paramref name="m"/> (the first if none).</summary>
    internal static int FormulasPick(KoikoiMatch m, ReadOnlySpan<Decision> choices)
    {
        var d = Cpu.Decide(m);
        int at = choices.IndexOf(d);
        return Math.Max(at, 0);
    }

    private int Best(int at, int n)
    {
        int best = 0;
        for (int i = 1; i < n; i++)
            if (sums[at + i] * visits[at + best] > sums[at + best] * visits[at + i]) best = i;
        return best;
    }
}
