/*
 * Holds the percentages that TableFit.Fit must reproduce exactly. Both dictionaries contain key 1
 * and their table's length, because Fit throws when the first or the last entry is not fixed, so a
 * length and its highest key must change together.
 */
namespace Hanafuda.GraphTables;

/// <summary>The entries of the two ranking tables that are fixed, in percent, by mon (1-based).</summary>
public static class GraphTableAnchors
{
    public const int OneLength = 50;
    public const int AllLength = 150;

    public static readonly IReadOnlyDictionary<int, double> One = new Dictionary<int, double>
    {
        [1] = 100.000, [2] = 78.275, [3] = 68.623, [4] = 63.948, [5] = 61.414, [6] = 49.342,
        [11] = 19.152, [19] = 5.177, [29] = 0.990, [49] = 0.005, [50] = 0.001,
    };

    public static readonly IReadOnlyDictionary<int, double> All = new Dictionary<int, double>
    {
        [1] = 100.000, [2] = 99.460, [3] = 97.929, [4] = 96.123, [5] = 94.752,
        [10] = 76.069, [20] = 38.496, [30] = 18.783, [50] = 5.140, [100] = 0.799,
        [149] = 0.016, [150] = 0.005,
    };
}
