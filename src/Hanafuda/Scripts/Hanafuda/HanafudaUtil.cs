using Hanafuda.Rules;
using Y = Hanafuda.YakuData.YakuType;

namespace Hanafuda;

/// <summary>
/// Read-only index tables of the game and the board helpers built on them. Partial so that
/// the CPU's helpers can live beside the CPU code.
/// </summary>
public static partial class HanafudaUtil
{
    /// <summary>The number of yaku types.</summary>
    public const int yakuLenght = 12;

    /// <summary>For card n (element n − 1) the yaku types it counts toward, in stored order (the rules library's table).</summary>
    public static readonly Y[][] KakuteiYakuIndex = BuildYakuIndex();

    private static Y[][] BuildYakuIndex()
    {
        var table = new Y[Cards.Count][];
        for (int n = 1; n <= Cards.Count; n++)
        {
            var list = Cards.YakuOf(n);
            table[n - 1] = new Y[list.Length];
            for (int k = 0; k < list.Length; k++) table[n - 1][k] = (Y)list[k];
        }
        return table;
    }

    /// <summary>Counted cards that form each yaku, by yaku type.</summary>
    public static readonly int[] YakuNeedCount = Cards.NeedCount.ToArray();

    /// <summary>
    /// Cards of the deck that count toward each yaku. The Tane5p entry is 10 although only nine
    /// cards list it; the dead-yaku tests are tuned to that value.
    /// </summary>
    public static readonly int[] YakuFullCount = Cards.FullCount.ToArray();

    /// <summary>True where the yaku needs every one of its cards, so one card held by the opponent kills it.</summary>
    public static readonly bool[] IsYakuConfrim = Cards.NeedsAll.ToArray();

    /// <summary>Display group of each yaku (indexed by yaku type despite the name): brights, animals and sake, ribbons, chaff.</summary>
    public static readonly int[] RankToYakuIndex = Cards.YakuGroup.ToArray();

    /// <summary>Captured-area group of each rank: brights, Tane, all ribbons, chaff.</summary>
    public static readonly int[] RankToSlotIndex = [0, 1, 2, 2, 2, 3];

    /// <summary>True for the three counted yaku that grow with every further card.</summary>
    public static bool IsCountedYaku(int yakuType) => Cards.IsCounted(yakuType);
}
