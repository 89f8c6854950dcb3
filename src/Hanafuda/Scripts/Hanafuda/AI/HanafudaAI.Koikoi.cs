namespace Hanafuda;

public sealed partial class HanafudaAI
{
    /// <summary>
    /// The koi-koi score (the rules library's <see cref="Rules.Cpu.KoikoiScore"/> over this board): the
    /// higher, the more playing on is worth it. Level 0 or an empty hand gives the lowest float,
    /// which no threshold is below.
    /// </summary>
    public float GetKoikoiPoint(GameConfig.PlayerType cpuLevel, YakuData[] masterYakuData, List<Fuda>? myTeFuda,
        List<Fuda>? myMochiFuda, List<Fuda>? enemyMochiFuda, List<Slot> baSlotList, int myPoint, int enemyPoint,
        int nowPoint, bool lastGame, bool myLastKoikoi)
    {
        if (cpuLevel == GameConfig.PlayerType.Player || myTeFuda is null || myTeFuda.Count == 0) return float.MinValue;
        var r = GetParameters(cpuLevel)!;
        var state = BoardRules.Side(myTeFuda, myMochiFuda, enemyMochiFuda, baSlotList);
        float a = Rules.Cpu.KoikoiScore(in state, 0, r.ToProfile(), BoardRules.Current, myPoint, enemyPoint, nowPoint, lastGame,
            myLastKoikoi, SharedRandomSource.Instance);
        if (!GameController.LogOff)
        {
            int level = (int)cpuLevel;
            GameController.DebugLog(() => $"koikoi score {a} (level {level})");
        }
        return a;
    }

    /// <summary>True = call koi-koi: the score is strictly above the level's line, so equality stops.</summary>
    public bool Koikoi(GameConfig.PlayerType cpuLevel, YakuData[] masterYakuData, List<Fuda>? myTeFuda,
        List<Fuda>? myMochiFuda, List<Fuda>? enemyMochiFuda, List<Slot> baSlotList, int myPoint, int enemyPoint,
        int nowPoint, bool lastGame, bool myLastKoikoi)
    {
        float score = GetKoikoiPoint(cpuLevel, masterYakuData, myTeFuda, myMochiFuda, enemyMochiFuda, baSlotList,
            myPoint, enemyPoint, nowPoint, lastGame, myLastKoikoi);
        var r = GetParameters(cpuLevel);
        return r is not null && score > r.koikoiPointLine;
    }
}
