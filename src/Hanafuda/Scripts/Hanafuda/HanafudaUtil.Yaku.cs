using Y = Hanafuda.YakuData.YakuType;

namespace Hanafuda;

/// <summary>Yaku counting over sets of cards: completion counts, newly formed yaku, dead yaku.</summary>
public static partial class HanafudaUtil
{
    /// <summary>
    /// Per-yaku completion counts of a card list with the sake rule options as stored in the
    /// settings. An absent or empty list counts nothing.
    /// </summary>
    public static int[] GetYakuCompleteCount(List<Fuda>? mochiFuda) =>
        GetYakuCompleteCount(mochiFuda, MatchSettings.RuleHanami, MatchSettings.RuleTsukimi);

    public static int[] GetYakuCompleteCount(List<Fuda>? mochiFuda, int ruleHanami, int ruleTsukimi)
    {
        var counts = new int[yakuLenght];
        if (mochiFuda != null)
        {
            for (int i = 0; i < mochiFuda.Count; i++)
            {
                var f = mochiFuda[i];
                if (f != null) AddCardCounts(counts, f.number);
            }
        }
        ApplyCountRules(counts, ruleHanami, ruleTsukimi);
        return counts;
    }

    /// <summary>The same counts for card numbers 1 … 48.</summary>
    public static int[] GetYakuCompleteCountOfNumbers(IReadOnlyList<int> numbers, int ruleHanami = 1, int ruleTsukimi = 1)
    {
        var counts = new int[yakuLenght];
        for (int i = 0; i < numbers.Count; i++) AddCardCounts(counts, numbers[i]);
        ApplyCountRules(counts, ruleHanami, ruleTsukimi);
        return counts;
    }

    private static void AddCardCounts(int[] counts, int number)
    {
        var list = KakuteiYakuIndex[number - 1];
        for (int k = 0; k < list.Length; k++) counts[(int)list[k]]++;
    }

    /// <summary>A higher bright yaku hides the lower ones; the sake rule options switch their yaku off.</summary>
    private static void ApplyCountRules(int[] counts, int ruleHanami, int ruleTsukimi)
    {
        if (counts[(int)Y.Hikari5] == YakuNeedCount[(int)Y.Hikari5])
        {
            counts[(int)Y.Hikari4] = 0;
            counts[(int)Y.Hikari4Ame] = 0;
            counts[(int)Y.Hikari3] = 0;
        }
        else if (counts[(int)Y.Hikari4] == YakuNeedCount[(int)Y.Hikari4])
        {
            counts[(int)Y.Hikari4Ame] = 0;
            counts[(int)Y.Hikari3] = 0;
        }
        else if (counts[(int)Y.Hikari4Ame] == YakuNeedCount[(int)Y.Hikari4Ame])
        {
            counts[(int)Y.Hikari4] = 0;
            counts[(int)Y.Hikari3] = 0;
        }
        if (ruleHanami == 0) counts[(int)Y.SakeHanami] = 0;
        if (ruleTsukimi == 0) counts[(int)Y.SakeTsukimi] = 0;
    }

    /// <summary>
    /// The yaku that a change of counts forms, plus the counted yaku already formed whose count grows,
    /// in ascending type order.
    /// </summary>
    public static List<int> GetNewSoroiYaku(int[] yakuSoroi, int[] newYakuSoroi)
    {
        var result = new List<int>();
        for (int j = 0; j < yakuLenght; j++)
        {
            int need = YakuNeedCount[j];
            bool formed = yakuSoroi[j] < need && need <= newYakuSoroi[j];
            bool grown = IsCountedYaku(j) && need <= yakuSoroi[j] && yakuSoroi[j] < newYakuSoroi[j];
            if (formed || grown) result.Add(j);
        }
        return result;
    }

    /// <summary>
    /// The yaku that side X's opponent can no longer complete, given the cards X has captured.
    /// </summary>
    public static bool[] GetDekinaiYaku(List<Fuda>? enemyMochifuda)
    {
        var flags = new bool[yakuLenght];
        if (enemyMochifuda == null) return flags;
        var counter = new int[yakuLenght];
        for (int i = 0; i < enemyMochifuda.Count; i++)
        {
            var f = enemyMochifuda[i];
            if (f == null) continue;
            var list = KakuteiYakuIndex[f.number - 1];
            for (int k = 0; k < list.Length; k++)
            {
                int y = (int)list[k];
                if (flags[y]) continue;
                if (f.number == 41 && y == (int)Y.Hikari4Ame)
                {
                    flags[y] = true;
                    continue;
                }
                if (IsYakuConfrim[y])
                {
                    flags[y] = true;
                    continue;
                }
                counter[y]++;
                if (YakuFullCount[y] - counter[y] < YakuNeedCount[y]) flags[y] = true;
            }
        }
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

    /// <summary>
    /// Score of a yaku list: every entry counts except a bright yaku superseded by a higher one in the same list.
    /// </summary>
    public static int ScoreOf(List<Yaku> yakuList)
    {
        int score = 0;
        for (int i = 0; i < yakuList.Count; i++)
        {
            if (!IsSuperseded(yakuList, yakuList[i].data.yakuType)) score += yakuList[i].SumPointGet;
        }
        return score;
    }

    /// <summary>True when a higher bright yaku of the list hides <paramref name="type"/>.</summary>
    public static bool IsSuperseded(List<Yaku> yakuList, Y type) => type switch
    {
        Y.Hikari3 => Holds(yakuList, Y.Hikari4Ame) || Holds(yakuList, Y.Hikari4) || Holds(yakuList, Y.Hikari5),
        Y.Hikari4Ame => Holds(yakuList, Y.Hikari4) || Holds(yakuList, Y.Hikari5),
        Y.Hikari4 => Holds(yakuList, Y.Hikari5),
        _ => false,
    };

    private static bool Holds(List<Yaku> yakuList, Y type)
    {
        for (int i = 0; i < yakuList.Count; i++)
            if (yakuList[i].data.yakuType == type) return true;
        return false;
    }
}
