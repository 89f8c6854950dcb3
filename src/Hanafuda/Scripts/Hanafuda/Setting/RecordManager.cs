using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The records screen: matches won and lost per CPU level, statistics of the play history and
/// how often each yaku was completed. Nothing computed here is stored; the delete clears it all.
/// </summary>
public sealed partial class RecordManager : Component
{
    public HanafudaRecordData[] recordData = [];
    public IReadOnlyList<HanafudaRecordData2Master> HanafudaRecordData2MasterArray = RecordMasters.Statistics;
    public IReadOnlyList<HanafudaRecordData3Master> HanafudaRecordData3MasterArray = RecordMasters.Yaku;

    /// <summary>Dialogs the back key closes before it leaves the screen.</summary>
    public List<GameObject> exitObjectList = new();
    /// <summary>Template row of the per-level table, hidden; copies go under <see cref="content"/>.</summary>
    public RecordNode? recordNodePrefab;
    public GameObject? content;
    /// <summary>Template statistic row, hidden; copies are made beside it.</summary>
    public RecordNode2? recordNode2;
    /// <summary>Template yaku row, hidden; copies are made beside it.</summary>
    public RecordNode3? recordNode3;
    public GameObject? deleteDialog;

    public override void Start()
    {
        LoadPlayData();
        CountValue();
        BoardWrite();
    }

    public override void Update() => BackKey.Handle(exitObjectList, TitleButton);

    public void TitleButton() => SceneChange.FadeInOut(SceneName.Name.Title);

    /// <summary>Opens the delete confirmation.</summary>
    public void DeleteButton() => deleteDialog?.SetActive(true);

    /// <summary>
    /// Clears the per-level counts, the stored statistics and the history, then reloads the screen.
    /// The lifetime koi-koi counters are not records of this screen and stay.
    /// </summary>
    public void DeleteLogData()
    {
        for (int level = 0; level < Setting.PlayerStringList.Count; level++)
        {
            SaveData.WinCountRecord(level, 0);
            SaveData.LoseCountRecord(level, 0);
        }
        SaveData.WinCountRecord((int)GameConfig.PlayerType.Meijin, 0);
        SaveData.LoseCountRecord((int)GameConfig.PlayerType.Meijin, 0);
        foreach (var name in Enum.GetValues<SaveData.RecordGameName>()) SaveData.RecordGameRecord(name, 0);
        foreach (var name in Enum.GetValues<SaveData.RecordYakuName>()) SaveData.RecordYakuRecord(name, 0);
        SaveData.RecordPlayDataRecordPrefs("");
        SceneChange.FadeInOut(SceneName.Name.Record);
    }
}
