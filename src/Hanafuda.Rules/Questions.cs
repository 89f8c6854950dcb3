namespace Hanafuda.Rules;

/// <summary>
/// One puzzle position: the field, the human's hand and both captured piles as card numbers in the
/// order they are placed, how many cards the CPU holds (drawn at random), and the answer: the hand
/// card to play and, when not 0, the field card it must take.
/// </summary>
public sealed record QuestionBoard(int[] Field, int[] Hand, int CpuHandCount, int[] Captured1, int[] Captured2,
    int Answer, int AnswerField)
{
    /// <summary>Every card the position names (field, hand, both captured piles).</summary>
    public ulong Named => CardSet.Of(Field) | CardSet.Of(Hand) | CardSet.Of(Captured1) | CardSet.Of(Captured2);

    /// <summary>A play is right when it is the answer card and, where one is named, takes the answer field card.</summary>
    public bool IsRight(int played, int captured) => played == Answer && (AnswerField == 0 || captured == AnswerField);
}

/// <summary>The twelve puzzle positions and the rule that fills the CPU's hand of one.</summary>
public static class Questions
{
    public static readonly IReadOnlyList<QuestionBoard> Boards =
    [
        new([14, 26, 18, 44, 47, 15], [7, 23, 2, 3, 8, 27, 31], 6, [37, 10, 38, 11], [35, 34], 27, 0),
        new([44, 17, 5, 35, 23, 18], [38, 20, 40, 29, 46, 39, 7], 7, [9, 10, 14, 15], [28, 25], 7, 0),
        new([21, 5, 27, 47, 24, 45], [7, 6, 48, 15, 13, 30, 32], 6, [1, 25, 26, 3], [35, 44, 34, 41], 48, 45),
        new([43, 37, 13, 31, 29, 15, 19, 33], [20, 21, 47, 5, 35, 26, 23], 7, [2, 3], [41, 44], 35, 0),
        new([1, 38, 25, 39, 17, 2], [40, 10, 12, 32, 3, 48], 6, [14, 15, 42, 43, 8, 6], [35, 33, 21, 24, 5, 7], 3, 2),
        new([38, 41, 8, 3, 47, 46], [25, 42, 5, 40, 20, 21], 6, [18, 19, 31, 32, 43, 44, 9, 11], [22, 23, 35, 34, 14, 15], 40, 0),
        new([17, 46, 38, 29, 28, 34, 11], [27, 24, 10, 44, 23, 48], 7, [42, 43, 13, 16], [37, 40, 21, 22], 27, 0),
        new([39, 31, 19, 14, 29, 35, 23, 21], [47, 27, 38, 26, 34], 4, [1, 9, 13, 2, 10, 3, 4, 11, 12, 15], [41, 7, 5, 42], 34, 0),
        new([27, 3, 15, 11, 19, 42], [18, 5, 12, 30, 31, 48, 40], 7, [21, 25, 23, 28], [34, 35], 12, 0),
        new([42, 5, 10, 39, 13, 22], [14, 2, 11, 26, 19, 43, 47, 7], 7, [30, 31], [23, 21], 7, 0),
        new([43, 41, 29, 7, 46, 34], [15, 44, 35, 16, 37, 45], 6, [38, 22, 21, 39, 31, 32, 11, 12], [2, 3], 35, 0),
        new([45, 37, 10, 14, 28, 33, 43, 23], [12, 46, 31, 5, 18, 36], 6, [9, 29, 11, 30, 39, 40], [2, 3], 36, 0),
    ];

    public static int Count => Boards.Count;

    /// <summary>A month accepts no further card for the CPU once this many of its cards are placed.</summary>
    public const int MonthLimit = 3;

    /// <summary>
    /// The CPU's hand: <paramref name="count"/> times a card drawn uniformly among those not placed
    /// yet (<paramref name="placed"/> grows with each accepted card), accepted only while fewer than
    /// three cards of its month are placed, else drawn again. Fills <paramref name="into"/> in draw order.
    /// </summary>
    public static int DrawCpuHand(ulong placed, int count, IRandomSource random, Span<int> into)
    {
        int n = 0;
        while (n < count && n < into.Length)
        {
            ulong open = Cards.All & ~placed;
            int size = CardSet.Size(open);
            if (size == 0) break;
            // A month with three placed cards only accepts none; stop rather than loop when nothing is eligible.
            if (!AnyEligible(open, placed)) break;
            int card = CardSet.At(open, random.Next(0, size));
            if (CardSet.Size(placed & Cards.SameMonth(card)) >= MonthLimit) continue;
            placed |= Cards.Bit(card);
            into[n++] = card;
        }
        return n;
    }

    private static bool AnyEligible(ulong open, ulong placed)
    {
        foreach (int c in CardSet.Each(open))
            if (CardSet.Size(placed & Cards.SameMonth(c)) < MonthLimit) return true;
        return false;
    }
}
