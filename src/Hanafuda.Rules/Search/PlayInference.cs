namespace Hanafuda.Rules.Search;

/// <summary>
/// What the opponent's card plays tell about the hand it holds now, read as if it played the
/// level-10 formulas. At each play of this game its hand was the hand it holds now with the cards it
/// played since, and the formulas rate every hand card on its own (its month on the field and the
/// captured cards, never the rest of the hand), so a card held now that would have been played
/// instead at any play is unlikely. A play the formulas would not have made even from the cards
/// known to have been held then, in this game or an earlier one, tells that the opponent does not
/// play them.
/// </summary>
internal static class PlayInference
{
    /// <summary>
    /// The unseen cards of <paramref name="board"/> that, held now by the opponent of <paramref name="seat"/>,
    /// would have changed one of its plays of this game among <paramref name="plays"/>; <paramref name="misfits"/>
    /// counts the plays of the match that fit the formulas from no hand.
    /// </summary>
    public static ulong RuledOut(in GameState board, int seat, ReadOnlySpan<SeenPlay> plays, CpuProfile profile, in HouseRules rules,
        out int misfits)
    {
        int other = 1 - seat;
        ulong unseen = board.Hand[other] | board.Pile, since = 0, ruledOut = 0;
        int held = CardSet.Size(board.Hand[other]), i = plays.Length - 1;
        misfits = 0;
        var random = new SearchRandom(0);
        // The latest plays first: the hand then differs least from the hand now.
        for (; i >= 0 && OpponentPlays.SameDeal(in plays[i].Board, in board, seat); i--)
        {
            var s = plays[i].Board;
            var seen = plays[i].Decision;
            since |= Cards.Bit(seen.Card);
            ulong unseenThen = s.Hand[other] | s.Pile;
            // A play missing from the record: the hand then is no longer the hand now and the plays since.
            if (CardSet.Size(s.Hand[other]) != held + CardSet.Size(since) || (since & ~unseenThen) != 0 || (unseen & ~unseenThen) != 0)
                break;
            s.Hand[other] = since;
            if (!Agrees(Cpu.ChooseCard(in s, other, profile, rules, random), seen))
            {
                misfits++;
                continue;
            }
            foreach (int c in CardSet.Each(unseen & ~ruledOut))
            {
                s.Hand[other] = since | Cards.Bit(c);
                if (!Agrees(Cpu.ChooseCard(in s, other, profile, rules, random), seen)) ruledOut |= Cards.Bit(c);
            }
        }
        // The earlier games: each play against the cards known to have been held then.
        for (; i >= 0; i--)
        {
            if (i == plays.Length - 1 || !OpponentPlays.SameDeal(in plays[i].Board, in plays[i + 1].Board, seat)) since = 0;
            var s = plays[i].Board;
            since |= Cards.Bit(plays[i].Decision.Card);
            if (CardSet.Size(s.Hand[other]) < CardSet.Size(since)) continue;
            s.Hand[other] = since;
            if (!Agrees(Cpu.ChooseCard(in s, other, profile, rules, random), plays[i].Decision)) misfits++;
        }
        return ruledOut;
    }

    /// <summary>The cards the opponent of <paramref name="seat"/> played from its hand in the game of <paramref name="board"/>, as far as <paramref name="plays"/> tell.</summary>
    public static ulong PlayedFromHand(in GameState board, int seat, ReadOnlySpan<SeenPlay> plays)
    {
        ulong played = 0;
        for (int i = plays.Length - 1; i >= 0 && OpponentPlays.SameDeal(in plays[i].Board, in board, seat); i--)
            played |= Cards.Bit(plays[i].Decision.Card);
        return played & ~(board.Hand[1 - seat] | board.Pile);
    }

    /// <summary>
    /// Per month, how many of its cards the opponent of <paramref name="seat"/> can hold now: the
    /// deal's month limits (see <see cref="SeatInformation.FitsTheDeal"/>) less what it played of the
    /// month from its hand. Empty when the deal is unknown (a laid-out position).
    /// </summary>
    public static int[] MonthRoom(in GameState board, int seat, ulong playedFromHand)
    {
        if (board.DealtField == 0) return [];
        var room = new int[12];
        for (int month = 0; month < room.Length; month++)
            room[month] = Math.Max(0, SeatInformation.OpponentMonthLimit(in board, seat, month) - CardSet.Size(playedFromHand & Cards.MonthCards(month)));
        return room;
    }

    /// <summary>The formulas' play is the one seen (a card played with two field cards of its month may have left the capture open).</summary>
    private static bool Agrees(Decision formula, Decision seen) =>
        formula.Card == seen.Card && (seen.Target == 0 || seen.Target == formula.Target);
}
