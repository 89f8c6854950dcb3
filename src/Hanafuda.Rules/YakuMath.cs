namespace Hanafuda.Rules;

/// <summary>Counting over card sets: completion counts, formed and grown yaku, dead yaku, hand strength.</summary>
public static class YakuMath
{
    /// <summary>
    /// Per-yaku completion counts of a set: every card counts toward each of its yaku, a higher
    /// bright yaku hides the lower ones and a switched-off sake yaku counts nothing.
    /// </summary>
    public static void Counts(ulong cards, in HouseRules rules, Span<int> counts)
    {
        _ = counts[Cards.YakuCount - 1];
        for (int y = 0; y < Cards.YakuCount; y++) counts[y] = CardSet.Size(cards & Cards.YakuCards(y));
        HideCounts(counts, rules);
    }

    /// <summary>The hiding of <see cref="Counts"/> applied to raw per-yaku card counts.</summary>
    private static void HideCounts(Span<int> counts, in HouseRules rules)
    {
        var need = Cards.NeedCount;
        if (counts[Cards.Hikari5] == need[Cards.Hikari5])
        {
            counts[Cards.Hikari4] = 0;
            counts[Cards.Hikari4Ame] = 0;
            counts[Cards.Hikari3] = 0;
        }
        else if (counts[Cards.Hikari4] == need[Cards.Hikari4])
        {
            counts[Cards.Hikari4Ame] = 0;
            counts[Cards.Hikari3] = 0;
        }
        else if (counts[Cards.Hikari4Ame] == need[Cards.Hikari4Ame])
        {
            counts[Cards.Hikari4] = 0;
            counts[Cards.Hikari3] = 0;
        }
        if (!rules.Hanami) counts[Cards.SakeHanami] = 0;
        if (!rules.Tsukimi) counts[Cards.SakeTsukimi] = 0;
    }

    /// <summary>
    /// The yaku that side X's opponent can no longer complete, given the cards X has captured: any
    /// card of an all-cards yaku, the willow bright for the rainy four, or too few cards left outside X.
    /// Bit y of the result is yaku y.
    /// </summary>
    public static int Dead(ulong capturedByX)
    {
        ulong x = capturedByX;
        // The all-cards yaku die with any one of their cards (DeadFrom 1).
        int dead = Any(x, Cards.Hikari5) | Any(x, Cards.Hikari4) | Any(x, Cards.SakeHanami) | Any(x, Cards.SakeTsukimi)
                 | Any(x, Cards.InoShikaTyou) | Any(x, Cards.Akatan3) | Any(x, Cards.Aotan3)
                 | AtLeast(x, Cards.Hikari4Ame, 2) | AtLeast(x, Cards.Hikari3, 2)
                 | AtLeast(x, Cards.Tane5p, 6) | AtLeast(x, Cards.Tan5p, 6) | AtLeast(x, Cards.Kasu10p, 16);
        if (CardSet.Has(x, Cards.WillowBright)) dead |= 1 << Cards.Hikari4Ame;
        return dead;
    }

    private static int Any(ulong x, int yaku) => ((x & Cards.YakuCards(yaku)) != 0 ? 1 : 0) << yaku;

    private static int AtLeast(ulong x, int yaku, int n) => (CardSet.Size(x & Cards.YakuCards(yaku)) >= n ? 1 : 0) << yaku;

    /// <summary>
    /// <see cref="Dead"/> of <paramref name="capturedByX"/> with one or two cards added, from its value
    /// before: only the yaku of the added cards can die.
    /// </summary>
    public static int DeadAdding(ulong capturedByX, int deadBefore, int card1, int card2)
    {
        ulong after = capturedByX | Cards.Bit(card1) | Cards.Bit(card2);
        var deadFrom = DeadFrom;
        int dead = deadBefore;
        int touched = Cards.YakuBits(card1) | Cards.YakuBits(card2);
        while (touched != 0)
        {
            int y = System.Numerics.BitOperations.TrailingZeroCount(touched);
            touched &= touched - 1;
            if (CardSet.Size(after & Cards.YakuCards(y)) >= deadFrom[y]) dead |= 1 << y;
        }
        if (card1 == Cards.WillowBright || card2 == Cards.WillowBright) dead |= 1 << Cards.Hikari4Ame;
        return dead;
    }

    /// <summary>
    /// How many of a yaku's cards the opponent must hold for it to be dead: one for a yaku that needs
    /// every card, else enough that fewer than the need count are left.
    /// </summary>
    private static ReadOnlySpan<int> DeadFrom => [1, 1, 2, 2, 1, 1, 1, 1, 1, 6, 6, 16];

    /// <summary>The yaku that a change of counts forms, plus the counted yaku already formed that grow (bit y = yaku y).</summary>
    public static int FormedOrGrown(ReadOnlySpan<int> before, ReadOnlySpan<int> after)
    {
        int result = 0;
        var need = Cards.NeedCount;
        for (int y = 0; y < Cards.YakuCount; y++)
        {
            bool formed = before[y] < need[y] && need[y] <= after[y];
            bool grown = Cards.IsCounted(y) && need[y] <= before[y] && before[y] < after[y];
            if (formed || grown) result |= 1 << y;
        }
        return result;
    }

    /// <summary>
    /// The yaku a set of captured cards forms (bit y = yaku y) with each one's extra points in
    /// <paramref name="extra"/>: the counted cards reach the need count, and so do the cards listed
    /// for it (the brights and the sake options may count less than are listed).
    /// </summary>
    public static int Formed(ulong captured, in HouseRules rules, Span<int> extra)
    {
        int formed = FormedSet(captured, rules);
        var need = Cards.NeedCount;
        _ = extra[Cards.YakuCount - 1];
        for (int y = 0; y < Cards.YakuCount; y++)
            extra[y] = y >= Cards.Tane5p && (formed & (1 << y)) != 0 ? CardSet.Size(captured & Cards.YakuCards(y)) - need[y] : 0;
        return formed;
    }

    /// <summary>
    /// The bits of <see cref="Formed"/> alone: every yaku whose listed cards reach its need count,
    /// less the brights a higher bright hides and the switched-off sake yaku (as <see cref="Counts"/> hides them).
    /// </summary>
    internal static int FormedSet(ulong c, in HouseRules rules)
    {
        int f = Reaches(c, Cards.Hikari5) | Reaches(c, Cards.Hikari4) | Reaches(c, Cards.Hikari4Ame) | Reaches(c, Cards.Hikari3)
              | Reaches(c, Cards.SakeHanami) | Reaches(c, Cards.SakeTsukimi) | Reaches(c, Cards.InoShikaTyou)
              | Reaches(c, Cards.Akatan3) | Reaches(c, Cards.Aotan3) | Reaches(c, Cards.Tane5p) | Reaches(c, Cards.Tan5p)
              | Reaches(c, Cards.Kasu10p);
        const int h5 = 1 << Cards.Hikari5, h4 = 1 << Cards.Hikari4, h4Ame = 1 << Cards.Hikari4Ame, h3 = 1 << Cards.Hikari3;
        if ((f & h5) != 0) f &= ~(h4 | h4Ame | h3);
        else if ((f & h4) != 0) f &= ~(h4Ame | h3);
        else if ((f & h4Ame) != 0) f &= ~(h4 | h3);
        if (!rules.Hanami) f &= ~(1 << Cards.SakeHanami);
        if (!rules.Tsukimi) f &= ~(1 << Cards.SakeTsukimi);
        return f;
    }

    private static int Reaches(ulong x, int yaku) => (CardSet.Size(x & Cards.YakuCards(yaku)) >= Cards.NeedCount[yaku] ? 1 : 0) << yaku;

    /// <summary>Points per yaku for the hand strength; chaff is not counted.</summary>
    private static ReadOnlySpan<int> HandYakuPoint => [15, 10, 8, 6, 5, 5, 5, 5, 5, 1, 1];

    /// <summary>
    /// Strength of a dealt hand: the points of every yaku its cards already hold, each yaku on its
    /// own (four brights score three bright yaku), plus the extra cards of the tane and ribbon yaku.
    /// </summary>
    public static int HandStrength(ulong hand)
    {
        int sum = 0;
        var need = Cards.NeedCount;
        for (int y = 0; y < Cards.Kasu10p; y++)
        {
            int k = CardSet.Size(hand & Cards.YakuCards(y));
            if (k < need[y]) continue;
            sum += HandYakuPoint[y];
            if (y is Cards.Tane5p or Cards.Tan5p) sum += k - need[y];
        }
        return sum;
    }

    /// <summary>True when a higher bright yaku of the held set (bit y = yaku y) hides <paramref name="yaku"/>.</summary>
    public static bool IsSuperseded(int held, int yaku) => yaku switch
    {
        Cards.Hikari3 => (held & (1 << Cards.Hikari4Ame | 1 << Cards.Hikari4 | 1 << Cards.Hikari5)) != 0,
        Cards.Hikari4Ame => (held & (1 << Cards.Hikari4 | 1 << Cards.Hikari5)) != 0,
        Cards.Hikari4 => (held & (1 << Cards.Hikari5)) != 0,
        _ => false,
    };
}
