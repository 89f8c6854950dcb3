using Hanafuda.Rules;

namespace Hanafuda;

public sealed partial class HanafudaAI
{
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

    /// <summary>
    /// Every discard and capture of the hand with its evaluation under record <paramref name="r"/>,
    /// best first: the rules library's ranking (<see cref="Cpu.RankCards(in GameState, int, ReadOnlySpan{byte}, CpuProfile, in HouseRules, IRandomSource, Span{CpuCandidate})"/>)
    /// over this board, the hand taken in list order.
    /// </summary>
    public static List<AITe> RankTeFuda(AIParameters r, YakuData[] masterYakuData, List<Fuda> myTeFuda,
        List<Fuda>? myMochiFuda, List<Fuda>? enemyMochiFuda, List<Slot> baSlotList)
    {
        var state = BoardRules.Side(myTeFuda, myMochiFuda, enemyMochiFuda, baSlotList);
        Span<byte> hand = stackalloc byte[Cards.Count];
        int n = BoardRules.NumbersOf(myTeFuda, hand);
        Span<CpuCandidate> ranked = stackalloc CpuCandidate[Cpu.MaxCandidates];
        int count = Cpu.RankCards(in state, 0, hand[..n], r.ToProfile(), BoardRules.Current, SharedRandomSource.Instance, ranked);

        var result = new List<AITe>(count);
        for (int i = 0; i < count; i++)
        {
            var c = ranked[i];
            int k = myTeFuda.FindIndex(f => f.number == c.Card);
            result.Add(new AITe(k, myTeFuda[k])
            {
                evaluation = c.Evaluation,
                slot = c.Target == 0 ? null : baSlotList[state.FieldPlaceOf(c.Target)],
            });
        }
        return result;
    }

    /// <summary>
    /// Chooses which of the field cards a drawn card captures: the index into
    /// <paramref name="mySelectBaFuda"/>, 0 for an empty list.
    /// </summary>
    public int YamaGetFuda(GameConfig.PlayerType cpuLevel, YakuData[] masterYakuData, List<Fuda> mySelectBaFuda,
        List<Fuda>? enemyMochiFuda)
    {
        var r = GetParameters(cpuLevel)
            ?? throw new ArgumentOutOfRangeException(nameof(cpuLevel), "the field card choice needs a CPU level 1 … 10");
        Span<byte> candidates = stackalloc byte[Cards.Count];
        int n = BoardRules.NumbersOf(mySelectBaFuda, candidates);
        return Cpu.ChooseIndex(candidates[..n], BoardRules.SetOf(enemyMochiFuda), r.ToProfile());
    }
}
