/*
 * Drives the real match screen through whole matches, final results, pausing, focus changes and
 * leaving, and checks what is shown and what is stored. Most tests open a match, write
 * AllPointList to fix the score and call AllResult, instead of playing the games. Match state such
 * as the game number, the point list and the stage is static, so stage settings are made before
 * OpenMatch and are still there when the screen is built. Several tests end by counting history
 * entries, because a match must be stored exactly once however it ends.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Turn = Hanafuda.GameController.Turn;

namespace Hanafuda.Tests.App;

/// <summary>The match flow on the real match screen, headless: whole demonstration matches and the final result's rules.</summary>
public sealed class MatchFlowTests : IDisposable
{
    private readonly AppTestHost app = new();

    public MatchFlowTests()
    {
        GameScreens.RegisterAll();
        // Long steps: card moves carry their left-over time, so a game needs few frames.
        app.Host.StepSeconds = 0.05f;
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Returns the controller only when its view is built, its object is active and the first game
    /// has been counted, so tests can use matchFlowView at once.
    /// </summary>
    private GameController OpenMatch()
    {
        app.Host.Start("Game");
        // Started through the boot screen: wait for the live screen's first game to be set up.
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Game" && !SceneManager.LoadPending
            && GameController.AllGameNumber == 1 && GameController.Instance is { matchFlowView: not null } c && c.GameObject.ActiveInHierarchy, 50));
        return GameController.Instance!;
    }

    /// <summary>
    /// Needs a controller whose matchFlowView is already built.
    /// </summary>
    private static bool FinalResultShown(GameController c) =>
        c.matchFlowView!.allResultDialog.root.ActiveSelf;

    [Fact]
    public void ADemonstrationMatchPlaysItselfToTheFinalResultAndRecordsIt()
    {
        SaveData.Player1Level = 10;
        SaveData.AllGameNumber = 0;
        OpenMatch();

        // Collected on every frame, because the result dialog of the last game is gone again by
        // the time the final result is checked.
        bool finalButtonOffered = false, nextButtonAtLastGame = false;
        Assert.True(app.RunUntil(() =>
        {
            // There may be no controller while screens change, so the wait simply goes on.
            if (GameController.Instance is not { } g) return false;
            var d = g.view.resultDialog;
            // Only the third and last game counts here: it must offer the final result and never a
            // next game.
            if (GameController.AllGameNumber == 3 && d.root.ActiveSelf)
            {
                finalButtonOffered |= d.allResultButton.GameObject.ActiveSelf;
                nextButtonAtLastGame |= d.nextGameButton.GameObject.ActiveSelf;
            }
            return FinalResultShown(g);
        }, 20_000), DescribeState());
        Assert.True(finalButtonOffered);
        Assert.False(nextButtonAtLastGame);

        var c = GameController.Instance!;
        Assert.Equal(3, GameController.AllPointList.Count);
        var all = SaveData.RecordPlayDataLoad()!;
        var match = HanafudaPlayData.Parse(Assert.Single(all.json_HanafudaPlayData))!;
        Assert.Equal(3, match.json_HanafudaTaikyokuData.Count);
        // Who wins is left open, so the wins and losses against level 1 are added up: one match
        // gives one of either.
        Assert.Equal(1, SaveData.WinCountLoad(1) + SaveData.LoseCountLoad(1));
        Assert.Equal(3, SaveData.RecordGameLoad(SaveData.RecordGameName.AllBattleCount));
        Assert.Equal(3, c.matchFlowView!.allResultDialog.rows.Count);

        // Quitting after the final result does not count the match twice.
        Engine.Engine.Shutdown();
        Assert.Single(SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData);
    }

    [Fact]
    public void EqualTotalsCountAsTheHumansWinAndMayOfferTheCrossPromotion()
    {
        int shown = 0;
        MatchSeams.ShowCrossPromotion = () => shown++;
        var c = OpenMatch();
        // Each entry is one game as player one's and player two's points, so both totals are 5.
        GameController.AllPointList = [[5, 0], [0, 5], [0, 0]];

        c.AllResult();

        Assert.Equal(Turn.Player1, c.allWinPlayer);
        Assert.Equal(1, SaveData.WinCountLoad(1));
        Assert.Equal(0, SaveData.LoseCountLoad(1));
        // A lost match leaves this counter at 10, so the win has added one.
        Assert.Equal(11, SaveData.InductionCount);
        Assert.Equal(1, shown);
        Assert.Equal(1, SaveData.InductionCPULoad(1));
        var view = c.matchFlowView!.allResultDialog;
        Assert.Equal(["1月", "2月", "3月"], view.rows.Select(r => r.month.Text));
        // A game without points shows a dash instead of a zero, while the totals are written out
        // as 5文.
        Assert.Equal(["5文", "-", "-"], view.rows.Select(r => r.user.Text));
        Assert.Equal(["-", "5文", "-"], view.rows.Select(r => r.opponent.Text));
        Assert.Equal("5文", view.total1Text.Text);
        Assert.Equal("5文", view.total2Text.Text);
        Assert.Equal("あなたの勝ち", view.winnerText.Text);
        Assert.True(view.freeButtons.ActiveSelf);
        Assert.False(view.stageButtons.ActiveSelf);
    }

    /// <summary>
    /// Covers a clear result each way and two ties, one of them without any points.
    /// </summary>
    [Theory]
    [InlineData(3, 8, Turn.Player2)]
    [InlineData(8, 3, Turn.Player1)]
    [InlineData(0, 0, Turn.Player1)]
    [InlineData(6, 6, Turn.Player1)]
    public void TheMatchWinnerHasTheHigherTotalAndTiesGoToPlayerOne(int total1, int total2, Turn expected) =>
        Assert.Equal(expected, GameController.MatchWinner(total1, total2));

    [Fact]
    public void ALostMatchCountsALossAndLeavesTheCrossPromotionAlone()
    {
        int shown = 0;
        MatchSeams.ShowCrossPromotion = () => shown++;
        // The level is set before the match opens, and the loss must be stored under this level.
        SaveData.Player2Level = 2;
        var c = OpenMatch();
        GameController.AllPointList = [[0, 7], [1, 0], [0, 0]];
        c.AllResult();
        Assert.Equal(1, SaveData.LoseCountLoad(2));
        Assert.Equal(10, SaveData.InductionCount);
        Assert.Equal(0, shown);
        Assert.Equal("相手の勝ち", c.matchFlowView!.allResultDialog.winnerText.Text);
    }

    /// <summary>The next level stops at level 3: it never leads on to 名人, nor past it.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData((int)GameConfig.PlayerType.Meijin)]
    public void TheNextLevelButtonIsDisabledAtLevelThreeAndMeijinAndAddsNothing(int level)
    {
        // Uses a won match, so the disabled button comes from the level and not from a loss.
        SaveData.Player2Level = level;
        var c = OpenMatch();
        GameController.AllPointList = [[1, 0], [0, 0], [0, 0]];
        c.AllResult();
        Assert.False(c.matchFlowView!.allResultDialog.nextLevelButton.Interactable);
        // Called directly, past the disabled button, to show that the handler itself also refuses
        // to raise the level.
        c.NextCPULevelButton();
        Assert.Equal(level, SaveData.Player2Level);
    }

    [Fact]
    public void TheNextLevelButtonRaisesTheLevelAndStartsANewMatch()
    {
        SaveData.Player2Level = 2;
        var c = OpenMatch();
        GameController.AllPointList = [[1, 0], [0, 0], [0, 0]];
        c.AllResult();
        var button = c.matchFlowView!.allResultDialog.nextLevelButton;
        Assert.True(button.Interactable);
        button.Press();
        Assert.Equal(3, SaveData.Player2Level);
        // Pressing sets the game number back to 0 at once; it becomes 1 only when the new screen
        // sets up its first game.
        Assert.Equal(0, GameController.AllGameNumber);
        // The old controller may still be the instance for some frames, so the wait asks for a
        // different one with its view built.
        Assert.True(app.RunUntil(() => GameController.Instance != c && GameController.Instance?.matchFlowView != null && !SceneLoader.IsActive, 200));
        Assert.Equal(1, GameController.AllGameNumber);
    }

    [Fact]
    public void BackgroundThenForegroundLeavesTheHistoryUnchanged()
    {
        // An earlier match in the history shows that coming back removes only the entry of the
        // running match.
        var earlier = new HanafudaPlayData(3);
        SaveData.RecordPlayDataRecord(earlier);
        var before = SaveData.RecordPlayDataLoadPrefs();
        OpenMatch();
        GameController.hanafudaPlayData!.Add(new HanafudaTaikyokuData());

        // Losing the focus stores the unfinished match as a second entry with its one finished
        // game, in case the game never comes back.
        Application.NotifyFocus(false);
        var all = SaveData.RecordPlayDataLoad()!;
        Assert.Equal(2, all.json_HanafudaPlayData.Count);
        Assert.Single(HanafudaPlayData.Parse(all.json_HanafudaPlayData[1])!.json_HanafudaTaikyokuData);

        // On return the match is still running, so its entry is taken out again. Otherwise it
        // would be stored twice when it ends.
        Application.NotifyFocus(true);
        Assert.Equal(before, SaveData.RecordPlayDataLoadPrefs());
    }

    [Fact]
    public void ComingBackWithoutHavingRecordedRemovesNothing()
    {
        SaveData.RecordPlayDataRecord(new HanafudaPlayData(3));
        var before = SaveData.RecordPlayDataLoadPrefs();
        var c = OpenMatch();
        GameController.AllPointList = [[1, 0], [0, 0], [0, 0]];
        c.AllResult();
        var afterResult = SaveData.RecordPlayDataLoadPrefs();
        // Shows that AllResult has really stored the match; without that the comparison after the
        // round trip would prove little.
        Assert.NotEqual(before, afterResult);

        // The finished match is in the history already: the round trip adds and removes nothing.
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Assert.Equal(afterResult, SaveData.RecordPlayDataLoadPrefs());
    }

    [Fact]
    public void QuittingWhileInTheBackgroundKeepsTheMatchOnce()
    {
        OpenMatch();
        // The match is stored here already, so the shutdown that follows must not add it again.
        Application.NotifyFocus(false);
        Engine.Engine.Shutdown();
        Assert.Single(SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData);
    }

    [Fact]
    public void QuittingDuringAMatchKeepsItsFinishedGames()
    {
        OpenMatch();
        // Adds one finished game to the running match. Shutdown must store it without a focus
        // change before it.
        GameController.hanafudaPlayData!.Add(new HanafudaTaikyokuData());
        Engine.Engine.Shutdown();
        var match = HanafudaPlayData.Parse(Assert.Single(SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData))!;
        Assert.Single(match.json_HanafudaTaikyokuData);
    }

    [Fact]
    public void PauseFreezesTheGameAndResumeRestoresTheEarlierSpeed()
    {
        var c = OpenMatch();
        // A speed other than 1 shows that resuming brings back the earlier value and not a fixed
        // one.
        Time.TimeScale = 2f;
        c.PauseButton();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(c.matchFlowView!.pauseDialog.GameObject.ActiveSelf);
        // A second press while paused must not take the current speed of 0 as the one to restore,
        // or the game would stay frozen after resuming.
        c.PauseButton();
        app.RunFrames(10);
        c.ResumeButton();
        Assert.Equal(2f, Time.TimeScale);
        Assert.True(app.RunUntil(() => !c.matchFlowView.pauseDialog.GameObject.ActiveSelf, 100));
    }

    [Fact]
    public void TheBackKeyOpensThePauseDialogUntilTheGameHasEnded()
    {
        var c = OpenMatch();
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.True(c.Paused);
        c.ResumeButton();
        app.RunFrames(20);

        // With endFlg set, the back key must neither pause nor touch the time scale.
        c.endFlg = true;
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.False(c.Paused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("Reset Button")]
    [InlineData("Title Button")]
    public void TheBackKeyClosesThePauseAndLeavingTheMatchAsksFirst(string button)
    {
        var c = OpenMatch();
        int game = GameController.AllGameNumber;
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.True(c.Paused);
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.False(c.Paused);
        Assert.Equal(1f, Time.TimeScale);
        // Gives the closing dialog time to disappear before the pause is opened again.
        app.RunFrames(40);

        c.PauseButton();
        var flow = c.matchFlowView!;
        // Pressing the button only opens the question. The unchanged game number shows that the
        // match has not been left.
        flow.pauseDialog.GameObject.FindDeep(button)!.GetComponent<Button>()!.Press();
        Assert.True(flow.ConfirmShown);
        Assert.Equal(game, GameController.AllGameNumber);
        // The first Escape takes back the question, the second closes the pause.
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.True(c.Paused);
        // The question takes some frames to close, and the next Escape is sent only after it has
        // gone.
        Assert.True(app.RunUntil(() => !flow.ConfirmShown, 100));
        Assert.Equal(game, GameController.AllGameNumber);
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.False(c.Paused);
        Assert.True(app.RunUntil(() => !flow.pauseDialog.GameObject.ActiveSelf, 100));
        c.PauseButton();

        flow.pauseDialog.GameObject.FindDeep(button)!.GetComponent<Button>()!.Press();
        // Only the answer yes ends the match: the game number goes back to 0 and the match is
        // stored once.
        flow.confirmYesButton.Press();
        Assert.Equal(0, GameController.AllGameNumber);
        Assert.Single(SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData);
    }

    [Fact]
    public void PausingAgainWhileThePauseDialogClosesKeepsItOpen()
    {
        var c = OpenMatch();
        Input.QueueKey(Key.Escape);
        app.Step();
        app.RunFrames(20);
        Input.QueueKey(Key.Escape); // closes it ...
        app.Step();
        Input.QueueKey(Key.Escape); // ... and at once pauses again
        app.Step();
        // Long enough for the earlier close to run out. If pausing again did not cancel it, the
        // dialog would vanish while the game stayed frozen.
        app.RunFrames(60);
        Assert.True(c.Paused);
        Assert.True(c.matchFlowView!.pauseDialog.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void TheTitleButtonEndsTheMatchRecordsItOnceAndLeaves()
    {
        var c = OpenMatch();
        c.PauseButton();
        // Called directly, this leaves without the question. It must also set the time scale back
        // to 1, since the pause had frozen it.
        c.TitleButton();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, GameController.AllGameNumber);
        Assert.Single(SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 200));
        // The match was stored on leaving, so shutting down from the title screen must not store
        // it again.
        Engine.Engine.Shutdown();
        Assert.Single(SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData);
    }

    [Fact]
    public void TheNextStageButtonOnTheLastStageDoesNothing()
    {
        GameController.StageMode = true;
        // Starts on the highest stage, where the button must neither raise the number nor begin
        // loading a screen.
        GameController.StageNumber = MatchSeams.StageMax;
        var c = OpenMatch();
        c.NextStageButton();
        Assert.Equal(MatchSeams.StageMax, GameController.StageNumber);
        Assert.False(SceneLoader.IsActive);
    }

    /// <summary>
    /// A win on stage 7 reports 7 as cleared and leaves the guard off. After a loss StageClear is
    /// not called, so the value stays 0, and the guard is shown.
    /// </summary>
    [Theory]
    [InlineData(true, 7, false)]
    [InlineData(false, 0, true)]
    public void AStageMatchShowsTheStageButtonsAndGuardsTheNextStageAfterALoss(bool won, int cleared, bool guarded)
    {
        int clearedStage = 0;
        MatchSeams.StageClear = n => clearedStage = n;
        GameController.StageMode = true;
        GameController.StageNumber = 7;
        var c = OpenMatch();
        GameController.AllPointList = won ? [[3, 0], [0, 0], [0, 0]] : [[0, 3], [0, 0], [0, 0]];
        c.AllResult();
        var view = c.matchFlowView!.allResultDialog;
        Assert.True(view.stageButtons.ActiveSelf);
        Assert.False(view.freeButtons.ActiveSelf);
        Assert.Equal(guarded, view.nextStageGuard.ActiveSelf);
        Assert.Equal(cleared, clearedStage);
        // The next stage is open only after a win, when pressing the button leads from 7 to 8 and
        // starts loading.
        if (!won) return;
        view.nextStageButton.Press();
        Assert.Equal(8, GameController.StageNumber);
        Assert.True(SceneLoader.IsActive);
    }

    [Fact]
    public void TheEndOfAGameAddsToTheStoredCounters()
    {
        var hooks = new MatchFlowHooks();
        // Both calls add to the total, 2 + 1 = 3, but only the one passed with true adds its 2 to
        // the successes.
        hooks.RecordKoikoiCalls(2, true);
        hooks.RecordKoikoiCalls(1, false);
        Assert.Equal(3, SaveData.KoikoiCount);
        Assert.Equal(2, SaveData.KoikoiSuccessCount);

        // Has to come before RecordGame, which adds the game to the match record that is read back
        // below.
        GameController.StartMatchRecord(3);
        hooks.RecordGame(new GameRecord(GameConfig.PlayerType.Player, GameConfig.PlayerType.CPU3, GameConfig.PlayerType.CPU3,
            GameConfig.PlayerType.Player, [0, 1], [0, 1], new int[12], new int[12], [0, 6], true));
        var game = HanafudaTaikyokuData.Parse(Assert.Single(GameController.hanafudaPlayData!.json_HanafudaTaikyokuData))!;
        Assert.Equal(GameConfig.PlayerType.CPU3, game.winPlayer);
        Assert.Equal([0, 6], game.points);
        Assert.True(game.oyaken);
        Assert.Equal(1, SaveData.RecordGameLoad(SaveData.RecordGameName.AllBattleCount));
    }

    /// <summary>
    /// Supplies the failure message of the long demonstration run. As the second argument it is
    /// evaluated after RunUntil has returned, so it describes the state in which the run stopped.
    /// </summary>
    private static string DescribeState()
    {
        var c = GameController.Instance;
        if (c == null) return "no controller";
        return $"game {GameController.AllGameNumber}, turn {c.turn}, endFlg {c.endFlg}, results {GameController.AllPointList.Count}, screen {SceneManager.ActiveScene.Name}";
    }
}
