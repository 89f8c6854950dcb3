/*
 * Plays rigged games on the match screen to check how they end and who is paid. OpenRigged lays
 * out hands, field and captured cards, PlayHarmless makes a move whose draw takes nothing, and
 * WaitFor runs frames until the match asks for its next decision. Results are then read from the
 * controller, the dialogs and the recording hooks. Cards are numbered 1 to 48, four to a month, so
 * 39 can take 37. The text checks call static methods and need no board.
 */
using Hanafuda.Engine;
using Turn = Hanafuda.GameController.Turn;
using Hanafuda.Rules;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>New yaku, koi-koi calls and the end of a game on rigged boards.</summary>
public sealed class KoikoiAndEndTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own host,
    /// hooks and data folder.
    /// </summary>
    private readonly MatchTestHost match = new();

    public void Dispose() => match.Dispose();

    private int[] LastPoints => GameController.AllPointList[^1];

    [Fact]
    public void AKoikoiCallThatNobodyAnswersWinsWhenTheHandsRunOut()
    {
        // Player 2 is the dealer and moves first, so it holds three cards to Player 1's two and
        // the hands run out together after five moves. With 21 and 25 captured, only 37 is missing
        // for InoShikaTyou.
        var c = match.OpenRigged(Turn.Player2, te1: [39, 15], te2: [3, 7, 11], ba: [37], moti1: [21, 25]);
        Assert.Equal(Turn.Player2, c.turn);
        match.PlayHarmless(3);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(1, c.turnCount);

        match.PlayHarmless(39, target: 37);
        match.WaitFor(Phase.AgariKoikoi);
        Assert.Equal(Turn.EndJudge1, c.turn);
        Assert.Equal([YakuData.YakuType.InoShikaTyou], c.newYaku1List.Select(y => y.data.yakuType));
        Assert.Equal("合計 5文", c.view.koikoiDialog.pointText.Text);
        Assert.Equal("", c.koikoiRank);
        Assert.False(c.view.koikoiDialog.ratingRow.ActiveSelf);

        PlayerInput.PressKoikoi(c);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Turn.Player2, c.turn);
        Assert.Equal(1, c.turnCount);
        Assert.Equal(1, c.player1KoikoiTurn);

        match.PlayHarmless(7);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(15);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(11);
        match.WaitFor(Phase.GameOver);

        // Player 1 is paid the 5 points of the yaku although Player 2 was the dealer. sendOyaken1
        // is 6, but a yaku was made, so that amount is not paid and oyaken stays false.
        Assert.Equal(Turn.Player1, c.winPlayer);
        Assert.Equal([5, 0], LastPoints);
        Assert.Equal(6, c.sendOyaken1);
        Assert.False(c.oyaken);
        Assert.Equal([1, 0], c.koikoiCount);
        Assert.Equal([(1, true)], match.Hooks.KoikoiCalls);
        var record = Assert.Single(match.Hooks.Games);
        Assert.Equal([5, 0], record.Points);
        Assert.False(record.Oyaken);
        Assert.Equal(3, record.CompleteCount1[(int)YakuData.YakuType.InoShikaTyou]);
        Assert.Equal(3, record.CompleteCount1[(int)YakuData.YakuType.Tane5p]);
        Assert.All(record.CompleteCount2, n => Assert.Equal(0, n));
        Assert.Equal("合計 5文", c.view.resultDialog.totalText.Text);
    }

    [Fact]
    public void TheDecisionDialogTotalLeavesOutTheBrightAHigherOneSupersedes()
    {
        // 三光 first, then the fourth bright makes 四光, which supersedes it: 10 mon, not 16.
        var c = match.OpenRigged(Turn.Player1, te1: [29, 45, 15], te2: [7, 11, 19], ba: [30, 46], moti1: [1, 9]);
        // 29 joins 1 and 9 for three brights, and 45 later makes four. Card 15 is held back on
        // purpose: a yaku made with the last hand card ends the game without asking, and the
        // second dialog would not open.
        match.PlayHarmless(29, target: 30);
        match.WaitFor(Phase.AgariKoikoi);
        Assert.Equal("合計 6文", c.view.koikoiDialog.pointText.Text);
        PlayerInput.PressKoikoi(c);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(7);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(45, target: 46);
        match.WaitFor(Phase.AgariKoikoi);

        Assert.Equal(16, c.State.HeldPointSum(0));
        Assert.Equal("合計 10文", c.view.koikoiDialog.pointText.Text);
    }

    [Theory]
    [InlineData(Turn.Player1, 6, 0)]
    [InlineData(Turn.Player2, 0, 6)]
    public void WithNoYakuAndNoCallTheDealerIsPaidTheDealersRight(Turn dealer, int p1, int p2)
    {
        var c = match.OpenRigged(dealer, te1: [3], te2: [7], ba: [13]);
        match.PlayHarmless(dealer == Turn.Player1 ? 3 : 7);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(dealer == Turn.Player1 ? 7 : 3);
        match.WaitFor(Phase.GameOver);

        Assert.Equal(dealer, c.winPlayer);
        Assert.Equal([p1, p2], LastPoints);
        Assert.True(c.oyaken);
        Assert.True(Assert.Single(match.Hooks.Games).Oyaken);
        var row = Assert.Single(c.view.resultDialog.content.Children).GetComponent<ResultYaku>()!;
        Assert.Equal("親権", row.nameText.Text);
        Assert.Equal("6文", row.pointText.Text);
        Assert.Equal(p1, c.oneGameBaseScore);
    }

    [Fact]
    public void AYakuMadeWithTheLastHandCardEndsTheGameAtOnce()
    {
        var c = match.OpenRigged(Turn.Player1, te1: [39], te2: [7, 11], ba: [37], moti1: [21, 25]);
        match.PlayHarmless(39, target: 37);
        // Sampled in every frame, because WaitFor looks only for the final phase and would pass
        // over a decision or dialog that appeared on the way.
        bool asked = false;
        Assert.True(match.RunUntil(() =>
        {
            asked |= c.PendingDecision == Phase.AgariKoikoi || c.view.KoikoiDialogShown;
            return c.PendingDecision == Phase.GameOver;
        }));
        Assert.False(asked);
        Assert.Equal(Turn.Player1, c.winPlayer);
        Assert.Equal([5, 0], LastPoints);
        Assert.Equal([1, 0], c.notKoikoiCount);
        Assert.Equal(2, c.FudaListGet(Fuda.FudaStatus.Te2).Count);
    }

    [Fact]
    public void AfterPlayerOnesKoikoiPlayerTwosStopScoresAndPlayerOneGetsNothing()
    {
        // Each side is one card short of a 5-point yaku: 37 completes 21 and 25, and 10 completes
        // 2 and 6. The spare cards 15 and 4 keep the hands from emptying, so both yaku lead to a
        // question.
        var c = match.OpenRigged(Turn.Player1, te1: [39, 15], te2: [11, 4], ba: [37, 10], moti1: [21, 25], moti2: [2, 6]);
        match.PlayHarmless(39, target: 37);
        match.WaitFor(Phase.AgariKoikoi);
        PlayerInput.PressKoikoi(c);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Turn.Player2, c.turn);

        match.PlayHarmless(11, target: 10);
        match.WaitFor(Phase.AgariKoikoi);
        Assert.Equal(Turn.EndJudge2, c.turn);
        PlayerInput.PressAgari(c);
        match.WaitFor(Phase.GameOver);

        Assert.Equal(Turn.Player2, c.winPlayer);
        Assert.Equal([0, 5], LastPoints);
        Assert.Equal(0, c.oneGameBaseScore);
        Assert.Equal([(1, false)], match.Hooks.KoikoiCalls);
        Assert.Equal([1, 0], c.koikoiCount);
        Assert.Equal([0, 1], c.notKoikoiCount);
    }

    [Fact]
    public void ATaneThatGrowsAfterKoikoiOpensTheDecisionAgain()
    {
        // Captured 5, 13, 17 and 30 plus 42 make five Tane cards for 1 point; 21 as the sixth
        // raises that to 2.
        var c = match.OpenRigged(Turn.Player1, te1: [44, 24, 3], te2: [7, 11, 19], ba: [42, 21], moti1: [5, 13, 17, 30]);
        match.PlayHarmless(44, target: 42);
        match.WaitFor(Phase.AgariKoikoi);
        Assert.Equal(1, c.yaku1List.Single().SumPointGet);
        PlayerInput.PressKoikoi(c);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(7);
        match.WaitFor(Phase.PlayCard);

        match.PlayHarmless(24, target: 21);
        match.WaitFor(Phase.AgariKoikoi);
        // Growth counts as new for the judgement, yet yaku1List keeps a single entry with raised
        // points rather than gaining a second one.
        var grown = Assert.Single(c.newYaku1List);
        Assert.Equal(YakuData.YakuType.Tane5p, grown.data.yakuType);
        Assert.Equal(2, grown.SumPointGet);
        Assert.Single(c.yaku1List);
        PlayerInput.PressAgari(c);
        match.WaitFor(Phase.GameOver);
        Assert.Equal([2, 0], LastPoints);

        // The game is over: further state steps change nothing, and the declared Koikoi state never came up.
        c.NextTurn();
        Assert.Equal(Turn.End, c.turn);
    }

    [Fact]
    public void AJudgementWithNothingNewReturnsFalse()
    {
        // Card 21 is the fifth Tane card and completes the yaku. Player 2 holds two cards so that
        // the game can go on after Player 1 plays 3, the last card of that hand.
        var c = match.OpenRigged(Turn.Player1, te1: [21, 3], te2: [11, 19], ba: [24], moti1: [5, 13, 17, 30]);
        match.PlayHarmless(21, target: 24);
        match.WaitFor(Phase.AgariKoikoi);
        Assert.Equal(1, Assert.Single(c.newYaku1List).SumPointGet);
        PlayerInput.PressKoikoi(c);
        match.WaitFor(Phase.PlayCard);
        match.PlayHarmless(11);
        match.WaitFor(Phase.PlayCard);
        // Player 1's next move takes nothing: the judgement finds nothing new and the game goes on.
        match.PlayHarmless(3);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Turn.Player2, c.turn);
        Assert.Empty(c.newYaku1List);
        Assert.False(c.YakuJudge());
    }

    [Theory]
    [InlineData(1, 0, GameController.DangerHigh)]
    [InlineData(0, 3, GameController.DangerHigh)]
    [InlineData(0, 0, GameController.DangerNone)]
    [InlineData(0, 1, GameController.DangerMiddle)]
    [InlineData(0, 2, GameController.DangerMiddle)]
    public void TheDangerLineFollowsTheCpusCompleteAndReachCounts(int complete, int reach, string text) =>
        Assert.Equal(text, GameController.DangerText(complete, reach));

    [Fact]
    public void TheCpusMoveRefreshesTheDangerLineFromItsPanel()
    {
        // The host's constructor saves level 0, a human, for both seats. With level 1 the CPU
        // moves for Player 2, so the test plays one card and waits until Player 1 is asked again.
        PlayerPrefs.SetInt("Player2LevelSave", 1);
        var c = match.OpenRigged(Turn.Player1, te1: [3, 15], te2: [8, 12], ba: [13], moti2: [21, 25]);
        match.PlayHarmless(3);
        match.WaitFor(Phase.PlayCard);
        Assert.Equal(Turn.Player1, c.turn);
        // Captured 21 and 25 lack only 37 for InoShikaTyou, which counts as one reach and no
        // complete yaku.
        Assert.Equal(1, c.cpuReachCount);
        Assert.Equal(0, c.cpuCompCount);
        Assert.Equal(GameController.DangerMiddle, c.view.cpuDangerParaMeterText.Text);
    }

    /// <summary>
    /// The values sit on the edges of the steps: 0 is still middle, and -25 is already low while
    /// -24.9 is not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "高")]
    [InlineData(0f, "中")]
    [InlineData(-24.9f, "中")]
    [InlineData(-25f, "低")]
    public void TheAdviceRatingHasThreeSteps(float score, string text) =>
        Assert.Equal(text, GameController.RatingText(score));

    [Fact]
    public void TheEmptyHandWinnerIsTheLaterKoikoiCallerOrTheDealer()
    {
        var c = match.OpenRigged(Turn.Player2, te1: [3], te2: [7], ba: [13]);
        // The call turns are written straight into the state and the winner is set by a direct
        // call, so no move is played. The call at turn 5 beats the one at turn 3.
        c.State.KoikoiTurn[0] = 3;
        c.State.KoikoiTurn[1] = 5;
        c.TeFudaWinnerSet();
        Assert.Equal(Turn.Player2, c.winPlayer);
        Assert.Equal(6, c.sendOyaken2);
        // Zero stands for no call, in which case the dealer wins, here Player 2.
        c.State.KoikoiTurn[0] = 0;
        c.State.KoikoiTurn[1] = 0;
        c.TeFudaWinnerSet();
        Assert.Equal(Turn.Player2, c.winPlayer);
        Assert.Equal(6, c.sendOyaken2);
    }
}
