namespace Hanafuda.Tune;

/// <summary>
/// Where each stage takes its seeds from. The search and the ladder draw from non-negative seeds,
/// the judging from negative ones, so no record is ever judged on a deal that chose it. A seed is
/// turned into the match's generator seeds by an odd multiplier (a one-to-one map of 32-bit
/// numbers), so distinct seeds never give the same deals.
/// </summary>
public static class SeedRanges
{
    /// <summary>Seeds a judging block may use; a block holds at most this many pairs.</summary>
    public const int JudgingBlock = 100_000_000;
    public const int MaxJudgeSeed = 21;

    /// <summary>The first seed of the strength search for the tool's --seed.</summary>
    public static int Search(int seed) => (int)((long)seed * 1_000_003 % 900_000_000) + 1000;

    /// <summary>The first seed of the ladder calibration for the tool's --seed.</summary>
    public static int Ladder(int seed) => (int)((long)seed * 977 % 800_000_000) + 500_000_000;

    /// <summary>The first seed of judging block <paramref name="judgeSeed"/> (1 … <see cref="MaxJudgeSeed"/>): −judgeSeed × 10⁸ on.</summary>
    public static int Judging(int judgeSeed) => -judgeSeed * JudgingBlock;
}
