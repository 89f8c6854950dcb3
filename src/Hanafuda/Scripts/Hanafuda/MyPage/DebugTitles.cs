namespace Hanafuda;

/// <summary>The title screen's debug buttons for achievements and titles.</summary>
public static class DebugTitles
{
    /// <summary>Every achievement to 1000 (all reached) and, if asked, every title bought.</summary>
    public static void UnlockAll(bool buyTitles)
    {
        AchieveManager.SetAllScores(1000);
        if (!buyTitles) return;
        foreach (var d in DegreeManager.DegreeMasterArray) SaveData.DegreeBuyRecord(d.id, 1);
    }

    /// <summary>Every achievement back to 0, no title bought, none equipped.</summary>
    public static void ResetAll()
    {
        AchieveManager.SetAllScores(0);
        foreach (var d in DegreeManager.DegreeMasterArray) SaveData.DegreeBuyRecord(d.id, 0);
        SaveData.NowDegree = 0;
    }
}
