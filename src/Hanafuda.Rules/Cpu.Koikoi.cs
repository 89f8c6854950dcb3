namespace Hanafuda.Rules;

public static partial class Cpu
{
    /// <summary>Current yaku points from which the running score is replaced by the doubled-points term.</summary>
    private const int DoubleRatePointLine = 7;

    /// <summary>The advice rating's texts by the CPU-10 score: "高" above 0, "中" above −25, else "低".</summary>
    public static string AdviceText(float score) => score > 0f ? "高" : score > -25f ? "中" : "低";

    /// <summary>
    /// The yaku points the koi-koi decision sees: every held yaku of the deciding seat (superseded
    /// brights included), doubled as the house rules would double a stop now.
    /// </summary>
    public static int DecisionPoints(in GameState s, int seat, in HouseRules rules)
    {
        int nowPoint = s.HeldPointSum(seat);
        return Doublings.Apply(nowPoint, Doublings.Of(rules, nowPoint, s.AnswersKoikoi(seat)));
    }

    /// <summary>The CPU's agari/koi-koi answer: true = koi-koi. Draws one number first, whatever follows.</summary>
    public static bool DecideKoikoi(in GameState s, int seat, MatchConfig config, IRandomSource random) =>
        DecideKoikoi(in s, seat, config.Profile(config.LevelOf(seat)), config, random);

    /// <summary>The same answer by the records <paramref name="r"/> instead of the seat's level, its koi-koi line raised by <paramref name="lineShift"/>.</summary>
    public static bool DecideKoikoi(in GameState s, int seat, CpuProfile r, MatchConfig config, IRandomSource random, float lineShift = 0)
    {
        _ = random.Value();
        float score = SeatKoikoiScore(in s, seat, r, config, random);
        return score > r.KoikoiPointLine + lineShift;
    }

    /// <summary>The CPU-10 koi-koi score of the deciding seat, which the advice rating shows.</summary>
    public static float AdviceScore(in GameState s, int seat, MatchConfig config, IRandomSource random) =>
        SeatKoikoiScore(in s, seat, config.Profile(10), config, random);

    private static float SeatKoikoiScore(in GameState s, int seat, CpuProfile r, MatchConfig config, IRandomSource random)
    {
        int nowPoint = DecisionPoints(in s, seat, config.Rules);
        int myPoint = s.MatchTotal(seat) + nowPoint;
        int enemyPoint = s.MatchTotal(1 - seat);
        bool lastGame = s.GameNumber >= config.Games;
        bool myLastKoikoi = s.KoikoiTurn[seat] > s.KoikoiTurn[1 - seat];
        return KoikoiScore(in s, seat, r, config.Rules, myPoint, enemyPoint, nowPoint, lastGame, myLastKoikoi, random);
    }

    /// <summary>
    /// The koi-koi score: the higher, the more playing on is worth it. An empty hand gives the lowest
    /// float, which no line is below.
    /// </summary>
    public static float KoikoiScore(in GameState s, int seat, CpuProfile r, in HouseRules rules, int myPoint, int enemyPoint,
        int nowPoint, bool lastGame, bool myLastKoikoi, IRandomSource random)
    {
        ulong hand = s.Hand[seat];
        if (hand == 0) return float.MinValue;
        ulong mine = s.Captured[seat], theirs = s.Captured[1 - seat];

        float a = r.KoikoiDefaultPlus;
        if (lastGame && myPoint < enemyPoint) a += r.LastGameLosePlus;
        if (lastGame && myPoint > enemyPoint) a += r.LastGameWinPlus;
        // Both are replacements: the latest koi-koi, or a doubled win at stake, overrides the match situation.
        if (myLastKoikoi) a = r.LastKoikoiPlus;
        if (nowPoint >= DoubleRatePointLine) a = r.DoubleRatePointPlus;

        Span<int> myCount = stackalloc int[Cards.YakuCount];
        Span<int> enemyCount = stackalloc int[Cards.YakuCount];
        YakuMath.Counts(mine, rules, myCount);
        YakuMath.Counts(theirs, rules, enemyCount);

        a += ReachableNowTerm(in s, seat, r, rules, myCount);

        int myDead = YakuMath.Dead(theirs);
        int enemyDead = YakuMath.Dead(mine);
        int myOpen = 0, enemyOpen = 0;
        var need = Cards.NeedCount;
        for (int y = 0; y < Cards.YakuCount; y++)
        {
            float basePoint = Cards.BasePoint[y];
            if ((myDead & (1 << y)) == 0 && myCount[y] < need[y])
            {
                if (myCount[y] + 1 >= need[y]) a += r.MyMochiReachPlus;
                a += r.MyMochiPointRate * ((float)myCount[y] / need[y] * basePoint) * r.AiYakuRate[y];
                myOpen++;
            }
            if ((enemyDead & (1 << y)) == 0 && enemyCount[y] < need[y])
            {
                float reach = enemyCount[y] + 1 >= need[y] ? r.EnemyMochiReachPlus
                    : enemyCount[y] + 2 >= need[y] ? r.EnemyMochiReachPlus * 0.5f
                    : -0.1f;
                a += reach + r.EnemyMochiPointRate * ((float)enemyCount[y] / need[y] * basePoint) * r.AiYakuRate[y];
                enemyOpen++;
            }
        }
        a += r.PlayerYakuCountSa * (myOpen - enemyOpen);
        if (myOpen == 0) a += r.MyNoneComplateYakuPlus;
        if (enemyOpen == 0) a += r.EnemyNoneComplateYakuPlus;
        a += random.Range(-r.KoikoiNoize, r.KoikoiNoize);
        return a;
    }

    /// <summary>Bonus for the yaku that one capture available right now would form or grow.</summary>
    private static float ReachableNowTerm(in GameState s, int seat, CpuProfile r, in HouseRules rules, ReadOnlySpan<int> myCount)
    {
        float a = 0f;
        ulong mine = s.Captured[seat];
        Span<byte> matches = stackalloc byte[4];
        Span<int> after = stackalloc int[Cards.YakuCount];
        foreach (int h in CardSet.Each(s.Hand[seat]))
        {
            int m = s.FieldMatches(h, matches);
            for (int i = 0; i < m; i++)
            {
                YakuMath.Counts(mine | Cards.Bit(h) | Cards.Bit(matches[i]), rules, after);
                int newly = YakuMath.FormedOrGrown(myCount, after);
                int count = 0;
                for (int y = 0; y < Cards.YakuCount; y++)
                {
                    if ((newly & (1 << y)) == 0) continue;
                    a += r.AiYakuRate[y] * Cards.BasePoint[y] * r.NowAbleYakuRate;
                    count++;
                }
                if (count >= 2) a += r.NowAbleUpperDoublePointPlus * count;
            }
        }
        return a;
    }
}
