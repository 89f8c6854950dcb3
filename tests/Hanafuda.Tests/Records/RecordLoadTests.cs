/*
 * Checks how a stored history gets into RecordManager and what is dropped on the way. The history
 * nests text in text: its JSON lists match texts, and each match lists game texts, so any level
 * can be broken by itself. Tests store a text in an in-memory PlayerPrefs, then Loaded runs
 * LoadPlayData before CountValue, because the counts are taken from the loaded games. Log lines
 * are collected through a sink so that a skip warning can be asserted.
 */
using Hanafuda.Engine;
using static Hanafuda.Tests.Records.RecordFixtures;

namespace Hanafuda.Tests.Records;

/// <summary>Reading the stored history: texts that do not parse are skipped, never fatal.</summary>
public sealed class RecordLoadTests : IDisposable
{
    private readonly List<(LogLevel level, string text)> logged = new();
    /// <summary>
    /// Kept in a field so that Dispose hands RemoveSink the very delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with an empty store and an
    /// empty log list.
    /// </summary>
    public RecordLoadTests()
    {
        PlayerPrefs.Open(new MemoryPreferencesStore());
        sink = (level, text) => logged.Add((level, text));
        Log.AddSink(sink);
    }

    /// <summary>
    /// Log and PlayerPrefs are static and outlive this instance, so the sink and the test's stored
    /// data must not stay behind.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(sink);
        PlayerPrefs.Open(new MemoryPreferencesStore());
    }

    private static RecordManager Loaded()
    {
        var m = new RecordManager();
        m.LoadPlayData();
        m.CountValue();
        return m;
    }

    private static string History(params string[] matchTexts) =>
        PlayHistoryJson.Write(new HanafudaAllPlayData { json_HanafudaPlayData = matchTexts.ToList() });

    /// <summary>
    /// Takes game texts as they are, without checking them, so broken games can be placed inside a
    /// well-formed match.
    /// </summary>
    private static string MatchText(params string[] gameTexts) =>
        PlayHistoryJson.Write(new HanafudaPlayData { json_HanafudaTaikyokuData = gameTexts.ToList() });

    [Fact]
    public void MatchesAppendedByTheMatchFlowAreReadBackInOrder()
    {
        // Each call appends one match; the counts 3 and 1 show that order and grouping survive the
        // round trip.
        SaveData.RecordPlayDataRecord(Match(Game(true, 5), Game(false, 2), Game(true, 8)));
        SaveData.RecordPlayDataRecord(Match(Game(false, 4)));
        var m = Loaded();
        Assert.Equal([3, 1], m.allGameData.Select(g => g.Count));
        Assert.Equal(8, m.maxPointCount);
        Assert.Equal(2, m.battleCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"json_HanafudaPlayData\":[]}")]
    public void NoHistoryOrAnEmptyListLoadsNothing(string stored)
    {
        SaveData.RecordPlayDataRecordPrefs(stored);
        var m = Loaded();
        Assert.Empty(m.allGameData);
        Assert.Equal("0.00%", m.StatisticText((int)SaveData.RecordGameName.WinRate));
    }

    [Fact]
    public void AMatchThatDoesNotParseAmongGoodOnesIsSkipped()
    {
        var good = PlayHistoryJson.Write(Match(Game(true, 5), Game(true, 2)));
        // The second entry breaks off inside its first game and the third is not JSON, which makes
        // the two skips in the warning. The good match, two wins, stands on both sides of them, so
        // a winning run of 4 shows that skipped matches do not end a run.
        SaveData.RecordPlayDataRecordPrefs(History(good, "{\"json_HanafudaTaikyokuData\":[\"{\\\"points\\\":", "not json at all", good));
        var m = Loaded();
        Assert.Equal(2, m.battleCount);
        Assert.Equal(4, m.allBattleCount);
        Assert.Equal(4, m.maxContinueCount);
        Assert.Contains(logged, l => l.level == LogLevel.Warning && l.text.Contains("skipped 2 match"));
    }

    [Fact]
    public void GamesThatDoNotParseOrLackTheirValuesAreSkippedAndTheRestOfTheMatchKept()
    {
        var good = PlayHistoryJson.Write(Game(true, 7));
        // Each middle text fails in its own way: cut off, empty points, null points, a yaku array
        // shorter than yakuLenght, and an array in place of an object. The two good games remain,
        // 7 + 7 = 14.
        var match = MatchText(
            good,
            "{\"winPlayer\":",
            "{\"winPlayer\":0,\"points\":[]}",
            "{\"winPlayer\":0,\"points\":null}",
            "{\"winPlayer\":0,\"points\":[3,0],\"yakuSoroiPlayer1\":[1,2]}",
            "[1,2,3]",
            good);
        SaveData.RecordPlayDataRecordPrefs(History(match));
        var m = Loaded();
        Assert.Single(m.allGameData);
        Assert.Equal(2, m.allBattleCount);
        Assert.Equal(14, m.sumPoint);
    }

    [Fact]
    public void AGameWithoutTheSpareFieldsIsRead()
    {
        // Written by hand without subInt1 and substr1, which the writer does emit. The 3 in the
        // fourth place of yakuSoroiPlayer1 is the card count that makes Hikari3.
        var text = "{\"playerTypes\":[0,2],\"winPlayer\":0,\"firstPlayer\":2,\"koikoiCount\":[1,0],\"notKoikoiCount\":[1,0]," +
                   "\"yakuSoroiPlayer1\":[0,0,0,3,0,0,0,0,0,0,0,0],\"yakuSoroiPlayer2\":[0,0,0,0,0,0,0,0,0,0,0,0],\"points\":[6,0],\"oyaken\":false}";
        SaveData.RecordPlayDataRecordPrefs(History(MatchText(text)));
        var m = Loaded();
        Assert.Equal(1, m.winCount);
        Assert.Equal(1, m.yakuCount[(int)YakuData.YakuType.Hikari3]);
        Assert.Equal(1, m.koikoiSuccessCount);
    }

    [Fact]
    public void MatchesWithNoGamesAreLeftOut()
    {
        // One match lists no games and the other loses its only game to a parse failure. Both must
        // vanish from battleCount too, leaving the single lost match.
        var empty = MatchText();
        var broken = MatchText("oops");
        SaveData.RecordPlayDataRecordPrefs(History(empty, PlayHistoryJson.Write(Match(Game(false, 3))), broken));
        var m = Loaded();
        Assert.Equal(1, m.battleCount);
        Assert.Equal(1, m.minContinueCount);
    }

    [Fact]
    public void AHistoryNotInTheWritersShapeIsReadThroughTheFullReader()
    {
        var match = PlayHistoryJson.Write(Match(Game(true, 4), Game(true, 2)));
        // The extra property and the spacing depart from the writer's layout, and the 5 is not a
        // match text. That entry is dropped without losing the match before it.
        SaveData.RecordPlayDataRecordPrefs("{ \"note\": 1, \"json_HanafudaPlayData\" : [ " + PlayHistoryJson.Write(match) + ", 5 ] }");
        var m = Loaded();
        Assert.Equal(2, m.allBattleCount);
        Assert.Equal(2, m.maxContinueCount);
    }

    [Fact]
    public void AHistoryThatIsNotJsonShowsNothingAndIsKeptAside()
    {
        // The closing "]}" is missing, so the outermost level fails and no match can be recovered.
        // The raw text must then be found unchanged under the set-aside key.
        SaveData.RecordPlayDataRecordPrefs("{\"json_HanafudaPlayData\":[\"{}\"");
        var m = Loaded();
        Assert.Empty(m.allGameData);
        Assert.Equal("{\"json_HanafudaPlayData\":[\"{}\"", PlayerPrefs.GetString(SaveData.PlayDataSetAsideKey));
    }
}
