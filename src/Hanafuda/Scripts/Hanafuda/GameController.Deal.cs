using System.Collections;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The deal: the 48 cards, the month limits, the balanced-hands re-deal and the deal animation.</summary>
public sealed partial class GameController
{
    public int tePlayerScore;
    public int teCpuScore;
    /// <summary>The deal animation is starting the dealt cards' moves.</summary>
    public bool distroFlg;
    /// <summary>Next slot index per dealt list: player 1's hand, the field, player 2's hand.</summary>
    public int[] distroCountArray = new int[3];
    /// <summary>The field-highlight option: dealt field cards carry a frame.</summary>
    public bool baEffectFlag;

    private int distroListIndex;
    private float distroBudget;

    /// <summary>Number of re-deals the balanced-hands option made in this game.</summary>
    public int RedealCount { get; private set; }

    /// <summary>Deals 8 cards to each hand and 8 to the field; the other 24 form the pile.</summary>
    public IEnumerator FudaCreate(float wait)
    {
        tePlayerScore = 0;
        teCpuScore = 0;
        if (wait > 0f) yield return new WaitForSeconds(wait);

        CreateFudaObjects();
        DealNextGame();

        // The rules library has dealt (month limits, stage titles, the balanced-hands re-deal); the
        // screen places the accepted deal and reports every attempt's hand to the achievements.
        var events = new List<Rules.GameEvent>(64);
        int attemptStart = 0;
        while (NextIs(Rules.EventKind.CardDealt) || NextIs(Rules.EventKind.Redealt))
        {
            var e = TakeEvent(PeekEvent()!.Value.Kind);
            events.Add(e);
            if (e.Kind != Rules.EventKind.Redealt) continue;
            RedealCount++;
            if (!StageMode) ReportDealtHand(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events)[attemptStart..]);
            attemptStart = events.Count;
        }
        var accepted = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events)[attemptStart..];
        if (!StageMode) ReportDealtHand(accepted);

        var hand1 = DealtCards(accepted, 0);
        var hand2 = DealtCards(accepted, 1);
        var field = DealtCards(accepted, -1);
        foreach (var f in hand1.Concat(hand2).Concat(field))
        {
            tempFudaList.Add(f);
            f.fudaCreated = true;
        }
        HanafudaUtil.SetFudaOnSlot(hand1, te1SlotList, (card, slot) => OrderDealMove(card, slot, Fuda.FudaStatus.Te1, SizeTeFuda, true));
        HanafudaUtil.SetFudaOnSlot(hand2, te2SlotList, (card, slot) => OrderDealMove(card, slot, Fuda.FudaStatus.Te2, SizeTeFuda, true));
        HanafudaUtil.SetFudaOnSlot(field, baSlotList, (card, slot) =>
        {
            OrderDealMove(card, slot, Fuda.FudaStatus.Ba, SizeBaFuda, false);
            if (baEffectFlag && !QuestionStage) view.ShowFieldHighlight(card);
        });

        if (MatchSettings.SameTefuda == 1)
        {
            tePlayerScore = Rules.YakuMath.HandStrength(State.DealtHand[0]);
            teCpuScore = Rules.YakuMath.HandStrength(State.DealtHand[1]);
            tePlayerScore -= teCpuScore;
        }
        StartCoroutine(DistroAnimationStart());
    }

    /// <summary>The titles of a stage deal; none in a free match. The CPU's factor comes from the settings unless in debug mode.</summary>
    private Rules.StageDeal? StageDealOf()
    {
        if (!StageMode) return null;
        if (EnemyDegree is { postType: DealTitle.PostType.Te })
        {
            if (!DebugMode) CpuDegreeRate = MatchSettings.EnemyDegreeRate;
            CpuDegreeRate = Math.Clamp(CpuDegreeRate, 1, 100);
        }
        return new Rules.StageDeal(UserDegree?.ToRules(), EnemyDegree?.ToRules(), CpuDegreeRate);
    }

    /// <summary>The cards one destination received (0, 1 a hand, −1 the field), in the order they were dealt.</summary>
    private List<Fuda> DealtCards(ReadOnlySpan<Rules.GameEvent> events, int seat)
    {
        var cards = new List<Fuda>(8);
        foreach (var e in events)
            if (e.Kind == Rules.EventKind.CardDealt && e.Seat == seat) cards.Add(fudaList[e.Card - 1]);
        return cards;
    }

    /// <summary>Each card of player 1's dealt hand counts for the card and rank achievements.</summary>
    private void ReportDealtHand(ReadOnlySpan<Rules.GameEvent> attempt)
    {
        foreach (var f in DealtCards(attempt, 0))
        {
            MatchHooks.Current.AchieveUnlockCheckFuda(f.data);
            MatchHooks.Current.AchieveUnlockCheckRank(f.data);
        }
    }

    /// <summary>The balanced-hands option re-deals when the two hand scores differ by more than 4.</summary>
    public static bool NeedsRedeal(int scoreDifference) => scoreDifference < -4 || scoreDifference > 4;

    internal void CreateFudaObjects()
    {
        for (int i = 0; i < 48; i++)
        {
            var card = view.CreateFuda(this, i);
            card.Initialize(MasterFudaDataArray[i], fudaSpriteList[i], Fuda.FudaStatus.Yama);
            fudaList.Add(card);
        }
    }

    internal void OrderDealMove(Fuda card, Slot slot, Fuda.FudaStatus status, float size, bool turn)
    {
        var p = slot.Position;
        card.FudaStatusChange(status, Fuda.AnimationType.Moving, null, p.X, p.Y, 0f, true, size, turn, slot.Rotation);
    }

    /// <summary>The cards not dealt yet, in card order.</summary>
    public List<Fuda> FudaNotCreateListGet()
    {
        var list = new List<Fuda>(48);
        foreach (var f in fudaList) if (!f.fudaCreated) list.Add(f);
        return list;
    }

    /// <summary>
    /// Applies one title to the deal weights: the favoured cards get power × 100, or for the CPU's
    /// hand (status 3) power × 100 × the server's CPU factor (1 … 100).
    /// </summary>
    public void StageFudaParcentSet(DealTitle degree, int status)
    {
        double baseValue = 100;
        if (status == 3)
        {
            if (!DebugMode) CpuDegreeRate = MatchSettings.EnemyDegreeRate;
            CpuDegreeRate = Math.Clamp(CpuDegreeRate, 1, 100);
            baseValue = CpuDegreeRate * 100.0;
        }
        int value = (int)(degree.power * baseValue);
        foreach (var f in fudaList)
            if (degree.Favours(f.data)) f.data.stagePercent = value;
    }

    public IEnumerator DistroAnimationStart()
    {
        yield return new WaitForSeconds(0.01f);
        nextTurnWaitFlg = true;
        distroFlg = true;
        distroListIndex = 0;
        distroBudget = 0f;
        distroCountArray = new int[3];
        PlaySe("deal");
    }

    /// <summary>
    /// Starts the dealt cards' moves one after another in the rotation player 1's hand, field,
    /// player 2's hand: one per 1/60 s (at least one a frame).
    /// </summary>
    public void DistroAnimationCheck(float dt)
    {
        if (!distroFlg) return;
        distroBudget += dt * 60f;
        do
        {
            if (!StartNextDealtCard())
            {
                distroFlg = false;
                return;
            }
            distroBudget -= 1f;
        } while (distroBudget >= 1f);
    }

    private bool StartNextDealtCard()
    {
        var list = distroListIndex switch
        {
            0 => te1SlotList,
            1 => baSlotList,
            _ => te2SlotList,
        };
        int index = distroCountArray[distroListIndex];
        if (index >= list.Count || list[index].fuda == null) return false;
        list[index].fuda!.AnimationStart();
        distroCountArray[distroListIndex]++;
        distroListIndex = (distroListIndex + 1) % 3;
        return true;
    }

    /// <summary>Fans the hand of the side that has just moved over the slots that hold a card.</summary>
    public void RoateSet()
    {
        var hand = turn == Turn.Player2 ? te2SlotList : te1SlotList;
        var held = new List<Slot>(8);
        foreach (var s in hand) if (s.fuda != null) held.Add(s);
        var angles = FanAngles(held.Count);
        for (int k = 0; k < held.Count; k++) held[k].RotateSet(angles[k]);
    }

    /// <summary>Fan angles of n hand cards in slot order: step 8 / n × 4.5 degrees, at most 7.2, centred.</summary>
    public static float[] FanAngles(int n)
    {
        var result = new float[n];
        if (n == 0) return result;
        float a = MathF.Min(8f / n * 4.5f, 7.2f);
        float b = a * n / 2f - a / 2f;
        for (int k = 0; k < n; k++) result[k] = b - a * k;
        return result;
    }

    /// <summary>A random element of <paramref name="addList"/> that <paramref name="activeYaku"/> does not hold.</summary>
    public int RandamFudaAdd(List<int> activeYaku, List<int> addList)
    {
        var open = new List<int>(addList.Count);
        foreach (var v in addList) if (!activeYaku.Contains(v)) open.Add(v);
        if (open.Count == 0) throw new InvalidOperationException("RandamFudaAdd needs an element that is not held");
        return open[SharedRandom.Range(0, open.Count)];
    }
}
