using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// One CPU level's tuning record. Every level runs the same evaluation; only these weights differ.
/// Field order and creation values are part of the record's identity: the level file is read
/// by name, and a record built with <c>new</c> plays as the untuned baseline.
/// </summary>
public sealed class AIParameters
{
    /// <summary>Rank (0 = best) of the candidate actually played; clamped to the candidate count.</summary>
    public int selectTeIndex = 0;
    /// <summary>Koi-koi is called when the koi-koi score is strictly above this line.</summary>
    public float koikoiPointLine = 0f;
    /// <summary>Preference per yaku type; only entries 0 … 11 are read.</summary>
    public float[] aiYakuRate = Filled(13, 1f);
    /// <summary>Discard weights by who can still make the card's yaku: [0] nobody, [1] only me, [2] only the opponent, [3] both.</summary>
    public float[] suteFudaRate = Filled(4, -1f);
    public float bougaiRate = 1f;
    public float notValueYakuRate = 0.1f;
    public float needProgressRate = 1f;
    public float completeYakuRate = 10f;
    public float yakuRateNoize = 0f;
    public float lastGameLosePlus = 1000f;
    public float lastGameWinPlus = -1000f;
    public float lastKoikoiPlus = -5f;
    public float doubleRatePointPlus = -50f;
    public float nowAbleYakuRate = 1f;
    public float nowAbleUpperDoublePointPlus = 10f;
    public float myMochiReachPlus = 1f;
    public float myMochiPointRate = 0.5f;
    public float enemyMochiReachPlus = -50f;
    public float enemyMochiPointRate = -0.5f;
    public float playerYakuCountSa = 0.4f;
    public float myNoneComplateYakuPlus = -25f;
    public float enemyNoneComplateYakuPlus = 25f;
    public float koikoiNoize = 0f;
    public float koikoiDefaultPlus = 0f;

    /// <summary>
    /// Re-rolls the record within the tuning ranges, drawing from the shared generator in field
    /// order so a seed reproduces the same candidate. Only tuning tools call this.
    /// </summary>
    public void SetRandamyize()
    {
        selectTeIndex = 0;
        koikoiPointLine = SharedRandom.RangeInclusive(-20, 19);
        for (int i = 0; i < aiYakuRate.Length; i++) aiYakuRate[i] = SharedRandom.Range(0f, 2f);
        for (int i = 0; i < suteFudaRate.Length; i++) suteFudaRate[i] = SharedRandom.Range(-10f, 0f);
        bougaiRate = SharedRandom.Range(1f, 3f);
        notValueYakuRate = SharedRandom.RangeInclusive(0, 9);
        needProgressRate = SharedRandom.RangeInclusive(0, 9);
        completeYakuRate = SharedRandom.RangeInclusive(0, 19);
        yakuRateNoize = SharedRandom.RangeInclusive(0, 19);
        lastGameLosePlus = 1000f;
        lastGameWinPlus = -1000f;
        lastKoikoiPlus = SharedRandom.RangeInclusive(-25, -1);
        doubleRatePointPlus = SharedRandom.RangeInclusive(-100, -1);
        nowAbleYakuRate = SharedRandom.Range(0, 1);
        nowAbleUpperDoublePointPlus = SharedRandom.RangeInclusive(0, 19);
        myMochiReachPlus = SharedRandom.RangeInclusive(0, 19);
        myMochiPointRate = SharedRandom.RangeInclusive(0, 1);
        enemyMochiReachPlus = SharedRandom.RangeInclusive(-100, -1);
        enemyMochiPointRate = SharedRandom.RangeInclusive(-50, -1);
        playerYakuCountSa = SharedRandom.RangeInclusive(-1, 0);
        myNoneComplateYakuPlus = -25f;
        enemyNoneComplateYakuPlus = 25f;
        koikoiNoize = SharedRandom.RangeInclusive(0, 49);
    }

    /// <summary>A deep copy, so tuning can vary a record without touching the one it came from.</summary>
    public AIParameters Clone()
    {
        var copy = (AIParameters)MemberwiseClone();
        copy.aiYakuRate = (float[])aiYakuRate.Clone();
        copy.suteFudaRate = (float[])suteFudaRate.Clone();
        return copy;
    }

    /// <summary>The weights as the rules library's formulas read them.</summary>
    public Rules.CpuProfile ToProfile()
    {
        var p = new Rules.CpuProfile
        {
            SelectTeIndex = selectTeIndex,
            KoikoiPointLine = koikoiPointLine,
            AiYakuRate = aiYakuRate[..HanafudaUtil.yakuLenght],
            SuteFudaRate = suteFudaRate[..4],
            BougaiRate = bougaiRate,
            NotValueYakuRate = notValueYakuRate,
            NeedProgressRate = needProgressRate,
            CompleteYakuRate = completeYakuRate,
            YakuRateNoize = yakuRateNoize,
            LastGameLosePlus = lastGameLosePlus,
            LastGameWinPlus = lastGameWinPlus,
            LastKoikoiPlus = lastKoikoiPlus,
            DoubleRatePointPlus = doubleRatePointPlus,
            NowAbleYakuRate = nowAbleYakuRate,
            NowAbleUpperDoublePointPlus = nowAbleUpperDoublePointPlus,
            MyMochiReachPlus = myMochiReachPlus,
            MyMochiPointRate = myMochiPointRate,
            EnemyMochiReachPlus = enemyMochiReachPlus,
            EnemyMochiPointRate = enemyMochiPointRate,
            PlayerYakuCountSa = playerYakuCountSa,
            MyNoneComplateYakuPlus = myNoneComplateYakuPlus,
            EnemyNoneComplateYakuPlus = enemyNoneComplateYakuPlus,
            KoikoiNoize = koikoiNoize,
            KoikoiDefaultPlus = koikoiDefaultPlus,
        };
        return p;
    }

    /// <summary>The profiles of ten level records, level 1 first.</summary>
    public static Rules.CpuProfile[] ToProfiles(IReadOnlyList<AIParameters> records)
    {
        var result = new Rules.CpuProfile[records.Count];
        for (int i = 0; i < records.Count; i++) result[i] = records[i].ToProfile();
        return result;
    }

    private static float[] Filled(int length, float value)
    {
        var array = new float[length];
        Array.Fill(array, value);
        return array;
    }
}
