/*
 * Plays rigged games to their end to check what a win pays when the two doubling house rules are
 * on, off or combined. Each test sets the rules, opens a match with chosen hands, field and
 * captured cards, then alternates between playing a card and waiting for the phase that must
 * follow. The payment is checked at several stages: the points offered at the agari decision, the
 * recorded score, and the rows and total of the result dialog.
 */
using Hanafuda.Engine;
using Turn = Hanafuda.GameController.Turn;
using Hanafuda.Rules;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>
/// The two house rules that double a win (7点以上2倍, こいこい返し), played through whole rigged games
/// with the player's input paths: what the win pays, the rows of the result and what is recorded.
/// </summary>
public sealed class HouseRuleTests : IDisposable
{
    private readonly MatchTestHost match = new();

    public void Dispose() => match.Dispose();

    /// <summary>
    /// 1 switches a rule on and 0 off. Called before the match is opened, so the whole game runs
    /// under the chosen rules.
    /// </summary>
    private static void Rules(int sevenTwice, int koiTwiceReturn)
    {
        PlayerPrefs.SetInt("RuleSevenTwiceSave", sevenTwice);
        PlayerPrefs.SetInt("RuleKoiTwiceReturnSave", koiTwiceReturn);
    }

    /// <summary>
    /// Reads the rows in the order of the dialog's children. Callers compare whole lists, so the
    /// order counts too: yaku first, then the doublings.
    /// </summary>
    private static List<(string Name, string Point)> Rows(GameController c) =>
        c.view.resultDialog.content.Children
            .Select(go => go.GetComponent<ResultYaku>()!)
            .Select(r => (r.nameText.Text, r.pointText.Text))
            .ToList();

    /// <summary>
    /// The most recent game, as points of player 1 followed by points of player 2; the loser's
    /// entry is 0.
    /// </summary>
    private int[] LastPoints => GameController.AllPointList[^1];

    /// <summary>Player 1 (dealer) makes 猪鹿蝶 and calls koi-koi; player 2 answers at once with 赤短 (and タン when given ribbons) and stops.</summary>
    private GameController PlayerTwoAnswersTheCall(int[] moti2)
    {
        // Card 39 takes 37, which joins 21 and 25 as 猪鹿蝶. Card 11 then takes 10, which joins 2 and
        // 6 as 赤短. Cards 15 and 4 stay in hand, so neither player has run out when the decisions
        // come.
        var c = match.OpenRigged(Turn.Player1, te1: [39, 15], te2: [11, 4], ba: [37, 10], moti1: [21, 25], moti2: moti2);
        match.PlayHarmless(39, target: 37);
        match.WaitFor(Phase.AgariKoikoi);
        PlayerInput.PressKoikoi(c);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(11, target: 10);
        match.WaitFor(Phase.AgariKoikoi);
        Assert.Equal(Turn.EndJudge2, c.turn);
        return c;
    }

    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(1, 0, 5)]  // 5 mon: below the seven-or-more line
    [InlineData(0, 1, 10)]
    [InlineData(1, 1, 10)]
    public void AWinOnTheMoveRightAfterTheOpponentsKoikoiPaysDoubleWithTheRuleOn(int sevenTwice, int koiTwiceReturn, int paid)
    {
        Rules(sevenTwice, koiTwiceReturn);
        var c = PlayerTwoAnswersTheCall(moti2: [2, 6]);
        // The points offered at the decision already include the doubling. With both rules on, 5
        // becomes 10 and not 20: the seven-mon line is held against the points before こいこい返し, not
        // after.
        Assert.Equal(paid, c.DecisionNowPoint());
        PlayerInput.PressAgari(c);
        match.WaitFor(Phase.GameOver);

        Assert.Equal(Turn.Player2, c.winPlayer);
        Assert.Equal([0, paid], LastPoints);
        Assert.Equal([0, paid], Assert.Single(match.Hooks.Games).Points);
        var expectedRows = new List<(string, string)> { ("赤短", "5文") };
        // A doubling gets a row only when it took effect, so 7点以上2倍 is absent for 5 mon even while
        // that rule is on.
        if (koiTwiceReturn == 1) expectedRows.Add(("こいこい返し", "×2"));
        Assert.Equal(expectedRows, Rows(c));
        Assert.Equal($"合計 {paid}文", c.view.resultDialog.totalText.Text);
        Assert.Equal(paid, c.resultScore);
    }

    [Fact]
    public void PlayerOneAnsweringPlayerTwosCallIsDoubledToo()
    {
        Rules(0, 1);
        // The same cards with the seats swapped: player 2 deals, makes 猪鹿蝶 and calls, and player 1
        // answers with 赤短.
        var c = match.OpenRigged(Turn.Player2, te1: [11, 4], te2: [39, 15], ba: [37, 10], moti1: [2, 6], moti2: [21, 25]);
        match.PlayHarmless(39, target: 37);
        match.WaitFor(Phase.AgariKoikoi);
        Assert.Equal(Turn.EndJudge2, c.turn);
        PlayerInput.PressKoikoi(c);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(11, target: 10);
        match.WaitFor(Phase.AgariKoikoi);
        Assert.Equal(Turn.EndJudge1, c.turn);
        Assert.Equal(10, c.DecisionNowPoint());
        PlayerInput.PressAgari(c);
        match.WaitFor(Phase.GameOver);

        Assert.Equal([10, 0], LastPoints);
        Assert.Equal(10, c.oneGameBaseScore);
        Assert.Equal([("赤短", "5文"), ("こいこい返し", "×2")], Rows(c));
        Assert.Equal("合計 10文", c.view.resultDialog.totalText.Text);
    }

    [Fact]
    public void AWinOnALaterMoveIsNotAnAnswerToTheCall()
    {
        Rules(0, 1);
        // Player 2 spends the move right after the call on card 7, which wins nothing, and
        // completes 赤短 one turn later with 11. The chance to answer the call has passed by then,
        // so the win stays at 5. Three cards in each hand leave room for the extra turn.
        var c = match.OpenRigged(Turn.Player1, te1: [39, 15, 19], te2: [7, 11, 23], ba: [37, 10], moti1: [21, 25], moti2: [2, 6]);
        match.PlayHarmless(39, target: 37);
        match.WaitFor(Phase.AgariKoikoi);
        PlayerInput.PressKoikoi(c);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(7);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(15);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(11, target: 10);
        match.WaitFor(Phase.AgariKoikoi);
        Assert.Equal(5, c.DecisionNowPoint());
        PlayerInput.PressAgari(c);
        match.WaitFor(Phase.GameOver);

        Assert.Equal([0, 5], LastPoints);
        Assert.Equal([("赤短", "5文")], Rows(c));
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 14)]
    public void AWinOfSevenOrMorePaysDoubleWithTheRuleOn(int sevenTwice, int paid)
    {
        Rules(sevenTwice, 0);
        // 猪鹿蝶 5 + タネ (five seeds) 1 + the sixth seed 1 = 7 mon.
        var c = match.OpenRigged(Turn.Player1, te1: [39, 15], te2: [7, 11], ba: [37], moti1: [21, 25, 5, 13, 17]);
        // This one capture completes 猪鹿蝶 and brings in the sixth seed, so both yaku are scored at
        // the same decision.
        match.PlayHarmless(39, target: 37);
        match.WaitFor(Phase.AgariKoikoi);
        Assert.Equal(paid, c.DecisionNowPoint());
        PlayerInput.PressAgari(c);
        match.WaitFor(Phase.GameOver);

        Assert.Equal([paid, 0], LastPoints);
        Assert.Equal([paid, 0], Assert.Single(match.Hooks.Games).Points);
        // Extra cards are folded into the yaku's own row: タネ shows 2文, one for the first five
        // seeds and one for the sixth.
        var expectedRows = new List<(string, string)> { ("猪鹿蝶", "5文"), ("タネ", "2文") };
        if (sevenTwice == 1) expectedRows.Add(("7点以上2倍", "×2"));
        Assert.Equal(expectedRows, Rows(c));
        Assert.Equal($"合計 {paid}文", c.view.resultDialog.totalText.Text);
    }

    [Fact]
    public void BothRulesTogetherDoubleTwice()
    {
        Rules(1, 1);
        // 赤短 5 + タン of six ribbons 2 = 7 mon, made on the move that answers the call.
        var c = PlayerTwoAnswersTheCall(moti2: [2, 6, 14, 18, 26]);
        // The doublings multiply: 7 becomes 14 for reaching seven, then 28 for answering the call.
        Assert.Equal(28, c.DecisionNowPoint());
        PlayerInput.PressAgari(c);
        match.WaitFor(Phase.GameOver);

        Assert.Equal([0, 28], LastPoints);
        Assert.Equal([("赤短", "5文"), ("タン", "2文"), ("7点以上2倍", "×2"), ("こいこい返し", "×2")], Rows(c));
        Assert.Equal("合計 28文", c.view.resultDialog.totalText.Text);
    }

    [Fact]
    public void TheDealersRightIsNeverDoubled()
    {
        Rules(1, 1);
        // Cards 3, 7 and 13 are of different months, so neither play captures from the field. Both
        // one-card hands run out without a yaku, and player 1 as dealer receives the 6 mon of 親権.
        var c = match.OpenRigged(Turn.Player1, te1: [3], te2: [7], ba: [13]);
        match.PlayHarmless(3);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(7);
        match.WaitFor(Phase.GameOver);

        Assert.Equal([6, 0], LastPoints);
        Assert.Equal([("親権", "6文")], Rows(c));
    }

    [Fact]
    public void BothRulesAreOffUntilTheSettingsSwitchThemOn()
    {
        // Rules is not called here, so the defaults decide. The same cards pay 14 with 7点以上2倍
        // switched on, which makes the 7 below proof that it is off.
        var c = match.OpenRigged(Turn.Player1, te1: [39, 15], te2: [7, 11], ba: [37], moti1: [21, 25, 5, 13, 17]);
        match.PlayHarmless(39, target: 37);
        match.WaitFor(Phase.AgariKoikoi);
        PlayerInput.PressAgari(c);
        match.WaitFor(Phase.GameOver);
        Assert.Equal([7, 0], LastPoints);
        Assert.Empty(c.resultDoublings);
    }
}
