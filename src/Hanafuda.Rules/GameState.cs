namespace Hanafuda.Rules;

/// <summary>
/// The whole state of a match as plain values: copying the struct copies the match. Cards are
/// sets (bit n − 1 for card n); per-seat values are pairs indexed by seat.
/// </summary>
public struct GameState
{
    // ---- match ----
    /// <summary>Number of the current game, 1 … the match length.</summary>
    public int GameNumber;
    /// <summary>The dealer of the current game (0 or 1).</summary>
    public int Dealer;
    /// <summary>Games of the match already scored (their points are in <see cref="Totals"/>).</summary>
    public int FinishedGames;
    public GameTotals Totals;

    // ---- the board of the current game ----
    public Phase Phase;
    /// <summary>The seat that moves or decides.</summary>
    public int Mover;
    /// <summary>Ordinary hand-overs of this game (a hand-over after koi-koi does not count).</summary>
    public int TurnCount;
    public ulong Pile;
    public ulong Field;
    public Two<ulong> Hand;
    public Two<ulong> Captured;
    public FieldPlaces Places;
    /// <summary>The place of each field card (index n − 1), −1 off the field.</summary>
    public CardPlaces PlaceOfCard;
    /// <summary>The empty field places (bit i = place i).</summary>
    public uint EmptyPlaces;
    /// <summary>Cards that left the pile in this game, dealt or drawn.</summary>
    public int OutOfPile;
    public int Redeals;
    /// <summary>The hands and the field as this game's deal left them (0 for a laid-out position): what the deal's month limits tell a seat.</summary>
    public Two<ulong> DealtHand;
    public ulong DealtField;
    /// <summary>
    /// Per seat, every card of the months whose field cards the seat passed by in this game: those
    /// on the field when it discarded, and those worth more than what it took. A seat that takes the
    /// best card it can holds none of them. Seen by both seats.
    /// </summary>
    public Two<ulong> PassedMonths;

    // ---- yaku ----
    /// <summary>Per seat the yaku held (bit y = yaku y).</summary>
    public Two<int> Held;
    /// <summary>Per seat the yaku the latest judgement of that seat made or grew.</summary>
    public Two<int> NewYaku;
    /// <summary>Extra points per seat and yaku (index seat × 12 + yaku).</summary>
    public SeatYakuBytes Plus;
    /// <summary>Per seat the held yaku in order of first appearance (index seat × 12 + k).</summary>
    public SeatYakuBytes Order;
    public Two<int> OrderCount;

    // ---- koi-koi ----
    public Two<bool> Koikoi;
    /// <summary>Turn count at the seat's latest koi-koi call; 0 when it made none.</summary>
    public Two<int> KoikoiTurn;
    /// <summary>Decisions to play on and to stop, per seat.</summary>
    public Two<int> KoikoiCalls;
    public Two<int> Stops;
    /// <summary>6 for the seat that won an empty-hands game with a koi-koi call.</summary>
    public Two<int> EmptyHandsBonus;

    // ---- the move in progress ----
    public int Played;
    /// <summary>The field card the played card takes (0 for a discard or while the capture choice is open).</summary>
    public int PlayedTarget;
    public int Drawn;
    public int DrawnTarget;
    /// <summary>The field place an unmatched drawn card goes to, chosen when it is drawn; −1 for none.</summary>
    public int DrawnPlace;
    /// <summary>Cards captured in this move (hand card with its field card, drawn card with its field card).</summary>
    public ulong MoveCaptures;
    public ulong DrawCandidates;
    /// <summary>The CPU-10 score of the human's pending agari/koi-koi decision, for the advice rating.</summary>
    public float Advice;
    public bool HasAdvice;

    // ---- result ----
    public int Winner;
    /// <summary>What the win paid, doublings included.</summary>
    public int WinPoints;
    public bool Oyaken;
    /// <summary>The house-rule doublings of the win (<see cref="Rules.Doublings"/> flags).</summary>
    public int WinDoublings;

    /// <summary>Forgets the move in progress: nothing played, drawn or captured in it.</summary>
    public void ClearMove()
    {
        Played = 0;
        PlayedTarget = 0;
        Drawn = 0;
        DrawnTarget = 0;
        DrawnPlace = -1;
        MoveCaptures = 0;
        DrawCandidates = 0;
    }

    public readonly int Other(int seat) => 1 - seat;

    public readonly int Total(int seat, int games)
    {
        int sum = 0;
        for (int g = 0; g < games; g++) sum += Totals[g * 2 + seat];
        return sum;
    }

    /// <summary>The seat's match total over the games scored so far.</summary>
    public readonly int MatchTotal(int seat) => Total(seat, FinishedGames);

    public const uint AllPlaces = (1u << FieldPlaces.Count) - 1;

    public readonly int FieldPlaceOf(int card) => PlaceOfCard[card - 1];

    public readonly int FirstEmptyPlace() => EmptyPlaces == 0 ? -1 : System.Numerics.BitOperations.TrailingZeroCount(EmptyPlaces);

    /// <summary>Puts a card on an empty field place.</summary>
    public void PutOnField(int card, int place)
    {
        Field |= Cards.Bit(card);
        Places[place] = (byte)card;
        PlaceOfCard[card - 1] = (sbyte)place;
        EmptyPlaces &= ~(1u << place);
    }

    /// <summary>Takes a card off the field.</summary>
    public void TakeOffField(int card)
    {
        int place = PlaceOfCard[card - 1];
        Field &= ~Cards.Bit(card);
        if (place < 0) return;
        Places[place] = 0;
        PlaceOfCard[card - 1] = -1;
        EmptyPlaces |= 1u << place;
    }

    /// <summary>An empty field: every place free, no card on one.</summary>
    public void ClearField()
    {
        Field = 0;
        Places = default;
        EmptyPlaces = AllPlaces;
        ((Span<sbyte>)PlaceOfCard).Fill(-1);
    }

    /// <summary>The field cards of a month in field-place order, written to <paramref name="into"/>; returns how many.</summary>
    public readonly int FieldMatches(int card, Span<byte> into)
    {
        ulong same = Field & Cards.SameMonth(card);
        if (same == 0) return 0;
        if ((same & (same - 1)) == 0)
        {
            into[0] = (byte)CardSet.First(same);
            return 1;
        }
        int n = 0;
        foreach (int f in CardSet.Each(same))
        {
            // Insertion by place: at most three cards of a month lie on the field.
            int place = PlaceOfCard[f - 1];
            int j = n++;
            while (j > 0 && PlaceOfCard[into[j - 1] - 1] > place)
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = (byte)f;
        }
        return n;
    }

    public readonly bool HasFieldMatch(int card) => (Field & Cards.SameMonth(card)) != 0;

    /// <summary>
    /// The seat's current move answers the opponent's koi-koi call: the opponent has called and its
    /// latest call has this turn count (the hand-over after a call does not count as a turn).
    /// </summary>
    public readonly bool AnswersKoikoi(int seat) => Rules.Doublings.Answers(KoikoiCalls[1 - seat], KoikoiTurn[1 - seat], TurnCount);

    public readonly bool IsHeld(int seat, int yaku) => (Held[seat] & (1 << yaku)) != 0;

    public readonly int PlusOf(int seat, int yaku) => Plus[seat * Cards.YakuCount + yaku];

    /// <summary>Points of a held yaku: base points plus the extra cards.</summary>
    public readonly int PointsOf(int seat, int yaku) => Cards.BasePoint[yaku] + PlusOf(seat, yaku);

    /// <summary>The yaku a seat holds in order of first appearance.</summary>
    public readonly int HeldAt(int seat, int k) => Order[seat * Cards.YakuCount + k];

    /// <summary>What a win pays from the seat's yaku: every held yaku except a bright yaku a higher one supersedes.</summary>
    public readonly int YakuScore(int seat)
    {
        int held = Held[seat], score = 0;
        for (int y = 0; y < Cards.YakuCount; y++)
            if ((held & (1 << y)) != 0 && !YakuMath.IsSuperseded(held, y)) score += PointsOf(seat, y);
        return score;
    }

    /// <summary>The sum over every held yaku, superseded brights included (what the koi-koi decision starts from).</summary>
    public readonly int HeldPointSum(int seat)
    {
        int held = Held[seat], sum = 0;
        for (int y = 0; y < Cards.YakuCount; y++)
            if ((held & (1 << y)) != 0) sum += PointsOf(seat, y);
        return sum;
    }
}
