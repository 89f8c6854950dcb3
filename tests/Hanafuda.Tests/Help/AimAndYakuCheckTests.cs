/*
 * Opens the aim dialog and the yaku-check rows in a running match and compares what they show with
 * the rules library. A test starts from a seeded deal at the human's move, may shift cards by
 * changing their status, and then taps a button so the view recalculates. Expected values are
 * computed from the same controller's cards, so they follow the deal instead of being tied to it.
 * The fudaList index is the card number minus one.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Tests.App;

namespace Hanafuda.Tests.Help;

/// <summary>The aim dialog and the yaku-check rows over a running match, opened through taps on their buttons.</summary>
public sealed class AimAndYakuCheckTests : IDisposable
{
    private readonly AppTestHost app = new();

    public AimAndYakuCheckTests()
    {
        GameScreens.RegisterAll();
        // A fixed step of one sixtieth of a second makes a count of frames stand for the same game
        // time on every run.
        app.Host.StepSeconds = 1f / 60f;
    }

    public void Dispose() => app.Dispose();

    private GameController OpenMatchAtHumanMove(int seed)
    {
        // The seed must be set before the match starts, because the deal draws from the shared
        // random source.
        SharedRandom.Seed(seed);
        // The predicate holds the match back until the aim button exists, since it is null before
        // the view is built.
        return app.StartMatchAtHumanMove(c => c.aimYakuButton != null);
    }

    private void Tap(Button button) => app.Tap(button);

    /// <summary>Moves a card to a pile by its status alone (a fixture: the estimates read where cards lie).</summary>
    private static void Put(GameController c, int card, Fuda.FudaStatus status) => c.fudaList[card - 1].status = status;

    [Fact]
    public void TheAimDialogListsTheLiveYakuWithTheirPercentagesAndGrowingFrames()
    {
        var c = OpenMatchAtHumanMove(4);
        Tap(c.aimYakuButton!);
        Assert.True(c.AimYakuDialogOpen);
        Assert.True(c.aimYakuShown);
        // The panel that serves as the template stays hidden; only the entries of aimYakuList are
        // meant to be seen.
        Assert.False(c.aimYaku!.GameObject.ActiveSelf);
        // The result is a bit mask with bit y set when yaku y is out of reach given the CPU's
        // captured cards. A mask of binary 101, for example, would remove yaku 0 and 2 from the
        // expected list.
        int dead = Rules.AimChance.DeadForHuman(BoardRules.SetOf(c.FudaListGet(Fuda.FudaStatus.Moti2)));
        var expected = Enumerable.Range(0, 12).Where(y => (dead & (1 << y)) == 0).ToList();
        Assert.Equal(expected, c.aimYakuList.Select(p => p.yakuNumber));
        Assert.Equal(AimYaku.aimYakuMasterArray.Where((m, i) => expected.Contains(i)).Select(m => m.titleString), c.aimYakuList.Select(p => p.titleText.Text));
        Assert.All(c.aimYakuList, p => Assert.EndsWith("%", p.probabilityText.Text));
        // Every panel written on the first opening has frames 190 × (140 + 33 × its place).
        var written = c.aimYakuList.Select((p, n) => (p, n)).Where(x => x.p.parentFrame != Vector2.Zero).ToList();
        Assert.NotEmpty(written);
        // A panel whose frame is still zero was not written on this opening and has been filtered
        // out, so n is the place in the full list and not among the written panels.
        Assert.All(written, x => Assert.Equal(new Vector2(190f, 140f + 33f * x.n), x.p.parentFrame));
        Assert.All(written, x => Assert.Equal(x.p.parentFrame, x.p.fukidasiFrame));

        Tap(c.aimYakuDialog!.root.Find("Close Button")!.GetComponent<Button>()!);
        Assert.False(c.AimYakuDialogOpen);
    }

    [Fact]
    public void ThePercentagesAreTheRulesLibrarysAndTheFirstAndThirdFramesAre140And206()
    {
        var c = OpenMatchAtHumanMove(4);
        Tap(c.aimYakuButton!);
        // Panels 0 and 2 written again with places 0 and 2 give the figures of the first and third panel.
        c.PercentCheck(0, c.aimYakuList[0].yakuNumber, 0);
        // The last argument is the place that sets the frame height: 140 + 33 × 2 = 206 for the
        // third panel, and 140 for place 0.
        c.PercentCheck(2, c.aimYakuList[2].yakuNumber, 2);
        var first = c.aimYakuList[0];
        var third = c.aimYakuList[2];
        Assert.Equal(new Vector2(190, 140), first.parentFrame);
        Assert.Equal(new Vector2(190, 206), third.parentFrame);
        Assert.Equal(third.probabilityText.Text, Percent(c, third.yakuNumber));
    }

    /// <summary>The library's figure for yaku y on the controller's board, as the panel writes it.</summary>
    private static string Percent(GameController c, int y)
    {
        // A slot counts only if its card still has the field status; an empty slot or a card that
        // has moved on gives 0, so positions in the array keep matching the slots.
        var field = c.baSlotList.Select(s => (byte)(s.fuda is { status: Fuda.FudaStatus.Ba } f ? f.number : 0)).ToArray();
        var hand = c.te1SlotList.Select(s => (byte)(s.fuda is { status: Fuda.FudaStatus.Te1 } f ? f.number : 0)).ToArray();
        var e = Rules.AimChance.Estimate(y, field, hand, BoardRules.SetOf(c.FudaListGet(Fuda.FudaStatus.Moti1)),
            BoardRules.SetOf(c.FudaListGet(Fuda.FudaStatus.Moti2)), BoardRules.SetOf(c.FudaListGet(Fuda.FudaStatus.Te2)),
            BoardRules.SetOf(c.FudaListGet(Fuda.FudaStatus.Yama)), true);
        // The invariant culture keeps the number's text independent of the machine's regional
        // settings.
        return e.Percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    [Fact]
    public void AYakuTheCpuKillsIsHiddenForGood()
    {
        var c = OpenMatchAtHumanMove(4);
        Tap(c.aimYakuButton!);
        var fiveBrights = c.aimYakuList.Single(p => p.yakuNumber == Rules.Cards.Hikari5);
        var rainy = c.aimYakuList.Single(p => p.yakuNumber == Rules.Cards.Hikari4Ame);
        // Index 40 is card 41; its status is kept so the card can be put back after the CPU has
        // seemed to capture it.
        var status = c.fudaList[40].status;
        Put(c, 41, Fuda.FudaStatus.Moti2);
        Tap(c.aimYakuButton!);
        Assert.False(fiveBrights.GameObject.ActiveSelf);
        Assert.False(rainy.GameObject.ActiveSelf);
        Put(c, 41, status);
        // With the card back where it was, the yaku would be possible again, yet the panels stay
        // hidden: once dropped, a yaku does not return on a later opening.
        Tap(c.aimYakuButton!);
        Assert.False(fiveBrights.GameObject.ActiveSelf);
        Assert.False(rainy.GameObject.ActiveSelf);
    }

    [Fact]
    public void AYakuAlreadyCompleteShows100()
    {
        var c = OpenMatchAtHumanMove(4);
        // These three cards make up the yaku looked up below, so with all of them captured the
        // estimate has to be certain.
        foreach (int card in new[] { 2, 6, 10 }) Put(c, card, Fuda.FudaStatus.Moti1);
        Tap(c.aimYakuButton!);
        var red = c.aimYakuList.Single(p => p.yakuNumber == Rules.Cards.Akatan3);
        Assert.Equal("100%", red.probabilityText.Text);
    }

    [Fact]
    public void TheYakuCheckRowsShowHeldCardsDimmedAndAreBuiltOncePerTurn()
    {
        var c = OpenMatchAtHumanMove(4);
        // Takes the first of two neighbouring three-card yaku of which the CPU has captured
        // nothing. First throws if both are touched, so a changed deal for seed 4 could call for
        // another seed.
        int y = Enumerable.Range(Rules.Cards.Akatan3, 2).First(k =>
            (Rules.Cards.YakuCards(k) & BoardRules.SetOf(c.FudaListGet(Fuda.FudaStatus.Moti2))) == 0);
        int held = Rules.CardSet.First(Rules.Cards.YakuCards(y));
        Put(c, held, Fuda.FudaStatus.Moti1);
        // The controller's own list is replaced by the one chosen yaku, so exactly one row is
        // expected.
        c.yakuCheck.Clear();
        c.yakuCheck.Add(y);
        Tap(c.yakuCheckButton!);
        var rows = c.yakuCheckRows!;
        Assert.True(rows.Shown);
        var row = Assert.Single(rows.rows);
        Assert.Equal(y, row.yaku);
        Assert.Equal(3, row.numbers.Count);
        // The captured card comes first in the row, which is why picture 0 is the one expected in
        // the half-grey tint and picture 1 in plain white.
        Assert.Equal(held, row.numbers[0]);
        Assert.Equal(3, row.numbers.Distinct().Count());
        Assert.All(row.numbers, n => Assert.True(Rules.CardSet.Has(Rules.Cards.YakuCards(y), n)));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), row.pictures[0].GetComponent<SpriteRenderer>()!.Tint);
        Assert.Equal(Color.White, row.pictures[1].GetComponent<SpriteRenderer>()!.Tint);
        Assert.Equal((15f, 0f), (row.padding, row.spacing));

        // A second press in the same turn keeps the rows.
        Tap(c.yakuCheckButton!);
        // Being the same object, and not just an equal row, proves that the second press built
        // nothing.
        Assert.Same(row, Assert.Single(rows.rows));
        Assert.True(c.yakuCheckFlag);
        // The turn changes: the rows go.
        c.yakuCheckFlag = false;
        // Clearing the flag stands in for the change of turn; the rows notice it while frames run,
        // not at the assignment.
        app.RunFrames(2);
        Assert.False(rows.Shown);
    }

    [Fact]
    public void WithNothingCloseTheRowsSaySo()
    {
        var c = OpenMatchAtHumanMove(4);
        // An empty list is the case in which the message takes the place of the rows.
        c.yakuCheck.Clear();
        Tap(c.yakuCheckButton!);
        Assert.Empty(c.yakuCheckRows!.rows);
        Assert.True(c.yakuCheckRows.emptyText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Up to three cards keep the padding and no overlap; from four on the padding is 0 and the
    /// spacing grows more negative, until it stops at -30 for seven cards and more.
    /// </summary>
    [Theory]
    [InlineData(1, 15f, 0f)]
    [InlineData(3, 15f, 0f)]
    [InlineData(4, 0f, -7f)]
    [InlineData(5, 0f, -17f)]
    [InlineData(6, 0f, -22f)]
    [InlineData(7, 0f, -30f)]
    [InlineData(10, 0f, -30f)]
    public void ARowsSpacingFollowsItsNumberOfCards(int count, float padding, float spacing) =>
        Assert.Equal((padding, spacing), YakuCheck.SpacingFor(count));
}
