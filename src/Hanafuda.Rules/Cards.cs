namespace Hanafuda.Rules;

/// <summary>
/// The fixed tables of the deck: month, rank and capture value of the 48 cards (card n is index
/// n − 1), which yaku each card counts toward, and the yaku's need counts, full counts and points.
/// A set of cards is a <see cref="ulong"/> with bit n − 1 for card n.
/// </summary>
public static class Cards
{
    public const int Count = 48;
    public const int YakuCount = 12;
    public const ulong All = (1UL << Count) - 1;

    // Yaku types in table order.
    public const int Hikari5 = 0, Hikari4 = 1, Hikari4Ame = 2, Hikari3 = 3, SakeHanami = 4, SakeTsukimi = 5,
        InoShikaTyou = 6, Akatan3 = 7, Aotan3 = 8, Tane5p = 9, Tan5p = 10, Kasu10p = 11;

    // Ranks in table order.
    public const int Hikari = 0, Tane = 1, TanzakuRed = 2, TanzakuRedC = 3, TanzakuBlue = 4, Kasu = 5;

    /// <summary>The willow bright: counts only toward the five brights and the rainy four.</summary>
    public const int WillowBright = 41;

    // The tables below are constant data (no static fields): a read is a plain load, with no
    // initialisation check in the hot paths.
    private static ReadOnlySpan<byte> RankTable =>
    [
        0, 3, 5, 5, 1, 3, 5, 5, 0, 3, 5, 5, 1, 2, 5, 5, 1, 2, 5, 5, 1, 4, 5, 5,
        1, 2, 5, 5, 0, 1, 5, 5, 1, 4, 5, 5, 1, 4, 5, 5, 0, 1, 2, 5, 0, 5, 5, 5,
    ];
    private static ReadOnlySpan<byte> PointTable =>
    [
        4, 3, 0, 0, 2, 3, 0, 0, 4, 3, 0, 0, 2, 3, 0, 0, 2, 3, 0, 0, 4, 3, 0, 0,
        4, 3, 0, 0, 4, 2, 0, 0, 4, 3, 0, 0, 4, 3, 0, 0, 4, 2, 3, 0, 4, 0, 0, 0,
    ];

    /// <summary>For each card in turn the yaku it counts toward, ascending; card n's run starts at <see cref="YakuOfStart"/>[n − 1].</summary>
    private static ReadOnlySpan<byte> YakuOfFlat =>
    [
        0, 1, 2, 3, /**/ 7, 10, /**/ 11, /**/ 11, /**/ 9, /**/ 7, 10, /**/ 11, /**/ 11,
        0, 1, 2, 3, 4, /**/ 7, 10, /**/ 11, /**/ 11, /**/ 9, /**/ 10, /**/ 11, /**/ 11,
        9, /**/ 10, /**/ 11, /**/ 11, /**/ 6, 9, /**/ 8, 10, /**/ 11, /**/ 11,
        6, 9, /**/ 10, /**/ 11, /**/ 11, /**/ 0, 1, 2, 3, 5, /**/ 9, /**/ 11, /**/ 11,
        4, 5, 9, 11, /**/ 8, 10, /**/ 11, /**/ 11, /**/ 6, 9, /**/ 8, 10, /**/ 11, /**/ 11,
        0, 2, /**/ 9, /**/ 10, /**/ 11, /**/ 0, 1, 2, 3, /**/ 11, /**/ 11, /**/ 11,
    ];
    private static ReadOnlySpan<byte> YakuOfStart =>
    [
        0, 4, 6, 7, 8, 9, 11, 12, 13, 18, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 32, 34, 35,
        36, 38, 39, 40, 41, 46, 47, 48, 49, 53, 55, 56, 57, 59, 61, 62, 63, 65, 66, 67, 68, 72, 73, 74, 75,
    ];

    /// <summary>The same lists as bit sets per card (bit y = yaku y).</summary>
    private static ReadOnlySpan<ushort> YakuBitsTable =>
    [
        0x00F, 0x480, 0x800, 0x800, 0x200, 0x480, 0x800, 0x800, 0x01F, 0x480, 0x800, 0x800,
        0x200, 0x400, 0x800, 0x800, 0x200, 0x400, 0x800, 0x800, 0x240, 0x500, 0x800, 0x800,
        0x240, 0x400, 0x800, 0x800, 0x02F, 0x200, 0x800, 0x800, 0xA30, 0x500, 0x800, 0x800,
        0x240, 0x500, 0x800, 0x800, 0x005, 0x200, 0x400, 0x800, 0x00F, 0x800, 0x800, 0x800,
    ];

    /// <summary>Per yaku the cards that count toward it (the columns of the lists above).</summary>
    private static ReadOnlySpan<ulong> YakuMaskTable =>
    [
        0x110010000101, 0x100010000101, 0x110010000101, 0x100010000101, 0x000100000100, 0x000110000000,
        0x001001100000, 0x000000000222, 0x002200200000, 0x021121111010, 0x042202222222, 0xE8CDCCCCCCCC,
    ];

    public static ReadOnlySpan<int> NeedCount => [5, 4, 4, 3, 2, 2, 3, 3, 3, 5, 5, 10];

    /// <summary>Cards of the deck counted toward each yaku; the Tane entry is 10 although nine cards list it (the dead-yaku tests read it so).</summary>
    public static ReadOnlySpan<int> FullCount => [5, 4, 5, 4, 2, 2, 3, 3, 3, 10, 10, 25];

    /// <summary>True where the yaku needs every one of its cards.</summary>
    public static ReadOnlySpan<bool> NeedsAll => [true, true, false, false, true, true, true, true, true, false, false, false];

    public static ReadOnlySpan<int> BasePoint => [15, 10, 8, 6, 5, 5, 5, 5, 5, 1, 1, 1];

    /// <summary>Display group of each yaku: brights, animals and sake, ribbons, chaff.</summary>
    public static ReadOnlySpan<int> YakuGroup => [0, 0, 0, 0, 1, 1, 1, 2, 2, 1, 2, 3];

    private static readonly string[] yakuName =
        ["五光", "四光", "雨四光", "三光", "花見酒", "月見酒", "猪鹿蝶", "赤短", "青短", "タネ", "タン", "カス"];

    /// <summary>The name of a yaku as the game shows it.</summary>
    public static string YakuName(int yaku) => yakuName[yaku];

    public static ulong Bit(int card) => 1UL << (card - 1);

    public static int Month(int card) => (card - 1) >> 2;

    public static int Rank(int card) => RankTable[card - 1];

    public static int Point(int card) => PointTable[card - 1];

    /// <summary>The cards whose capture value is above that of <paramref name="card"/> (every card of a value for card 0).</summary>
    private static ulong PointAbove(int card) => card == 0 ? All : WorthMoreTable[PointTable[card - 1]];

    /// <summary>Per capture value (0 … 4) the cards worth more.</summary>
    private static ReadOnlySpan<ulong> WorthMoreTable => [0x173333333333, 0x173333333333, 0x153313322323, 0x111111100101, 0];

    public static bool IsTanzaku(int card) => Rank(card) is TanzakuRed or TanzakuRedC or TanzakuBlue;

    public static ReadOnlySpan<byte> YakuOf(int card)
    {
        int from = YakuOfStart[card - 1];
        return YakuOfFlat[from..YakuOfStart[card]];
    }

    /// <summary>The yaku a card counts toward as a set (bit y = yaku y), ascending as <see cref="YakuOf"/> lists them.</summary>
    internal static int YakuBits(int card) => YakuBitsTable[card - 1];

    /// <summary>The cards that count toward a yaku.</summary>
    public static ulong YakuCards(int yaku) => YakuMaskTable[yaku];

    /// <summary>The four cards of a month (0 … 11).</summary>
    public static ulong MonthCards(int monthIndex)
    {
        if ((uint)monthIndex >= 12) ThrowNoMonth(monthIndex);
        return 0xFUL << (monthIndex * 4);
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void ThrowNoMonth(int monthIndex) =>
        throw new ArgumentOutOfRangeException(nameof(monthIndex), monthIndex, "a month is 0 … 11");

    /// <summary>The cards of the same month as <paramref name="card"/>.</summary>
    public static ulong SameMonth(int card) => 0xFUL << ((card - 1) & ~3);

    /// <summary>
    /// Every card of the months a hand card <paramref name="card"/> played to take <paramref name="target"/>
    /// (0 for none) passed by on <paramref name="field"/>: the other months' field cards worth more
    /// than what it took, all of them for a discard. A seat holding a card of such a month could have
    /// taken more.
    /// </summary>
    public static ulong MonthsPassedBy(ulong field, int card, int target) =>
        MonthsOf(field & PointAbove(target) & ~SameMonth(card));

    /// <summary>Every card of each month that has a card in <paramref name="set"/> (a month is four neighbouring bits).</summary>
    public static ulong MonthsOf(ulong set)
    {
        ulong x = set | set >> 1;
        x |= x >> 2;
        return (x & LowBitOfMonths) * 0xF;
    }

    private const ulong LowBitOfMonths = 0x1111_1111_1111;

    /// <summary>True for the three counted yaku that grow with every further card.</summary>
    public static bool IsCounted(int yaku) => yaku >= Tane5p;
}
