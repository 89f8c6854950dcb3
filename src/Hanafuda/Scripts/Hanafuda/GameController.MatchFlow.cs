using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The flow around the games of a match: pause and resume, the leave buttons, the final result
/// with its records, and what the history keeps when the application goes to the background or quits.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The current match's play record, one entry per finished game.</summary>
    public static HanafudaPlayData? hanafudaPlayData;

    /// <summary>
    /// The current match is in the history for good (final result or a way out). Every later
    /// "append" of the same match is skipped, so a match is never counted twice.
    /// </summary>
    public static bool PlayDataRecorded;

    /// <summary>The match was appended for the background and is removed again on return.</summary>
    private bool backgroundRecorded;

    /// <summary>The match flow's parts of this screen (pause and final-result dialogs).</summary>
    public MatchFlowView? matchFlowView;

    /// <summary>Starts the play record of a new match; called when the match screen opens with no match in progress.</summary>
    public static void StartMatchRecord(int gameCount)
    {
        hanafudaPlayData = new HanafudaPlayData(gameCount);
        PlayDataRecorded = false;
    }

    /// <summary>Clears the match record (a fresh process, for tests and tools).</summary>
    public static void ResetMatchRecord()
    {
        hanafudaPlayData = null;
        PlayDataRecorded = false;
    }

    /// <summary>Appends the current match to the history unless it is there already.</summary>
    public static void RecordMatchInHistory()
    {
        if (hanafudaPlayData == null || PlayDataRecorded) return;
        SaveData.RecordPlayDataRecord(hanafudaPlayData);
        PlayDataRecorded = true;
    }

    // ---- pause ----

    public void PauseButton()
    {
        if (Time.TimeScale != 0f) pauseSpeed = Time.TimeScale;
        Time.TimeScale = 0f;
        matchFlowView?.pauseDialog.Open();
    }

    public void ResumeButton()
    {
        Time.TimeScale = pauseSpeed;
        matchFlowView?.pauseDialog.Close();
    }

    public bool Paused => matchFlowView != null && matchFlowView.pauseDialog.GameObject.ActiveSelf && Time.TimeScale == 0f;

    // ---- leaving ----

    private void RestoreTimeScale() => Time.TimeScale = pauseSpeed;

    public void TitleButton()
    {
        // A question is no match: it leaves as its own title button does.
        if (question != null)
        {
            question.TitleMoveButton();
            return;
        }
        RestoreTimeScale();
        Reset();
        RecordMatchInHistory();
        SceneChange.FadeInOut(SceneName.Name.Title);
    }

    public void StageButton()
    {
        RestoreTimeScale();
        Reset();
        // Left unfinished from the pause dialog, the match is kept like any other way out.
        RecordMatchInHistory();
        SceneChange.FadeInOut(SceneName.Name.StageSelect);
    }

    public void NextStageButton()
    {
        if (StageNumber + 1 > MatchSeams.StageMax) return;
        RestoreTimeScale();
        Reset();
        StageNumber++;
        SceneChange.FadeInOut(SceneName.Name.Game);
    }

    public void NextCPULevelButton()
    {
        if (SaveData.Player2Level <= 2) SaveData.Player2Level += 1;
        Reset();
        SceneChange.FadeInOut(SceneName.Name.Game);
    }

    public void ResetButton()
    {
        if (question != null)
        {
            question.AgainQuestionButton();
            return;
        }
        RestoreTimeScale();
        Reset();
        RecordMatchInHistory();
        SceneChange.FadeInOut(SceneName.Name.Game);
    }

    // ---- the final result ----

    /// <summary>"n文", or "-" for a game that paid nothing to that side.</summary>
    public static string MonText(int mon) => mon == 0 ? "-" : mon + "文";

    /// <summary>The match winner: the higher total; equal totals count for player 1.</summary>
    public static Turn MatchWinner(int total1, int total2) => total2 > total1 ? Turn.Player2 : Turn.Player1;

    public void AllResult()
    {
        int sum1 = 0, sum2 = 0;
        var rows = new List<AllResultRow>(AllPointList.Count);
        for (int i = 0; i < AllPointList.Count; i++)
        {
            var p = AllPointList[i];
            rows.Add(new AllResultRow(i + 1, p[0], p[1]));
            sum1 += p[0];
            sum2 += p[1];
        }
        moneyCount = sum1;
        if (moneyCount > 0) MatchSeams.OfferRankingGraph?.Invoke(this, moneyCount);

        allWinPlayer = MatchWinner(sum1, sum2);
        bool player1Won = allWinPlayer == Turn.Player1;

        bool nextLevelOpen = SaveData.Player2Level <= 2;
        matchFlowView?.allResultDialog.Show(rows, sum1, sum2, player1Won, nextLevelOpen);

        int level = (int)gameConfig.player2;
        if (player1Won) SaveData.WinCountRecord(level, SaveData.WinCountLoad(level) + 1);
        else SaveData.LoseCountRecord(level, SaveData.LoseCountLoad(level) + 1);
        RecordMatchInHistory();
        MatchSeams.AllResultDataSend?.Invoke(this);

        ConsiderPrompts(player1Won, level);
        pauseSpeed = Time.TimeScale;

        if (StageMode)
        {
            if (player1Won)
            {
                MatchSeams.StageClear?.Invoke(StageNumber);
                PlayerPrefs.Save();
            }
            bool nextStageOpen = player1Won && StageNumber + 1 <= MatchSeams.StageMax;
            matchFlowView?.allResultDialog.ShowStageButtons(nextStageOpen, player1Won ? StageProgress.ResultTimeText(StageNumber) : null);
        }
        else matchFlowView?.allResultDialog.ShowFreeButtons();
    }

    /// <summary>The rating prompt, then perhaps the cross-promotion prompt.</summary>
    private static void ConsiderPrompts(bool player1Won, int level)
    {
        bool rated = MatchSeams.RateCheck?.Invoke(!player1Won) ?? false;
        if (player1Won) SaveData.InductionCount += 1;
        if (rated) return;
        if (SaveData.InductionResult != 0 && !player1Won) return;
        // Without the dialog nothing is recorded as shown.
        var show = MatchSeams.ShowCrossPromotion;
        if (show == null) return;
        if (SaveData.InductionCPULoad(level) != 0)
        {
            if (SaveData.InductionCount < SaveData.InductionMaxCount) return;
            SaveData.InductionCount = 0;
            show();
            return;
        }
        SaveData.InductionCPURecord(level, 1);
        show();
    }

    // ---- background, foreground, quit ----

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            FinishDrag();
            if (hanafudaPlayData == null || PlayDataRecorded || backgroundRecorded) return;
            SaveData.RecordPlayDataRecord(hanafudaPlayData);
            // Written to the device too: a process in the background may be ended without notice.
            PlayerPrefs.Save();
            backgroundRecorded = true;
            return;
        }
        if (!backgroundRecorded) return;
        backgroundRecorded = false;
        SaveData.RecordPlayDataLastDelete();
    }

    public void OnApplicationQuit()
    {
        // Appended already for the background: that entry stays.
        if (backgroundRecorded)
        {
            backgroundRecorded = false;
            PlayDataRecorded = true;
            return;
        }
        RecordMatchInHistory();
    }

    /// <summary>A card still held by a drag is released where it is.</summary>
    private void FinishDrag()
    {
        foreach (var card in fudaList)
        {
            if (card.dragObject is { Dragging: true } drag) card.DragFinish(drag.GameObject.LocalPosition);
        }
    }
}

/// <summary>One row of the final result: the game's month number and what each side won in it.</summary>
public readonly record struct AllResultRow(int Tsuki, int User, int Opponent);
