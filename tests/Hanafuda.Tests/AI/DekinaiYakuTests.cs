/*
 * Checks which yaku become impossible for one side because of the cards the other side holds.
 * GetDekinaiYaku turns a card list into a table of flags indexed by YakuType, and BougaiYaku
 * compares two such tables to find what a capture newly blocks.
 */
using static Hanafuda.Tests.AI.AIBoard;
using Y = Hanafuda.YakuData.YakuType;

namespace Hanafuda.Tests.AI;

public class DekinaiYakuTests
{
    /// <summary>
    /// Lists the flagged yaku in enum order, so expected arrays must follow that order too.
    /// </summary>
    private static Y[] Dead(List<Fuda>? held) =>
        HanafudaUtil.GetDekinaiYaku(held).Select((dead, i) => (dead, (Y)i)).Where(p => p.dead).Select(p => p.Item2).ToArray();

    [Fact]
    public void AbsentOrEmptyListKillsNothing()
    {
        Assert.Empty(Dead(null));
        Assert.Empty(Dead(new List<Fuda>()));
    }

    [Fact]
    public void WillowBrightKillsOnlyTheYakuThatNeedIt()
    {
        Assert.Equal(new[] { Y.Hikari5, Y.Hikari4Ame }, Dead(Cards(41)));
    }

    [Fact]
    public void OneBrightKillsTheAllCardYakuAndTwoKillTheCountedBrights()
    {
        // Hikari4Ame survives the loss of one bright because it can use the willow and the other
        // three.
        Assert.Equal(new[] { Y.Hikari5, Y.Hikari4 }, Dead(Cards(1)));
        Assert.Equal(new[] { Y.Hikari5, Y.Hikari4, Y.Hikari4Ame, Y.Hikari3, Y.SakeHanami }, Dead(Cards(1, 9)));
    }

    /// <summary>
    /// Tane5p needs five of ten animals: five held leave just enough, six leave four.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 13, 17, 21, 25 }, false)]
    [InlineData(new[] { 5, 13, 17, 21, 25, 30 }, true)]
    public void TaneDiesWhenSixOfItsTenCardsAreHeld(int[] held, bool dead)
    {
        Assert.Equal(dead, HanafudaUtil.GetDekinaiYaku(Cards(held))[(int)Y.Tane5p]);
    }

    /// <summary>
    /// Ten are needed, so 15 held must leave ten and 16 leave nine.
    /// </summary>
    [Theory]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void KasuDiesWhenSixteenOfItsCardsAreHeld(int count, bool dead)
    {
        var plain = Enumerable.Range(1, 48)
            .Where(n => HanafudaUtil.KakuteiYakuIndex[n - 1].Contains(Y.Kasu10p)).Take(count).ToArray();
        Assert.Equal(dead, HanafudaUtil.GetDekinaiYaku(Cards(plain))[(int)Y.Kasu10p]);
    }

    [Fact]
    public void AbsentEntriesAreSkipped()
    {
        var list = new List<Fuda> { null!, Card(22) };
        Assert.Equal(new[] { Y.Aotan3 }, Dead(list));
    }

    [Fact]
    public void BlockedYakuAreThoseThatDieBetweenTheTwoTables()
    {
        var before = HanafudaUtil.GetDekinaiYaku(Cards(1));
        var after = HanafudaUtil.GetDekinaiYaku(Cards(1, 9));
        Assert.Equal(new[] { 2, 3, 4 }, HanafudaUtil.BougaiYaku(before, after));
        // Order matters: a yaku counts when it is alive in the first table and dead in the second.
        Assert.Empty(HanafudaUtil.BougaiYaku(after, before));
    }
}
