using System.Globalization;
using System.Numerics;

namespace Hanafuda;

/// <summary>Writes the figures into the three pages of rows.</summary>
public sealed partial class RecordManager
{
    /// <summary>CPU levels listed by the per-level table.</summary>
    public const int FirstListedLevel = 1, LastListedLevel = 3;

    public void BoardWrite()
    {
        WriteLevelTable();
        WriteStatistics();
        WriteYaku();
    }

    private void WriteLevelTable()
    {
        recordData = new HanafudaRecordData[Setting.PlayerStringList.Count];
        for (int level = 0; level < recordData.Length; level++) recordData[level] = new HanafudaRecordData { level = level };
        for (int level = FirstListedLevel; level <= LastListedLevel && level < recordData.Length; level++)
        {
            recordData[level].win = SaveData.WinCountLoad(level);
            recordData[level].lose = SaveData.LoseCountLoad(level);
        }
        if (recordNodePrefab == null || content == null) return;

        recordNodePrefab.GameObject.SetActive(false);
        for (int level = FirstListedLevel; level <= LastListedLevel && level < recordData.Length; level++)
        {
            var d = recordData[level];
            var node = RecordNode.Build(content, "Record Node " + level);
            node.level.Text = RecordNode.levelStrings[level];
            node.win.Text = d.win.ToString(CultureInfo.InvariantCulture);
            node.lose.Text = d.lose.ToString(CultureInfo.InvariantCulture);
            node.draw.GameObject.SetActive(false);
            node.back.SetActive(level % 2 == 0);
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
