namespace Hanafuda;

/// <summary>Matches won and lost against one CPU level, as the per-level table shows them.</summary>
public sealed class HanafudaRecordData
{
    public int level;
    public int win;
    public int lose;
}

/// <summary>A statistic row: its title and the unit written after the value.</summary>
public sealed record HanafudaRecordData2Master(string titleString, string countString);

/// <summary>A yaku row: its title.</summary>
public sealed record HanafudaRecordData3Master(string titleString);

/// <summary>The fixed rows of the records screen.</summary>
public static class RecordMasters
{
    /// <summary>
    /// One row per <see cref="SaveData.RecordGameName"/>, in its order. The ASCII "%" rows are
    /// written with two decimals, the full-width "％" rows in the plain number format.
    /// </summary>
    public static readonly IReadOnlyList<HanafudaRecordData2Master> Statistics =
    [
        new("対戦回数", "回"),
        new("総対局数", "回"),
        new("最高獲得文数", "文"),
        new("最高獲得総文数", "文"),
        new("平均獲得文数", "文"),
        new("勝利数", "回"),
        new("敗北数", "回"),
        new("勝率", "%"),
        new("最大連勝数", "回"),
        new("最大連敗数", "回"),
        new("こいこい率", "％"),
        new("こいこい成功率", "％"),
        new("7文以上確率", "%"),
    ];

    /// <summary>One row per <see cref="SaveData.RecordYakuName"/>: the twelve yaku, then the dealer's right.</summary>
    public static readonly IReadOnlyList<HanafudaRecordData3Master> Yaku =
    [
        new("五光"), new("四光"), new("雨四光"), new("三光"), new("花見酒"), new("月見酒"), new("猪鹿蝶"),
        new("赤短"), new("青短"), new("タネ"), new("タン"), new("カス"), new("親権"),
    ];
}
