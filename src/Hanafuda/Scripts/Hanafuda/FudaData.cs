namespace Hanafuda;

/// <summary>
/// Master record of one card. A plain value: every holder keeps its own copy, so a stage deal
/// can reweight the board's cards (<see cref="stagePercent"/>) without touching the master table.
/// </summary>
public struct FudaData
{
    /// <summary>The month; two cards match when their month is equal.</summary>
    public enum FudaType
    {
        Matsu = 0,
        Ume = 1,
        Sakura = 2,
        Fuji = 3,
        Ayame = 4,
        Botan = 5,
        Hagi = 6,
        Susuki = 7,
        Kiku = 8,
        Momiji = 9,
        Yanagi = 10,
        Kiri = 11,
    }

    public enum RankType
    {
        Hikari = 0,
        Tane = 1,
        TanzakuRed = 2,
        TanzakuRedC = 3,
        TanzakuBlue = 4,
        Kasu = 5,
    }

    /// <summary>Month names as the help screens show them, by <see cref="FudaType"/>.</summary>
    public static readonly string[] MonthNames =
        ["松", "梅", "桜", "藤", "菖蒲", "牡丹", "萩", "ススキ", "菊", "紅葉", "柳", "桐"];

    public FudaType fudaType;
    public RankType rankType;
    /// <summary>Card identity 1 … 48; card n is element n − 1 of every per-card table.</summary>
    public int number;
    /// <summary>Position of the card within its month, 1 … 4.</summary>
    public int subNumber;
    /// <summary>Capture value: of two field cards of a month the higher one is taken by default.</summary>
    public int point;
    /// <summary>Deal weight in a stage deal, 100 = normal.</summary>
    public int stagePercent;

    public FudaData(FudaType fudaType, RankType rankType, int number, int subNumber, int point, int stagePercent)
    {
        this.fudaType = fudaType;
        this.rankType = rankType;
        this.number = number;
        this.subNumber = subNumber;
        this.point = point;
        this.stagePercent = stagePercent;
    }

    public readonly bool IsTanzaku =>
        rankType is RankType.TanzakuRed or RankType.TanzakuRedC or RankType.TanzakuBlue;
}
