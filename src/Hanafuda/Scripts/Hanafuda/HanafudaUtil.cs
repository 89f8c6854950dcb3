using Y = Hanafuda.YakuData.YakuType;

namespace Hanafuda;

/// <summary>
/// Read-only index tables of the game and the board helpers built on them. Partial so that
/// the CPU's helpers can live beside the CPU code.
/// </summary>
public static partial class HanafudaUtil
{
    /// <summary>The number of yaku types.</summary>
    public const int yakuLenght = 12;

    /// <summary>For card n (element n − 1) the yaku types it counts toward, in stored order.</summary>
    public static readonly Y[][] KakuteiYakuIndex =
    [
        [Y.Hikari5, Y.Hikari4, Y.Hikari4Ame, Y.Hikari3], // 1
        [Y.Akatan3, Y.Tan5p], // 2
        [Y.Kasu10p], // 3
        [Y.Kasu10p], // 4
        [Y.Tane5p], // 5
        [Y.Akatan3, Y.Tan5p], // 6
        [Y.Kasu10p], // 7
        [Y.Kasu10p], // 8
        [Y.Hikari5, Y.Hikari4, Y.Hikari4Ame, Y.Hikari3, Y.SakeHanami], // 9
        [Y.Akatan3, Y.Tan5p], // 10
        [Y.Kasu10p], // 11
        [Y.Kasu10p], // 12
        [Y.Tane5p], // 13
        [Y.Tan5p], // 14
        [Y.Kasu10p], // 15
        [Y.Kasu10p], // 16
        [Y.Tane5p], // 17
        [Y.Tan5p], // 18
        [Y.Kasu10p], // 19
        [Y.Kasu10p], // 20
        [Y.InoShikaTyou, Y.Tane5p], // 21
        [Y.Aotan3, Y.Tan5p], // 22
        [Y.Kasu10p], // 23
        [Y.Kasu10p], // 24
        [Y.InoShikaTyou, Y.Tane5p], // 25
        [Y.Tan5p], // 26
        [Y.Kasu10p], // 27
        [Y.Kasu10p], // 28
        [Y.Hikari5, Y.Hikari4, Y.Hikari4Ame, Y.Hikari3, Y.SakeTsukimi], // 29
        [Y.Tane5p], // 30
        [Y.Kasu10p], // 31
        [Y.Kasu10p], // 32
        [Y.SakeHanami, Y.SakeTsukimi, Y.Tane5p, Y.Kasu10p], // 33
        [Y.Aotan3, Y.Tan5p], // 34
        [Y.Kasu10p], // 35
        [Y.Kasu10p], // 36
        [Y.InoShikaTyou, Y.Tane5p], // 37
        [Y.Aotan3, Y.Tan5p], // 38
        [Y.Kasu10p], // 39
        [Y.Kasu10p], // 40
        [Y.Hikari5, Y.Hikari4Ame], // 41
        [Y.Tane5p], // 42
        [Y.Tan5p], // 43
        [Y.Kasu10p], // 44
        [Y.Hikari5, Y.Hikari4, Y.Hikari4Ame, Y.Hikari3], // 45
        [Y.Kasu10p], // 46
        [Y.Kasu10p], // 47
        [Y.Kasu10p], // 48
    ];

    /// <summary>Counted cards that form each yaku, by yaku type.</summary>
    public static readonly int[] YakuNeedCount = [5, 4, 4, 3, 2, 2, 3, 3, 3, 5, 5, 10];

    /// <summary>
    /// Cards of the deck that count toward each yaku. The Tane5p entry is 10 although only nine
    /// cards list it; the dead-yaku tests are tuned to that value.
    /// </summary>
    public static readonly int[] YakuFullCount = [5, 4, 5, 4, 2, 2, 3, 3, 3, 10, 10, 25];

    /// <summary>True where the yaku needs every one of its cards, so one card held by the opponent kills it.</summary>
    public static readonly bool[] IsYakuConfrim = [true, true, false, false, true, true, true, true, true, false, false, false];

    /// <summary>Display group of each yaku (indexed by yaku type despite the name): brights, animals and sake, ribbons, chaff.</summary>
    public static readonly int[] RankToYakuIndex = [0, 0, 0, 0, 1, 1, 1, 2, 2, 1, 2, 3];

    /// <summary>Captured-area group of each rank: brights, Tane, all ribbons, chaff.</summary>
    public static readonly int[] RankToSlotIndex = [0, 1, 2, 2, 2, 3];

    /// <summary>True for the three counted yaku that grow with every further card.</summary>
    public static bool IsCountedYaku(int yakuType) =>
        yakuType == (int)Y.Tane5p || yakuType == (int)Y.Tan5p || yakuType == (int)Y.Kasu10p;
}
