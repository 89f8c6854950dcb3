/*
 * Pins the arithmetic on card sets that yaku are judged by: how many cards count towards each
 * yaku, which yaku the opponent's captures make impossible, what a hand is worth, and which yaku
 * are new or grown between two counts. Sets are bit masks of card numbers from 1 to 48, and groups
 * of yaku are masks with one bit per yaku index, so results are tested with 1 << yaku.
 */
using Hanafuda.Rules;

namespace Hanafuda.Rules.Tests;

public class YakuMathTests
{
    /// <summary>
    /// The table starts at zero and has one entry per yaku, which YakuMath.Counts fills in place.
    /// </summary>
    private static int[] CountsOf(HouseRules rules, params int[] cards)
    {
        var counts = new int[Cards.YakuCount];
        YakuMath.Counts(CardSet.Of(cards), rules, counts);
        return counts;
    }

    /// <summary>
    /// Cards 1, 9 and 29 count 3 for Hikari3. Adding 41 moves the count to Hikari4Ame and sets
    /// Hikari3 to 0, while 1, 9 and 41 give Hikari3 only 2 because 41 does not count there.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 9, 29 }, Cards.Hikari3, 3)]
    [InlineData(new[] { 1, 9, 29, 41 }, Cards.Hikari4Ame, 4)]
    [InlineData(new[] { 1, 9, 29, 41 }, Cards.Hikari3, 0)]
    [InlineData(new[] { 1, 9, 41 }, Cards.Hikari3, 2)]
    [InlineData(new[] { 1, 9, 29, 45 }, Cards.Hikari4, 4)]
    [InlineData(new[] { 1, 9, 29, 45 }, Cards.Hikari4Ame, 0)]
    [InlineData(new[] { 1, 9, 29, 45, 41 }, Cards.Hikari5, 5)]
    [InlineData(new[] { 1, 9, 29, 45, 41 }, Cards.Hikari4, 0)]
    [InlineData(new[] { 33 }, Cards.SakeHanami, 1)]
    [InlineData(new[] { 33 }, Cards.Kasu10p, 1)]
    [InlineData(new[] { 33 }, Cards.Tane5p, 1)]
    public void Counts_hide_lower_brights_and_count_the_cup_four_times(int[] cards, int yaku, int expected) =>
        Assert.Equal(expected, CountsOf(HouseRules.Default, cards)[yaku]);

    [Fact]
    public void The_yaku_lists_of_the_cards_and_the_card_sets_of_the_yaku_agree()
    {
        int listed = 0;
        for (int card = 1; card <= Cards.Count; card++)
        {
            var list = Cards.YakuOf(card);
            Assert.False(list.IsEmpty);
            listed += list.Length;
            for (int y = 0; y < Cards.YakuCount; y++)
            {
                bool inList = list.Contains((byte)y);
                // The same membership is held three ways, as list, card set and bit mask, and a
                // change to one must be carried to the others.
                Assert.Equal(inList, CardSet.Has(Cards.YakuCards(y), card));
                Assert.Equal(inList, (Cards.YakuBits(card) & (1 << y)) != 0);
            }
            Assert.Equal(Cards.MonthCards(Cards.Month(card)), Cards.SameMonth(card));
            Assert.True(CardSet.Has(Cards.SameMonth(card), card));
        }
        // The number of card and yaku pairs over the whole deck; a card that counts for several
        // yaku is listed once for each.
        Assert.Equal(75, listed);
        Assert.Equal(5, CardSet.Size(Cards.YakuCards(Cards.Hikari5)));
        Assert.Equal(25, CardSet.Size(Cards.YakuCards(Cards.Kasu10p)));
    }

    [Fact]
    public void Switched_off_sake_yaku_count_nothing()
    {
        // Card 33 counts for both sake yaku. With Hanami off, 9 and 33 give nothing there, while
        // 29 and 33 still give SakeTsukimi 2.
        var counts = CountsOf(HouseRules.Default with { Hanami = false }, 9, 33, 29);
        Assert.Equal(0, counts[Cards.SakeHanami]);
        Assert.Equal(2, counts[Cards.SakeTsukimi]);
    }

    /// <summary>
    /// A yaku is dead once the cards left cannot complete it. Taking 1 leaves Hikari4Ame four of
    /// its five brights, just enough; taking 1 and 9 leaves three. Card 41 kills it alone because
    /// that yaku cannot do without it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 21 }, Cards.InoShikaTyou, true)]
    [InlineData(new[] { 41 }, Cards.Hikari4Ame, true)]
    [InlineData(new[] { 1 }, Cards.Hikari4Ame, false)]
    [InlineData(new[] { 1, 9 }, Cards.Hikari4Ame, true)]
    [InlineData(new[] { 5, 13, 17, 21, 25 }, Cards.Tane5p, false)]
    [InlineData(new[] { 5, 13, 17, 21, 25, 30 }, Cards.Tane5p, true)]
    [InlineData(new[] { 2 }, Cards.Tan5p, false)]
    public void Dead_yaku_of_the_opponent(int[] captured, int yaku, bool dead) =>
        Assert.Equal(dead, (YakuMath.Dead(CardSet.Of(captured)) & (1 << yaku)) != 0);

    [Fact]
    public void Dead_yaku_after_adding_two_cards_equal_the_dead_yaku_of_the_larger_set()
    {
        // Random sets of up to 29 draws, fewer when numbers repeat. The two added cards may be
        // equal or already in the set, and the step from the known mask must still match a full
        // recount.
        var random = new SeededRandom(17);
        for (int i = 0; i < 5000; i++)
        {
            ulong set = 0;
            int size = random.Next(30);
            for (int k = 0; k < size; k++) set |= Cards.Bit(1 + random.Next(48));
            int a = 1 + random.Next(48), b = 1 + random.Next(48);
            ulong after = set | Cards.Bit(a) | Cards.Bit(b);
            Assert.Equal(YakuMath.Dead(after), YakuMath.DeadAdding(set, YakuMath.Dead(set), a, b));
        }
    }

    [Fact]
    public void Chaff_dies_when_sixteen_of_its_cards_are_held()
    {
        // Kasu10p has 25 cards and needs 10. With 15 held elsewhere 10 remain, just enough; with
        // 16 only 9 remain.
        ulong kasu = Cards.YakuCards(Cards.Kasu10p);
        ulong fifteen = 0, sixteen = 0;
        int n = 0;
        foreach (int c in CardSet.Each(kasu))
        {
            if (n < 15) fifteen |= Cards.Bit(c);
            if (n < 16) sixteen |= Cards.Bit(c);
            n++;
        }
        Assert.Equal(0, YakuMath.Dead(fifteen) & (1 << Cards.Kasu10p));
        Assert.NotEqual(0, YakuMath.Dead(sixteen) & (1 << Cards.Kasu10p));
    }

    /// <summary>
    /// Lower brights are not hidden here: four brights give 24, which matches 6 + 10 + 8 for
    /// Hikari3, Hikari4 and Hikari4Ame. Eight chaff cards fall short of ten and give 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 9, 29, 45, 3, 4, 7, 8 }, 24)]
    [InlineData(new[] { 5, 13, 17, 21, 25, 30, 3, 4 }, 2)]
    [InlineData(new[] { 3, 4, 7, 8, 11, 12, 15, 16 }, 0)]
    public void Hand_strength_counts_each_yaku_on_its_own(int[] hand, int expected) =>
        Assert.Equal(expected, YakuMath.HandStrength(CardSet.Of(hand)));

    [Fact]
    public void Formed_or_grown_between_two_count_tables()
    {
        int[] before = new int[12], after = new int[12];
        Assert.Equal(0, YakuMath.FormedOrGrown(before, after));
        before[Cards.Hikari3] = 3;
        after[Cards.Hikari3] = 3;
        before[Cards.Kasu10p] = 10;
        after[Cards.Kasu10p] = 11;
        after[Cards.Akatan3] = 3;
        // Hikari3 stays at 3 and is left out, Kasu10p grows from 10 to 11, and Akatan3 goes from
        // nothing to complete.
        Assert.Equal(1 << Cards.Kasu10p | 1 << Cards.Akatan3, YakuMath.FormedOrGrown(before, after));
    }

    [Fact]
    public void A_higher_bright_supersedes_the_lower_ones()
    {
        // Being superseded depends on the other bits held: Hikari4Ame stands above Hikari3 until
        // Hikari5 joins the mask.
        int held = 1 << Cards.Hikari3 | 1 << Cards.Hikari4Ame;
        Assert.True(YakuMath.IsSuperseded(held, Cards.Hikari3));
        Assert.False(YakuMath.IsSuperseded(held, Cards.Hikari4Ame));
        Assert.True(YakuMath.IsSuperseded(held | 1 << Cards.Hikari5, Cards.Hikari4Ame));
    }
}
