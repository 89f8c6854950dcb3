using System.Text;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The records screen's figures, rebuilt from the play history every time the screen opens.</summary>
public sealed partial class RecordManager
{
    /// <summary>The loaded history: one list of games per match, in stored order.</summary>
    public List<List<HanafudaTaikyokuData>> allGameData = new();

    public int battleCount;
    public int allBattleCount;
    public int maxPointCount;
    public int allMaxPointcount;
    public int sumPoint;
    public int winCount;
    public int maxContinueCount;
    public int minContinueCount;
    public int koikoiCount;
    public int notKoikoiCount;
    public int koikoiSuccessCount;
    public int koikoiFaiulrCount;
    public int sevenBaiCount;
    public int oyakenCount;
    public int[] yakuCount = new int[HanafudaUtil.yakuLenght];

    /// <summary>
    /// Reads the stored history into <see cref="allGameData"/>. A match or game text that does not
    /// parse, or a game without the fields the figures need, is skipped; matches left without
    /// games are left out.
    /// </summary>
    public void LoadPlayData()
    {
        allGameData.Clear();
        int skippedMatches = 0, skippedGames = 0;
        void AddMatch(ReadOnlySpan<byte> matchJson)
        {
            var games = RecordHistoryReader.ReadMatch(matchJson, IsCountable, out int skipped);
            skippedGames += skipped;
            if (games == null) skippedMatches++;
            else if (games.Count > 0) allGameData.Add(games);
        }

        var stored = SaveData.RecordPlayDataLoadPrefs();
        if (stored.Length == 0) return;
        if (!PlayHistoryText.TryReadMatches(stored, AddMatch))
        {
            allGameData.Clear();
            skippedMatches = skippedGames = 0;
            // Not the shape the writer produces: the full reader recovers what it can (and keeps the original).
            var all = SaveData.RecordPlayDataLoad();
            if (all == null) return;
            foreach (var matchText in all.json_HanafudaPlayData) AddMatch(Encoding.UTF8.GetBytes(matchText));
        }
        if (skippedMatches + skippedGames > 0)
            Log.Warning($"Records: skipped {skippedMatches} match and {skippedGames} game texts of the play history that could not be read");
    }

    /// <summary>Whether a parsed game carries every human-side value the figures read (a null or short array would throw).</summary>
    public static bool IsCountable(HanafudaTaikyokuData game) =>
        game.points is { Length: >= 1 }
        && game.koikoiCount is { Length: >= 1 }
        && game.notKoikoiCount is { Length: >= 1 }
        && game.yakuSoroiPlayer1 is { Length: >= HanafudaUtil.yakuLenght };

    /// <summary>Walks <see cref="allGameData"/> match by match and game by game; runs carry across matches.</summary>
    public void CountValue()
    {
        ClearCounts();
        int winRun = 0, loseRun = 0;
        bool previousWon = false, first = true;
        foreach (var match in allGameData)
        {
            int matchMax = 0, matchTotal = 0;
            foreach (var game in match)
            {
                int points = game.points[0];
                matchMax = Math.Max(matchMax, points);
                matchTotal += points;

                bool won = game.winPlayer == GameConfig.PlayerType.Player;
                if (won)
                {
                    winCount++;
                    winRun = previousWon && !first ? winRun + 1 : 1;
                    loseRun = 0;
                }
                else
                {
                    loseRun = !previousWon && !first ? loseRun + 1 : 1;
                    winRun = 0;
                }
                maxContinueCount = Math.Max(maxContinueCount, winRun);
                minContinueCount = Math.Max(minContinueCount, loseRun);

                koikoiCount += game.koikoiCount[0];
                notKoikoiCount += game.notKoikoiCount[0];
                if (game.koikoiCount[0] >= 1)
                {
                    if (won) koikoiSuccessCount++;
                    else koikoiFaiulrCount++;
                }
                if (points >= 7) sevenBaiCount++;
                for (int i = 0; i < yakuCount.Length; i++)
                    if (game.yakuSoroiPlayer1[i] >= HanafudaUtil.YakuNeedCount[i]) yakuCount[i]++;
                if (won && game.oyaken) oyakenCount++;

                allBattleCount++;
                previousWon = won;
                first = false;
            }
            maxPointCount = Math.Max(maxPointCount, matchMax);
            sumPoint += matchTotal;
            allMaxPointcount = Math.Max(allMaxPointcount, matchTotal);
            battleCount++;
        }
    }

    private void ClearCounts()
    {
        battleCount = allBattleCount = maxPointCount = allMaxPointcount = sumPoint = winCount = 0;
        maxContinueCount = minContinueCount = koikoiCount = notKoikoiCount = 0;
        koikoiSuccessCount = koikoiFaiulrCount = sevenBaiCount = oyakenCount = 0;
        Array.Clear(yakuCount);
    }

    /// <summary>The value of a statistic row, in <see cref="SaveData.RecordGameName"/> order.</summary>
    public float StatisticValue(SaveData.RecordGameName row) => row switch
    {
        SaveData.RecordGameName.BattleCount => battleCount,
        SaveData.RecordGameName.AllBattleCount => allBattleCount,
        SaveData.RecordGameName.BestPointCount => maxPointCount,
        SaveData.RecordGameName.AllBestPointCount => allMaxPointcount,
        // Integer division on purpose: the average is shown in whole mon.
        SaveData.RecordGameName.AveragePointCount => allBattleCount == 0 ? 0 : sumPoint / allBattleCount,
        SaveData.RecordGameName.WinCount => winCount,
        SaveData.RecordGameName.LoseCount => allBattleCount - winCount,
        SaveData.RecordGameName.WinRate => RecordFormat.Percent(winCount, allBattleCount),
        SaveData.RecordGameName.MaxContinueWinCount => maxContinueCount,
        SaveData.RecordGameName.MaxContinueLoseCount => minContinueCount,
        SaveData.RecordGameName.KoikoiRate => koikoiCount == 0 ? 0 : RecordFormat.Percent(koikoiCount, koikoiCount + notKoikoiCount),
        SaveData.RecordGameName.KoikoiSuccessRate => koikoiSuccessCount == 0 ? 0 : RecordFormat.Percent(koikoiSuccessCount, koikoiSuccessCount + koikoiFaiulrCount),
        SaveData.RecordGameName.SevenPointRate => sevenBaiCount == 0 ? 0 : RecordFormat.Percent(sevenBaiCount, allBattleCount),
        _ => throw new ArgumentOutOfRangeException(nameof(row), row, "not a statistic row"),
    };

    /// <summary>A statistic row's text: the value in the format its unit asks for, then the unit.</summary>
    public string StatisticText(int row) =>
        RecordFormat.WithUnit(StatisticValue((SaveData.RecordGameName)row), HanafudaRecordData2MasterArray[row].countString);

    /// <summary>The count of a yaku row: <see cref="yakuCount"/> for the twelve yaku, <see cref="oyakenCount"/> for the last.</summary>
    public int YakuRowCount(int row) => row < yakuCount.Length ? yakuCount[row] : oyakenCount;
}
