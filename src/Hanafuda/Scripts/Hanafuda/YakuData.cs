namespace Hanafuda;

/// <summary>Master record of one yaku (scoring set).</summary>
public struct YakuData
{
    public enum YakuType
    {
        Hikari5 = 0,
        Hikari4 = 1,
        Hikari4Ame = 2,
        Hikari3 = 3,
        SakeHanami = 4,
        SakeTsukimi = 5,
        InoShikaTyou = 6,
        Akatan3 = 7,
        Aotan3 = 8,
        Tane5p = 9,
        Tan5p = 10,
        Kasu10p = 11,
    }

    public YakuType yakuType;
    public string yakuName;
    /// <summary>Value in mon before any extra cards of a counted yaku.</summary>
    public int basePoint;

    public YakuData(YakuType yakuType, string yakuName, int basePoint)
    {
        this.yakuType = yakuType;
        this.yakuName = yakuName;
        this.basePoint = basePoint;
    }

    /// <summary>A fresh yaku master array, in <see cref="YakuType"/> order.</summary>
    public static YakuData[] CreateMasterArray() =>
    [
        new(YakuType.Hikari5, "五光", 15),
        new(YakuType.Hikari4, "四光", 10),
        new(YakuType.Hikari4Ame, "雨四光", 8),
        new(YakuType.Hikari3, "三光", 6),
        new(YakuType.SakeHanami, "花見酒", 5),
        new(YakuType.SakeTsukimi, "月見酒", 5),
        new(YakuType.InoShikaTyou, "猪鹿蝶", 5),
        new(YakuType.Akatan3, "赤短", 5),
        new(YakuType.Aotan3, "青短", 5),
        new(YakuType.Tane5p, "タネ", 1),
        new(YakuType.Tan5p, "タン", 1),
        new(YakuType.Kasu10p, "カス", 1),
    ];
}
