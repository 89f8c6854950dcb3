using Hanafuda.Rules;

namespace Hanafuda.Rules.Tests;

/// <summary>The aim dialog's percentages against cases worked by hand from the estimate's steps.</summary>
public sealed class AimChanceTests
{
    /// <summary>A board as the human sees it; every card not named is in the CPU's captured pile.</summary>
    private static AimEstimate Estimate(int yaku, int[] captured, int[] hand, int[] field, int[] pile, int[] cpuHand, bool humanTurn = true)
    {
        var handSlots = new byte[8];
        var fieldSlots = new byte[12];
        for (int i = 0; i < hand.Length; i++) handSlots[i] = (byte)hand[i];
        for (int i = 0; i < field.Length; i++) fieldSlots[i] = (byte)field[i];
        ulong named = CardSet.Of(captured) | CardSet.Of(hand) | CardSet.Of(field) | CardSet.Of(pile) | CardSet.Of(cpuHand);
        return AimChance.Estimate(yaku, fieldSlots, handSlots, CardSet.Of(captured), Cards.All & ~named, CardSet.Of(cpuHand), CardSet.Of(pile), humanTurn);
    }

    private static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    [Fact]
    public void AYakuAlreadyCompleteShows100()
    {
        var e = Estimate(Cards.Akatan3, [2, 6, 10], [3], [4], [], []);
        Assert.Equal((AimOutcome.Show, 100f), (e.Outcome, e.Percent));
    }

    [Theory]
    [InlineData(true, AimOutcome.Show)]
    [InlineData(false, AimOutcome.Keep)]
    public void OneMissingCardTakenNowShows100OnlyOnTheHumansTurn(bool humanTurn, AimOutcome outcome)
    {
        // 赤短 with 2 and 6 held: the hand's 10 takes the field's 11.
        var e = Estimate(Cards.Akatan3, [2, 6], [10, 3], [11], [12], [], humanTurn);
        Assert.Equal(outcome, e.Outcome);
        if (humanTurn) Assert.Equal(100f, e.Percent);
    }

    [Fact]
    public void TwoMissingCardsBothTakenNowLeaveThePanelAsItIs()
    {
        // 赤短 with 2 held: 6 takes 7 and 10 takes 11.
        var e = Estimate(Cards.Akatan3, [2], [6, 10], [7, 11], [8, 12], []);
        Assert.Equal(AimOutcome.Keep, e.Outcome);
    }

    [Fact]
    public void FewerLaterChancesThanMissingCardsDoubleTheNeed()
    {
        // 花見酒 (9, 33) both in the pile, no card of March or September seen: n = 0 < r − c = 2, so
        // r = 2 + 2 = 4 and K = 2·2 = 4; j = K, d = 8 + 8 = 16, U = 24 + 8 = 32:
        // P = 16·15·14·13 / (32·31·30·29) = 43680 / 863040 = 0.050611…, shown 5.06.
        var pile = Range(29, 48).Concat(Range(9, 12)).ToArray();
        var e = Estimate(Cards.SakeHanami, [], Range(1, 8), Range(13, 20), pile, Range(21, 28));
        Assert.Equal(AimOutcome.Show, e.Outcome);
        Assert.Equal(5.06f, e.Percent);
        Assert.Equal(5.0611790878, e.Raw, 8);
    }

    [Fact]
    public void ASumOf100OrMoreIsShownAs99Point9()
    {
        // 三光 with 1 and 9 held, 29 and 45 in a pile of two, the CPU's hand empty: n = 1 (the field's
        // 30), K = 2, r = 1, j = 1; d = 2, U = 2: P = (C(2,1)·C(0,1) + C(2,2)) / C(2,2) = 3 → 99.9.
        var e = Estimate(Cards.Hikari3, [1, 9], [3, 4], [30], [29, 45], []);
        Assert.Equal(AimOutcome.Show, e.Outcome);
        Assert.Equal(99.9f, e.Percent);
    }

    [Fact]
    public void AHandSumBelow100IsNotCapped()
    {
        // As above with two CPU cards unseen: U = 4, P = (C(2,1)·C(2,1) + C(2,2)) / C(4,2) = 5/6, shown 83.33.
        var e = Estimate(Cards.Hikari3, [1, 9], [3, 4], [30], [29, 45], [46, 47]);
        Assert.Equal(83.33f, e.Percent);
    }

    [Fact]
    public void MoreCardsNeededThanRemainHidesThePanel()
    {
        // カス with no card seen: n = 0, r = 10 + 25 = 35, K = 50 > 48 − 0.
        var e = Estimate(Cards.Kasu10p, [], [], [], Range(1, 24), Range(25, 48));
        Assert.Equal(AimOutcome.Hide, e.Outcome);
    }

    [Fact]
    public void NoChanceLeftWritesZeroAndHides()
    {
        // 花見酒 as above but with only one card in the human's hand and none in the CPU's: d = 1,
        // P = 1·0·(−1)·(−2) / … = 0.
        var pile = Range(29, 48).Concat(Range(9, 12)).Concat(Range(21, 28)).ToArray();
        var e = Estimate(Cards.SakeHanami, [], [1], Range(13, 20), pile, []);
        Assert.Equal((AimOutcome.WriteAndHide, 0f), (e.Outcome, e.Percent));
    }

    [Theory]
    [InlineData(new[] { 41 }, new[] { Cards.Hikari5, Cards.Hikari4Ame })]
    [InlineData(new[] { 5, 13, 17, 21, 25, 30 }, new[] { Cards.InoShikaTyou, Cards.Tane5p })]
    [InlineData(new[] { 2 }, new[] { Cards.Akatan3 })]
    [InlineData(new int[0], new int[0])]
    public void TheCpusCapturedCardsKillTheHumansYaku(int[] cpuCaptured, int[] dead)
    {
        int mask = AimChance.DeadForHuman(CardSet.Of(cpuCaptured));
        Assert.Equal(dead.Order(), Enumerable.Range(0, Cards.YakuCount).Where(y => (mask & (1 << y)) != 0));
    }

    [Theory]
    [InlineData(3, 2, 3.0)]
    [InlineData(5, 2, 10.0)]
    [InlineData(2, 3, 2.0 / 6.0)]
    [InlineData(0, 2, 0.5)]
    public void CombinationCountsEveryFactorAsAtLeastOne(int left, int right, double expected) =>
        Assert.Equal(expected, AimChance.Combination(left, right), 10);
}
