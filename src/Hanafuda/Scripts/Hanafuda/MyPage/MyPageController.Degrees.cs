using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The equipped title, the CPU's title of a stage and my page's help flag.</summary>
public sealed partial class MyPageController
{
    /// <summary>The equipped title, or none when the stored id is 0 or less or names no title.</summary>
    public static DegreeManager.DegreeMaster? NowDegree
    {
        get
        {
            int id = SaveData.NowDegree;
            if (id <= 0) return null;
            return DegreeManager.Find(id);
        }
    }

    /// <summary>The title with that id, or the first title of the list when none matches.</summary>
    public static DegreeManager.DegreeMaster EnemyDegree(int id) =>
        DegreeManager.Find(id) ?? DegreeManager.DegreeMasterArray[0];

    /// <summary>1 once my page's help dialog has been shown ("StageHelpSave").</summary>
    public static int StageHelp
    {
        get => PlayerPrefs.GetInt("StageHelpSave", 0);
        set => PlayerPrefs.SetInt("StageHelpSave", value);
    }
}
