/*
 * Pins down how saved data is named, defaulted, range-checked and written, so that a change to the
 * store format fails here. Plain values are set through SaveData and read back through
 * PlayerPrefs, or the other way round, to check the key as well as the value. The match history is
 * nested text: a history holds matches as JSON strings, and each match holds its games as JSON
 * strings. Tests that restart dispose the first host and open a second one on the same data
 * folder.
 */
using System.Text.Json;
using Hanafuda.Engine;
using PlayerType = Hanafuda.GameConfig.PlayerType;

namespace Hanafuda.Tests.App;

public sealed class SaveDataTests : IDisposable
{
    private readonly AppTestHost app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void FreshInstallationReadsTheDefaults()
    {
        Assert.Equal(0, SaveData.Money);
        Assert.Equal(0, SaveData.Player1Level);
        Assert.Equal(1, SaveData.Player2Level);
        Assert.Equal(0, SaveData.AllGameNumber);
        Assert.Equal(1, SaveData.TefudaMark);
        Assert.Equal(0, SaveData.StartBaEffe);
        Assert.Equal(0, SaveData.SameTefuda);
        Assert.Equal(1, SaveData.RuleTsukimi);
        Assert.Equal(1, SaveData.RuleHanami);
        Assert.Equal(0, SaveData.RuleSevenTwice);
        Assert.Equal(0, SaveData.RuleKoiTwiceReturn);
        Assert.Equal(1, SaveData.NoticeDivineConfig);
        Assert.Equal(1, SaveData.NoticeReturnConfig);
        Assert.Equal(1, SaveData.EnemyDegreeRate);
        Assert.Equal(28800, SaveData.ServerNewDivineTime);
        Assert.Equal(10, SaveData.TimeOutSeconds);
        Assert.Equal(10, SaveData.InductionMaxCount);
        Assert.Equal(1, SaveData.InductionResult);
        Assert.Equal(10, SaveData.InductionCount);
        Assert.Equal(432000, SaveData.NoticeReturnTime);
        Assert.Equal("", SaveData.DivineTime);
        Assert.Equal(SaveData.DefaultOriginalMarketURL, SaveData.ServerOriginalMarketURL);
        // No volume is stored yet, and the switch is derived from the music volume, so this also
        // fixes the default volume at full.
        Assert.Equal(1, SaveData.BGMSwitch);
        Assert.Null(SaveData.RecordPlayDataLoad());
        // The two readers differ on an absent history: the parsed form is null, the raw text is
        // empty.
        Assert.Equal("", SaveData.RecordPlayDataLoadPrefs());
    }

    [Theory]
    [InlineData("MoneySave", 1234)]
    [InlineData("Player2LevelSave", 3)]
    [InlineData("AllGameNumberSave", 2)]
    [InlineData("RuleSevenTwiceSave", 1)]
    [InlineData("InductionCountSave", 0)]
    [InlineData("CommentarySave", 1)]
    public void PlainEntriesUseThePropertyNameFollowedBySave(string key, int value)
    {
        // Cuts the last four characters to get the property name: "MoneySave" gives "Money". The
        // property is static, so it is set and read with a null target. Renaming a property
        // without its key fails here.
        var property = typeof(SaveData).GetProperty(key[..^"Save".Length])!;
        property.SetValue(null, value);
        Assert.Equal(value, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(value, property.GetValue(null));
    }

    /// <summary>
    /// An exception to the rule that a key is the property name plus Save; building the key from
    /// the name would lose the stored id.
    /// </summary>
    [Fact]
    public void RecordStatusIdIsStoredUnderRecordIdSave()
    {
        SaveData.RecordStatusId = 42;
        Assert.Equal(42, PlayerPrefs.GetInt("RecordIdSave", -1));
        Assert.False(PlayerPrefs.HasKey("RecordStatusIdSave"));
    }

    [Fact]
    public void KeyedIntegersUseThePlainDecimalIndex()
    {
        SaveData.WinCountRecord(1, 5);
        SaveData.LoseCountRecord(10, 7);
        SaveData.AchieveScoreRecord(3, 9);
        Assert.Equal(5, PlayerPrefs.GetInt("WinCountSave1", -1));
        // Index 1 must give "WinCountSave1", without zero padding, or existing counts would no
        // longer be found.
        Assert.False(PlayerPrefs.HasKey("WinCountSave01"));
        Assert.Equal(7, PlayerPrefs.GetInt("LoseCountSave10", -1));
        Assert.Equal(9, SaveData.AchieveScoreLoad(3));
        Assert.Equal(0, SaveData.WinCountLoad(2));
    }

    /// <summary>
    /// The key ends in the member's name, not its number. Reordering the members keeps stored
    /// counts readable, while renaming one would orphan its count.
    /// </summary>
    [Fact]
    public void EnumerationFamiliesUseTheMemberName()
    {
        SaveData.RecordGameRecord(SaveData.RecordGameName.AllBattleCount, 12);
        SaveData.RecordYakuRecord(SaveData.RecordYakuName.Oyaken, 2);
        Assert.Equal(12, PlayerPrefs.GetInt("RecordGameSaveAllBattleCount", -1));
        Assert.Equal(2, PlayerPrefs.GetInt("RecordYakuSaveOyaken", -1));
    }

    /// <summary>
    /// Truncation, not rounding, decides the result: 0.5 gives 0, and of these volumes only 1 gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void BgmSwitchIsTheTruncatedVolume(float volume, int expected)
    {
        SoundManager.Volume.Bgm = volume;
        Assert.Equal(expected, SaveData.BGMSwitch);
    }

    [Theory]
    [InlineData("Player2LevelSave", 99, 1)]
    [InlineData("Player2LevelSave", -3, 1)]
    [InlineData("Player2LevelSave", 12, 1)]
    [InlineData("Player1LevelSave", 12, 0)]
    [InlineData("AllGameNumberSave", 7, 0)]
    [InlineData("AllGameNumberSave", -1, 0)]
    public void OutOfRangeStoredValuesReadAsTheDefaultAndStayStored(string key, int stored, int expected)
    {
        PlayerPrefs.SetInt(key, stored);
        var property = typeof(SaveData).GetProperty(key[..^"Save".Length])!;
        Assert.Equal(expected, property.GetValue(null));
        // Reading replaces the value only for the caller; the number in the store is left as it
        // was.
        Assert.Equal(stored, PlayerPrefs.GetInt(key, 0));
    }

    /// <summary>
    /// Builds a game between the player, at index 0, and CPU2, at index 1. The points go to the
    /// winner's index: a CPU2 win with 3 points gives [0, 3]. The spare fields are left unset so
    /// the tests can see how they are written.
    /// </summary>
    private static HanafudaTaikyokuData Game(PlayerType winner, int points) => new()
    {
        playerTypes = [PlayerType.Player, PlayerType.CPU2],
        winPlayer = winner,
        firstPlayer = PlayerType.CPU2,
        koikoiCount = [1, 0],
        notKoikoiCount = [1, 0],
        yakuSoroiPlayer1 = [1, 1, 1, 1, 0, 1, 2, 1, 0, 3, 4, 7],
        yakuSoroiPlayer2 = new int[12],
        points = winner == PlayerType.Player ? [points, 0] : [0, points],
        oyaken = false,
    };

    /// <summary>
    /// Compares the whole text, so field order counts too. Player types are written as numbers,
    /// here 0 for the player and 2 for CPU2, and the unset spare fields appear as empty arrays.
    /// </summary>
    [Fact]
    public void AGameIsWrittenWithTheExactShape()
    {
        var json = PlayHistoryJson.Write(Game(PlayerType.Player, 7));
        Assert.Equal(
            "{\"playerTypes\":[0,2],\"winPlayer\":0,\"firstPlayer\":2,\"koikoiCount\":[1,0],\"notKoikoiCount\":[1,0]," +
            "\"yakuSoroiPlayer1\":[1,1,1,1,0,1,2,1,0,3,4,7],\"yakuSoroiPlayer2\":[0,0,0,0,0,0,0,0,0,0,0,0]," +
            "\"points\":[7,0],\"oyaken\":false,\"subInt1\":[],\"subInt2\":[],\"substr1\":[],\"substr2\":[]}", json);
    }

    [Fact]
    public void AppendingToAnEmptyHistoryHoldsExactlyOneMatchWithNestedTexts()
    {
        var match = new HanafudaPlayData(3);
        match.Add(Game(PlayerType.Player, 7));
        match.Add(Game(PlayerType.CPU2, 3));
        SaveData.RecordPlayDataRecord(match);

        var text = SaveData.RecordPlayDataLoadPrefs();
        // Each level is a string inside the one above, so quotes are escaped again every time: one
        // backslash at match level, three at game level.
        Assert.StartsWith("{\"json_HanafudaPlayData\":[\"{\\\"json_HanafudaTaikyokuData\\\":[\\\"{\\\\\\\"playerTypes", text);
        var all = SaveData.RecordPlayDataLoad()!;
        var only = Assert.Single(all.json_HanafudaPlayData);
        // Unpacking goes one level at a time: the history gives the match text, and the match
        // gives the game texts.
        var parsed = HanafudaPlayData.Parse(only)!;
        Assert.Equal(2, parsed.json_HanafudaTaikyokuData.Count);
        var second = HanafudaTaikyokuData.Parse(parsed.json_HanafudaTaikyokuData[1])!;
        Assert.Equal(PlayerType.CPU2, second.winPlayer);
        Assert.Equal([0, 3], second.points);
    }

    /// <summary>
    /// The text leaves out several fields. The spare list must come back empty, not null, so
    /// callers can read it without a check.
    /// </summary>
    [Fact]
    public void AReaderAcceptsAbsentSpareFields()
    {
        var game = HanafudaTaikyokuData.Parse("{\"playerTypes\":[0,1],\"winPlayer\":1,\"points\":[0,5],\"oyaken\":true}")!;
        Assert.Equal(PlayerType.CPU1, game.winPlayer);
        Assert.True(game.oyaken);
        Assert.Empty(game.subInt1);
    }

    [Fact]
    public void LastDeleteRemovesTheNewestMatchOnly()
    {
        var first = new HanafudaPlayData(3);
        first.Add(Game(PlayerType.Player, 1));
        SaveData.RecordPlayDataRecord(first);
        // The raw text is kept so the delete can be compared exactly: removing the second match
        // must restore the same characters.
        var before = SaveData.RecordPlayDataLoadPrefs();
        SaveData.RecordPlayDataRecord(new HanafudaPlayData(3));
        Assert.Equal(2, SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData.Count);

        SaveData.RecordPlayDataLastDelete();
        Assert.Equal(before, SaveData.RecordPlayDataLoadPrefs());
    }

    /// <summary>
    /// With no history the key must not be created, and with an empty list the stored text must
    /// stay as it is.
    /// </summary>
    [Fact]
    public void LastDeleteOnAnAbsentOrEmptyHistoryWritesNothing()
    {
        SaveData.RecordPlayDataLastDelete();
        Assert.False(PlayerPrefs.HasKey("RecordPlayDataSave"));

        SaveData.RecordPlayDataRecordPrefs("{\"json_HanafudaPlayData\":[]}");
        SaveData.RecordPlayDataLastDelete();
        Assert.Equal("{\"json_HanafudaPlayData\":[]}", SaveData.RecordPlayDataLoadPrefs());
    }

    /// <summary>
    /// Storing an empty text is the way to delete the history; it must then load as null, like one
    /// that was never written.
    /// </summary>
    [Fact]
    public void TheEmptyTextDeleteLeavesNoHistory()
    {
        SaveData.RecordPlayDataRecord(new HanafudaPlayData(3));
        SaveData.RecordPlayDataRecordPrefs("");
        Assert.Equal("", SaveData.RecordPlayDataLoadPrefs());
        Assert.Null(SaveData.RecordPlayDataLoad());
    }

    /// <summary>
    /// Covers text that is not JSON, JSON with the wrong root, a list with unusable entries, and a
    /// list that is not a list. The append has to succeed in each case.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"json_HanafudaPlayData\":[\"{}\",5,null]}")]
    [InlineData("{\"json_HanafudaPlayData\":\"oops\"}")]
    public void ACorruptHistoryIsKeptAsideAndTheNextAppendKeepsWhatWasReadable(string corrupt)
    {
        SaveData.RecordPlayDataRecordPrefs(corrupt);

        SaveData.RecordPlayDataRecord(new HanafudaPlayData(3));

        Assert.Equal(corrupt, PlayerPrefs.GetString(SaveData.PlayDataSetAsideKey));
        var all = SaveData.RecordPlayDataLoad()!;
        // Only the third case has a usable entry, the string "{}"; its 5 and null are dropped. It
        // ends with 1 + 1 = 2 matches, the others with 0 + 1 = 1.
        int readable = corrupt.Contains("\"{}\"") ? 1 : 0;
        Assert.Equal(readable + 1, all.json_HanafudaPlayData.Count);
        Assert.Equal("{\"json_HanafudaTaikyokuData\":[]}", all.json_HanafudaPlayData[^1]);
    }

    [Fact]
    public void ASecondCorruptTextDoesNotOverwriteTheFirstOneKeptAside()
    {
        SaveData.RecordPlayDataRecordPrefs("broken one");
        Assert.Null(SaveData.RecordPlayDataLoad());
        // Loading the same broken text again must not store a second copy. Otherwise "broken one"
        // would take the key ending in 1, which the checks below expect to hold "broken two".
        Assert.Null(SaveData.RecordPlayDataLoad());
        SaveData.RecordPlayDataRecordPrefs("broken two");
        Assert.Null(SaveData.RecordPlayDataLoad());

        Assert.Equal("broken one", PlayerPrefs.GetString(SaveData.PlayDataSetAsideKey));
        Assert.Equal("broken two", PlayerPrefs.GetString(SaveData.PlayDataSetAsideKey + "1"));
        Assert.False(PlayerPrefs.HasKey(SaveData.PlayDataSetAsideKey + "2"));
    }

    [Fact]
    public void ACorruptStoreFileStartsWithDefaultsAndIsKept()
    {
        // The first host is closed before the file is replaced, so the broken text is what the
        // second host finds when it starts.
        app.Host.Dispose();
        File.WriteAllText(Path.Combine(app.DataDir, "prefs.json"), "{ this is not json");
        using var again = new HeadlessHost(app.DataDir);

        Assert.Equal(1, SaveData.Player2Level);
        Assert.Null(SaveData.RecordPlayDataLoad());
        // Checks only the start of the name, so whatever follows the prefix does not matter.
        Assert.Contains(Directory.GetFiles(app.DataDir), f => Path.GetFileName(f).StartsWith("prefs.json.corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void HistorySurvivesARestart()
    {
        var match = new HanafudaPlayData(3);
        match.Add(Game(PlayerType.Player, 4));
        SaveData.RecordPlayDataRecord(match);
        SaveData.Player2Level = 3;
        // No flush is called here, so the values must be on disk by the time the host has been
        // disposed.
        app.Host.Dispose();

        using var again = new HeadlessHost(app.DataDir);
        Assert.Equal(3, SaveData.Player2Level);
        var all = SaveData.RecordPlayDataLoad()!;
        // Parses the match with the platform's JSON reader instead of HanafudaPlayData, so the
        // check does not depend on the game's own parser for that level.
        using var doc = JsonDocument.Parse(Assert.Single(all.json_HanafudaPlayData));
        Assert.Equal(1, doc.RootElement.GetProperty("json_HanafudaTaikyokuData").GetArrayLength());
    }
}
