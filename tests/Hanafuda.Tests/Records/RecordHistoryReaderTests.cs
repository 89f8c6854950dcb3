/*
 * Runs the same JSON texts through two readers and demands the same outcome. The object readers,
 * HanafudaTaikyokuData.Parse and HanafudaPlayData.Parse, serve as the reference. On the other side
 * a game goes first to RecordGameText.TryRead and, if that declines, to
 * RecordHistoryReader.ReadGame, while a whole match goes to ReadMatch. A new game text needs no
 * expected result, as the reference supplies it.
 */
using System.Text;
using System.Text.Json;
using static Hanafuda.Tests.Records.RecordFixtures;

namespace Hanafuda.Tests.Records;

/// <summary>The records screen's own reader agrees with the history's object reader on every text.</summary>
public sealed class RecordHistoryReaderTests
{
    /// <summary>
    /// The variants below are made from this text with Replace, which returns its input unchanged
    /// when it finds nothing. The replaced fragments must therefore keep matching what the writer
    /// emits, such as "points":[7,0], or a row quietly repeats the plain case.
    /// </summary>
    private static readonly string Written = PlayHistoryJson.Write(Game(true, 7, koikoi: 1, stops: 1, yaku: Yaku(YakuData.YakuType.Tan5p, 6), oyaken: true));

    /// <summary>
    /// Beyond changes of layout, the rows try a repeated key, an escaped letter in a key, numbers
    /// that are not plain integers, and both sides of the int range: 2147483648 is one too large,
    /// -2147483648 just fits. Others are cut short or have text after the end.
    /// </summary>
    public static TheoryData<string> GameTexts => new()
    {
        Written,
        Written.Replace(",\"subInt1\":[]", ",\"subInt1\":[4,-5]"),
        Written.Replace("\"substr1\":[]", "\"substr1\":[\"a\\\"b\",null]"),
        Written.Replace("{", "{ ").Replace(",", " , "),
        Written.Replace("\"points\"", "\"unknown\":{\"x\":[1]},\"points\""),
        Written.Replace("\"points\":[7,0]", "\"points\":[7,0],\"points\":[2,0]"),
        Written.Replace("\"points\"", "\"p\\u006Fints\""),
        "{\"winPlayer\":0,\"points\":[9]}",
        "{}",
        "{\"points\":null}",
        "{\"points\":[1.5]}",
        "{\"points\":[1e1]}",
        "{\"points\":[01]}",
        "{\"points\":[\"1\"]}",
        "{\"points\":[2147483648]}",
        "{\"points\":[-2147483648]}",
        "{\"winPlayer\":null}",
        "{\"winPlayer\":\"Player\"}",
        "{\"oyaken\":1}",
        "{\"oyaken\":true}",
        "{\"playerTypes\":[0,99]}",
        "{\"koikoiCount\":[[1]]}",
        "{\"points\":[1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18]}",
        Written + "x",
        Written + " ",
        Written[..^1],
        "[1,2]",
        "null",
        "7",
        "",
        "{\"points\":[1]} {}",
        "{/*c*/\"points\":[1]}",
        "{\"points\":[1],}",
    };

    [Theory]
    [MemberData(nameof(GameTexts))]
    public void AGameTextIsReadExactlyAsTheObjectReaderReadsIt(string text)
    {
        var expected = HanafudaTaikyokuData.Parse(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        // A false from TryRead does not mean the text is bad, only that the full reader must
        // decide; a null from that one means unreadable.
        var actual = RecordGameText.TryRead(bytes, out var plain) ? plain : RecordHistoryReader.ReadGame(bytes);
        Assert.Equal(expected == null, actual == null);
        // Comparing the written forms covers each field the writer emits, with no need for
        // equality on the class.
        if (expected != null) Assert.Equal(PlayHistoryJson.Write(expected), PlayHistoryJson.Write(actual));
    }

    [Fact]
    public void TheWritersOwnFormTakesTheStraightScan()
    {
        // The comparison above would still pass if TryRead declined everything, since the full
        // reader would step in. This test makes sure the quick path is really taken.
        Assert.True(RecordGameText.TryRead(Encoding.UTF8.GetBytes(Written), out var game));
        Assert.Equal(Written, PlayHistoryJson.Write(game));
    }

    /// <summary>
    /// Null means the match as a whole is unreadable, 0 that it was read but holds no games. Games
    /// are nested as JSON strings, so a null, empty or broken entry costs only that game, while an
    /// entry that is a number rejects the match.
    /// </summary>
    public static TheoryData<string, int?> MatchTexts => new()
    {
        { PlayHistoryJson.Write(Match(Game(true, 1), Game(false, 2))), 2 },
        { "{\"json_HanafudaTaikyokuData\":[]}", 0 },
        { "{}", 0 },
        { "{\"other\":[1,{}],\"json_HanafudaTaikyokuData\":[" + JsonSerializer.Serialize(Written) + "]}", 1 },
        { "{\"json_HanafudaTaikyokuData\":[" + JsonSerializer.Serialize(Written) + ",null,\"\",\"{\"]}", 1 },
        { "{\"json_HanafudaTaikyokuData\":null}", null },
        { "{\"json_HanafudaTaikyokuData\":[1]}", null },
        { "{\"json_HanafudaTaikyokuData\":\"x\"}", null },
        { "{\"json_HanafudaTaikyokuData\":[]", null },
        { "[]", null },
        { "null", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(MatchTexts))]
    public void AMatchTextYieldsItsReadableGamesOrNothing(string text, int? games)
    {
        var expected = HanafudaPlayData.Parse(text);
        var read = RecordHistoryReader.ReadMatch(Encoding.UTF8.GetBytes(text), RecordManager.IsCountable, out _);
        Assert.Equal(games, read?.Count);
        // The object reader yields a match (with a list) exactly when this one does.
        Assert.Equal(expected?.json_HanafudaTaikyokuData != null, read != null);
    }
}
