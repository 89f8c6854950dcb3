/*
 * Opens the yaku list, the card list and the rules dialog over a live match and checks their
 * content and their effect on the game's clock. The yaku and card lists stop time by setting the
 * time scale to 0 and bring back the earlier value on closing, while the rules dialog leaves time
 * running. Taps go through the real buttons, so an opening animation may need to settle first.
 * Closing is animated as well, which is why tests run frames until Shown turns false.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Tests.App;

namespace Hanafuda.Tests.Help;

/// <summary>The match screen's help dialogs, opened and closed through taps on their buttons over a running match.</summary>
public sealed class MatchHelpTests : IDisposable
{
    private readonly AppTestHost app = new();

    public MatchHelpTests()
    {
        GameScreens.RegisterAll();
        // With a fixed step, the 30 frames of Settle are always half a second of host time.
        app.Host.StepSeconds = 1f / 60f;
    }

    public void Dispose() => app.Dispose();

    /// <summary>A free match against level 1, run until the human is to play a card.</summary>
    private GameController OpenMatchAtHumanMove() => app.StartMatchAtHumanMove(c => c.helpView != null);

    private void Tap(Button button) => app.Tap(button);

    /// <summary>Runs until the dialog's open animation has settled, so a tap lands where the button rests.</summary>
    private void Settle() => app.RunFrames(30);

    [Fact]
    public void TheYakuListPausesADoubleSpeedGameAndItsCloseButtonRestoresDoubleSpeed()
    {
        var c = OpenMatchAtHumanMove();
        // A speed other than 1 is chosen on purpose: a dialog that simply set the scale to 1 on
        // closing would pass at normal speed.
        Time.TimeScale = 2f;

        Tap(c.helpView!.yakuHelpButton);
        var list = c.helpView.yakuHelp;
        Assert.True(list.Shown);
        Assert.Equal(0f, Time.TimeScale);
        Settle();
        // Checked again after the animation, which has to play to its end without setting the
        // clock going.
        Assert.Equal(0f, Time.TimeScale);

        Tap(list.closeButton);
        // The speed is back as soon as the tap is handled, before the closing animation has ended.
        Assert.Equal(2f, Time.TimeScale);
        Assert.True(app.RunUntil(() => !list.Shown, 120), "the yaku list did not close");
    }

    [Fact]
    public void TheYakuListHasThirteenRowsFromTheTableBuiltOnlyOnce()
    {
        var c = OpenMatchAtHumanMove();
        Tap(c.helpView!.yakuHelpButton);
        var list = c.helpView.yakuHelp;
        Assert.Equal(13, list.rows.Count);
        // The template row stays hidden and is not counted among the 13 rows.
        Assert.False(list.yakuHelp.GameObject.ActiveSelf);

        var first = list.rows[0];
        Assert.Equal("五光", first.titleText.Text);
        Assert.Equal("5枚全ての光札を揃えると成立。\n最高得点の役です。", first.messageText.Text);
        Assert.Equal("15文", first.pointText.Text);
        Assert.Equal("できる確率\n0.93%", first.probabilityText.Text);
        Assert.Equal(5, first.fudaPictures.Count);
        Assert.Equal(0f, first.gridSpacing);
        // Ten cards have to fit in one row, so they overlap by a negative spacing, while the five
        // cards of the first row need none.
        Assert.Equal(-45f, list.rows[11].gridSpacing);
        Assert.Equal(10, list.rows[11].fudaPictures.Count);
        Assert.Equal("親権", list.rows[12].titleText.Text);
        Assert.Equal("6文", list.rows[12].pointText.Text);
        Assert.Single(list.rows[12].fudaPictures);
        // The last row is the only one without its frame.
        for (int i = 0; i < 13; i++) Assert.Equal(i != 12, list.rows[i].frame.ActiveSelf);

        Tap(list.closeButton);
        Assert.True(app.RunUntil(() => !list.Shown, 120));
        // The parent's child count is taken before reopening, because rows built twice could leave
        // extra objects even if the list itself still held 13.
        int children = list.rows[0].GameObject.Parent!.Children.Count;
        Tap(c.helpView.yakuHelpButton);
        Assert.Equal(13, list.rows.Count);
        Assert.Equal(children, list.rows[0].GameObject.Parent!.Children.Count);
    }

    [Fact]
    public void TheCardListMarksTheCardsTheHumanHasNotSeenAndPausesUntilClosed()
    {
        var c = OpenMatchAtHumanMove();
        Tap(c.helpView!.fudaHelpButton);
        var cards = c.helpView.fudaHelp;
        Assert.True(cards.Shown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(12, cards.fudaHelpList.Count);
        Assert.Equal("10月", cards.fudaHelpList[9].monthText.Text);
        Assert.Equal("紅葉", cards.fudaHelpList[9].monthNameText.Text);

        // The count is a cross-check on the loop: marks that merely agreed with wrong statuses
        // would still give an unlikely total.
        int hidden = 0;
        foreach (var f in c.fudaList)
        {
            // Cards are numbered from 1 with four to a month, so card 38 is month index 9 and
            // place 1: 37 / 4 = 9, remainder 1.
            var month = cards.fudaHelpList[(f.number - 1) / 4];
            int k = (f.number - 1) % 4;
            Assert.Equal(f.number, month.fudaNumberList[k]);
            // Unseen means in the pile or in the CPU's hand; such cards get the frame and full
            // brightness, the others are dimmed to SeenIntensity.
            bool unseen = f.status is Fuda.FudaStatus.Yama or Fuda.FudaStatus.Te2;
            Assert.Equal(unseen, month.frameImageList[k].GameObject.ActiveSelf);
            Assert.Equal(unseen ? 1f : FudaHelp.SeenIntensity, month.fudaPictures[k].Tint.R, 3);
            if (unseen) hidden++;
        }
        // Before the human's first card: 24 in the pile and the CPU's 8 cards, or 23 and 7 when the CPU has moved.
        Assert.Contains(hidden, new[] { 30, 32 });

        Tap(cards.closeButton);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(app.RunUntil(() => !cards.Shown, 120));
    }

    [Fact]
    public void ReopeningTheCardListMarksTheCardsAgainFromWhereTheyLieNow()
    {
        var c = OpenMatchAtHumanMove();
        Tap(c.helpView!.fudaHelpButton);
        var cards = c.helpView.fudaHelp;
        Tap(cards.closeButton);
        Assert.True(app.RunUntil(() => !cards.Shown, 120));

        // A card drawn from the pile after the list was built shows as seen the next time it opens.
        var pileCard = c.FudaListGet(Fuda.FudaStatus.Yama)[0];
        // Only the status changes and the card object does not move, so the marks must be worked
        // out from the status at each opening.
        pileCard.status = Fuda.FudaStatus.Ba;
        Tap(c.helpView.fudaHelpButton);
        var month = cards.fudaHelpList[(pileCard.number - 1) / 4];
        Assert.False(month.frameImageList[(pileCard.number - 1) % 4].GameObject.ActiveSelf);
        // The pile status is put back so the match does not go on with a card that is on the field
        // by status alone.
        pileCard.status = Fuda.FudaStatus.Yama;
    }

    [Fact]
    public void TheRulesDialogDoesNotPauseAndItsTabsTurnThePages()
    {
        var c = OpenMatchAtHumanMove();
        Tap(c.helpView!.ruleButton);
        var rules = c.helpView.rule;
        Assert.True(rules.Shown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rules.pages[0].ActiveSelf);
        // The tabs are tapped only once the dialog is at rest, since a tap is aimed at where the
        // button is at that moment.
        Settle();

        Tap(rules.tabs[1]);
        Assert.Equal(1, rules.selectedPage);
        Assert.False(rules.pages[0].ActiveSelf);
        Assert.True(rules.pages[1].ActiveSelf);

        Tap(rules.closeButton);
        Assert.True(app.RunUntil(() => !rules.Shown, 120));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheRulesShowEachHouseRuleAsItIsSetNow()
    {
        // Two rules are set away from the values the other tests rely on, before the match opens;
        // the remaining badges show settings this test leaves alone.
        SaveData.RuleHanami = 0;
        SaveData.RuleSevenTwice = 1;
        var c = OpenMatchAtHumanMove();
        Tap(c.helpView!.ruleButton);
        var badges = c.helpView.rule.settingBadges;
        // Finds the one badge whose entry begins with the given text; Single throws if none or
        // several match, so a prefix must be unambiguous.
        string State(string prefix) => badges.Single(b => b.entry.Text.StartsWith(prefix, StringComparison.Ordinal)).badge.Text;
        Assert.Equal("あり", State("月見酒"));
        Assert.Equal("なし", State("花見酒"));
        Assert.Equal("あり", State("7点以上2倍"));
        Assert.Equal("なし", State("こいこい返し"));
        Assert.Equal("オン", State("手札マーク"));
        Assert.Equal("オフ", State("配札の偏り調整"));
    }

    [Fact]
    public void TheBackKeyClosesAnOpenHelpDialogInsteadOfPausing()
    {
        var c = OpenMatchAtHumanMove();
        Tap(c.helpView!.yakuHelpButton);
        Settle();
        Input.QueueKey(Key.Escape);
        app.RunFrames(2);
        // The first Escape is used up by the help dialog, so the pause dialog must not open from
        // the same key press.
        Assert.False(c.matchFlowView!.pauseDialog.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(app.RunUntil(() => !c.helpView.yakuHelp.Shown, 120));

        // With the help dialog fully closed, the same key reaches the match again and pauses it.
        Input.QueueKey(Key.Escape);
        app.RunFrames(2);
        Assert.True(c.matchFlowView.pauseDialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheGameStandsStillWhileTheYakuListIsOpen()
    {
        var c = OpenMatchAtHumanMove();
        var card = c.FudaListGet(Fuda.FudaStatus.Te1)[0];
        Tap(c.helpView!.yakuHelpButton);
        // The human's card played through the input path flies only once the list is closed.
        PlayerInput.DoubleTapCard(card);
        // The position is read after the double tap, so anything the input moved at once would
        // already be included and only later flight counts.
        var before = card.GameObject.WorldPosition;
        app.RunFrames(60);
        // Sixty frames pass with the time scale at 0, so the card's flight has no time to advance.
        Assert.Equal(before, card.GameObject.WorldPosition);
        Tap(c.helpView.yakuHelp.closeButton);
        app.RunFrames(30);
        Assert.NotEqual(before, card.GameObject.WorldPosition);
    }

    [Fact]
    public void TheMatchKeysPlayNothingUnderAHelpDialog()
    {
        var c = OpenMatchAtHumanMove();
        Tap(c.helpView!.yakuHelpButton);
        Input.QueueKey(Key.Digit1);
        app.RunFrames(2);
        // The key is swallowed, not kept for later: the second press below is what selects a card.
        Assert.Null(c.selectingTefuda);

        Tap(c.helpView.yakuHelp.closeButton);
        // Waits for the list to be gone, because until then the match may still be treating keys
        // as covered.
        Assert.True(app.RunUntil(() => !c.helpView.yakuHelp.Shown, 120));
        Input.QueueKey(Key.Digit1);
        app.RunFrames(2);
        Assert.NotNull(c.selectingTefuda);
    }
}
