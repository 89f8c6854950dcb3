using Hanafuda.Engine;

namespace Hanafuda;

public sealed partial class HanafudaAI
{
    /// <summary>Current yaku points from which the running score is replaced by the doubled-points term.</summary>
    private const int DoubleRatePointLine = 7;

    /// <summary>
    /// The koi-koi score: the higher, the more playing on is worth it. Level 0 or an empty hand
    /// gives the lowest float, which no threshold is below.
    /// </summary>
    public float GetKoikoiPoint(GameConfig.PlayerType cpuLevel, YakuData[] masterYakuData, List<Fuda>? myTeFuda,
        List<Fuda>? myMochiFuda, List<Fuda>? enemyMochiFuda, List<Slot> baSlotList, int myPoint, int enemyPoint,
        int nowPoint, bool lastGame, bool myLastKoikoi)
    {
        if (cpuLevel == GameConfig.PlayerType.Player || myTeFuda is null || myTeFuda.Count == 0) return float.MinValue;
        var r = GetParameters(cpuLevel)!;

        float a = r.koikoiDefaultPlus;
        if (lastGame && myPoint < enemyPoint) a += r.lastGameLosePlus;
        if (lastGame && myPoint > enemyPoint) a += r.lastGameWinPlus;
        // Both are replacements: having the latest koi-koi, or a doubled win at stake, overrides the match situation.
        if (myLastKoikoi) a = r.lastKoikoiPlus;
        if (nowPoint >= DoubleRatePointLine) a = r.doubleRatePointPlus;

        var myCount = HanafudaUtil.GetYakuCompleteCount(myMochiFuda);
        var enemyCount = HanafudaUtil.GetYakuCompleteCount(enemyMochiFuda);

        a += ReachableNowTerm(r, masterYakuData, myTeFuda, myMochiFuda, baSlotList, myCount);

        var myDead = HanafudaUtil.GetDekinaiYaku(enemyMochiFuda);
        var enemyDead = HanafudaUtil.GetDekinaiYaku(myMochiFuda);
        int myOpen = 0, enemyOpen = 0;
        for (int y = 0; y < HanafudaUtil.yakuLenght; y++)
        {
            int need = HanafudaUtil.YakuNeedCount[y];
            float basePoint = masterYakuData[y].basePoint;
            if (!myDead[y] && myCount[y] < need)
            {
                if (myCount[y] + 1 >= need) a += r.myMochiReachPlus;
                a += r.myMochiPointRate * ((float)myCount[y] / need * basePoint) * r.aiYakuRate[y];
                myOpen++;
            }
            if (!enemyDead[y] && enemyCount[y] < need)
            {
                float reach = enemyCount[y] + 1 >= need ? r.enemyMochiReachPlus
                    : enemyCount[y] + 2 >= need ? r.enemyMochiReachPlus * 0.5f
                    : -0.1f;
                a += reach + r.enemyMochiPointRate * ((float)enemyCount[y] / need * basePoint) * r.aiYakuRate[y];
                enemyOpen++;
            }
        }
        a += r.playerYakuCountSa * (myOpen - enemyOpen);
        if (myOpen == 0) a += r.myNoneComplateYakuPlus;
        if (enemyOpen == 0) a += r.enemyNoneComplateYakuPlus;

        a += SharedRandom.Range(-r.koikoiNoize, r.koikoiNoize);
        if (!GameController.LogOff)
        {
            float score = a;
            int level = (int)cpuLevel;
            GameController.DebugLog(() => $"koikoi score {score} (level {level})");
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

    /// <summary>Bonus for yaku that one capture available right now would form or grow.</summary>
    private static float ReachableNowTerm(AIParameters r, YakuData[] master, List<Fuda> myTeFuda,
        List<Fuda>? myMochiFuda, List<Slot> baSlotList, int[] myCount)
    {
        float a = 0f;
        foreach (var h in myTeFuda)
        {
            foreach (var slot in HanafudaUtil.GetSlotFromPutFuda(h, baSlotList))
            {
                var after = new List<Fuda>((myMochiFuda?.Count ?? 0) + 2);
                if (myMochiFuda is not null) after.AddRange(myMochiFuda);
                after.Add(h);
                after.Add(slot.fuda!);
                var newly = HanafudaUtil.GetNewSoroiYaku(myCount, HanafudaUtil.GetYakuCompleteCount(after));
                foreach (var y in newly)
                {
                    a += r.aiYakuRate[y] * master[y].basePoint * r.nowAbleYakuRate;
                }
                if (newly.Count >= 2) a += r.nowAbleUpperDoublePointPlus * newly.Count;
            }
        }
        return a;
    }
}
