/*
 * Checks the scoring helpers on bare card numbers and loose cards, with no match running. Cards
 * run from 1 to 48, four to a month, and a count table has twelve entries indexed by `YakuType`.
 * `Count` gets the table for a set of cards, and `Formed` keeps the entries that reach
 * `YakuNeedCount`. The remaining tests compare two tables, rate a hand, find yaku that an
 * opponent's cards rule out, and pick a field card.
 */
using Y = Hanafuda.YakuData.YakuType;

namespace Hanafuda.Tests.MatchEngine;

public sealed class YakuCountTests
{
    private static readonly YakuData[] Master = YakuData.CreateMasterArray();

    private static int[] Count(int[] cards, int hanami = 1, int tsukimi = 1) =>
        HanafudaUtil.GetYakuCompleteCountOfNumbers(cards, hanami, tsukimi);

    /// <summary>
    /// The yaku come out in ascending enum order, so an expected array must list them in that order
    /// too. Cards 2, 6, 10, 14 and 18 give `Akatan3` before `Tan5p`.
    /// </summary>
    private static Y[] Formed(int[] cards, int hanami = 1, int tsukimi = 1)
    {
        var counts = Count(cards, hanami, tsukimi);
        return Enumerable.Range(0, 12).Where(y => counts[y] >= HanafudaUtil.YakuNeedCount[y]).Select(y => (Y)y).ToArray();
    }

    /// <summary>
    /// Card 41 is the rain bright: with two others it forms nothing, but as the fourth bright it
    /// gives `Hikari4Ame` in place of `Hikari4`. In the last row, the sake cup 33 stands in as the
    /// tenth kasu.
    /// </summary>
    public static TheoryData<int[], Y[]> FormedYaku => new()
    {
        { [1, 9, 29], [Y.Hikari3] },
        { [1, 9, 29, 41], [Y.Hikari4Ame] },
        { [1, 9, 29, 45], [Y.Hikari4] },
        { [1, 9, 29, 45, 41], [Y.Hikari5] },
        { [1, 9, 41], [] },
        { [9, 33], [Y.SakeHanami] },
        { [29, 33], [Y.SakeTsukimi] },
        { [21, 25, 37], [Y.InoShikaTyou] },
        { [2, 6, 10], [Y.Akatan3] },
        { [22, 34, 38], [Y.Aotan3] },
        { [2, 6, 10, 14, 18], [Y.Akatan3, Y.Tan5p] },
        { [5, 13, 17, 21, 25], [Y.Tane5p] },
        { [3, 4, 7, 8, 11, 12, 15, 16, 19, 20], [Y.Kasu10p] },
        { [3, 4, 7, 8, 11, 12, 15, 16, 19, 33], [Y.Kasu10p] },
    };

    [Theory]
    [MemberData(nameof(FormedYaku))]
    public void CapturedCardsFormTheirYaku(int[] cards, Y[] expected) => Assert.Equal(expected, Formed(cards));

    [Fact]
    public void FiveBrightsHideTheLowerBrightCounts()
    {
        // Holding five brights satisfies the smaller bright yaku as well, so their counts must
        // drop to zero or one set would be scored several times.
        var counts = Count([1, 9, 29, 45, 41]);
        Assert.Equal(5, counts[(int)Y.Hikari5]);
        Assert.Equal(0, counts[(int)Y.Hikari4]);
        Assert.Equal(0, counts[(int)Y.Hikari4Ame]);
        Assert.Equal(0, counts[(int)Y.Hikari3]);
    }

    [Fact]
    public void TheSakeCupRaisesFourCountsAtOnce()
    {
        // The cup is part of both sake yaku and counts as a tane and as a kasu, which accounts for
        // the four ones.
        var counts = Count([33]);
        Assert.Equal([0, 0, 0, 0, 1, 1, 0, 0, 0, 1, 0, 1], counts);
    }

    [Fact]
    public void TheFlowerViewingRuleOffDropsFlowerViewingSakeOnly()
    {
        // The cards 9 and 33 form nothing once the rule is off. Adding 29 still gives the
        // moon-viewing yaku, and with both rules off the three brights 1, 9 and 29 still score
        // beside the cup.
        Assert.Empty(Formed([9, 33], hanami: 0));
        Assert.Equal([Y.SakeTsukimi], Formed([9, 29, 33], hanami: 0, tsukimi: 1));
        Assert.Equal([Y.Hikari3], Formed([1, 9, 29, 33], hanami: 0, tsukimi: 0));
    }

    [Fact]
    public void NineKasuAndTheSakeCupAlsoCountTheCupAsTane()
    {
        var counts = Count([3, 4, 7, 8, 11, 12, 15, 16, 19, 33]);
        Assert.Equal(10, counts[(int)Y.Kasu10p]);
        Assert.Equal(1, counts[(int)Y.Tane5p]);
    }

    [Fact]
    public void AnAbsentListCountsNothing() =>
        Assert.All(HanafudaUtil.GetYakuCompleteCount(null, 1, 1), c => Assert.Equal(0, c));

    [Fact]
    public void NewlyFormedAndGrownYakuBetweenTwoCountTables()
    {
        var none = new int[12];
        Assert.Empty(HanafudaUtil.GetNewSoroiYaku(none, none));

        // Builds a table that is zero except at one yaku, so a comparison can only report that
        // entry.
        int[] Table(int y, int v) { var t = new int[12]; t[y] = v; return t; }
        Assert.Empty(HanafudaUtil.GetNewSoroiYaku(Table((int)Y.Hikari3, 3), Table((int)Y.Hikari3, 3)));
        // A yaku is reported when its count rises and the new count meets the need: 2 to 3 brights
        // completes it, 10 to 11 kasu grows it, while 3 to 3 has no rise and 8 to 9 is still short
        // of ten.
        Assert.Equal([(int)Y.Hikari3], HanafudaUtil.GetNewSoroiYaku(Table((int)Y.Hikari3, 2), Table((int)Y.Hikari3, 3)));
        Assert.Equal([(int)Y.Kasu10p], HanafudaUtil.GetNewSoroiYaku(Table((int)Y.Kasu10p, 10), Table((int)Y.Kasu10p, 11)));
        Assert.Empty(HanafudaUtil.GetNewSoroiYaku(Table((int)Y.Kasu10p, 8), Table((int)Y.Kasu10p, 9)));
    }

    [Fact]
    public void HandStrengthCountsEachYakuOnItsOwnAndLeavesOutKasu()
    {
        Assert.Equal(24, FudaPoint.TeCalculation([1, 9, 29, 45]));
        // The first six cards are tane and give the 2 points; the kasu 3 and 4 add nothing.
        Assert.Equal(2, FudaPoint.TeCalculation([5, 13, 17, 30, 42, 33, 3, 4]));
        Assert.Equal(0, FudaPoint.TeCalculation([3, 4, 7, 8, 11, 12, 15, 16]));
        // Only the first eight cards count.
        Assert.Equal(0, FudaPoint.TeCalculation([3, 4, 7, 8, 11, 12, 15, 16, 1, 9, 29]));
    }

    [Fact]
    public void DeadYakuFromTheCardsAnOpponentHolds()
    {
        Assert.All(HanafudaUtil.GetDekinaiYaku(null), f => Assert.False(f));
        // Five brights and the rainy four both need card 41, so they die when the opponent holds
        // it; the other two bright yaku can be made without it.
        var willow = HanafudaUtil.GetDekinaiYaku([AIBoardCard(41)]);
        Assert.True(willow[(int)Y.Hikari5]);
        Assert.True(willow[(int)Y.Hikari4Ame]);
        Assert.False(willow[(int)Y.Hikari4]);
        Assert.False(willow[(int)Y.Hikari3]);
        var sixTane = HanafudaUtil.GetDekinaiYaku(new[] { 5, 13, 17, 30, 42, 33 }.Select(AIBoardCard).ToList());
        Assert.True(sixTane[(int)Y.Tane5p]);
        var fiveTane = HanafudaUtil.GetDekinaiYaku(new[] { 5, 13, 17, 30, 42 }.Select(AIBoardCard).ToList());
        Assert.False(fiveTane[(int)Y.Tane5p]);
    }

    private static Fuda AIBoardCard(int n) => LooseCards.Card(n);

    [Fact]
    public void BestFieldCardByPointsTakesTheFirstOfEqualPoints()
    {
        // The result is an index into the field, not a card number. Card 36 matches 35, 34 and 33,
        // and the cup at index 3 is worth the most. Next, 35 and 36 tie and the earlier index 1
        // wins. Cards 1 and 2 do not match at all and still give 0, so a result of 0 does not
        // prove a match.
        var played = AIBoardCard(36);
        var slots = LooseCards.Field(35, 0, 34, 33);
        Assert.Equal(3, HanafudaUtil.GetBestBaFuda(played, slots));
        var plain = LooseCards.Field(1, 35, 36);
        Assert.Equal(1, HanafudaUtil.GetBestBaFuda(played, plain));
        Assert.Equal(0, HanafudaUtil.GetBestBaFuda(played, LooseCards.Field(1, 2)));
    }
}
