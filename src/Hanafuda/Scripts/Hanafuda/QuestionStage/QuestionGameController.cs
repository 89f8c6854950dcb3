using System.Collections;
using Hanafuda.Engine;
using Tavik.CommentaryStatus;

namespace Hanafuda;

/// <summary>
/// The problem board: the match controller with a fixed position instead of a deal, ended by the
/// judgement of the human's first card. Every opening and every result is reported as a commentary record.
/// </summary>
public sealed class QuestionGameController : Component
{
    public enum GameSituation
    {
        Clear = 0,
        Missing = 1,
        OnPlay = 2,
    }

    /// <summary>The problem on the board (0 … 11); set by the list and the next-problem button, kept while the game runs.</summary>
    public static int questionNumber;

    public GameController controller = null!;
    public GameSituation situation = GameSituation.OnPlay;
    /// <summary>The hand card the human played and the field card it took (none for a discard).</summary>
    public Fuda? selectFuda;
    public Fuda? baSelectFuda;
    public CommentaryStatus commentaryStatus = new();

    public QuestionText questionText = null!;
    public QuestiontAnswer correctAnswerDialog = null!;
    public QuestiontAnswer missingAnswerDialog = null!;
    /// <summary>The match's labels (game number, totals) that a problem has no use for.</summary>
    public List<GameObject> headerObject = new();
    public List<GameObject> footerObject = new();
    /// <summary>Shown on the board after "盤面を見る": opens the result again.</summary>
    public GameObject? boardCheckButton;

    /// <summary>Time scale to restore when the statement panel closes.</summary>
    public float pauseSpeed = 1f;

    public static Rules.QuestionBoard Board => Rules.Questions.Boards[Math.Clamp(questionNumber, 0, Rules.Questions.Count - 1)];

    public override void Awake()
    {
        Application.Quitting += OnQuitting;
    }

    public override void OnDestroy()
    {
        Application.Quitting -= OnQuitting;
    }

    private void OnQuitting()
    {
        if (situation == GameSituation.OnPlay) CommentaryDataSend();
    }

    /// <summary>The board has opened: the statement is shown and the game waits for its start button.</summary>
    public void BoardOpened()
    {
        questionNumber = Math.Clamp(questionNumber, 0, Rules.Questions.Count - 1);
        situation = GameSituation.OnPlay;
        GameController.QuestionStage = true;
        foreach (var o in headerObject) o.SetActive(false);
        foreach (var o in footerObject) o.SetActive(false);
        commentaryStatus = new CommentaryStatus { generate_id = MainManager.User.GenerateId ?? "", app_ver = Application.Version };
        CommentaryDataSend();
        questionText.Show(questionNumber);
        // Nothing moves while the statement is read.
        pauseSpeed = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        Time.TimeScale = 0f;
    }

    /// <summary>The statement panel's start button: the match controller's start-up, which builds the board.</summary>
    public void QuestionStart()
    {
        if (controller.turn != GameController.Turn.Start || controller.fudaList.Count > 0) return;
        Time.TimeScale = pauseSpeed;
        questionText.Hide();
        controller.StartUp();
    }

    /// <summary>The card object of a number; none when no card has it.</summary>
    public Fuda? ConvertFudaNumberToFuda(int fudaNumber)
    {
        foreach (var f in controller.fudaList) if (f.number == fudaNumber) return f;
        return null;
    }

    /// <summary>Builds the problem's board instead of a deal, then the human moves first.</summary>
    public IEnumerator QuestionFudaCreate(float wait)
    {
        if (wait > 0f) yield return new WaitForSeconds(wait);
        var c = controller;
        var board = Board;
        GameController.FirstPlayer = GameController.Turn.Player1;
        c.CreateFudaObjects();
        var placed = new List<Fuda>(48);

        Place(board.Field, c.baSlotList, Fuda.FudaStatus.Ba, GameController.SizeBaFuda, false, placed);
        Place(board.Hand, c.te1SlotList, Fuda.FudaStatus.Te1, GameController.SizeTeFuda, true, placed);
        PlaceCaptured(board.Captured1, c.moti1SlotList, Fuda.FudaStatus.Moti1, placed);
        PlaceCaptured(board.Captured2, c.moti2SlotList, Fuda.FudaStatus.Moti2, placed);

        Span<int> cpuHand = stackalloc int[8];
        int n = Rules.Questions.DrawCpuHand(BoardRules.SetOf(placed), board.CpuHandCount, SharedRandomSource.Instance, cpuHand);
        var drawn = new List<Fuda>(n);
        for (int i = 0; i < n; i++)
        {
            var f = c.fudaList[cpuHand[i] - 1];
            f.fudaCreated = true;
            placed.Add(f);
            drawn.Add(f);
        }
        HanafudaUtil.SetFudaOnSlot(drawn, c.te2SlotList, (card, slot) =>
        {
            c.OrderDealMove(card, slot, Fuda.FudaStatus.Te2, GameController.SizeTeFuda, true);
            card.endAction = FanHands;
        });
        c.tempFudaList.AddRange(placed);
        // The library plays the problem from this position: a match of its own, the human to move.
        GameController.Match = null;
        c.LayOutRules(Numbers(c.te1SlotList), cpuHand[..n], Numbers(c.baSlotList), Numbers(c.moti1SlotList), Numbers(c.moti2SlotList), 0);
        StartCoroutine(DealAnimation(placed));
        RecordYakuJudge(1);
        RecordYakuJudge(0);
    }

    /// <summary>The card numbers on a row of slots, in slot order.</summary>
    private static int[] Numbers(List<Slot> slots)
    {
        var numbers = new List<int>(slots.Count);
        foreach (var slot in slots) if (slot.fuda != null) numbers.Add(slot.fuda.number);
        return numbers.ToArray();
    }

    private void Place(int[] numbers, List<Slot> slots, Fuda.FudaStatus status, float size, bool turn, List<Fuda> placed)
    {
        var cards = new List<Fuda>(numbers.Length);
        foreach (int number in numbers)
            if (ConvertFudaNumberToFuda(number) is { } f) cards.Add(f);
        HanafudaUtil.SetFudaOnSlot(cards, slots, (card, slot) =>
        {
            controller.OrderDealMove(card, slot, status, size, turn);
            card.fudaCreated = true;
            placed.Add(card);
        });
    }

    /// <summary>Each card goes to the first free captured place of its rank (a ribbon also to a red-ribbon place); one with none stays in the pile.</summary>
    private void PlaceCaptured(int[] numbers, List<Slot> slots, Fuda.FudaStatus status, List<Fuda> placed)
    {
        foreach (int number in numbers)
        {
            if (ConvertFudaNumberToFuda(number) is not { } card) continue;
            Slot? free = null;
            foreach (var s in slots)
            {
                if (s.fuda != null) continue;
                if (s.rankType == card.data.rankType || (s.rankType == FudaData.RankType.TanzakuRed && card.isTanzaku()))
                {
                    free = s;
                    break;
                }
            }
            if (free == null) continue;
            free.FudaSet(card);
            var p = free.Position;
            card.FudaStatusChange(status, Fuda.AnimationType.Moving, null, p.X, p.Y, 0f, true, GameController.SizeMotiFuda, true, free.Rotation);
            card.fudaCreated = true;
            placed.Add(card);
        }
    }

    /// <summary>Every placed card starts its move together; the first turn follows when all have landed.</summary>
    private IEnumerator DealAnimation(List<Fuda> placed)
    {
        yield return new WaitForSeconds(0.01f);
        foreach (var f in placed) f.AnimationStart();
        controller.PlaySe("deal");
        controller.RequestNextStep();
    }

    private void FanHands()
    {
        GameController.FanHand(controller.te1SlotList);
        GameController.FanHand(controller.te2SlotList);
    }

    /// <summary>Registers the yaku a side's captured cards already hold (1: player 1, 0: player 2) and refreshes both waiting-yaku panels.</summary>
    public void RecordYakuJudge(int playerJudge)
    {
        var c = controller;
        int seat = playerJudge == 1 ? 0 : 1;
        var own = playerJudge == 1 ? Fuda.FudaStatus.Moti1 : Fuda.FudaStatus.Moti2;
        ref readonly var board = ref c.State;
        var rules = c.RulesMatch.Rules;
        Span<int> extras = stackalloc int[HanafudaUtil.yakuLenght];
        int formed = Rules.YakuMath.Formed(board.Captured[seat], rules, extras);
        c.newYaku1List = new List<Yaku>();
        c.newYaku2List = new List<Yaku>();
        for (int y = 0; y < HanafudaUtil.yakuLenght; y++)
        {
            if ((formed & (1 << y)) == 0) continue;
            var list = new List<Fuda>();
            foreach (var slot in playerJudge == 1 ? c.moti1SlotList : c.moti2SlotList)
                if (slot.fuda is { } f && f.status == own && Rules.CardSet.Has(Rules.Cards.YakuCards(y), f.number)) list.Add(f);
            RecordYakuCreate(playerJudge, (YakuData.YakuType)y, list, extras[y]);
        }
        var mine = Rules.BoardAnalysis.Waiting(in board, seat, rules);
        var theirs = Rules.BoardAnalysis.Waiting(in board, 1 - seat, rules);
        c.view.machiYakuParent[seat].SetInfo(c, in mine);
        c.view.machiYakuParent[1 - seat].SetInfo(c, in theirs);
    }

    /// <summary>Records one yaku already held by the judged side; a held yaku with other extra points is replaced.</summary>
    public void RecordYakuCreate(int playerJudge, YakuData.YakuType yakuType, List<Fuda> fList, int point)
    {
        var c = controller;
        var list = playerJudge == 1 ? c.yaku1List : c.yaku2List;
        var newList = playerJudge == 1 ? c.newYaku1List : c.newYaku2List;
        var y = new Yaku(c.masterYakuDataArray[(int)yakuType], fList) { plusPoint = point };
        int at = list.FindIndex(h => h.data.yakuType == yakuType);
        if (at >= 0)
        {
            if (list[at].plusPoint == point) return;
            newList.Add(y);
            list.RemoveAll(h => h.data.yakuType == yakuType);
            list.Insert(Math.Min(at, list.Count), y);
            return;
        }
        newList.Add(y);
        list.Add(y);
        if (!GameController.StageMode && c.turn == GameController.Turn.Player1 && playerJudge == 1)
            MatchHooks.Current.AchieveUnlockCheckYaku(y.data);
    }

    /// <summary>The card-confirm step hands over the human's card and the field card it takes.</summary>
    public void CardPlayed(Fuda card, Fuda? captured)
    {
        selectFuda = card;
        baSelectFuda = captured;
    }

    /// <summary>Judges the play once the card has landed and opens the right or the wrong dialog.</summary>
    public void ClearCheck()
    {
        if (situation != GameSituation.OnPlay || selectFuda == null) return;
        controller.endFlg = true;
        if (Board.IsRight(selectFuda.number, baSelectFuda?.number ?? 0))
        {
            correctAnswerDialog.commentary.Text = SetQuestion.CorrectAnswerText[questionNumber];
            missingAnswerDialog.GameObject.SetActive(false);
            correctAnswerDialog.CommentSet(questionNumber, selectFuda.number);
            correctAnswerDialog.GameObject.SetActive(true);
            correctAnswerDialog.StartCoroutine(correctAnswerDialog.FrameActive());
            situation = GameSituation.Clear;
            controller.PlaySe("complete1");
        }
        else
        {
            missingAnswerDialog.commentary.Text = SetQuestion.MissingAnswerText[questionNumber];
            correctAnswerDialog.GameObject.SetActive(false);
            missingAnswerDialog.ShowCard(selectFuda.number);
            missingAnswerDialog.GameObject.SetActive(true);
            missingAnswerDialog.StartCoroutine(missingAnswerDialog.FrameActive());
            situation = GameSituation.Missing;
            controller.PlaySe("finish2");
        }
        CommentaryDataSend();
    }

    /// <summary>The dialog of the play's result (after "盤面を見る" hid it).</summary>
    public QuestiontAnswer ResultDialog => situation == GameSituation.Missing ? missingAnswerDialog : correctAnswerDialog;

    private void RestoreSpeed() => Time.TimeScale = pauseSpeed;

    public void NextQuestionButton()
    {
        RestoreSpeed();
        if (questionNumber >= Rules.Questions.Count - 1) return;
        questionNumber++;
        SceneChange.FadeInOut(SceneName.Name.QuestionGame);
    }

    public void AgainQuestionButton()
    {
        RestoreSpeed();
        SceneChange.FadeInOut(SceneName.Name.QuestionGame);
    }

    public void QuestionSelectButton()
    {
        RestoreSpeed();
        SceneChange.FadeInOut(SceneName.Name.QuestionSelect);
    }

    public void TitleMoveButton()
    {
        RestoreSpeed();
        if (situation == GameSituation.OnPlay) CommentaryDataSend();
        SceneChange.FadeInOut(SceneName.Name.Title);
    }

    /// <summary>"盤面を見る": the result dialog steps aside until the board's button brings it back.</summary>
    public void BoardLookButton()
    {
        RestoreSpeed();
        ResultDialog.GameObject.SetActive(false);
        boardCheckButton?.SetActive(true);
    }

    /// <summary>Opens the result dialog again, its explanation shown at once.</summary>
    public void QuestionBoardCheck()
    {
        RestoreSpeed();
        boardCheckButton?.SetActive(false);
        var dialog = ResultDialog;
        dialog.GameObject.SetActive(true);
        dialog.ShowFrameNow();
    }

    /// <summary>Reports the play's progress: 2 while playing, 0 right, 1 wrong, with the seconds played.</summary>
    public void CommentaryDataSend()
    {
        if (GameController.DataNotSend) return;
        commentaryStatus.explanation_id = questionNumber;
        commentaryStatus.result = (int)situation;
        commentaryStatus.play_time = (int)controller.sendPlayTime;
        MatchSeams.CommentarySend?.Invoke(commentaryStatus);
    }
}
