using static Hanafuda.FudaData;

namespace Hanafuda;

/// <summary>The 48 cards in card-number order; every month has four cards.</summary>
public static class MasterFudaTable
{
    /// <summary>A fresh copy of the table (every card at deal weight 100).</summary>
    public static FudaData[] Create() =>
    [
        new(FudaType.Matsu, RankType.Hikari, 1, 1, 4, 100),
        new(FudaType.Matsu, RankType.TanzakuRedC, 2, 2, 3, 100),
        new(FudaType.Matsu, RankType.Kasu, 3, 3, 0, 100),
        new(FudaType.Matsu, RankType.Kasu, 4, 4, 0, 100),
        new(FudaType.Ume, RankType.Tane, 5, 1, 2, 100),
        new(FudaType.Ume, RankType.TanzakuRedC, 6, 2, 3, 100),
        new(FudaType.Ume, RankType.Kasu, 7, 3, 0, 100),
        new(FudaType.Ume, RankType.Kasu, 8, 4, 0, 100),
        new(FudaType.Sakura, RankType.Hikari, 9, 1, 4, 100),
        new(FudaType.Sakura, RankType.TanzakuRedC, 10, 2, 3, 100),
        new(FudaType.Sakura, RankType.Kasu, 11, 3, 0, 100),
        new(FudaType.Sakura, RankType.Kasu, 12, 4, 0, 100),
        new(FudaType.Fuji, RankType.Tane, 13, 1, 2, 100),
        new(FudaType.Fuji, RankType.TanzakuRed, 14, 2, 3, 100),
        new(FudaType.Fuji, RankType.Kasu, 15, 3, 0, 100),
        new(FudaType.Fuji, RankType.Kasu, 16, 4, 0, 100),
        new(FudaType.Ayame, RankType.Tane, 17, 1, 2, 100),
        new(FudaType.Ayame, RankType.TanzakuRed, 18, 2, 3, 100),
        new(FudaType.Ayame, RankType.Kasu, 19, 3, 0, 100),
        new(FudaType.Ayame, RankType.Kasu, 20, 4, 0, 100),
        new(FudaType.Botan, RankType.Tane, 21, 1, 4, 100),
        new(FudaType.Botan, RankType.TanzakuBlue, 22, 2, 3, 100),
        new(FudaType.Botan, RankType.Kasu, 23, 3, 0, 100),
        new(FudaType.Botan, RankType.Kasu, 24, 4, 0, 100),
        new(FudaType.Hagi, RankType.Tane, 25, 1, 4, 100),
        new(FudaType.Hagi, RankType.TanzakuRed, 26, 2, 3, 100),
        new(FudaType.Hagi, RankType.Kasu, 27, 3, 0, 100),
        new(FudaType.Hagi, RankType.Kasu, 28, 4, 0, 100),
        new(FudaType.Susuki, RankType.Hikari, 29, 1, 4, 100),
        new(FudaType.Susuki, RankType.Tane, 30, 2, 2, 100),
        new(FudaType.Susuki, RankType.Kasu, 31, 3, 0, 100),
        new(FudaType.Susuki, RankType.Kasu, 32, 4, 0, 100),
        new(FudaType.Kiku, RankType.Tane, 33, 1, 4, 100),
        new(FudaType.Kiku, RankType.TanzakuBlue, 34, 2, 3, 100),
        new(FudaType.Kiku, RankType.Kasu, 35, 3, 0, 100),
        new(FudaType.Kiku, RankType.Kasu, 36, 4, 0, 100),
        new(FudaType.Momiji, RankType.Tane, 37, 1, 4, 100),
        new(FudaType.Momiji, RankType.TanzakuBlue, 38, 2, 3, 100),
        new(FudaType.Momiji, RankType.Kasu, 39, 3, 0, 100),
        new(FudaType.Momiji, RankType.Kasu, 40, 4, 0, 100),
        new(FudaType.Yanagi, RankType.Hikari, 41, 1, 4, 100),
        new(FudaType.Yanagi, RankType.Tane, 42, 2, 2, 100),
        new(FudaType.Yanagi, RankType.TanzakuRed, 43, 3, 3, 100),
        new(FudaType.Yanagi, RankType.Kasu, 44, 4, 0, 100),
        new(FudaType.Kiri, RankType.Hikari, 45, 1, 4, 100),
        new(FudaType.Kiri, RankType.Kasu, 46, 2, 0, 100),
        new(FudaType.Kiri, RankType.Kasu, 47, 3, 0, 100),
        new(FudaType.Kiri, RankType.Kasu, 48, 4, 0, 100),
    ];
}
