/*
 * Checks the counters and row texts that RecordManager works out from a history already held in
 * memory. The tests build that history as a list of matches, each a list of games, and pass it to
 * Counted, which sets allGameData and runs CountValue before the counters or StatisticText are
 * read. The outer list therefore feeds battleCount and the inner lists allBattleCount. Stored
 * preferences and JSON play no part here.
 */
using static Hanafuda.Tests.Records.RecordFixtures;
using Row = Hanafuda.SaveData.RecordGameName;
using Y = Hanafuda.YakuData.YakuType;

namespace Hanafuda.Tests.Records;

/// <summary>The figures counted from a loaded history.</summary>
public sealed class RecordCountTests
{
    /// <summary>
    /// A run goes on over the "|" between matches: "WW|WW" gives 4, where a reset at each match
    /// would give 2. In "WWL|WWW" the loss ends the first run at two, so the longest is the three
    /// wins after it.
    /// </summary>
    [Theory]
    [InlineData("WWL|WWW", 3, 1)]
    [InlineData("WW|WW", 4, 0)]
    [InlineData("LLW|LLL", 1, 3)]
    [InlineData("L|L|W|L", 1, 2)]
    [InlineData("W", 1, 0)]
    [InlineData("L", 0, 1)]
    [InlineData("WLWLWL", 1, 1)]
    public void RunsOfWonAndLostGamesCarryAcrossMatches(string pattern, int longestWin, int longestLoss)
    {
        var m = Counted(Results(pattern));
        Assert.Equal(longestWin, m.maxContinueCount);
        Assert.Equal(longestLoss, m.minContinueCount);
    }

    [Fact]
    public void AMatchOfFiveNothingAndEightMon()
    {
        // Game puts a lost game's points in the other side's slot, so the 6 never reaches the
        // human's total: 5 + 0 + 8 = 13. Of the three games just the 8 passes the seven-mon mark.
        var m = Counted([[Game(true, 5), Game(false, 6), Game(true, 8)]]);
        Assert.Equal(8, m.maxPointCount);
        Assert.Equal(13, m.allMaxPointcount);
        Assert.Equal(1, m.sevenBaiCount);
        Assert.Equal(13, m.sumPoint);
        Assert.Equal(1, m.battleCount);
        Assert.Equal(3, m.allBattleCount);
        Assert.Equal(2, m.winCount);
    }

    [Fact]
    public void TheBestGameAndTheBestMatchTotalAreKeptApart()
    {
        // The best game (10) and the best match total (5 + 8 = 13) lie in different matches, so
        // taking both maxima from one match would fail. The second match totals 10 + 0, as its
        // last game is lost.
        var m = Counted([[Game(true, 5), Game(true, 8)], [Game(true, 10), Game(false, 3)]]);
        Assert.Equal(10, m.maxPointCount);
        Assert.Equal(13, m.allMaxPointcount);
        Assert.Equal(23, m.sumPoint);
        Assert.Equal(2, m.sevenBaiCount);
    }

    [Fact]
    public void TheAverageIsAnIntegerDivisionAndLostGamesCountAsNothing()
    {
        // Lost games add nothing to the sum but still count in the divisor: 5 / 3 gives 1, with
        // the remainder dropped.
        var m = Counted([[Game(true, 5), Game(false, 9), Game(false, 4)]]);
        Assert.Equal("1文", m.StatisticText((int)Row.AveragePointCount));
    }

    [Fact]
    public void TheKoikoiRateUsesThePlainFormatAndTheWinRateTwoDecimals()
    {
        // The koi-koi rate is calls over calls plus stops, lost games included: 1 / (1 + 2). The
        // win rate is also one in three, so the two texts differ only through their percent signs,
        // full-width against ASCII.
        var m = Counted([[Game(true, 6, koikoi: 1, stops: 1), Game(false, 2), Game(false, 3, stops: 1)]]);
        Assert.Equal("33.33333％", m.StatisticText((int)Row.KoikoiRate));
        Assert.Equal("33.33%", m.StatisticText((int)Row.WinRate));
    }

    [Fact]
    public void KoikoiCallsCountAsSuccessOrFailureByTheGamesOutcome()
    {
        // Calls are summed, 2 + 1 + 1 = 4, but success and failure go up once per game that had a
        // call. The won game with two calls is thus one success, giving 1 of 3, while the rate is
        // 4 calls against 1 stop, 4 / 5.
        var m = Counted([[Game(true, 6, koikoi: 2), Game(false, 4, koikoi: 1), Game(false, 4, koikoi: 1), Game(true, 2, stops: 1)]]);
        Assert.Equal(4, m.koikoiCount);
        Assert.Equal(1, m.notKoikoiCount);
        Assert.Equal(1, m.koikoiSuccessCount);
        Assert.Equal(2, m.koikoiFaiulrCount);
        Assert.Equal("33.33333％", m.StatisticText((int)Row.KoikoiSuccessRate));
        Assert.Equal("80％", m.StatisticText((int)Row.KoikoiRate));
    }

    /// <summary>
    /// The stored value is a number of cards, not a number of times the yaku was made. Reaching the
    /// need counts once however far it is passed, as with 7 cards for Tane5p.
    /// </summary>
    [Theory]
    [InlineData(Y.Hikari5, 5, 1)]
    [InlineData(Y.Hikari5, 4, 0)]
    [InlineData(Y.Hikari3, 3, 1)]
    [InlineData(Y.SakeTsukimi, 2, 1)]
    [InlineData(Y.InoShikaTyou, 2, 0)]
    [InlineData(Y.Tane5p, 7, 1)]
    [InlineData(Y.Kasu10p, 9, 0)]
    [InlineData(Y.Kasu10p, 10, 1)]
    public void AYakuCountsWhenItsCardsReachTheNeededCount(Y yaku, int cards, int expected)
    {
        var m = Counted([[Game(true, 1, yaku: Yaku(yaku, cards))]]);
        Assert.Equal(expected, m.yakuCount[(int)yaku]);
        // The sum shows that no other yaku's counter moved.
        Assert.Equal(expected, m.yakuCount.Sum());
    }

    [Fact]
    public void YakuOfLostGamesCountButTheDealersRightOnlyWhenWon()
    {
        // Both games carry the dealer's right but one is lost, hence a count of 1, while the lost
        // game's Akatan3 still counts. The row index just past the last yaku stands for the
        // dealer's right.
        var m = Counted([[Game(false, 3, yaku: Yaku(Y.Akatan3, 3), oyaken: true), Game(true, 6, oyaken: true)]]);
        Assert.Equal(1, m.yakuCount[(int)Y.Akatan3]);
        Assert.Equal(1, m.oyakenCount);
        Assert.Equal(1, m.YakuRowCount(HanafudaUtil.yakuLenght));
    }

    /// <summary>
    /// Worked from the history in the test below: points 2 + 0 + 7 + 3 = 12 over 4 games average 3,
    /// and the first match totals 9. The longest winning run of 2 joins the last game of one match
    /// to the first of the next. One call against one stop gives 50％.
    /// </summary>
    public static TheoryData<Row, string> MixedHistoryTexts => new()
    {
        { Row.BattleCount, "2回" },
        { Row.AllBattleCount, "4回" },
        { Row.BestPointCount, "7文" },
        { Row.AllBestPointCount, "9文" },
        { Row.AveragePointCount, "3文" },
        { Row.WinCount, "3回" },
        { Row.LoseCount, "1回" },
        { Row.WinRate, "75.00%" },
        { Row.MaxContinueWinCount, "2回" },
        { Row.MaxContinueLoseCount, "1回" },
        { Row.KoikoiRate, "50％" },
        { Row.KoikoiSuccessRate, "100％" },
        { Row.SevenPointRate, "25.00%" },
    };

    [Theory]
    [MemberData(nameof(MixedHistoryTexts))]
    public void EachStatisticRowIsWrittenWithItsUnit(Row row, string expected)
    {
        // W2 (koi-koi once) L W7 | W3 (stop twice).
        var m = Counted([[Game(true, 2, koikoi: 1), Game(false, 5), Game(true, 7)], [Game(true, 3, stops: 1)]]);
        Assert.Equal(expected, m.StatisticText((int)row));
    }

    [Fact]
    public void WithNoGamesEveryStatisticIsZero()
    {
        // With no games every rate and the average would divide by zero, so this pins that they
        // come out as zero. The expected texts stand in the order of the row indexes 0 to 12.
        var m = Counted([]);
        var texts = Enumerable.Range(0, 13).Select(m.StatisticText).ToArray();
        Assert.Equal(["0回", "0回", "0文", "0文", "0文", "0回", "0回", "0.00%", "0回", "0回", "0％", "0％", "0.00%"], texts);
    }

    [Fact]
    public void CountingAgainStartsFromZero()
    {
        // Counted has already run CountValue once. Without a reset the second run would double the
        // figures, to 8 games and 6 wins.
        var m = Counted(Results("WWL|W"));
        m.CountValue();
        Assert.Equal(4, m.allBattleCount);
        Assert.Equal(3, m.winCount);
        Assert.Equal(2, m.battleCount);
    }
}
