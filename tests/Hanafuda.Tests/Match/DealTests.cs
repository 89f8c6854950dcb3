/*
 * Tests how cards are dealt: the limits per month, the optional re-deal for balanced hands, and
 * the weights that titles put on cards. Some tests call HanafudaUtil.GetLimitFudaType directly on
 * loose cards, others open a real match and inspect it once it waits for the first play. Both
 * routes are seeded, so a failing seed can be replayed. Preferences that influence a deal are
 * written before the match opens, and tests that open one match after another call
 * GameController.Reset in between.
 */
using Hanafuda.Engine;
using Status = Hanafuda.Fuda.FudaStatus;
using Hanafuda.Rules;

namespace Hanafuda.Tests.MatchEngine;

public sealed class DealTests : IDisposable
{
    private readonly MatchTestHost match = new();

    public void Dispose() => match.Dispose();

    /// <summary>
    /// DefaultIfEmpty makes an empty set count as 0; Max would throw on it.
    /// </summary>
    private static int MaxPerMonth(IEnumerable<Fuda> cards) =>
        cards.GroupBy(c => c.data.fudaType).Select(g => g.Count()).DefaultIfEmpty(0).Max();

    [Fact]
    public void TheDealsMonthLimitsHoldOverManySeededDeals()
    {
        for (int seed = 0; seed < 2000; seed++)
        {
            SharedRandom.Seed(seed);
            var cards = Enumerable.Range(1, 48).Select(n => LooseCards.Card(n)).ToList();
            var dealt = new List<Fuda>();
            // Passed as a function rather than a list, so every call sees the fudaCreated flags as
            // they stand at that moment and leaves out cards already dealt.
            List<Fuda> Undealt() => cards.Where(c => !c.fudaCreated).ToList();
            // Hands come before the field, and all three draws share the dealt list, which lets
            // the month limits reach across them: the two hands together stay within 3 of a month.
            var hand1 = HanafudaUtil.GetLimitFudaType(Undealt, dealt, 8, 3, Status.Te1, false);
            var hand2 = HanafudaUtil.GetLimitFudaType(Undealt, dealt, 8, 3, Status.Te2, false);
            var field = HanafudaUtil.GetLimitFudaType(Undealt, dealt, 8, 2, Status.Ba, false);

            Assert.Equal(24, dealt.Distinct().Count());
            Assert.True(MaxPerMonth(hand1) <= 3 && MaxPerMonth(hand2) <= 3, $"seed {seed}: a hand holds four of a month");
            Assert.True(MaxPerMonth(hand1.Concat(hand2)) <= 3, $"seed {seed}: the hands hold four of a month");
            Assert.True(MaxPerMonth(field) <= 2, $"seed {seed}: the field holds three of a month");
            foreach (var f in field)
            {
                // The field's limit of 2 also takes the hands into account. With two January cards
                // in the hands, a January card on the field would be the third, so that month must
                // stay off the field.
                int inHands = hand1.Concat(hand2).Count(h => h.data.fudaType == f.data.fudaType);
                Assert.True(inHands <= 1, $"seed {seed}: a field card's month is already twice in the hands");
            }
            // Without this, 2000 rounds of 48 cards would leave 96,000 objects behind.
            foreach (var c in cards) c.GameObject.Destroy();
        }
    }

    [Fact]
    public void TheMatchScreenDealsEightEightAndEightAndLeavesTwentyFourInThePile()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            var c = match.Open(GameController.Turn.Player1, seed);
            match.WaitFor(Phase.PlayCard);
            Assert.Equal(8, c.FudaListGet(Status.Te1).Count);
            Assert.Equal(8, c.FudaListGet(Status.Te2).Count);
            Assert.Equal(8, c.FudaListGet(Status.Ba).Count);
            Assert.Equal(24, c.FudaListGet(Status.Yama).Count);
            Assert.True(MaxPerMonth(c.FudaListGet(Status.Ba)) <= 2);
            // Without a title every card keeps the neutral weight of 100.
            Assert.All(c.fudaList, f => Assert.Equal(100, f.data.stagePercent));
            // The link must hold in both directions: the card knows its slot and the slot knows
            // the card.
            foreach (var f in c.FudaListGet(Status.Te1)) Assert.True(f.RestingOnSlot && f.slot!.fuda == f);
            GameController.Reset();
        }
    }

    /// <summary>
    /// A difference of exactly 4 is still accepted, whichever player is ahead; 5 is the first to
    /// trigger a re-deal.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(-4, false)]
    [InlineData(-5, true)]
    [InlineData(0, false)]
    public void BalancedHandsRedealOnlyWhenTheScoresDifferByMoreThanFour(int difference, bool redeal) =>
        Assert.Equal(redeal, GameController.NeedsRedeal(difference));

    [Fact]
    public void WithBalancedHandsOnTheDealtHandsScoreWithinFourOfEachOther()
    {
        PlayerPrefs.SetInt("SameTefudaSave", 1);
        int redeals = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            var c = match.Open(GameController.Turn.Player1, seed);
            match.WaitFor(Phase.PlayCard);
            int p1 = FudaPoint.TeCalculation(c.FudaListGet(Status.Te1), null, true);
            int p2 = FudaPoint.TeCalculation(c.FudaListGet(Status.Te2), null, false);
            Assert.True(Math.Abs(p1 - p2) <= 4, $"seed {seed}: hand scores {p1} and {p2}");
            // Despite its name, tePlayerScore holds the difference between the hands: scores of 12
            // and 9 would store 3.
            Assert.Equal(p1 - p2, c.tePlayerScore);
            // A re-deal must collect every card again, so the deck still counts 48 afterwards.
            Assert.Equal(48, c.fudaList.Count);
            redeals += c.RedealCount;
            GameController.Reset();
        }
        // Guards against an empty success: if no seed ever needed a re-deal, the checks above
        // would say nothing about the option.
        Assert.True(redeals > 0, "no deal in 40 needed a re-deal; the option was not exercised");
    }

    [Fact]
    public void WithBalancedHandsOffTheScoresAreNotComputedAndNothingIsRedealt()
    {
        // No preference is written here, so the test relies on the option being off by default.
        for (int seed = 1; seed <= 40; seed++)
        {
            var c = match.Open(GameController.Turn.Player1, seed);
            match.WaitFor(Phase.PlayCard);
            Assert.Equal(0, c.tePlayerScore);
            Assert.Equal(0, c.teCpuScore);
            Assert.Equal(0, c.RedealCount);
            GameController.Reset();
        }
    }

    private GameController ScreenForTitles()
    {
        var c = match.Open(GameController.Turn.Player1);
        match.WaitFor(Phase.PlayCard);
        // Starts every card at 100, so the cards a title favours can be counted by their changed
        // weight.
        foreach (var f in c.fudaList) f.data.stagePercent = 100;
        return c;
    }

    [Theory]
    [InlineData(2, 10)]
    [InlineData(3, 3)]
    [InlineData(0, 5)]
    public void ARankTitleFavoursTheCardsOfItsRank(int rank, int favoured)
    {
        var c = ScreenForTitles();
        // The factor 1.5 lifts favoured cards from 100 to 150. The rest must stay at 100, so the
        // two counts add up to 48.
        c.StageFudaParcentSet(new DealTitle(DealTitle.PostType.Te, DealTitle.DegreeType.Rank, rank, 1.5), 2);
        Assert.Equal(favoured, c.fudaList.Count(f => f.data.stagePercent == 150));
        Assert.Equal(48 - favoured, c.fudaList.Count(f => f.data.stagePercent == 100));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(-3, 100)]
    [InlineData(7, 700)]
    [InlineData(250, 10000)]
    public void TheCpuFactorOfAHandTitleIsClampedToOneToHundred(int stored, int weight)
    {
        PlayerPrefs.SetInt("EnemyDegreeRateSave", stored);
        var c = ScreenForTitles();
        c.StageFudaParcentSet(new DealTitle(DealTitle.PostType.Te, DealTitle.DegreeType.Fuda, 1, 1.0), 3);
        // The title's own factor is 1.0, so the weight comes from the stored rate: 0 and -3 are
        // raised to 1, 250 is cut to 100, and the result is multiplied by 100. Title id 1 means
        // the first card, at index 0.
        Assert.Equal(weight, c.fudaList[0].data.stagePercent);
        Assert.Equal(100, c.fudaList[1].data.stagePercent);
    }

    [Theory]
    [InlineData(DealTitle.DegreeType.FudaOther, 1, 47)]
    [InlineData(DealTitle.DegreeType.RankOther, 5, 24)]
    [InlineData(DealTitle.DegreeType.Yaku, 6, 3)]
    [InlineData(DealTitle.DegreeType.YakuOther, 11, 24)]
    public void TitleTypesFavourTheirCards(DealTitle.DegreeType type, int id, int favoured)
    {
        var c = ScreenForTitles();
        c.StageFudaParcentSet(new DealTitle(DealTitle.PostType.Ba, type, id, 2.0), 1);
        // The "Other" types favour the complement: FudaOther with card 1 leaves 47 of the 48
        // cards, while Yaku 6 favours just its own three.
        Assert.Equal(favoured, c.fudaList.Count(f => f.data.stagePercent == 200));
    }

    [Fact]
    public void AWeightedDrawNeverPicksAWeightlessCardAndStillFinishesWhenOnlyWeightlessCardsAreOpen()
    {
        SharedRandom.Seed(3);
        var cards = Enumerable.Range(1, 48).Select(n => LooseCards.Card(n)).ToList();
        // Cards 1 to 24 are the first six months and get no weight; the last six months keep 100.
        foreach (var f in cards) f.data.stagePercent = f.data.number <= 24 ? 0 : 100;
        var dealt = new List<Fuda>();
        // 18 is the most the weighted half can supply: six months at three cards each. One card
        // more would have to be weightless.
        var drawn = HanafudaUtil.GetLimitFudaType(() => cards.Where(c => !c.fudaCreated).ToList(), dealt, 18, 3, Status.Te1, false, weighted: true);
        Assert.All(drawn, f => Assert.True(f.data.number > 24));

        // The weighted months now hold three each: only the weightless first half is left open.
        foreach (var f in cards) f.fudaCreated = false;
        var full = cards.Where(f => f.data.number > 24).GroupBy(f => f.data.fudaType).SelectMany(g => g.Take(3)).ToList();
        // The draw receives a copy of full as its dealt list, so months 7 to 12 are already at
        // their limit. The fourth card of each is still open and weighted but may not be taken,
        // which forces the draw on to cards of weight 0.
        var drawnAfter = HanafudaUtil.GetLimitFudaType(() => cards.Where(c => !c.fudaCreated && !full.Contains(c)).ToList(),
            new List<Fuda>(full), 4, 3, Status.Te1, false, weighted: true);
        Assert.Equal(4, drawnAfter.Count);
        Assert.All(drawnAfter, f => Assert.True(f.data.number <= 24));
    }
}
