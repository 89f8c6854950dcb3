using PlayerType = Hanafuda.GameConfig.PlayerType;

namespace Hanafuda.Tests.Records;

/// <summary>Small history records: only the human-side values the records screen reads are set.</summary>
internal static class RecordFixtures
{
    public static HanafudaTaikyokuData Game(bool won, int points = 0, int koikoi = 0, int stops = 0,
        int[]? yaku = null, bool oyaken = false) => new()
        {
            playerTypes = [PlayerType.Player, PlayerType.CPU1],
            winPlayer = won ? PlayerType.Player : PlayerType.CPU1,
            firstPlayer = PlayerType.Player,
            koikoiCount = [koikoi, 0],
            notKoikoiCount = [stops, 0],
            yakuSoroiPlayer1 = yaku ?? new int[HanafudaUtil.yakuLenght],
            yakuSoroiPlayer2 = new int[HanafudaUtil.yakuLenght],
            points = won ? [points, 0] : [0, points],
            oyaken = oyaken,
        };

    /// <summary>Games written as "W" (won) and "L" (lost), matches split by "|": "WWL|WWW".</summary>
    public static List<List<HanafudaTaikyokuData>> Results(string pattern) =>
        pattern.Split('|').Select(m => m.Select(c => Game(c == 'W', points: c == 'W' ? 1 : 0)).ToList()).ToList();

    /// <summary>A manager whose history is already loaded, counted.</summary>
    public static RecordManager Counted(List<List<HanafudaTaikyokuData>> history)
    {
        var m = new RecordManager { allGameData = history };
        m.CountValue();
        return m;
    }

    public static HanafudaPlayData Match(params HanafudaTaikyokuData[] games)
    {
        var match = new HanafudaPlayData(games.Length);
        foreach (var g in games) match.Add(g);
        return match;
    }

    /// <summary>A yaku count array with <paramref name="value"/> at <paramref name="yaku"/>.</summary>
    public static int[] Yaku(YakuData.YakuType yaku, int value)
    {
        var counts = new int[HanafudaUtil.yakuLenght];
        counts[(int)yaku] = value;
        return counts;
    }
}
