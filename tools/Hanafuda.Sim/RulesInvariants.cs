/*
 * Checks a finished game of the rules library directly on the card sets of its GameState, where
 * each card is one bit of a ulong. Check returns at the first broken rule, so later tests can rely
 * on the earlier ones, and it takes the undoubled score from ScoreOfCaptured before applying the
 * house-rule doublings.
 */
using Hanafuda.Rules;

namespace Hanafuda.Sim;

/// <summary>Checks of a finished game on the rules library that must hold whatever the players did.</summary>
public static class RulesInvariants
{
    /// <summary>The first problem found, or null when the game is sound. Allocates only when it reports.</summary>
    public static string? Check(in GameState s, in HouseRules rules)
    {
        ulong h0 = s.Hand[0], h1 = s.Hand[1], c0 = s.Captured[0], c1 = s.Captured[1];
        ulong union = s.Pile | s.Field | h0 | h1 | c0 | c1;
        int sizes = CardSet.Size(s.Pile) + CardSet.Size(s.Field) + CardSet.Size(h0) + CardSet.Size(h1) + CardSet.Size(c0) + CardSet.Size(c1);
        // Both tests are needed: the union alone misses a card held in two places, and the sum
        // alone misses one card doubled while another is absent.
        if (union != Cards.All || sizes != Cards.Count) return "the 48 cards are not each in exactly one place";
        if (CardSet.Size(s.Pile) != Cards.Count - s.OutOfPile) return "the pile does not match the cards that left it";
        ulong onPlaces = 0;
        // A place holds a card number, with 0 for an empty place, so the numbers are turned into
        // bits before they are compared with the field set.
        for (int i = 0; i < FieldPlaces.Count; i++)
            if (s.Places[i] != 0) onPlaces |= Cards.Bit(s.Places[i]);
        if (onPlaces != s.Field) return "the field places do not hold the field cards";

        // FinishedGames already includes this game and must be at least 1. Totals holds two
        // entries per game: for the third game g is 2, so if seat 1 won, its points are at index 5
        // and the loser's at 4.
        int g = s.FinishedGames - 1;
        int winnerPoints = s.Totals[g * 2 + s.Winner], loserPoints = s.Totals[g * 2 + 1 - s.Winner];
        if (loserPoints != 0) return $"the loser scored {loserPoints}";
        if (winnerPoints <= 0) return $"the winner scored {winnerPoints}";
        int expected = ScoreOfCaptured(s.Captured[s.Winner], rules);
        int doublings = 0;
        if (rules.SevenTwice && expected >= 7) doublings++;
        int opponent = 1 - s.Winner;
        if (rules.KoiTwiceReturn && s.KoikoiCalls[opponent] > 0 && s.KoikoiTurn[opponent] == s.TurnCount) doublings++;
        // WinDoublings is a set of flags, so its number of set bits is the number of doublings.
        if (!s.Oyaken && System.Numerics.BitOperations.PopCount((uint)s.WinDoublings) != doublings)
            return $"the win lists {System.Numerics.BitOperations.PopCount((uint)s.WinDoublings)} doublings, the board earns {doublings}";
        if (!s.Oyaken) expected <<= doublings;
        if (s.Oyaken)
        {
            if (winnerPoints != KoikoiMatch.OyakenPoint) return $"the dealer's right paid {winnerPoints}, not 6";
            if (s.Winner != s.Dealer) return "the dealer's right went to the side that did not deal";
            // No doubling was applied in this case, so expected is the plain score, and the
            // dealer's right is valid only if the winner's cards form nothing that pays.
            if (expected != 0) return $"the dealer's right was paid although the winner's cards score {expected}";
        }
        else if (winnerPoints != expected)
        {
            return $"the winner was paid {winnerPoints} but its captured cards score {expected} (house-rule doublings included)";
        }
        return null;
    }

    /// <summary>
    /// The score of a set of captured cards computed from scratch: the highest bright yaku formed,
    /// every other formed yaku, and one mon per extra card of the counted yaku.
    /// </summary>
    public static int ScoreOfCaptured(ulong captured, in HouseRules rules)
    {
        Span<int> counts = stackalloc int[Cards.YakuCount];
        YakuMath.Counts(captured, rules, counts);
        var need = Cards.NeedCount;
        int score = 0;
        // Relies on the bright yaku having consecutive indices from highest to lowest, as the
        // break keeps only the first one formed.
        for (int y = Cards.Hikari5; y <= Cards.Hikari3; y++)
        {
            if (counts[y] < need[y]) continue;
            score += Cards.BasePoint[y];
            break;
        }
        for (int y = Cards.SakeHanami; y < Cards.YakuCount; y++)
        {
            if (counts[y] < need[y]) continue;
            score += Cards.BasePoint[y];
            // Extras are counted from the captured cards that belong to the yaku, not from counts:
            // with a need of 10 and 12 such cards, 2 points are added.
            if (Cards.IsCounted(y)) score += CardSet.Size(captured & Cards.YakuCards(y)) - need[y];
        }
        return score;
    }
}
