namespace Hanafuda.Rules.Search;

/// <summary>
/// The seat's next card choice after the root move, searched closed-loop: the playout goes on by the
/// formulas up to the seat's next hand-card decision of the same game, tries every legal choice there
/// on the same draws, and keeps each choice's mean per what the seat knows there (its path of own
/// decisions, its hand, the field and both captured piles, hashed into a fixed table; with
/// <see cref="SearchOptions.NextMoveCoarse"/> its hand and the field cards of its months only). The
/// playout's value is that of the choice picked by the means before this visit (the formulas' choice
/// at a position seen fewer than <see cref="SearchOptions.NextMoveMinVisits"/> times, at least once),
/// so no choice is picked for the draws it happens to meet; with
/// <see cref="SearchOptions.NextMoveBest"/> it is the best mean's counting this visit (as the follow-ups do). One
/// thread's table, cleared for every decision searched; once it is full the playouts go on by the formulas.
/// </summary>
internal sealed class NextMove
{
    private const int Capacity = 1 << 15;
    private const int Slots = Cpu.MaxCandidates;

    // Made on first use: a search without it keeps no table (6 MB a thread).
    private KeyTable? positions;
    private int[] seen = [];
    private double[] sums = [];

    /// <summary>Positions in the current decision's table.</summary>
    internal int Positions => positions?.Count ?? 0;

    public void Clear() => positions?.Clear();

    /// <summary>The value for <paramref name="seat"/> of the position after its root move (and follow-ups), the seat's next card choice searched.</summary>
    public double PlayOut(KoikoiMatch m, int seat, ulong path, SearchOptions options, SearchRandom random)
    {
        if (positions == null)
        {
            positions = new KeyTable(Capacity);
            seen = new int[Capacity];
            sums = new double[Capacity * Slots];
        }
        int game = m.State.GameNumber;
        while (m.Phase != Phase.GameOver && m.State.GameNumber == game && (m.DecidingSeat != seat || m.Phase != Phase.PlayCard))
            m.Apply(OwnPlay.Decide(m, seat, options));
        if (m.Phase == Phase.GameOver) return MeijinSearch.PlayOut(m, seat, options);
        Span<Decision> legal = stackalloc Decision[Cpu.MaxCandidates];
        int n = m.LegalDecisions(legal);
        // In the order of their codes: the field places (which order a month's captures) differ between deals of one position.
        SortByCode(legal[..n]);
        int node = n > 1 ? Node(options.NextMoveCoarse ? CoarseKey(in m.State, seat, path) : Key(in m.State, seat, path)) : -1;
        if (node < 0) return MeijinSearch.PlayOut(m, seat, options);
        int at = node * Slots;
        // The choice this visit's value is taken from, by the means before it (all choices have the same visits).
        int pick = seen[node] < Math.Max(1, options.NextMoveMinVisits) ? FollowUps.FormulasPick(m, legal[..n]) : Best(at, n);
        var before = m.State;
        ulong seed = random.NextBits();
        Span<double> values = stackalloc double[Slots];
        for (int i = 0; i < n; i++)
        {
            m.State = before;
            random.Reseed(seed);
            m.Apply(legal[i]);
            values[i] = MeijinSearch.PlayOut(m, seat, options);
            sums[at + i] += values[i];
        }
        seen[node]++;
        return values[options.NextMoveBest ? Best(at, n) : pick];
    }

    private static void SortByCode(Span<Decision> decisions)
    {
        for (int i = 1; i < decisions.Length; i++)
        {
            var d = decisions[i];
            int j = i;
            for (; j > 0 && SeatTree.Code(decisions[j - 1]) > SeatTree.Code(d); j--) decisions[j] = decisions[j - 1];
            decisions[j] = d;
        }
    }

    private int Best(int at, int n)
    {
        int best = 0;
        for (int i = 1; i < n; i++)
            if (sums[at + i] > sums[at + best]) best = i;
        return best;
    }

    /// <summary>What the seat knows at its card choice, after the path of its own decisions so far.</summary>
    private static ulong Key(in GameState s, int seat, ulong path)
    {
        ulong key = SearchRandom.Mix(path, s.Hand[seat]);
        key = SearchRandom.Mix(key, s.Field);
        key = SearchRandom.Mix(key, s.Captured[seat]);
        key = SearchRandom.Mix(key, s.Captured[1 - seat]);
        return SearchRandom.Mix(key, (ulong)((s.Koikoi[1 - seat] ? 1 : 0) + 2 * s.KoikoiCalls[1 - seat]));
    }

    /// <summary>Only what the seat's choices there are made of: its hand and the field cards of the hand's months (its legal decisions follow from them).</summary>
    private static ulong CoarseKey(in GameState s, int seat, ulong path)
    {
        ulong months = 0;
        foreach (int card in CardSet.Each(s.Hand[seat])) months |= Cards.SameMonth(card);
        return SearchRandom.Mix(SearchRandom.Mix(path, s.Hand[seat]), s.Field & months);
    }

    /// <summary>The slot of <paramref name="key"/>, made on first sight; −1 once the table is full.</summary>
    private int Node(ulong key)
    {
        int i = positions!.Find(key, out bool made);
        if (made)
        {
            seen[i] = 0;
            Array.Clear(sums, i * Slots, Slots);
        }
        return i;
    }
}
