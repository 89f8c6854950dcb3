/*
 * Checks that adding a match to the stored play history gives the same text as writing the whole
 * history again. `SaveData` keeps the history in `PlayerPrefs`, and `PlayHistoryText.TryAppend`
 * extends that text directly when it has the plain expected shape. The other tests cover histories
 * it declines: readable ones must still gain the match, and unreadable ones are set aside first.
 */
using Hanafuda.Engine;
using static Hanafuda.Tests.Records.RecordFixtures;

namespace Hanafuda.Tests.Records;

/// <summary>Appending a match as text writes what re-serialising the whole history would.</summary>
public sealed class PlayHistoryAppendTests : IDisposable
{
    /// <summary>
    /// `PlayerPrefs` is static, so a new memory store is opened before and after each test to keep
    /// one history from reaching another.
    /// </summary>
    public PlayHistoryAppendTests() => PlayerPrefs.Open(new MemoryPreferencesStore());

    public void Dispose() => PlayerPrefs.Open(new MemoryPreferencesStore());

    /// <summary>
    /// Matches are stored as JSON strings inside the outer JSON, so each is written once by itself
    /// and then escaped again as a list element.
    /// </summary>
    private static string Full(IEnumerable<HanafudaPlayData> matches) => PlayHistoryJson.Write(new HanafudaAllPlayData
    {
        json_HanafudaPlayData = matches.Select(m => PlayHistoryJson.Write(m)).ToList(),
    });

    [Fact]
    public void AppendedMatchesGiveTheTextOfTheWholeHistoryWritten()
    {
        var matches = new[] { Match(Game(true, 5), Game(false, 2)), Match(Game(false, 1)), Match(), Match(Game(true, 9, oyaken: true)) };
        foreach (var m in matches) SaveData.RecordPlayDataRecord(m);
        Assert.Equal(Full(matches), SaveData.RecordPlayDataLoadPrefs());
        Assert.Equal(4, SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData.Count);
    }

    /// <summary>
    /// In the third row the `"]}` belongs to the string, since its quote is escaped, so the list
    /// has one element and can be extended. Extra spaces, another member, a non-string element or
    /// mismatched brackets are declined, even where the JSON itself is valid.
    /// </summary>
    [Theory]
    [InlineData("{\"json_HanafudaPlayData\":[]}", true, 0)]
    [InlineData("{\"json_HanafudaPlayData\":[\"a\"]}", true, 1)]
    [InlineData("{\"json_HanafudaPlayData\":[\"a\\\"]}\"]}", true, 1)]
    [InlineData("{ \"json_HanafudaPlayData\" : [ \"a\" ] }", false, 0)]
    [InlineData("{\"json_HanafudaPlayData\":[\"a\"],\"x\":1}", false, 0)]
    [InlineData("{\"json_HanafudaPlayData\":[\"a\",1]}", false, 0)]
    [InlineData("{\"json_HanafudaPlayData\":[\"a\"]}]}", false, 0)]
    [InlineData("{\"json_HanafudaPlayData\":[\"a\"}]}", false, 0)]
    [InlineData("[\"json_HanafudaPlayData\",[]]}", false, 0)]
    [InlineData("", false, 0)]
    public void OnlyThePlainShapeIsExtendedAsText(string stored, bool extended, int before)
    {
        bool ok = PlayHistoryText.TryAppend(stored, "{\"m\":1}", out var appended);
        Assert.Equal(extended, ok);
        if (!ok) return;
        // Reading the result back proves that it is still valid JSON and that the new match comes
        // last, unchanged.
        var all = PlayHistoryJson.TryRead<HanafudaAllPlayData>(appended)!;
        Assert.Equal(before + 1, all.json_HanafudaPlayData.Count);
        Assert.Equal("{\"m\":1}", all.json_HanafudaPlayData[^1]);
    }

    [Fact]
    public void AnOddButReadableHistoryIsStillAppendedTo()
    {
        // The spaces rule out the text append, so the match has to be added by another route that
        // keeps the old entry.
        SaveData.RecordPlayDataRecordPrefs("{ \"json_HanafudaPlayData\" : [ \"x\" ] }");
        SaveData.RecordPlayDataRecord(Match(Game(true, 3)));
        var all = SaveData.RecordPlayDataLoad()!;
        Assert.Equal(2, all.json_HanafudaPlayData.Count);
    }

    [Fact]
    public void AnUnreadableHistoryIsKeptAsideBeforeTheAppend()
    {
        // This text is cut off and cannot be parsed. It must survive unchanged under the set-aside
        // key, while the new history starts with only the new match.
        SaveData.RecordPlayDataRecordPrefs("{\"json_HanafudaPlayData\":[\"x\"");
        SaveData.RecordPlayDataRecord(Match(Game(true, 3)));
        Assert.Equal("{\"json_HanafudaPlayData\":[\"x\"", PlayerPrefs.GetString(SaveData.PlayDataSetAsideKey));
        Assert.Single(SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData);
    }
}
