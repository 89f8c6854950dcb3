namespace Hanafuda.Tune;

/// <summary>
/// Scores records on the held-out judging seeds: every call plays the same block of seeds, so
/// records judged one after the other are compared on the same deals, and none of those deals
/// ever took part in the search or the ladder.
/// </summary>
public sealed class Judge(Arena arena, int pairs, int judgeSeed)
{
    private static readonly Opponent Greedy = Opponent.Policy("greedy");
    private readonly int firstSeed = SeedRanges.Judging(judgeSeed);

    public int Pairs => pairs;

    public MatchTally AgainstGreedy(AIParameters record) => arena.Play(record, Greedy, pairs, firstSeed);

    public MatchTally[] AgainstGreedy(IReadOnlyList<AIParameters> records) =>
        arena.Play(records.Select(r => (r, Greedy)).ToList(), pairs, firstSeed);

    public MatchTally Duel(AIParameters record, AIParameters other) => arena.Play(record, Opponent.Of(other), pairs, firstSeed);

    public MatchTally Play(AIParameters[] levels, string p1, string p2) => arena.Play(levels, p1, p2, pairs, firstSeed);

    /// <summary>One matchup of the ladder table and what it must show.</summary>
    public sealed record Row(string P1, string P2, MatchTally Tally, double Least, bool Strict)
    {
        /// <summary>Above its least score by two standard errors (at least, for a bound like 0.85).</summary>
        public bool Met => Strict ? Tally.Score - 2 * Tally.StandardError > Least : Tally.Score >= Least;
    }

    /// <summary>
    /// The ladder's matchups: level 10 against greedy (no bound, the aim of the search), level 1
    /// against random, level 10 against level 1, each level against the level two below and against
    /// the level just below, and every other level against greedy and random (those shown, not required).
    /// </summary>
    public List<Row> Ladder(AIParameters[] levels)
    {
        var rows = new List<Row>
        {
            new("cpu10", "greedy", Play(levels, "cpu10", "greedy"), 0, false),
            new("cpu1", "random", Play(levels, "cpu1", "random"), 0.5, true),
            new("cpu10", "cpu1", Play(levels, "cpu10", "cpu1"), 0.85, false),
        };
        for (int k = 3; k <= 10; k++) rows.Add(new($"cpu{k}", $"cpu{k - 2}", Play(levels, $"cpu{k}", $"cpu{k - 2}"), 0.5, true));
        for (int k = 2; k <= 10; k++) rows.Add(new($"cpu{k}", $"cpu{k - 1}", Play(levels, $"cpu{k}", $"cpu{k - 1}"), 0, false));
        for (int k = 1; k <= 9; k++) rows.Add(new($"cpu{k}", "greedy", Play(levels, $"cpu{k}", "greedy"), 0, false));
        for (int k = 2; k <= 10; k++) rows.Add(new($"cpu{k}", "random", Play(levels, $"cpu{k}", "random"), 0, false));
        return rows;
    }

    public static string Format(List<Row> rows) => string.Join("\n", rows.Select(r =>
        $"{r.P1,6} against {r.P2,-6} {r.Tally.Describe()} over {r.Tally.matches} matches" +
        (r.Least > 0 ? $"  (needs {(r.Strict ? "above" : "at least")} {r.Least:0.00}: {(r.Met ? "met" : "NOT met")})" : "")));
}
