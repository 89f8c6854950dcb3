namespace Hanafuda.Rules.Search;

/// <summary>
/// The match as one seat may know it: the whole state with the cards the seat cannot see (the
/// opponent's hand and the pile) put back in one fixed arrangement (the lowest-numbered unseen
/// cards in the opponent's hand, the rest in the pile). Two states that the seat cannot tell apart
/// give the same information, so whatever reads only this cannot see hidden cards.
/// </summary>
public readonly struct SeatInformation
{
    private readonly GameState board;

    private SeatInformation(in GameState board, int seat, ReadOnlyMemory<SeenPlay> plays)
    {
        this.board = board;
        Seat = seat;
        this.plays = plays;
    }

    private readonly ReadOnlyMemory<SeenPlay> plays;

    public int Seat { get; }

    /// <summary>The opponent's hand plays of this match as the seat saw them, oldest first (none when no one recorded them).</summary>
    public ReadOnlySpan<SeenPlay> Plays => plays.Span;

    /// <summary>The state with the unseen cards in their fixed arrangement (a search deals them anew before using it).</summary>
    public GameState Board => board;

    public ulong Unseen => board.Hand[1 - Seat] | board.Pile;

    /// <summary>What <paramref name="seat"/> knows of <paramref name="s"/>, with the opponent's plays of this match from <paramref name="seen"/> when given.</summary>
    public static SeatInformation Of(in GameState s, int seat, OpponentPlays? seen = null)
    {
        if (seen != null && seen.Seat != seat) throw new ArgumentException("the plays were seen by the other seat", nameof(seen));
        var b = s;
        int other = 1 - seat;
        ulong unseen = s.Hand[other] | s.Pile;
        int size = CardSet.Size(s.Hand[other]);
        ulong hand = 0;
        for (int k = 0; k < size; k++) hand |= Cards.Bit(CardSet.At(unseen & ~hand, 0));
        b.Hand[other] = hand;
        b.Pile = unseen & ~hand;
        b.DealtHand[other] = 0;
        // The advice rating is worked out on the whole state; the search has no use for it.
        b.HasAdvice = false;
        b.Advice = 0f;
        return new SeatInformation(in b, seat, seen?.Of(in s) ?? default);
    }

    /// <summary>
    /// Whether the opponent's hand of a determinization could have come from this game's deal: the
    /// deal refuses a fourth card of a month to the hands and a third to the hands and field together,
    /// so the seat's dealt hand and the dealt field bound the opponent's cards of each month. True
    /// when the deal is unknown (a laid-out position).
    /// </summary>
    public static bool FitsTheDeal(in GameState s, int seat)
    {
        if (s.DealtField == 0) return true;
        ulong opponent = s.Hand[1 - seat];
        while (opponent != 0)
        {
            int month = Cards.Month(CardSet.First(opponent));
            ulong cards = Cards.MonthCards(month);
            if (CardSet.Size(opponent & cards) > OpponentMonthLimit(in s, seat, month)) return false;
            opponent &= ~cards;
        }
        return true;
    }

    /// <summary>
    /// How many cards of <paramref name="month"/> the deal can have given the opponent of
    /// <paramref name="seat"/>: a fourth card of a month is refused to the hands, a third to the
    /// hands and field together.
    /// </summary>
    internal static int OpponentMonthLimit(in GameState s, int seat, int month)
    {
        ulong cards = Cards.MonthCards(month);
        int h = CardSet.Size(s.DealtHand[seat] & cards), f = CardSet.Size(s.DealtField & cards);
        return f > 0 ? KoikoiMatch.FieldMonthLimit - h - f : KoikoiMatch.HandMonthLimit - h;
    }

    /// <summary>A number that changes with everything the seat knows (the search's seed per decision).</summary>
    public ulong Fingerprint()
    {
        ref readonly var s = ref board;
        ulong h = SearchRandom.Mix((ulong)Seat, s.Hand[Seat]);
        h = SearchRandom.Mix(h, s.Field);
        h = SearchRandom.Mix(h, s.Captured[0]);
        h = SearchRandom.Mix(h, s.Captured[1]);
        h = SearchRandom.Mix(h, Unseen);
        h = SearchRandom.Mix(h, (ulong)CardSet.Size(s.Pile));
        h = SearchRandom.Mix(h, s.PassedMonths[0] ^ s.PassedMonths[1] << 1);
        h = SearchRandom.Mix(h, (ulong)s.Phase | (ulong)(uint)s.Mover << 8 | (ulong)(uint)s.GameNumber << 16 | (ulong)(uint)s.TurnCount << 24);
        h = SearchRandom.Mix(h, (ulong)(uint)s.Played | (ulong)(uint)s.Drawn << 8 | (ulong)(uint)s.MatchTotal(0) << 16 | (ulong)(uint)s.MatchTotal(1) << 40);
        return h;
    }
}
