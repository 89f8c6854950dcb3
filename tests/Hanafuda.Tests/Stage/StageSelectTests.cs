/*
 * Checks the stage list's cells, scrolling, pointer handling and stored progress. One stored
 * number, StageClear, decides the state of the cells: stages up to it are cleared, the next one is
 * open and the rest are locked. Tests write it before Open builds the scene, then send pointer
 * events or keys frame by frame and look at the cells or at GameController.StageMode, which tells
 * whether a match was started. The last tests call the progress and time functions without opening
 * a scene.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Tests.App;

namespace Hanafuda.Tests.Stage;

/// <summary>The stage list on the headless host, driven by pointer events and keys as a player's would be.</summary>
public sealed class StageSelectTests : IDisposable
{
    private readonly AppTestHost app = new();

    public StageSelectTests() => GameScreens.RegisterAll();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Progress and best times must be stored before this call, because the cells are filled when
    /// the scene opens. It can be called again on the same host after leaving for the title.
    /// </summary>
    private StageSelectManager Open()
    {
        app.Host.Start("StageSelect");
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "StageSelect" && !SceneLoader.IsActive && !SceneManager.LoadPending, 100));
        app.Step();
        return SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<StageSelectManager>()).Single(m => m != null)!;
    }

    /// <summary>
    /// Stages count from 1 and the list from 0.
    /// </summary>
    private static StageNode Cell(StageSelectManager m, int stage) => m.stageNodeList[stage - 1];

    [Fact]
    public void AFreshInstallationShowsStageOneOpenAndTheRestCoveredWithoutStars()
    {
        var m = Open();
        Assert.Equal(200, m.stageNodeList.Count);
        Assert.False(Cell(m, 1).Locked);
        Assert.All(m.stageNodeList.Skip(1), n => Assert.True(n.Locked, $"stage {n.stageNumber} is open"));
        Assert.All(m.stageNodeList, n => Assert.False(n.Cleared));
        Assert.Equal("ステージ 1～", m.stageRangeText.Text);
        Assert.Equal("", Cell(m, 1).bestTimeText.Text);
        Assert.True(Cell(m, 1).nextMark.GameObject.ActiveSelf);
        // The button may be missing altogether; that passes just as a hidden one does.
        Assert.False(m.rightButton?.ActiveSelf ?? false);
    }

    [Fact]
    public void CellsLieInFourColumnsAndOnlyThoseInViewAreShown()
    {
        var m = Open();
        // Cells 1 and 4 share a row, and cell 5 starts the next row under cell 1, one interbal
        // further.
        Assert.Equal(Cell(m, 1).GameObject.LocalPosition.Y, Cell(m, 4).GameObject.LocalPosition.Y);
        Assert.Equal(m.interbal, Cell(m, 5).GameObject.LocalPosition.Y - Cell(m, 1).GameObject.LocalPosition.Y, 3);
        Assert.Equal(Cell(m, 1).GameObject.LocalPosition.X, Cell(m, 5).GameObject.LocalPosition.X, 3);
        Assert.True(Cell(m, 1).GameObject.ActiveSelf);
        // Cells out of view are switched off but stay in the list, so all 200 can still be looked
        // up.
        Assert.False(Cell(m, 200).GameObject.ActiveSelf);
        // Scrolled to the end, the last rows come into view and the first leave it.
        Input.QueueKey(Key.End);
        app.RunFrames(2);
        Assert.True(Cell(m, 200).GameObject.ActiveSelf);
        Assert.False(Cell(m, 1).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Progress n stars n stages and opens n + 1, up to the last: 12 opens 13, while 200 stays at
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(12, 12, 13)]
    [InlineData(200, 200, 200)]
    // Stored values outside the ladder read within it and never lock stage 1.
    [InlineData(999, 200, 200)]
    [InlineData(-5, 0, 1)]
    public void TheStoredProgressOpensAndStarsTheStages(int stored, int starred, int lastOpen)
    {
        PlayerPrefs.SetInt("StageClear", stored);
        var m = Open();
        Assert.Equal(starred, m.stageNodeList.Count(n => n.Cleared));
        Assert.Equal(lastOpen, m.stageNodeList.Last(n => !n.Locked).stageNumber);
        // When the last open stage and the number of open stages agree, the open ones run from 1
        // without a gap.
        Assert.Equal(lastOpen, m.stageNodeList.Count(n => !n.Locked));
    }

    [Fact]
    public void AWonStageShowsItsBestTimeAsMinutesAndSeconds()
    {
        PlayerPrefs.SetInt("StageClear", 3);
        // 125 seconds is 2 minutes and 5 seconds, shown as 02:05.
        SaveData.BestScoreRecord(1, 125);
        SaveData.BestScoreRecord(2, 59);
        var m = Open();
        Assert.Equal("02:05", Cell(m, 1).bestTimeText.Text);
        Assert.Equal("00:59", Cell(m, 2).bestTimeText.Text);
        // Won before times were kept: no time to show.
        Assert.Equal("--:--", Cell(m, 3).bestTimeText.Text);
        Assert.NotEqual("00:59", Cell(m, 4).bestTimeText.Text);
    }

    /// <summary>
    /// The limit is inclusive: 30 units still starts the stage and 31 does not. The move is
    /// vertical, the way the list scrolls.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, true)]
    [InlineData(31f, false)]
    [InlineData(120f, false)]
    public void APressStartsItsStageOnlyWhenThePointerStaysWithinThirtyUnits(float move, bool starts)
    {
        PlayerPrefs.SetInt("StageClear", 2);
        var m = Open();
        var at = Cell(m, 2).GameObject.WorldPosition;
        Input.QueuePointerDown(at);
        app.Step();
        Input.QueuePointerMove(at + new Vector2(0, move));
        app.Step();
        Input.QueuePointerUp(at + new Vector2(0, move));
        app.Step();
        Assert.Equal(starts, GameController.StageMode);
        Assert.Equal(starts, SceneLoader.IsActive);
        if (starts) Assert.Equal(2, GameController.StageNumber);
    }

    [Fact]
    public void AMoveAwayAndBackWhileHeldStillCancelsThePress()
    {
        var m = Open();
        var at = Cell(m, 1).GameObject.WorldPosition;
        Input.QueuePointerDown(at);
        app.Step();
        // 60 units is beyond the limit, and the step makes the list see it. The release lands on
        // the starting point, so a check of the release position alone would wrongly start the
        // stage.
        Input.QueuePointerMove(at + new Vector2(0, 60));
        app.Step();
        Input.QueuePointerMove(at);
        app.Step();
        Input.QueuePointerUp(at);
        app.Step();
        Assert.False(GameController.StageMode);
    }

    [Fact]
    public void AnOpenCellLightsUpUnderThePointerAndALockedOneDoesNot()
    {
        var m = Open();
        Input.QueuePointerMove(Cell(m, 1).GameObject.WorldPosition);
        app.Step();
        Assert.True(Cell(m, 1).hoverFrame.ActiveSelf);
        // Moving on to the locked cell 2 must also put out the frame on cell 1.
        Input.QueuePointerMove(Cell(m, 2).GameObject.WorldPosition);
        app.Step();
        Assert.False(Cell(m, 1).hoverFrame.ActiveSelf);
        Assert.False(Cell(m, 2).hoverFrame.ActiveSelf);
    }

    [Fact]
    public void ALockedCellsCoverTakesThePress()
    {
        var m = Open();
        Input.QueueTap(Cell(m, 5).GameObject.WorldPosition);
        app.RunFrames(2);
        Assert.False(GameController.StageMode);
        Assert.False(SceneLoader.IsActive);
    }

    [Fact]
    public void TheStartItselfDoesNotTestTheLockButNeverLeavesTheLadder()
    {
        Open();
        // 201 is past the last stage and is ignored. Stage 9 is locked on a new save but starts
        // all the same, because the cell's cover keeps presses away, not this method; a new caller
        // has to check the lock itself.
        StageSelectManager.StageStart(201);
        Assert.False(GameController.StageMode);
        StageSelectManager.StageStart(9);
        Assert.True(GameController.StageMode);
        Assert.Equal(9, GameController.StageNumber);
    }

    [Fact]
    public void TheBackKeyAndTheTitleButtonReturnToTheTitle()
    {
        Open();
        Input.QueueKey(Key.Escape);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 200));
        Open();
        // FindDeep gives null for roots that do not hold the button, so the first real hit is
        // taken.
        SceneManager.ActiveScene.RootObjects.Select(r => r.FindDeep("Title Button")).First(b => b != null)!.GetComponent<Button>()!.Press();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 200));
    }

    [Fact]
    public void TheProgressOnlyGrowsAndIsFlushedWhenItDoes()
    {
        StageSelectManager.StageClear = 12;
        // Flushed by the write itself, before any shutdown (the write runs in the background).
        PlayerPrefs.WaitForWrites();
        var saved = File.ReadAllText(Path.Combine(app.DataDir, "prefs.json"));
        // The pattern allows any spacing around the colon, and the word boundary keeps 120 from
        // passing as 12.
        Assert.Matches("\"StageClear\"\\s*:\\s*12\\b", saved);
        // A lower value is dropped by the setter, so replaying an early stage cannot lock later
        // ones.
        StageSelectManager.StageClear = 5;
        Assert.Equal(12, StageSelectManager.StageClear);
    }

    [Fact]
    public void ABestTimeKeepsTheShorterMatch()
    {
        // Times are rounded up to whole seconds: 200.2 becomes 201 and 95.5 becomes 96. This also
        // keeps a win of 0.2 seconds from being stored as 0, which would read as no time.
        StageProgress.RecordWin(3, 200.2);
        Assert.Equal(201, SaveData.BestScoreLoad(3));
        StageProgress.RecordWin(3, 300);
        Assert.Equal(201, SaveData.BestScoreLoad(3));
        StageProgress.RecordWin(3, 95.5);
        Assert.Equal(96, SaveData.BestScoreLoad(3));
        // A stored time of 0 or less is no time: the next win sets one.
        SaveData.BestScoreRecord(4, -7);
        StageProgress.RecordWin(4, 0.2);
        Assert.Equal(1, SaveData.BestScoreLoad(4));
        // 6001 seconds would be 100:01, which does not fit two digits, so the display stops at
        // 99:59.
        Assert.Equal("99:59", FormatFor(6001));
        Assert.Equal("01:40", FormatFor(100));
    }

    /// <summary>
    /// BestTimeText takes a stage and not a time, so the seconds go through the save under stage
    /// 150, which the calling test does not use otherwise.
    /// </summary>
    private static string FormatFor(int seconds)
    {
        SaveData.BestScoreRecord(150, seconds);
        return StageProgress.BestTimeText(150);
    }
}
