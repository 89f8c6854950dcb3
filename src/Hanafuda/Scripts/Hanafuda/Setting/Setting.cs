namespace Hanafuda;

/// <summary>The level names and the match lengths shared by the settings, match and records screens.</summary>
public static class Setting
{
    /// <summary>Display name of each seat type 0 … 3; its length is also how many levels the records list.</summary>
    public static readonly IReadOnlyList<string> PlayerStringList = ["Player", "CPU LV.1", "CPU LV.2", "CPU LV.3"];

    /// <summary>The name of the search opponent, offered after the levels.</summary>
    public const string MeijinName = "CPU 名人";

    /// <summary>The free-match opponents in the order the settings offer them: levels 1 to 3, then 名人.</summary>
    public static readonly IReadOnlyList<int> FreeMatchOpponents = [1, 2, 3, (int)GameConfig.PlayerType.Meijin];

    /// <summary>Games of a free match for the stored index 0, 1, 2.</summary>
    public static readonly IReadOnlyList<int> AllGameNumberList = [3, 6, 12];

    /// <summary>The name of a seat type; levels beyond the list (debug seats) read "CPU LV.n".</summary>
    public static string PlayerName(int playerType) =>
        playerType == (int)GameConfig.PlayerType.Meijin ? MeijinName
        : playerType >= 0 && playerType < PlayerStringList.Count ? PlayerStringList[playerType] : "CPU LV." + playerType;

    /// <summary>Games of a match for a stored index; an index outside the list means the shortest match.</summary>
    public static int GameCount(int allGameNumber) =>
        allGameNumber >= 0 && allGameNumber < AllGameNumberList.Count ? AllGameNumberList[allGameNumber] : AllGameNumberList[0];
}
