using Hanafuda.Rules;
using Y = Hanafuda.YakuData.YakuType;

namespace Hanafuda;

/// <summary>Yaku counting over sets of cards: completion counts, newly formed yaku, dead yaku (the rules library's).</summary>
public static partial class HanafudaUtil
{
    /// <summary>
    /// Per-yaku completion counts of a card list with the sake rule options as stored in the
    /// settings. An absent or empty list counts nothing.
    /// </summary>
    public static int[] GetYakuCompleteCount(List<Fuda>? mochiFuda) =>
        GetYakuCompleteCount(mochiFuda, MatchSettings.RuleHanami, MatchSettings.RuleTsukimi);

    /// <summary>The same counts with the sake rule options given.</summary>
    public static int[] GetYakuCompleteCount(List<Fuda>? mochiFuda, int ruleHanami, int ruleTsukimi) =>
        CountsOf(BoardRules.SetOf(mochiFuda), ruleHanami, ruleTsukimi);

    /// <summary>The same counts for card numbers 1 … 48.</summary>
    public static int[] GetYakuCompleteCountOfNumbers(IReadOnlyList<int> numbers, int ruleHanami = 1, int ruleTsukimi = 1)
    {
        ulong set = 0;
        for (int i = 0; i < numbers.Count; i++) set |= Cards.Bit(numbers[i]);
        return CountsOf(set, ruleHanami, ruleTsukimi);
    }

    private static int[] CountsOf(ulong cards, int ruleHanami, int ruleTsukimi)
    {
        var counts = new int[yakuLenght];
        YakuMath.Counts(cards, new HouseRules(Hanami: ruleHanami != 0, Tsukimi: ruleTsukimi != 0), counts);
        return counts;
    }

    /// <summary>
    /// The yaku that a change of counts forms, plus the counted yaku already formed whose count grows,
    /// in ascending type order.
    /// </summary>
    public static List<int> GetNewSoroiYaku(int[] yakuSoroi, int[] newYakuSoroi) =>
        Indices(YakuMath.FormedOrGrown(yakuSoroi, newYakuSoroi));

    /// <summary>
    /// The yaku that side X's opponent can no longer complete, given the cards X has captured.
    /// </summary>
    public static bool[] GetDekinaiYaku(List<Fuda>? enemyMochifuda)
    {
        int dead = YakuMath.Dead(BoardRules.SetOf(enemyMochifuda));
        var flags = new bool[yakuLenght];
        for (int y = 0; y < yakuLenght; y++) flags[y] = (dead & (1 << y)) != 0;
        return flags;
    }

    /// <summary>The yaku, ascending, that are alive in <paramref name="before"/> and dead in <paramref name="after"/>.</summary>
    public static List<int> BougaiYaku(bool[] before, bool[] after)
    {
        var result = new List<int>();
        for (int i = 0; i < yakuLenght; i++)
            if (!before[i] && after[i]) result.Add(i);
        return result;
    }

    private static List<int> Indices(int bits)
    {
        var result = new List<int>();
        for (int y = 0; y < yakuLenght; y++)
            if ((bits & (1 << y)) != 0) result.Add(y);
        return result;
    }

    /// <summary>True when a higher bright yaku of the list hides <paramref name="type"/>.</summary>
    public static bool IsSuperseded(List<Yaku> yakuList, Y type) => YakuMath.IsSuperseded(HeldOf(yakuList), (int)type);

    private static int HeldOf(List<Yaku> yakuList)
    {
        int held = 0;
        for (int i = 0; i < yakuList.Count; i++) held |= 1 << (int)yakuList[i].data.yakuType;
        return held;
    }
}
