using System.Globalization;
using System.Numerics;

namespace Hanafuda;

/// <summary>Writes the figures into the three pages of rows.</summary>
public sealed partial class RecordManager
{
    /// <summary>The seat types the per-level table lists, in its order: levels 1 to 3, then 名人.</summary>
    public static readonly IReadOnlyList<int> ListedLevels = [1, 2, 3, (int)GameConfig.PlayerType.Meijin];

    public void BoardWrite()
    {
        WriteLevelTable();
        WriteStatistics();
        WriteYaku();
    }

    /// <summary>
    /// One entry per seat type of the level names, then one for 名人 (its counts are kept under its
    /// own level, so the entries of levels 1 to 3 read as before); a row per listed level.
    /// </summary>
    private void WriteLevelTable()
    {
        recordData = new HanafudaRecordData[Setting.PlayerStringList.Count + 1];
        for (int i = 0; i < recordData.Length; i++)
            recordData[i] = new HanafudaRecordData { level = i < Setting.PlayerStringList.Count ? i : (int)GameConfig.PlayerType.Meijin };
        foreach (var d in recordData)
        {
            if (!ListedLevels.Contains(d.level)) continue;
            d.win = SaveData.WinCountLoad(d.level);
            d.lose = SaveData.LoseCountLoad(d.level);
        }
        if (recordNodePrefab == null || content == null) return;

        recordNodePrefab.GameObject.SetActive(false);
        for (int row = 0; row < ListedLevels.Count; row++)
        {
            int level = ListedLevels[row];
            var d = recordData.First(r => r.level == level);
            var node = RecordNode.Build(content, "Record Node " + level);
            node.SetLevel(level);
            node.win.Text = d.win.ToString(CultureInfo.InvariantCulture);
            node.lose.Text = d.lose.ToString(CultureInfo.InvariantCulture);
            node.draw.GameObject.SetActive(false);
            // A striped table: every other row on a band.
            node.back.SetActive(row % 2 == 1);
            node.rate.Text = RecordFormat.Rate(d.win, d.win + d.lose);
        }
        content.GetComponent<RecordGrid>()?.Arrange();
    }

    private void WriteStatistics()
    {
        if (recordNode2 == null) return;
        recordNode2.GameObject.SetActive(false);
        for (int row = 0; row < HanafudaRecordData2MasterArray.Count; row++)
        {
            var node = recordNode2.Copy();
            node.GameObject.LocalScale = Vector2.One;
            node.GameObject.LocalPosition = Vector2.Zero;
            node.titleText.Text = HanafudaRecordData2MasterArray[row].titleString;
            node.numText.Text = StatisticText(row);
        }
        recordNode2.GameObject.Parent?.GetComponent<RecordGrid>()?.Arrange();
    }

    private void WriteYaku()
    {
        if (recordNode3 == null) return;
        recordNode3.GameObject.SetActive(false);
        for (int row = 0; row < HanafudaRecordData3MasterArray.Count; row++)
        {
            var node = recordNode3.Copy();
            node.GameObject.LocalScale = Vector2.One;
            node.GameObject.LocalPosition = Vector2.Zero;
            int count = YakuRowCount(row);
            node.titleText.Text = HanafudaRecordData3MasterArray[row].titleString;
            node.numText.Text = count.ToString(CultureInfo.InvariantCulture) + "回";
            node.rateText.Text = count == 0 ? "0.00%" : RecordFormat.Rate(count, allBattleCount);
        }
        recordNode3.GameObject.Parent?.GetComponent<RecordGrid>()?.Arrange();
    }
}
