namespace Hanafuda.Rules.Search;

/// <summary>
/// The seat's own later decisions searched over the playouts instead of left to the formulas: an
/// open-loop tree whose nodes are keyed by the seat's own decisions so far (what the opponent did
/// and what was drawn differ from deal to deal and are not part of the key). At a node each legal
/// decision is a choice, and so is "as the formulas decide" (whatever they pick there); a choice is
/// picked by UCB over the deals in which it was legal (its availability), since a card or capture
/// may not be on offer in every deal. Outside the tree (past its depth, or once it is full) and for
/// the opponent the formulas decide. One thread's tree of bounded size, cleared for every decision.
/// </summary>
internal sealed class SeatTree
{
    /// <summary>Nodes of one decision's tree; once they are taken the playouts go on by the formulas.</summary>
    private const int Capacity = 1 << 12;
    /// <summary>Nodes made at most (a quarter of the table stays free, so that probes stay short).</summary>
    internal static readonly int MaxNodes = KeyTable.MaxKeysOf(Capacity);
    /// <summary>The formulas' choice, then every decision of a card choice (at most 24).</summary>
    private const int Slots = Cpu.MaxCandidates + 1;
    private const ushort FormulaCode = ushort.MaxValue;
    /// <summary>The seat's later moves a playout takes in the tree at most (a move is at most four decisions: card, capture, drawn card's capture, agari or koi-koi).</summary>
    public const int MaxMoves = 4;
    private const int MaxPath = 4 * MaxMoves;

    // Made on first use: a search without the tree (the default) keeps no table (2 MB a thread).
    private KeyTable? table;
    private int[] counts = [];
    private ushort[] codes = [];
    private int[] visits = [];
    private int[] available = [];
    private double[] sums = [];

    public void Clear() => table?.Clear();

    /// <summary>Nodes of the current decision's tree.</summary>
    internal int Nodes => table?.Count ?? 0;

    private KeyTable Table()
    {
        if (table != null) return table;
        counts = new int[Capacity];
        codes = new ushort[Capacity * Slots];
        visits = new int[Capacity * Slots];
        available = new int[Capacity * Slots];
        sums = new double[Capacity * Slots];
        return table = new KeyTable(Capacity);
    }

    /// <summary>
    /// Plays on from <paramref name="m"/> to the same end as <see cref="MeijinSearch.PlayOut"/>, the
    /// seat's decisions in its next <see cref="SearchOptions.TreeDepth"/> moves of the current game in
    /// the tree (node keys start from <paramref name="key"/>), and returns the match standing for the seat.
    /// </summary>
    public double PlayOut(KoikoiMatch m, int seat, ulong key, SearchOptions options)
    {
        Span<int> path = stackalloc int[MaxPath];
        Span<Decision> legal = stackalloc Decision[Cpu.MaxCandidates];
        int taken = 0, moves = 0, game = m.State.GameNumber, lastGame = game + options.GamesAhead;
        int depth = Math.Min(options.TreeDepth, MaxMoves);
        double exploration = options.Exploration;
        while (true)
        {
            var phase = m.Phase;
            if (phase == Phase.GameOver)
            {
                if (m.MatchOver || m.State.GameNumber >= lastGame) break;
                m.Apply(Decision.NextGame);
                continue;
            }
            if (m.DecidingSeat == seat && phase == Phase.PlayCard) moves++;
            if (m.DecidingSeat != seat || moves > depth || m.State.GameNumber != game)
            {
                m.Apply(OwnPlay.Decide(m, seat, options));
                continue;
            }
            int n = m.LegalDecisions(legal);
            if (n == 1)
            {
                m.Apply(legal[0]);
                key = SearchRandom.Mix(key, Code(legal[0]));
                continue;
            }
            int node = Node(key);
            if (node < 0)
            {
                // Full: this playout goes on by the formulas.
                depth = 0;
                continue;
            }
            int slot = Choose(node, legal[..n], exploration);
            // The formulas are asked only when their choice is the one taken.
            var d = codes[slot] == FormulaCode ? Cpu.Decide(m) : Decode(codes[slot]);
            path[taken++] = slot;
            m.Apply(d);
            key = SearchRandom.Mix(key, Code(d));
        }
        double value = MeijinSearch.Standing(in m.State, seat, m.Config, options);
        for (int i = 0; i < taken; i++)
        {
            visits[path[i]]++;
            sums[path[i]] += value;
        }
        return value;
    }

    /// <summary>The slot of the choice with the best upper bound among those legal here (an untried one first), their availability counted.</summary>
    private int Choose(int node, ReadOnlySpan<Decision> legal, double exploration)
    {
        int at = node * Slots, best = -1;
        double bestBound = double.NegativeInfinity;
        // The formulas' choice is always on offer.
        Offer(at, ref best, ref bestBound, exploration);
        for (int i = 0; i < legal.Length; i++)
        {
            ushort code = Code(legal[i]);
            int slot = Slot(node, code);
            if (slot >= 0) Offer(slot, ref best, ref bestBound, exploration);
        }
        return best;
    }

    private void Offer(int slot, ref int best, ref double bestBound, double exploration)
    {
        int a = ++available[slot], v = visits[slot];
        // An untried choice goes first (the formulas' before the others).
        double bound = v == 0 ? double.MaxValue : sums[slot] / v + exploration * Math.Sqrt(Math.Log(a) / v);
        if (bound > bestBound)
        {
            bestBound = bound;
            best = slot;
        }
    }

    /// <summary>The node of <paramref name="key"/>, made on first sight; −1 once the tree is full.</summary>
    private int Node(ulong key)
    {
        int i = Table().Find(key, out bool made);
        if (made)
        {
            counts[i] = 0;
            AddSlot(i, FormulaCode);
        }
        return i;
    }

    /// <summary>The slot of a choice at a node, added on first sight; −1 if the node has no room left.</summary>
    private int Slot(int node, ushort code)
    {
        int at = node * Slots, n = counts[node];
        for (int k = 1; k < n; k++)
            if (codes[at + k] == code) return at + k;
        return n < Slots ? AddSlot(node, code) : -1;
    }

    private int AddSlot(int node, ushort code)
    {
        int slot = node * Slots + counts[node]++;
        codes[slot] = code;
        visits[slot] = 0;
        available[slot] = 0;
        sums[slot] = 0;
        return slot;
    }

    /// <summary>A decision as a small number: its kind, card and target (the discard place is always the first empty one here).</summary>
    internal static ushort Code(Decision d) => (ushort)((int)d.Kind << 12 | d.Card << 6 | d.Target);

    private static Decision Decode(ushort code) => new((DecisionKind)(code >> 12), (byte)(code >> 6 & 63), (byte)(code & 63));
}

/// <summary>How a playout goes on once the root decision and its follow-ups are taken: by the formulas, with the seat's later decisions in its tree, or with its next card choice searched.</summary>
internal readonly record struct Playout(SeatTree Tree, NextMove Next, SearchOptions Options, SearchRandom Random)
{
    public double Run(KoikoiMatch m, int seat, ulong key) =>
        Options.TreeDepth > 0 ? Tree.PlayOut(m, seat, key, Options)
        : Options.SearchesNextMove ? Next.PlayOut(m, seat, key, Options, Random)
        : MeijinSearch.PlayOut(m, seat, Options);
}
