using Hanafuda.Engine;

namespace Hanafuda;

public sealed partial class HanafudaAI
{
    /// <summary>Weights of the two cards of a capture toward own progress: the hand card, then the field card.</summary>
    private const float HandCardWeight = 1.0f;
    private const float FieldCardWeight = 1.2f;

    /// <summary>
    /// Chooses the hand card to play and, for a capture, the field slot it takes. Returns none for
    /// level 0 or an empty hand. <paramref name="baFuda"/> is part of the call's shape only.
    /// </summary>
    public AITe? ThinkTeFuda(GameConfig.PlayerType cpuLevel, YakuData[] masterYakuData, List<Fuda>? myTeFuda,
        List<Fuda>? myMochiFuda, List<Fuda>? enemyMochiFuda, List<Fuda>? baFuda, List<Slot> baSlotList)
    {
        if (cpuLevel == GameConfig.PlayerType.Player || myTeFuda is null || myTeFuda.Count == 0) return null;
        var r = GetParameters(cpuLevel)!;
        return PickRank(RankTeFuda(r, masterYakuData, myTeFuda, myMochiFuda, enemyMochiFuda, baSlotList), r.selectTeIndex);
    }

    /// <summary>Every discard and capture of the hand with its evaluation under record <paramref name="r"/>, best first.</summary>
    public static List<AITe> RankTeFuda(AIParameters r, YakuData[] masterYakuData, List<Fuda> myTeFuda,
        List<Fuda>? myMochiFuda, List<Fuda>? enemyMochiFuda, List<Slot> baSlotList)
    {
        var myDead = HanafudaUtil.GetDekinaiYaku(enemyMochiFuda);
        var enemyCount = HanafudaUtil.GetYakuCompleteCount(enemyMochiFuda);
        var enemyDead = HanafudaUtil.GetDekinaiYaku(myMochiFuda);

        var discards = new List<AITe>();
        var captures = new List<AITe>();
        for (int k = 0; k < myTeFuda.Count; k++)
        {
            var h = myTeFuda[k];
            var matches = HanafudaUtil.GetSlotFromPutFuda(h, baSlotList);
            if (matches.Count == 0)
            {
                float s = DiscardTerm(r, masterYakuData, h, myDead, enemyDead);
                discards.Add(new AITe(k, h) { evaluation = 1000f + (s + Noise(r.yakuRateNoize)) });
                continue;
            }
            foreach (var slot in matches)
            {
                var field = slot.fuda!;
                var after = new List<Fuda>((myMochiFuda?.Count ?? 0) + 2);
                if (myMochiFuda is not null) after.AddRange(myMochiFuda);
                after.Add(h);
                after.Add(field);
                var afterCount = HanafudaUtil.GetYakuCompleteCount(after);
                var blocked = HanafudaUtil.BougaiYaku(enemyDead, HanafudaUtil.GetDekinaiYaku(after));

                float b = BlockTerm(r, masterYakuData, blocked, enemyCount);
                float p = ProgressTerm(r, masterYakuData, h, HandCardWeight, myDead, afterCount)
                        + ProgressTerm(r, masterYakuData, field, FieldCardWeight, myDead, afterCount);
                captures.Add(new AITe(k, h) { evaluation = 1000f + (b + p + Noise(r.yakuRateNoize)), slot = slot });
            }
        }

        // Discards are listed first so that a tie between a discard and a capture keeps the discard.
        var candidates = discards;
        candidates.AddRange(captures);
        SortBestFirst(candidates);
        return candidates;
    }

    /// <summary>
    /// Chooses which of the field cards a drawn card captures: the index into
    /// <paramref name="mySelectBaFuda"/>, 0 for an empty list.
    /// </summary>
    public int YamaGetFuda(GameConfig.PlayerType cpuLevel, YakuData[] masterYakuData, List<Fuda> mySelectBaFuda,
        List<Fuda>? enemyMochiFuda)
    {
        var myDead = HanafudaUtil.GetDekinaiYaku(enemyMochiFuda);
        var r = GetParameters(cpuLevel)
            ?? throw new ArgumentOutOfRangeException(nameof(cpuLevel), "the field card choice needs a CPU level 1 … 10");

        var candidates = new List<AITe>(mySelectBaFuda.Count);
        for (int i = 0; i < mySelectBaFuda.Count; i++)
        {
            float value = 0f;
            foreach (var t in YakuOf(mySelectBaFuda[i]))
            {
                int y = (int)t;
                if (!myDead[y]) value += r.aiYakuRate[y] * masterYakuData[y].basePoint;
            }
            candidates.Add(new AITe(i, value));
        }
        SortBestFirst(candidates);
        return PickRank(candidates, r.selectTeIndex)?.index ?? 0;
    }

    /// <summary>Sum over the card's yaku of its weight times the discard weight of who can still make it.</summary>
    private static float DiscardTerm(AIParameters r, YakuData[] master, Fuda card, bool[] myDead, bool[] enemyDead)
    {
        float s = 0f;
        foreach (var t in YakuOf(card))
        {
            int y = (int)t;
            int c = (myDead[y], enemyDead[y]) switch
            {
                (true, true) => 0,
                (false, true) => 1,
                (true, false) => 2,
                _ => 3,
            };
            s += r.aiYakuRate[y] * master[y].basePoint * r.suteFudaRate[c];
        }
        return s;
    }

    /// <summary>Reward for killing opponent yaku, larger the further the opponent had come.</summary>
    private static float BlockTerm(AIParameters r, YakuData[] master, List<int> blocked, int[] enemyCount)
    {
        float b = 0f;
        foreach (var y in blocked)
            b += ((float)enemyCount[y] / HanafudaUtil.YakuNeedCount[y] + 1f) * master[y].basePoint * r.bougaiRate * r.aiYakuRate[y];
        return b;
    }

    /// <summary>Own progress from one captured card; completion multiplies it, dead yaku count only a little.</summary>
    private static float ProgressTerm(AIParameters r, YakuData[] master, Fuda card, float weight, bool[] myDead, int[] afterCount)
    {
        float sum = 0f;
        foreach (var t in YakuOf(card))
        {
            int y = (int)t;
            if (myDead[y])
            {
                sum += r.aiYakuRate[y] * r.notValueYakuRate * master[y].basePoint;
                continue;
            }
            float p = (float)afterCount[y] / HanafudaUtil.YakuNeedCount[y];
            if (p >= 1f) p *= r.completeYakuRate;
            sum += r.aiYakuRate[y] * r.needProgressRate * weight * master[y].basePoint * p;
        }
        return sum;
    }

    /// <summary>Uniform noise in [−n, n] from the shared generator, so a seed replays the CPU.</summary>
    private static float Noise(float n) => SharedRandom.Range(-n, n);

    private static YakuData.YakuType[] YakuOf(Fuda card) => HanafudaUtil.KakuteiYakuIndex[card.number - 1];
}
