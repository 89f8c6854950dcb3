/*
 * Checks the fixed tables the game is built on: the 48 cards with their rank, month and points,
 * the yaku each card counts for, and the master array of yaku. Tables indexed by card use the card
 * number minus one, so index 40 is card 41. The full counts are compared with the per-card lists,
 * and the confirmed flags with the counts, so a change to one table has to be matched in the
 * others.
 */
using Rank = Hanafuda.FudaData.RankType;
using Y = Hanafuda.YakuData.YakuType;

namespace Hanafuda.Tests.MatchEngine;

public sealed class MasterDataTests
{
    private static readonly FudaData[] Cards = GameControllerBase.MasterFudaDataArray;

    [Theory]
    [InlineData(Rank.Hikari, 5)]
    [InlineData(Rank.Tane, 9)]
    [InlineData(Rank.TanzakuRedC, 3)]
    [InlineData(Rank.TanzakuRed, 4)]
    [InlineData(Rank.TanzakuBlue, 3)]
    [InlineData(Rank.Kasu, 24)]
    public void TheDeckHoldsEachRankAsOften(Rank rank, int count) =>
        Assert.Equal(count, Cards.Count(c => c.rankType == rank));

    [Fact]
    public void EveryMonthHasFourCardsNumberedOneToFourInTableOrder()
    {
        // Month values run from 0 to 11, and month m owns the numbers m * 4 + 1 to m * 4 + 4.
        // Month 11 therefore holds 45 to 48, which are checked again by index after the loop.
        for (int m = 0; m < 12; m++)
        {
            var month = Cards.Where(c => (int)c.fudaType == m).ToList();
            Assert.Equal([1, 2, 3, 4], month.Select(c => c.subNumber));
            Assert.Equal(Enumerable.Range(m * 4 + 1, 4), month.Select(c => c.number));
        }
        Assert.Equal(1, Cards[44].subNumber);
        Assert.Equal([2, 3, 4], Cards.Skip(45).Select(c => c.subNumber));
    }

    [Fact]
    public void PointsFollowTheRanks()
    {
        foreach (var c in Cards)
        {
            // Four of the nine Tane cards score 4 and the other five score 2. The three ribbon
            // ranks share the default arm.
            int expected = c.rankType switch
            {
                Rank.Hikari => 4,
                Rank.Tane => c.number is 21 or 25 or 33 or 37 ? 4 : 2,
                Rank.Kasu => 0,
                _ => 3,
            };
            Assert.Equal(expected, c.point);
            Assert.Equal(100, c.stagePercent);
        }
    }

    [Fact]
    public void TheWillowBrightCountsOnlyForFiveBrightsAndRainyFour() =>
        Assert.Equal([Y.Hikari5, Y.Hikari4Ame], HanafudaUtil.KakuteiYakuIndex[40]);

    [Fact]
    public void TheSakeCupCountsForBothSakeYakuTaneAndKasu() =>
        Assert.Equal([Y.SakeHanami, Y.SakeTsukimi, Y.Tane5p, Y.Kasu10p], HanafudaUtil.KakuteiYakuIndex[32]);

    [Fact]
    public void FullCountsAreTheCardsOfEachYakuExceptTheTenthTaneEntry()
    {
        for (int y = 0; y < HanafudaUtil.yakuLenght; y++)
        {
            // Counts the cards that list this yaku. Tane5p is the exception: its full count is one
            // higher than that number, and the test pins the difference.
            int listed = HanafudaUtil.KakuteiYakuIndex.Count(list => list.Contains((Y)y));
            int expected = y == (int)Y.Tane5p ? listed + 1 : listed;
            Assert.Equal(expected, HanafudaUtil.YakuFullCount[y]);
        }
    }

    [Fact]
    public void AYakuIsConfirmedExactlyWhenItNeedsEveryOneOfItsCards()
    {
        for (int y = 0; y < HanafudaUtil.yakuLenght; y++)
            Assert.Equal(HanafudaUtil.YakuNeedCount[y] == HanafudaUtil.YakuFullCount[y], HanafudaUtil.IsYakuConfrim[y]);
        // The willow bright does not list Hikari4, so just the other four brights can make it and
        // none may be missing. Hikari4Ame and Hikari3 leave a choice of cards and are not
        // confirmed.
        Assert.True(HanafudaUtil.IsYakuConfrim[(int)Y.Hikari4]);
        Assert.False(HanafudaUtil.IsYakuConfrim[(int)Y.Hikari4Ame]);
        Assert.False(HanafudaUtil.IsYakuConfrim[(int)Y.Hikari3]);
    }

    [Fact]
    public void EveryRibbonRankFallsInTheRibbonGroupOfTheCapturedArea()
    {
        Assert.Equal(2, HanafudaUtil.RankToSlotIndex[(int)Rank.TanzakuRed]);
        Assert.Equal(2, HanafudaUtil.RankToSlotIndex[(int)Rank.TanzakuRedC]);
        Assert.Equal(2, HanafudaUtil.RankToSlotIndex[(int)Rank.TanzakuBlue]);
        Assert.Equal(3, HanafudaUtil.RankToSlotIndex[(int)Rank.Kasu]);
    }

    [Fact]
    public void SortingByYakuTypePutsFiveBrightsFirstAndKasuLast()
    {
        var master = YakuData.CreateMasterArray();
        // Master indexes 11, 0, 6 and 3 go in unsorted and come out as 0, 3, 6 and 11. The card
        // lists can stay empty because the expected order rests on the yaku type.
        var list = new List<Yaku> { new(master[11], []), new(master[0], []), new(master[6], []), new(master[3], []) };
        list.Sort(Yaku.SortByYakuType);
        Assert.Equal([Y.Hikari5, Y.Hikari3, Y.InoShikaTyou, Y.Kasu10p], list.Select(y => y.data.yakuType));
    }

    [Fact]
    public void TheYakuMasterCarriesTheNamesAndBasePoints()
    {
        var master = YakuData.CreateMasterArray();
        Assert.Equal(["五光", "四光", "雨四光", "三光", "花見酒", "月見酒", "猪鹿蝶", "赤短", "青短", "タネ", "タン", "カス"],
            master.Select(m => m.yakuName));
        Assert.Equal([15, 10, 8, 6, 5, 5, 5, 5, 5, 1, 1, 1], master.Select(m => m.basePoint));
    }
}
