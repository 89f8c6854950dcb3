namespace Hanafuda;

/// <summary>
/// The stored settings that the match reads, at the moment of use (the settings screen may change
/// them between games). Read through <see cref="SaveData"/>, so out-of-range stored values fall back
/// to their defaults here too, and through <see cref="Setting"/> for the lists.
/// </summary>
public static class MatchSettings
{
    public static int Player1Level => SaveData.Player1Level;
    public static int Player2Level => SaveData.Player2Level;
    /// <summary>Index into the match lengths {3, 6, 12}.</summary>
    public static int AllGameNumber => SaveData.AllGameNumber;
    public static int TefudaMark => SaveData.TefudaMark;
    public static int StartBaEffe => SaveData.StartBaEffe;
    public static int SameTefuda => SaveData.SameTefuda;
    public static int RuleTsukimi => SaveData.RuleTsukimi;
    public static int RuleHanami => SaveData.RuleHanami;
    public static int RuleSevenTwice => SaveData.RuleSevenTwice;
    public static int RuleKoiTwiceReturn => SaveData.RuleKoiTwiceReturn;
    public static int EnemyDegreeRate => SaveData.EnemyDegreeRate;

    /// <summary>The match length for a stored index; an index outside the list counts as the shortest match.</summary>
    public static int MatchLength(int maxGame) => Setting.GameCount(maxGame);
}
