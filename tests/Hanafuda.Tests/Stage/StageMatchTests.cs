/*
 * Runs stage matches on the real Game, StageSelect and Title scenes without a window. Tests of the
 * outcome open a stage with OpenStage, write finished scores into GameController.AllPointList and
 * call AllResult, so no cards need to be played. One long test instead goes from the title through
 * the stage list and lets HumanSeat play complete matches. Match state is static in GameController
 * and progress lives in the save, so stored values are set before the scene starts, and the waits
 * check the controller as well as the scene.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Tests.App;

namespace Hanafuda.Tests.Stage;

/// <summary>Stage matches on the real screens, headless: set-up, whole matches played through the player's input, progress.</summary>
public sealed class StageMatchTests : IDisposable
{
    private readonly AppTestHost app = new();

    public StageMatchTests()
    {
        GameScreens.RegisterAll();
        // Each frame advances 0.05 seconds, 20 frames to a simulated second, so whole matches need
        // fewer frames. A wait of 300 frames therefore covers 15 simulated seconds.
        app.Host.StepSeconds = 0.05f;
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Gives app.RunFrames the shape of the callback that HumanSeat.PlayToFinalResult takes; the
    /// returned value is constantly true.
    /// </summary>
    private bool RunFrames(int n)
    {
        app.RunFrames(n);
        return true;
    }

    private GameController OpenStage(int stage)
    {
        // The stage has to be prepared before the scene starts. Starting "Game" without this step
        // gives a free match.
        StageSelectManager.PrepareStageMatch(stage);
        app.Host.Start("Game");
        // The controller can exist before it is usable, so this also waits for its match view, for
        // its object to be active and for the first game to be counted.
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Game" && !SceneManager.LoadPending
            && GameController.AllGameNumber == 1 && GameController.Instance is { matchFlowView: not null } c && c.GameObject.ActiveInHierarchy, 60));
        return GameController.Instance!;
    }

    /// <summary>The shown object of that name (a hidden dialog may hold another).</summary>
    private static T Find<T>(string objectName) where T : class
    {
        // Names can repeat, so every active object with the name is collected and the first one
        // that carries the component wins. ActiveInHierarchy also rules out objects under a hidden
        // parent.
        var all = new List<GameObject>();
        void Walk(GameObject go)
        {
            if (go.Name == objectName && go.ActiveInHierarchy) all.Add(go);
            foreach (var ch in go.Children) Walk(ch);
        }
        foreach (var root in SceneManager.ActiveScene.RootObjects) Walk(root);
        foreach (var found in all)
            if (found.GetComponent<T>() is { } c) return c;
        throw new InvalidOperationException($"no '{objectName}' with {typeof(T).Name} on {SceneManager.ActiveScene.Name}");
    }

    private StageSelectManager WaitForStageList()
    {
        // The list is pressed by pointer, so the wait lasts until the transition has ended and not
        // only until the scene has changed.
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "StageSelect" && !SceneLoader.IsActive && !SceneManager.LoadPending, 300));
        app.Step();
        return Find<StageSelectManager>("StageSelect");
    }

    [Fact]
    public void StageOneCarriesTitle25AtLevelOneAndShowsNoPlayerTitle()
    {
        var c = OpenStage(1);
        Assert.Equal(GameConfig.PlayerType.CPU1, c.gameConfig.player2);
        Assert.Equal(25, GameController.EnemyDegreeMaster!.id);
        // The stage's title becomes a deal title on the field, with power 2.5. The player has none
        // on a new save, so only the opponent's side is set.
        Assert.Equal(new DealTitle(DealTitle.PostType.Ba, DealTitle.DegreeType.Rank, 5, 2.5), GameController.EnemyDegree);
        Assert.Null(GameController.UserDegree);
        Assert.Equal("STAGE 1", c.view.opponentText.Text);
        Assert.Equal(StageTitleView.NoTitle, c.stageTitleView!.user.titleText.Text);
        Assert.Equal(0, c.stageTitleView.user.ShownFrame);
        Assert.Equal("乱雑", c.stageTitleView.enemy.titleText.Text);
        Assert.False(c.view.havePointText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Only id 5 names a title here. Zero means none, and 77 and -3 fall outside the table; all
    /// three must open the match normally with no title.
    /// </summary>
    [Theory]
    [InlineData(5, "光札好き", 2)]
    [InlineData(0, StageTitleView.NoTitle, 0)]
    [InlineData(77, StageTitleView.NoTitle, 0)]
    [InlineData(-3, StageTitleView.NoTitle, 0)]
    public void ThePlayerCarriesTheEquippedTitleAndAnUnknownIdCountsAsNone(int stored, string shown, int frame)
    {
        SaveData.NowDegree = stored;
        var c = OpenStage(100);
        Assert.Equal(shown, c.stageTitleView!.user.titleText.Text);
        Assert.Equal(frame, c.stageTitleView.user.ShownFrame);
        Assert.Equal(stored == 5 ? new DealTitle(DealTitle.PostType.Te, DealTitle.DegreeType.Rank, 0, 2.0) : null, GameController.UserDegree);
        // Stage 100: title 4 at level 6.
        Assert.Equal(GameConfig.PlayerType.CPU6, c.gameConfig.player2);
        Assert.Equal("光札初心者", c.stageTitleView.enemy.titleText.Text);
        Assert.Equal(1, c.stageTitleView.enemy.ShownFrame);
    }

    [Fact]
    public void AStageMatchHasThreeGamesWhateverTheMatchLengthSetting()
    {
        // A different length is stored first, so that it would show if a stage match used the
        // setting.
        SaveData.AllGameNumber = 2;
        var c = OpenStage(3);
        Assert.Equal(3, c.MatchLength);
        Assert.Equal("3月", c.view.matchLengthText.Text);
    }

    [Fact]
    public void AFreeMatchHidesTheTitlesAndShowsTheBalance()
    {
        SaveData.Money = 450;
        // No stage is prepared, so this is a free match.
        app.Host.Start("Game");
        Assert.True(app.RunUntil(() => GameController.Instance is { matchFlowView: not null } c && c.GameObject.ActiveInHierarchy && GameController.AllGameNumber == 1, 60));
        var g = GameController.Instance!;
        Assert.Null(g.stageTitleView);
        Assert.Null(GameController.UserDegree);
        Assert.Null(GameController.EnemyDegree);
        Assert.Equal("所持金 450文", g.view.havePointText.Text);
    }

    [Fact]
    public void ThePauseDialogOfAStageMatchLeadsBackToTheStageList()
    {
        var c = OpenStage(2);
        c.PauseButton();
        Find<Button>("Stage Button").Press();
        // Leaving throws the match away, so the pause dialog asks first.
        Assert.True(c.matchFlowView!.ConfirmShown);
        Find<Button>("Yes Button").Press();
        WaitForStageList();
        // Leaving resets the match counter, yet the abandoned match still leaves one play record.
        Assert.Equal(0, GameController.AllGameNumber);
        Assert.Single(SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData);
    }

    /// <summary>
    /// A win on stage 5 leaves stored progress 12 alone, a win on stage 1 raises 0 to 1, and a loss
    /// on stage 2 leaves 1 as it was.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 12, 12)]
    [InlineData(true, 1, 0, 1)]
    [InlineData(false, 2, 1, 1)]
    public void TheFinalResultRaisesTheProgressOnlyForAWinAndOnlyUpwards(bool won, int stage, int before, int after)
    {
        PlayerPrefs.SetInt("StageClear", before);
        var c = OpenStage(stage);
        // Each inner list is one game, the player's points first. The win totals 3 to 1 and the
        // loss 1 to 3.
        GameController.AllPointList = won ? [[3, 0], [0, 1], [0, 0]] : [[0, 3], [1, 0], [0, 0]];
        c.AllResult();
        Assert.Equal(after, StageSelectManager.StageClear);
        // The best score of a stage is its time in seconds, so it stays at 0 after a loss.
        Assert.Equal(won, SaveData.BestScoreLoad(stage) > 0);
        var view = c.matchFlowView!.allResultDialog;
        Assert.True(view.stageButtons.ActiveSelf);
        // After a loss the guard covers the next-stage button.
        Assert.Equal(!won, view.nextStageGuard.ActiveSelf);
        // A win shows its time; the first time on a stage is its best.
        Assert.Equal(won, view.stageTimeText.GameObject.ActiveSelf);
        if (won) Assert.Equal("クリアタイム " + StageProgress.TimeText(SaveData.BestScoreLoad(stage)) + "　ベスト更新！", view.stageTimeText.Text);
    }

    [Fact]
    public void WinningTheLastStageRecordsItAndCoversTheNextStageButton()
    {
        var c = OpenStage(200);
        GameController.AllPointList = [[6, 0], [0, 0], [0, 0]];
        c.AllResult();
        Assert.Equal(200, StageSelectManager.StageClear);
        // The guard is shown despite the win, because no stage follows 200.
        Assert.True(c.matchFlowView!.allResultDialog.nextStageGuard.ActiveSelf);
        // Calling the handler directly goes past the guard, so the handler itself must also refuse
        // to leave stage 200.
        c.NextStageButton();
        Assert.Equal(200, GameController.StageNumber);
        Assert.False(SceneLoader.IsActive);
    }

    /// <summary>
    /// Title → ステージ → stage 1 → played through the player's input to a win (the seeds are tried in
    /// order until the human wins; the rules are not touched) → stage 2 open, stage 1 starred with its time.
    /// </summary>
    [Fact]
    public void ANewPlayerWinsStageOneFromTheTitleAndFindsStageTwoOpen()
    {
        app.Host.Start();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive && !SceneManager.LoadPending, 100));
        app.Step();
        bool won = false;
        // Each seed is one attempt. A loss goes back to the title and tries the next; the test
        // fails only when all ten are lost.
        foreach (var seed in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })
        {
            Find<Button>("StageSelect Button").Press();
            var list = WaitForStageList();
            // Seeded once the list has loaded and just before the press, so random numbers drawn
            // earlier do not change the match.
            SharedRandom.Seed(seed);
            var cell = list.stageNodeList[0];
            Assert.False(cell.Locked);
            Input.QueuePointerDown(cell.GameObject.WorldPosition);
            app.Step();
            Input.QueuePointerUp(cell.GameObject.WorldPosition);
            // After a lost attempt the static Instance may still hold the destroyed controller, so
            // that one has to be ruled out.
            Assert.True(app.RunUntil(() => GameController.Instance is { } g && !g.IsDestroyed && g.GameObject.ActiveInHierarchy && !SceneLoader.IsActive, 300));
            Assert.True(GameController.StageMode);
            Assert.Equal(GameConfig.PlayerType.CPU1, GameController.Instance!.gameConfig.player2);

            Assert.True(HumanSeat.PlayToFinalResult(RunFrames), $"the stage match did not end (seed {seed})");
            var c = GameController.Instance!;
            Assert.Equal(3, GameController.AllPointList.Count);
            won = c.allWinPlayer == GameController.Turn.Player1;
            var stageButtons = c.matchFlowView!.allResultDialog;
            Assert.True(stageButtons.stageButtons.ActiveSelf);
            Assert.Equal(!won, stageButtons.nextStageGuard.ActiveSelf);
            if (won) break;
            // A lost match must leave the progress untouched, or a later win would prove nothing.
            Assert.Equal(0, StageSelectManager.StageClear);
            Find<Button>("Title Button").Press();
            Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 300));
            app.Step();
        }
        Assert.True(won, "the human lost stage 1 with every seed tried");
        Assert.Equal(1, StageSelectManager.StageClear);
        Assert.Equal(1, SaveData.WinCountLoad(1));
        int seconds = SaveData.BestScoreLoad(1);
        // The exact time depends on the winning seed, so the range only rules out an unset or
        // runaway value.
        Assert.InRange(seconds, 10, 3600);
        // Lost attempts can leave records as well, so the winning match is the last one. Its games
        // are stored as strings inside the record and are parsed one by one.
        var last = HanafudaPlayData.Parse(SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData[^1])!;
        Assert.All(last.json_HanafudaTaikyokuData, t => Assert.Equal([GameConfig.PlayerType.Player, GameConfig.PlayerType.CPU1], HanafudaTaikyokuData.Parse(t)!.playerTypes));

        Find<Button>("Stage Button").Press();
        var after = WaitForStageList();
        Assert.True(after.stageNodeList[0].Cleared);
        // Whole minutes, then the remaining seconds, two digits each: 125 seconds gives 02:05.
        Assert.Equal($"{seconds / 60:00}:{seconds % 60:00}", after.stageNodeList[0].bestTimeText.Text);
        Assert.False(after.stageNodeList[1].Locked);
        Assert.False(after.stageNodeList[1].Cleared);
        // One win opens exactly one more stage.
        Assert.True(after.stageNodeList[2].Locked);
    }

    [Fact]
    public void TheNextStageButtonPlaysTheFollowingStageWithItsOwnLevel()
    {
        var c = OpenStage(3);
        GameController.AllPointList = [[3, 0], [0, 0], [0, 0]];
        c.AllResult();
        c.matchFlowView!.allResultDialog.nextStageButton.Press();
        // Until the new scene is up, Instance is still the finished match's controller, so the
        // wait asks for a different one.
        Assert.True(app.RunUntil(() => GameController.Instance is { } g && g != c && !g.IsDestroyed && g.GameObject.ActiveInHierarchy && GameController.AllGameNumber == 1, 300));
        Assert.Equal(4, GameController.StageNumber);
        // Stage 3 was won, and stage 4 must bring its own opponent level instead of keeping the
        // previous one.
        Assert.Equal(GameConfig.PlayerType.CPU2, GameController.Instance!.gameConfig.player2);
        Assert.Equal("STAGE 4", GameController.Instance.view.opponentText.Text);
    }
}
