namespace Hanafuda.Rules;

/// <summary>The dealer draw, the deal with its month limits and title weights, the balanced-hands re-deal.</summary>
public sealed partial class KoikoiMatch
{
    public const int HandSize = 8;
    public const int FieldSize = 8;
    /// <summary>Cards of one month that may be dealt before a card of it is refused: 3 for the hands, 2 for the field.</summary>
    public const int HandMonthLimit = 3;
    public const int FieldMonthLimit = 2;
    /// <summary>The balanced-hands rule re-deals when the hand strengths differ by more than this.</summary>
    public const int BalancedDifference = 4;

    /// <summary>The side whose card shows the earlier month deals.</summary>
    public static int DealerFromMonths(int leftMonth, int rightMonth, bool pickedRight) =>
        (leftMonth < rightMonth) == !pickedRight ? 0 : 1;

    /// <summary>The months of the two face-down dealer cards: the left one of the twelve, the right one of the other eleven.</summary>
    public static (int Left, int Right) DrawDealerMonths(IRandomSource random)
    {
        int left = random.Range(0, 12);
        int right = random.Range(0, 11);
        if (right >= left) right++;
        return (left, right);
    }

    private void ChooseDealer(bool pickedRight)
    {
        var (left, right) = DrawDealerMonths(Random);
        State.Dealer = DealerFromMonths(left, right, pickedRight);
        Emit(new GameEvent(EventKind.DealerChosen, (sbyte)State.Dealer, pickedRight ? (byte)1 : (byte)0, A: (short)left, B: (short)right));
        DealAndBegin();
    }

    /// <summary>
    /// Deals a fresh board for the current game without starting a turn, and returns the deal's
    /// events (every attempt, each thrown-away one followed by <see cref="EventKind.Redealt"/>).
    /// For a screen that shows a deal on its own.
    /// </summary>
    public ReadOnlySpan<GameEvent> DealBoard()
    {
        eventCount = 0;
        ClearGame();
        Deal();
        return Events;
    }

    private void StartNextGame()
    {
        State.GameNumber++;
        State.Dealer = 1 - State.Dealer;
        DealAndBegin();
    }

    private void DealAndBegin()
    {
        ClearGame();
        Deal();
        BeginTurn(State.Dealer);
    }

    /// <summary>Everything of one game back to its start; the match fields stay.</summary>
    private void ClearGame()
    {
        ref var s = ref State;
        s.TurnCount = 0;
        s.Redeals = 0;
        s.PassedMonths = default;
        s.Held = default;
        s.NewYaku = default;
        s.Plus = default;
        s.Order = default;
        s.OrderCount = default;
        s.Koikoi = default;
        s.KoikoiTurn = default;
        s.KoikoiCalls = default;
        s.Stops = default;
        s.EmptyHandsBonus = default;
        s.Winner = 0;
        s.WinPoints = 0;
        s.Oyaken = false;
        s.WinDoublings = 0;
        s.HasAdvice = false;
        s.Advice = 0f;
        ClearMove();
    }

    private void ClearMove() => State.ClearMove();

    /// <summary>8 cards to each hand and 8 to the field; the other 24 form the pile. Re-deals while the balanced-hands rule refuses the hands.</summary>
    private void Deal()
    {
        ref var s = ref State;
        Span<int> weights = stackalloc int[Cards.Count];
        Span<int> monthCount = stackalloc int[12];
        while (true)
        {
            s.Pile = Cards.All;
            s.ClearField();
            s.Hand = default;
            s.Captured = default;
            s.OutOfPile = 0;
            monthCount.Clear();

            s.Hand[0] = DrawFor(HandSize, HandMonthLimit, 1, monthCount, weights, 0);
            s.Hand[1] = DrawFor(HandSize, HandMonthLimit, 2, monthCount, weights, 1);
            DrawFor(FieldSize, FieldMonthLimit, 0, monthCount, weights, -1);
            s.DealtHand = s.Hand;
            s.DealtField = s.Field;

            if (!Rules.BalancedHands) return;
            int d = YakuMath.HandStrength(s.Hand[0]) - YakuMath.HandStrength(s.Hand[1]);
            if (d >= -BalancedDifference && d <= BalancedDifference) return;
            s.Redeals++;
            Emit(new GameEvent(EventKind.Redealt, A: (short)d));
        }
    }

    /// <summary>
    /// Draws <paramref name="length"/> cards for one destination (0 field, 1 lower hand, 2 upper hand)
    /// among the undealt cards, refusing a card while <paramref name="limit"/> cards of its month are
    /// dealt anywhere. In a stage match a card's chance is its title weight over the acceptable cards' sum.
    /// </summary>
    private ulong DrawFor(int length, int limit, int destination, Span<int> monthCount, Span<int> weights, int seat)
    {
        ref var s = ref State;
        var stage = Config.Stage;
        if (stage != null) stage.Weights(destination, weights);
        Span<byte> picked = stackalloc byte[length];
        DrawLimited(s.Pile, limit, monthCount, stage != null ? weights : default, Random, picked);
        ulong result = 0;
        foreach (int pick in picked)
        {
            ulong bit = Cards.Bit(pick);
            result |= bit;
            s.Pile &= ~bit;
            s.OutOfPile++;
            sbyte place = -1;
            if (seat < 0)
            {
                place = (sbyte)s.FirstEmptyPlace();
                s.PutOnField(pick, place);
            }
            Emit(new GameEvent(EventKind.CardDealt, (sbyte)seat, (byte)pick, Slot: place));
        }
        return result;
    }

    /// <summary>
    /// The month-limited draw of the deal: fills <paramref name="picked"/> with cards of
    /// <paramref name="available"/>, in the order drawn, refusing a card while <paramref name="limit"/>
    /// cards of its month are counted in <paramref name="monthCount"/> (which the picks add to). With
    /// <paramref name="weights"/> (per card, index n − 1) a card's chance is its weight over the
    /// acceptable cards' sum; a weight of 0 or less is never picked unless every acceptable card has it.
    /// Drawing among the acceptable cards alone gives the chances of redrawing refused picks, and cannot
    /// spin on a board where only refused cards carry weight.
    /// </summary>
    public static void DrawLimited(ulong available, int limit, Span<int> monthCount, ReadOnlySpan<int> weights,
        IRandomSource random, Span<byte> picked)
    {
        ulong closed = 0;
        for (int month = 0; month < 12; month++)
            if (monthCount[month] >= limit) closed |= Cards.MonthCards(month);
        for (int taken = 0; taken < picked.Length; taken++)
        {
            ulong acceptable = available & ~closed;
            if (acceptable == 0) throw new InvalidOperationException("no card of an open month is left to deal");
            int pick = weights.IsEmpty ? CardSet.At(acceptable, random.Range(0, CardSet.Size(acceptable)))
                : PickWeighted(acceptable, weights, random);
            picked[taken] = (byte)pick;
            available &= ~Cards.Bit(pick);
            int pickMonth = Cards.Month(pick);
            if (++monthCount[pickMonth] >= limit) closed |= Cards.MonthCards(pickMonth);
        }
    }

    private static int PickWeighted(ulong acceptable, ReadOnlySpan<int> weights, IRandomSource random)
    {
        long total = 0;
        foreach (int c in CardSet.Each(acceptable)) total += Math.Max(0, weights[c - 1]);
        // Every acceptable card weighing 0: they count alike, so the deal still finishes.
        if (total <= 0) return CardSet.At(acceptable, random.Range(0, CardSet.Size(acceptable)));
        if (total > int.MaxValue) total = int.MaxValue;
        long r = random.Range(0, (int)total);
        int last = 0;
        foreach (int c in CardSet.Each(acceptable))
        {
            int w = Math.Max(0, weights[c - 1]);
            if (r < w) return c;
            r -= w;
            last = c;
        }
        return last;
    }
}
