namespace Hanafuda.Rules;

/// <summary>
/// One CPU level's weights as the formulas read them (the game's level records are converted to
/// this). All levels run the same formulas; only these numbers differ.
/// </summary>
public sealed class CpuProfile
{
    /// <summary>Rank (0 = best) of the candidate played; clamped into the candidate list.</summary>
    public int SelectTeIndex;
    /// <summary>Koi-koi is called when the score is strictly above this line.</summary>
    public float KoikoiPointLine;
    /// <summary>Preference per yaku type (12 entries).</summary>
    public float[] AiYakuRate = Filled(Cards.YakuCount, 1f);
    /// <summary>Discard weights: [0] nobody can make the yaku, [1] only me, [2] only the opponent, [3] both.</summary>
    public float[] SuteFudaRate = Filled(4, -1f);
    public float BougaiRate = 1f;
    public float NotValueYakuRate = 0.1f;
    public float NeedProgressRate = 1f;
    public float CompleteYakuRate = 10f;
    public float YakuRateNoize;
    public float LastGameLosePlus = 1000f;
    public float LastGameWinPlus = -1000f;
    public float LastKoikoiPlus = -5f;
    public float DoubleRatePointPlus = -50f;
    public float NowAbleYakuRate = 1f;
    public float NowAbleUpperDoublePointPlus = 10f;
    public float MyMochiReachPlus = 1f;
    public float MyMochiPointRate = 0.5f;
    public float EnemyMochiReachPlus = -50f;
    public float EnemyMochiPointRate = -0.5f;
    public float PlayerYakuCountSa = 0.4f;
    public float MyNoneComplateYakuPlus = -25f;
    public float EnemyNoneComplateYakuPlus = 25f;
    public float KoikoiNoize;
    public float KoikoiDefaultPlus;

    private static float[] Filled(int length, float value)
    {
        var a = new float[length];
        Array.Fill(a, value);
        return a;
    }
}
