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

    private static readonly byte[] month = new byte[Count];
    private static readonly byte[] rank =
    [
        0, 3, 5, 5, 1, 3, 5, 5, 0, 3, 5, 5, 1, 2, 5, 5, 1, 2, 5, 5, 1, 4, 5, 5,
        1, 2, 5, 5, 0, 1, 5, 5, 1, 4, 5, 5, 1, 4, 5, 5, 0, 1, 2, 5, 0, 5, 5, 5,
    ];
    private static readonly byte[] point =
    [
        4, 3, 0, 0, 2, 3, 0, 0, 4, 3, 0, 0, 2, 3, 0, 0, 2, 3, 0, 0, 4, 3, 0, 0,
        4, 3, 0, 0, 4, 2, 0, 0, 4, 3, 0, 0, 4, 3, 0, 0, 4, 2, 3, 0, 4, 0, 0, 0,
    ];

    /// <summary>For card n (index n − 1) the yaku it counts toward, in the stored order.</summary>
    private static readonly byte[][] yakuOf =
    [
        [0, 1, 2, 3], [7, 10], [11], [11], [9], [7, 10], [11], [11],
        [0, 1, 2, 3, 4], [7, 10], [11], [11], [9], [10], [11], [11],
        [9], [10], [11], [11], [6, 9], [8, 10], [11], [11],
        [6, 9], [10], [11], [11], [0, 1, 2, 3, 5], [9], [11], [11],
        [4, 5, 9, 11], [8, 10], [11], [11], [6, 9], [8, 10], [11], [11],
        [0, 2], [9], [10], [11], [0, 1, 2, 3], [11], [11], [11],
    ];

    private static readonly ulong[] yakuMask = new ulong[YakuCount];
    private static readonly ulong[] monthMask = new ulong[12];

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

    static Cards()
    {
        for (int i = 0; i < Count; i++)
        {
            month[i] = (byte)(i / 4);
            monthMask[i / 4] |= 1UL << i;
            foreach (var y in yakuOf[i]) yakuMask[y] |= 1UL << i;
        }
    }

    public static ulong Bit(int card) => 1UL << (card - 1);

    public static int Month(int card) => month[card - 1];

    public static int Rank(int card) => rank[card - 1];

    public static int Point(int card) => point[card - 1];

    public static bool IsTanzaku(int card) => rank[card - 1] is TanzakuRed or TanzakuRedC or TanzakuBlue;

    public static ReadOnlySpan<byte> YakuOf(int card) => yakuOf[card - 1];

    /// <summary>The cards that count toward a yaku.</summary>
    public static ulong YakuCards(int yaku) => yakuMask[yaku];

    /// <summary>The four cards of a month (0 … 11).</summary>
    public static ulong MonthCards(int monthIndex) => monthMask[monthIndex];

    /// <summary>The cards of the same month as <paramref name="card"/>.</summary>
    public static ulong SameMonth(int card) => monthMask[month[card - 1]];

    /// <summary>True for the three counted yaku that grow with every further card.</summary>
    public static bool IsCounted(int yaku) => yaku >= Tane5p;
}
