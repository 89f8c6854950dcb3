using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The stored settings that the match reads, under their stored keys and defaults. Read at the
/// moment of use, as the settings screen may change them between games.
/// </summary>
public static class MatchSettings
{
    public static int Player1Level => PlayerPrefs.GetInt("Player1LevelSave", 0);
    public static int Player2Level => PlayerPrefs.GetInt("Player2LevelSave", 1);
    /// <summary>Index into the match lengths {3, 6, 12}.</summary>
    public static int AllGameNumber => PlayerPrefs.GetInt("AllGameNumberSave", 0);
    public static int TefudaMark => PlayerPrefs.GetInt("TefudaMarkSave", 1);
    public static int StartBaEffe => PlayerPrefs.GetInt("StartBaEffeSave", 0);
    public static int SameTefuda => PlayerPrefs.GetInt("SameTefudaSave", 0);
    public static int RuleTsukimi => PlayerPrefs.GetInt("RuleTsukimiSave", 1);
    public static int RuleHanami => PlayerPrefs.GetInt("RuleHanamiSave", 1);
    public static int RuleSevenTwice => PlayerPrefs.GetInt("RuleSevenTwiceSave", 0);
    public static int RuleKoiTwiceReturn => PlayerPrefs.GetInt("RuleKoiTwiceReturnSave", 0);
    public static int EnemyDegreeRate => PlayerPrefs.GetInt("EnemyDegreeRateSave", 1);

    /// <summary>The match lengths in games, indexed by the stored match-length setting.</summary>
    public static readonly int[] AllGameNumberList = [3, 6, 12];

    /// <summary>Seat names as the match screen shows the opponent.</summary>
    public static readonly string[] PlayerStringList = ["Player", "CPU LV.1", "CPU LV.2", "CPU LV.3"];

    /// <summary>The match length for a stored index; an index outside the list counts as the shortest match.</summary>
    public static int MatchLength(int maxGame) =>
        maxGame >= 0 && maxGame < AllGameNumberList.Length ? AllGameNumberList[maxGame] : AllGameNumberList[0];
}
