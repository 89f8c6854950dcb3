namespace Hanafuda.Rules;

public sealed partial class KoikoiMatch
{
    /// <summary>
    /// Lays out a board for the current game and waits for <paramref name="mover"/>'s card: the
    /// hands, the field (its cards take places in the order given) and the captured piles as given,
    /// every other card in the pile, no yaku held yet. For puzzles, tests and searches that start
    /// from a fixed position; a card named twice is refused and nothing changes.
    /// </summary>
    public void LayOut(ReadOnlySpan<int> hand0, ReadOnlySpan<int> hand1, ReadOnlySpan<int> field,
        ReadOnlySpan<int> captured0 = default, ReadOnlySpan<int> captured1 = default, int mover = 0)
    {
        if (mover is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(mover));
        ulong seen = 0;
        ulong Take(ReadOnlySpan<int> cards)
        {
            ulong set = 0;
            foreach (int c in cards)
            {
                if (c is < 1 or > Cards.Count) throw new ArgumentOutOfRangeException(nameof(cards), $"card {c} is not 1 … 48");
                if ((seen & Cards.Bit(c)) != 0) throw new ArgumentException($"card {c} is laid out twice");
                seen |= Cards.Bit(c);
                set |= Cards.Bit(c);
            }
            return set;
        }
        // Every card is checked before anything changes.
        ulong h0 = Take(hand0), h1 = Take(hand1);
        Take(field);
        ulong c0 = Take(captured0), c1 = Take(captured1);
        ref var s = ref State;
        if (s.GameNumber == 0) s.GameNumber = 1;
        ClearGame();
        s.DealtHand = default;
        s.DealtField = 0;
        s.Hand[0] = h0;
        s.Hand[1] = h1;
        s.Captured[0] = c0;
        s.Captured[1] = c1;
        s.ClearField();
        foreach (int c in field) s.PutOnField(c, s.FirstEmptyPlace());
        s.Pile = Cards.All & ~seen;
        s.OutOfPile = CardSet.Size(seen);
        s.Dealer = mover;
        s.Phase = Phase.PlayCard;
        s.Mover = mover;
    }
}
