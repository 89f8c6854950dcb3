namespace Hanafuda.Rules;

/// <summary>
/// The board as one seat knows it: its own hand, the field, both captured piles; the opponent's
/// hand and the pile are unseen, only their sizes are known.
/// </summary>
public readonly record struct SeatView(int Seat, ulong OwnHand, ulong Field, ulong OwnCaptured, ulong OpponentCaptured,
    ulong Unseen, int OpponentHandSize, int PileSize)
{
    public static SeatView Of(in GameState s, int seat)
    {
        ulong opponentHand = s.Hand[1 - seat];
        return new SeatView(seat, s.Hand[seat], s.Field, s.Captured[seat], s.Captured[1 - seat], opponentHand | s.Pile,
            CardSet.Size(opponentHand), CardSet.Size(s.Pile));
    }

    /// <summary>The cards the seat has seen: everything but the unseen ones.</summary>
    public ulong Seen => Cards.All & ~Unseen;
}

public sealed partial class KoikoiMatch
{
    /// <summary>The current board as <paramref name="seat"/> knows it.</summary>
    public SeatView ViewOf(int seat) => SeatView.Of(in State, seat);

    /// <summary>
    /// Deals the cards unseen by <paramref name="seat"/> anew: the opponent's hand becomes a random
    /// set of the same size from the opponent's hand and the pile together, the rest is the pile.
    /// Everything the seat can see stays; for a search over the opponent's possible hands.
    /// </summary>
    public void DealUnseenAnew(int seat, IRandomSource random)
    {
        ref var s = ref State;
        int other = 1 - seat;
        ulong unseen = s.Hand[other] | s.Pile;
        int handSize = CardSet.Size(s.Hand[other]);
        ulong hand = 0;
        for (int k = 0; k < handSize; k++)
        {
            ulong rest = unseen & ~hand;
            hand |= Cards.Bit(CardSet.At(rest, random.Range(0, CardSet.Size(rest))));
        }
        s.Hand[other] = hand;
        s.Pile = unseen & ~hand;
    }
}
