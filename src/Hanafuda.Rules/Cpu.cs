using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hanafuda.Rules;

/// <summary>One candidate of a CPU choice: a hand card with the field card it takes (0 for a discard), or a field card.</summary>
public struct CpuCandidate
{
    public int Card;
    public int Target;
    public float Evaluation;
}

/// <summary>
/// The CPU's formulas over the match state: the hand card and its capture, the field card a drawn
/// card takes, koi-koi or agari, the human's advice rating and move hints. Noise is drawn from the
/// match's random source in a fixed order, so a seed replays the CPU.
/// </summary>
public static partial class Cpu
{
    /// <summary>Weights of the two cards of a capture toward own progress: the hand card, then the field card.</summary>
    private const float HandCardWeight = 1.0f;
    private const float FieldCardWeight = 1.2f;
    /// <summary>At most 8 hand cards with up to 3 field matches each.</summary>
    public const int MaxCandidates = 24;

    /// <summary>The pending decision of a CPU seat.</summary>
    public static Decision Decide(KoikoiMatch match)
    {
        ref readonly var s = ref match.State;
        int seat = match.DecidingSeat;
        var profile = match.Config.Profile(match.Config.LevelOf(seat));
        switch (s.Phase)
        {
            case Phase.PlayCard: return ChooseCard(in s, seat, profile, match.Rules, match.Random);
            case Phase.CaptureChoice: return Decision.Capture(BestFieldByPoint(in s, s.Played));
            case Phase.DrawChoice: return Decision.DrawCapture(ChooseDrawCapture(in s, seat, profile));
            case Phase.AgariKoikoi: return DecideKoikoi(in s, seat, match.Config, match.Random) ? Decision.Koikoi : Decision.Agari;
            case Phase.DealerCard: return Decision.Dealer(match.Random.Range(0, 2) == 1);
            default: throw new InvalidOperationException($"no CPU decision in {s.Phase}");
        }
    }

    /// <summary>The hand card to play and, for a capture, the field card it takes: the candidate at the level's rank.</summary>
    public static Decision ChooseCard(in GameState s, int seat, CpuProfile r, in HouseRules rules, IRandomSource random)
    {
        Span<CpuCandidate> list = stackalloc CpuCandidate[MaxCandidates];
        Span<byte> hand = stackalloc byte[Cards.Count];
        int k = 0;
        foreach (int h in CardSet.Each(s.Hand[seat])) hand[k++] = (byte)h;
        int n = EvaluateCards(in s, seat, hand[..k], r, rules, random, list);
        if (n == 0) throw new InvalidOperationException("the CPU has no hand card to play");
        int rank = Math.Clamp(r.SelectTeIndex, 0, n - 1);
        var pick = rank == 0 ? list[FirstAfterSort(list[..n])] : Sorted(list[..n])[rank];
        return Decision.Play(pick.Card, pick.Target);
    }

    private static Span<CpuCandidate> Sorted(Span<CpuCandidate> list)
    {
        SortBestFirst(list);
        return list;
    }

    /// <summary>
    /// The index of the candidate that <see cref="SortBestFirst"/> would put first, without sorting.
    /// The insertion sort carries a candidate to the front exactly when it is better than every one
    /// before it, that is than their highest evaluation, and the last such candidate stays there.
    /// </summary>
    internal static int FirstAfterSort(ReadOnlySpan<CpuCandidate> list)
    {
        int first = 0;
        double highest = 100.0 * list[0].Evaluation;
        if (double.IsNaN(highest)) return FirstBySorting(list);
        for (int i = 1; i < list.Length; i++)
        {
            double key = 100.0 * list[i].Evaluation;
            // A NaN compares false everywhere, so the highest would no longer stand for all.
            if (double.IsNaN(key)) return FirstBySorting(list);
            // Without branches, since which candidate is ahead is not predictable (no NaN is left,
            // and the sign of a zero highest cannot change a difference of 1 or more).
            int ahead = -Unsafe.BitCast<bool, byte>(key - highest >= 1.0);
            first += (i - first) & ahead;
            highest = double.MaxNative(highest, key);
        }
        return first;
    }

    private static int FirstBySorting(ReadOnlySpan<CpuCandidate> list)
    {
        Span<CpuCandidate> copy = stackalloc CpuCandidate[list.Length];
        list.CopyTo(copy);
        for (int i = 0; i < copy.Length; i++) copy[i].Target = i;
        SortBestFirst(copy);
        return copy[0].Target;
    }

    /// <summary>
    /// Every discard and capture of the seat's hand with its evaluation, best first (candidates less
    /// than 0.01 apart keep their order: discards before captures, then hand and field order).
    /// </summary>
    public static int RankCards(in GameState s, int seat, CpuProfile r, in HouseRules rules, IRandomSource random,
        Span<CpuCandidate> into)
    {
        Span<byte> hand = stackalloc byte[Cards.Count];
        int k = 0;
        foreach (int h in CardSet.Each(s.Hand[seat])) hand[k++] = (byte)h;
        return RankCards(in s, seat, hand[..k], r, rules, random, into);
    }

    /// <summary>The same ranking with the hand cards taken in the order given (their noise is drawn in that order, ties keep it).</summary>
    public static int RankCards(in GameState s, int seat, ReadOnlySpan<byte> handOrder, CpuProfile r, in HouseRules rules,
        IRandomSource random, Span<CpuCandidate> into)
    {
        int n = EvaluateCards(in s, seat, handOrder, r, rules, random, into);
        SortBestFirst(into[..n]);
        return n;
    }

    /// <summary>Every candidate with its evaluation, unsorted: the discards in hand order, then the captures in hand and field order.</summary>
    internal static int EvaluateCards(in GameState s, int seat, ReadOnlySpan<byte> handOrder, CpuProfile r, in HouseRules rules,
        IRandomSource random, Span<CpuCandidate> into)
    {
        ulong mine = s.Captured[seat], theirs = s.Captured[1 - seat];
        int myDead = YakuMath.Dead(theirs);
        int enemyDead = YakuMath.Dead(mine);
        Span<int> enemyCount = stackalloc int[Cards.YakuCount];
        YakuMath.Counts(theirs, rules, enemyCount);
        Span<int> afterCount = stackalloc int[Cards.YakuCount];
        Span<byte> matches = stackalloc byte[4];
        Span<CpuCandidate> captures = stackalloc CpuCandidate[MaxCandidates];
        int discards = 0, captureCount = 0;
        var basePoint = Cards.BasePoint;

        foreach (int h in handOrder)
        {
            // Most hand cards have no field card of their month or one: those are read off the set.
            ulong same = s.Field & Cards.SameMonth(h);
            int m = 0;
            if ((same & (same - 1)) == 0)
            {
                if (same != 0) matches[m++] = (byte)CardSet.First(same);
            }
            else m = s.FieldMatches(h, matches);
            if (m == 0)
            {
                float term = DiscardTerm(r, h, myDead, enemyDead);
                into[discards++] = new CpuCandidate { Card = h, Evaluation = 1000f + (term + random.Range(-r.YakuRateNoize, r.YakuRateNoize)) };
                continue;
            }
            for (int i = 0; i < m; i++)
            {
                int field = matches[i];
                ulong after = mine | Cards.Bit(h) | Cards.Bit(field);
                YakuMath.Counts(after, rules, afterCount);
                int blocked = ~enemyDead & YakuMath.DeadAdding(mine, enemyDead, h, field);
                float b = 0f;
                while (blocked != 0)
                {
                    int y = BitOperations.TrailingZeroCount(blocked);
                    blocked &= blocked - 1;
                    b += ((float)enemyCount[y] / Cards.NeedCount[y] + 1f) * basePoint[y] * r.BougaiRate * r.AiYakuRate[y];
                }
                float p = ProgressTerm(r, h, HandCardWeight, myDead, afterCount)
                        + ProgressTerm(r, field, FieldCardWeight, myDead, afterCount);
                captures[captureCount++] = new CpuCandidate
                {
                    Card = h, Target = field, Evaluation = 1000f + (b + p + random.Range(-r.YakuRateNoize, r.YakuRateNoize)),
                };
            }
        }
        captures[..captureCount].CopyTo(into[discards..]);
        return discards + captureCount;
    }

    internal static float DiscardTerm(CpuProfile r, int card, int myDead, int enemyDead)
    {
        float s = 0f;
        for (int bits = Cards.YakuBits(card); bits != 0; bits &= bits - 1)
        {
            int y = BitOperations.TrailingZeroCount(bits);
            // 3 for both alive, less 1 when mine is dead and 2 when theirs is: 0 … 3 as the weights are listed.
            int c = 3 - ((myDead >> y) & 1) - (((enemyDead >> y) & 1) << 1);
            s += r.AiYakuRate[y] * Cards.BasePoint[y] * r.SuteFudaRate[c];
        }
        return s;
    }

    /// <summary>Own progress from one captured card; completion multiplies it, dead yaku count only a little.</summary>
    private static float ProgressTerm(CpuProfile r, int card, float weight, int myDead, ReadOnlySpan<int> afterCount)
    {
        float sum = 0f;
        for (int bits = Cards.YakuBits(card); bits != 0; bits &= bits - 1)
        {
            int y = BitOperations.TrailingZeroCount(bits);
            if ((myDead & (1 << y)) != 0)
            {
                sum += r.AiYakuRate[y] * r.NotValueYakuRate * Cards.BasePoint[y];
                continue;
            }
            float p = (float)afterCount[y] / Cards.NeedCount[y];
            if (p >= 1f) p *= r.CompleteYakuRate;
            sum += r.AiYakuRate[y] * r.NeedProgressRate * weight * Cards.BasePoint[y] * p;
        }
        return sum;
    }

    /// <summary>Best first; a candidate moves ahead only when it is better by 0.01 or more (stable insertion sort).</summary>
    public static void SortBestFirst(Span<CpuCandidate> list)
    {
        if (list.Length <= Cards.Count)
        {
            SortBestFirstByKeys(list);
            return;
        }
        for (int i = 1; i < list.Length; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && IsBetter(item, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>
    /// The same insertion sort with each candidate's scaled evaluation (the doubles <see cref="Compare"/>
    /// subtracts) worked out once: the same comparisons on the same numbers, so the same order.
    /// </summary>
    private static void SortBestFirstByKeys(Span<CpuCandidate> list)
    {
        Span<double> keys = stackalloc double[list.Length];
        for (int i = 0; i < list.Length; i++) keys[i] = 100.0 * list[i].Evaluation;
        for (int i = 1; i < list.Length; i++)
        {
            var item = list[i];
            double key = keys[i];
            int j = i - 1;
            while (j >= 0 && key - keys[j] >= 1.0)
            {
                list[j + 1] = list[j];
                keys[j + 1] = keys[j];
                j--;
            }
            list[j + 1] = item;
            keys[j + 1] = key;
        }
    }

    /// <summary>Positive when b is better than a by 0.01 or more.</summary>
    public static int Compare(in CpuCandidate a, in CpuCandidate b) => (int)(100.0 * b.Evaluation - 100.0 * a.Evaluation);

    /// <summary><see cref="Compare"/>(a, b) &gt; 0: the truncated difference is positive exactly when it is 1 or more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsBetter(in CpuCandidate b, in CpuCandidate a) => 100.0 * b.Evaluation - 100.0 * a.Evaluation >= 1.0;

    /// <summary>The field card a drawn card takes among <see cref="GameState.DrawCandidates"/>: the one whose live yaku weigh most, at the level's rank.</summary>
    public static int ChooseDrawCapture(in GameState s, int seat, CpuProfile r) =>
        ChooseAmong(s.DrawCandidates, s.Captured[1 - seat], r);

    /// <summary>The same choice among any set of field cards, given the opponent's captured cards.</summary>
    public static int ChooseAmong(ulong candidates, ulong opponentCaptured, CpuProfile r)
    {
        Span<byte> order = stackalloc byte[Cards.Count];
        int n = 0;
        foreach (int c in CardSet.Each(candidates)) order[n++] = (byte)c;
        return n == 0 ? 0 : order[ChooseIndex(order[..n], opponentCaptured, r)];
    }

    /// <summary>The index of the chosen card among candidates in the order given (ties keep it); 0 for none.</summary>
    public static int ChooseIndex(ReadOnlySpan<byte> candidates, ulong opponentCaptured, CpuProfile r)
    {
        int myDead = YakuMath.Dead(opponentCaptured);
        Span<CpuCandidate> list = stackalloc CpuCandidate[Cards.Count];
        int n = 0;
        foreach (int c in candidates)
        {
            float value = 0f;
            for (int live = Cards.YakuBits(c) & ~myDead; live != 0; live &= live - 1)
            {
                int y = BitOperations.TrailingZeroCount(live);
                value += r.AiYakuRate[y] * Cards.BasePoint[y];
            }
            // The index rides in Target so the pick can be mapped back to the caller's order.
            list[n] = new CpuCandidate { Card = c, Target = n, Evaluation = value };
            n++;
        }
        if (n == 0) return 0;
        int rank = Math.Clamp(r.SelectTeIndex, 0, n - 1);
        if (rank == 0) return list[FirstAfterSort(list[..n])].Target;
        SortBestFirst(list[..n]);
        return list[rank].Target;
    }

    /// <summary>The field card of the played card's month with the strictly highest point, the earlier place on a tie.</summary>
    public static int BestFieldByPoint(in GameState s, int card)
    {
        Span<byte> matches = stackalloc byte[4];
        int n = s.FieldMatches(card, matches);
        int best = 0, bestPoint = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            int p = Cards.Point(matches[i]);
            if (p > bestPoint)
            {
                bestPoint = p;
                best = matches[i];
            }
        }
        return best;
    }
}
