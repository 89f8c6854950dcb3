/*
 * Runs the twelve set problems through the title, selection and board screens, and checks how a
 * play is judged and reported. The usual path is `OpenBoard`, `Start`, `Play`, then
 * `WaitForResult`, and the order matters because each step waits for the state the next one needs.
 * Problem numbers are zero-based, while the titles on screen count from one. Reports are collected
 * in `reports` through a replaced send hook. Reloading a problem creates a new question
 * controller, so tests fetch `Question` again after leaving a board.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Tests.App;
using Tavik.CommentaryStatus;
using Hanafuda.Rules;

namespace Hanafuda.Tests.Question;

/// <summary>The twelve problems on the real screens, headless, played through the player's input paths.</summary>
public sealed class QuestionModeTests : IDisposable
{
    private readonly AppTestHost app = new();
    /// <summary>
    /// Holds (problem, result) pairs in sending order. The tests below expect 2 for a problem still
    /// in play, 0 for a right answer and 1 for a wrong one.
    /// </summary>
    private readonly List<(int id, int result)> reports = new();

    public QuestionModeTests()
    {
        // Screens are registered and the send hook replaced before a test loads a scene, so the
        // first report of a board is already captured.
        GameScreens.RegisterAll();
        MatchSeams.CommentarySend = r => reports.Add((r.explanation_id, r.result));
        app.Host.StepSeconds = 0.05f;
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The active scene's name can be right while a load is still under way, so the waits check
    /// this as well as the name.
    /// </summary>
    private static bool Settled => !SceneLoader.IsActive && !SceneManager.LoadPending;

    private QuestionGameController OpenBoard(int number)
    {
        // The number is static and must be set before the scene starts, since the board takes its
        // problem from it.
        QuestionGameController.questionNumber = number;
        app.Host.Start("QuestionGame");
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "QuestionGame" && Settled && Question is { } q && q.questionText.Shown, 300));
        return Question!;
    }

    /// <summary>
    /// Gives null while the controller is missing, destroyed or hidden, so a wait that spans a
    /// scene change keeps polling and never touches a dead object.
    /// </summary>
    private static QuestionGameController? Question =>
        GameController.Instance is { IsDestroyed: false } c && c.GameObject.ActiveInHierarchy ? c.question : null;

    /// <summary>Presses the start button and waits until the human may play.</summary>
    private GameController Start(QuestionGameController q)
    {
        q.questionText.startButton.Press();
        var c = q.controller;
        // The seat is checked too, because a pending `PlayCard` alone does not say whose turn it
        // is.
        Assert.True(app.RunUntil(() => c.PendingDecision == Phase.PlayCard && c.DecidingSeat == 0, 600));
        return c;
    }

    /// <summary>Plays a hand card as a person would: tap it, then tap the field card to take (or tap it again to play it alone).</summary>
    private void Play(GameController c, int card, int take = 0)
    {
        // `fudaList` is ordered by card number, so card n sits at index n - 1.
        var hand = c.fudaList[card - 1];
        Assert.Equal(Fuda.FudaStatus.Te1, hand.status);
        PlayerInput.TapCard(hand);
        // With `take` left at 0, a single match is taken. With no match or several, the hand card
        // is tapped again; several matches then lead to the capture choice, so name a field card
        // when that is not wanted.
        var matches = HanafudaUtil.GetSlotFromPutFuda(hand, c.baSlotList).Select(s => s.fuda!).ToList();
        if (take != 0) PlayerInput.TapCard(c.fudaList[take - 1]);
        else if (matches.Count == 1) PlayerInput.TapCard(matches[0]);
        else PlayerInput.TapCard(hand);
    }

    private QuestiontAnswer WaitForResult(QuestionGameController q)
    {
        // There are two waits because the verdict comes before the dialog's frame. `ResultDialog`
        // is read only after the verdict, which decides between the correct and the missing
        // dialog.
        Assert.True(app.RunUntil(() => q.situation != QuestionGameController.GameSituation.OnPlay, 600), "the play was not judged");
        var dialog = q.ResultDialog;
        Assert.True(app.RunUntil(() => dialog.FrameShown, 600));
        return dialog;
    }

    /// <summary>
    /// The callers compare this with sorted board arrays, so the cards must come out in ascending
    /// number.
    /// </summary>
    private static int[] CardsIn(GameController c, Fuda.FudaStatus status) => c.FudaListGet(status).Select(f => f.number).ToArray();

    /// <summary>A legal play other than the answer: another hand card, with its first match or alone.</summary>
    private static (int card, int take) WrongPlay(GameController c, Rules.QuestionBoard board)
    {
        foreach (var f in c.FudaListGet(Fuda.FudaStatus.Te1))
        {
            if (f.number == board.Answer) continue;
            var m = HanafudaUtil.GetSlotFromPutFuda(f, c.baSlotList);
            // Naming the first match avoids the capture choice, which would leave the play
            // unjudged.
            return (f.number, m.Count > 0 ? m[0].fuda!.number : 0);
        }
        throw new InvalidOperationException("no other card in the hand");
    }

    public static TheoryData<int> Problems => new(Enumerable.Range(0, 12));

    [Theory]
    [MemberData(nameof(Problems))]
    public void EachProblemSetsItsBoardJudgesTheAnswerRightAndAnotherCardWrong(int number)
    {
        // One run covers both verdicts: the answer is played first, then the problem is restarted
        // from the result dialog and another card is played.
        var board = Rules.Questions.Boards[number];
        var q = OpenBoard(number);
        Assert.Equal("解説" + (number + 1), q.questionText.titleText.Text);
        Assert.Equal(SetQuestion.QuestionText[number], q.questionText.questionText.Text);
        var c = Start(q);

        Assert.Equal(board.Field.Order(), CardsIn(c, Fuda.FudaStatus.Ba));
        // The check above compares the cards sorted; this one also requires them to fill the field
        // places in the order the problem lists them.
        Assert.Equal(board.Field, c.baSlotList.Where(s => s.fuda != null).Take(board.Field.Length).Select(s => s.fuda!.number));
        Assert.Equal(board.Hand.Order(), CardsIn(c, Fuda.FudaStatus.Te1));
        Assert.Equal(board.Captured1.Order(), CardsIn(c, Fuda.FudaStatus.Moti1));
        Assert.Equal(board.Captured2.Order(), CardsIn(c, Fuda.FudaStatus.Moti2));
        var cpu = CardsIn(c, Fuda.FudaStatus.Te2);
        Assert.Equal(board.CpuHandCount, cpu.Length);
        // Gathers the cards the problem itself places, leaving out the draw pile and the CPU's
        // random hand.
        var before = c.fudaList.Where(f => f.status != Fuda.FudaStatus.Yama && f.status != Fuda.FudaStatus.Te2).Select(f => f.number).ToList();
        foreach (int drawn in cpu)
        {
            // A CPU card may be the third of its month but not the fourth. Adding it to `before`
            // afterwards makes the CPU's own cards count too: with two of a month placed, one more
            // may be drawn, and a second would find three and fail.
            Assert.True(before.Count(n => Rules.Cards.Month(n) == Rules.Cards.Month(drawn)) < 3, $"card {drawn} joined a month of three");
            before.Add(drawn);
        }
        // `Named` is a bit set of the cards the problem fixes; what is neither named nor in the
        // CPU's hand must be in the draw pile.
        Assert.Equal(48 - Rules.CardSet.Size(board.Named) - cpu.Length, CardsIn(c, Fuda.FudaStatus.Yama).Length);

        Play(c, board.Answer, board.AnswerField);
        var right = WaitForResult(q);
        Assert.Equal(QuestionGameController.GameSituation.Clear, q.situation);
        Assert.Same(q.correctAnswerDialog, right);
        Assert.False(q.missingAnswerDialog.GameObject.ActiveSelf);
        Assert.Equal(SetQuestion.CorrectAnswerText[number], right.commentary.Text);
        Assert.Same(right.fudaSpriteList[board.Answer - 1], right.fudaImage.Texture);
        Assert.Empty(CardsIn(c, Fuda.FudaStatus.Yama).Except(Enumerable.Range(1, 48).Where(n => c.fudaList[n - 1].status == Fuda.FudaStatus.Yama)));
        Assert.Equal(board.CpuHandCount, CardsIn(c, Fuda.FudaStatus.Te2).Length);
        // The last problem has no successor, so its dialog shows a separate group of buttons.
        bool last = number == 11;
        Assert.Equal(!last, right.defaltButton.ActiveSelf);
        Assert.Equal(last, right.lastQuestionButton!.ActiveSelf);

        // Again: the same problem, another legal card.
        Find<Button>(right.GameObject, last ? "Last Question Buttons" : "Default Buttons", "Again Button").Press();
        // The reloaded scene has the same name, so only a different question controller proves
        // that the restart has happened.
        Assert.True(app.RunUntil(() => Question is { } again && again != q && again.questionText.Shown && Settled, 300));
        q = Question!;
        c = Start(q);
        var (card, take) = WrongPlay(c, board);
        Play(c, card, take);
        var wrong = WaitForResult(q);
        Assert.Equal(QuestionGameController.GameSituation.Missing, q.situation);
        Assert.Same(q.missingAnswerDialog, wrong);
        Assert.False(q.correctAnswerDialog.GameObject.ActiveSelf);
        Assert.Equal(SetQuestion.MissingAnswerText[number], wrong.commentary.Text);
        // Each of the two attempts reports 2 first and its verdict afterwards: right, then wrong.
        Assert.Equal([(number, 2), (number, 0), (number, 2), (number, 1)], reports);
    }

    /// <summary>
    /// Cards 45 and 47 are both in the month of the played 48, so the same hand card is right or
    /// wrong depending on the field card it takes.
    /// </summary>
    [Theory]
    [InlineData(47, false)]
    [InlineData(45, true)]
    public void ProblemThreeIsRightOnlyWhenThePaulowniaChaffTakesThePhoenix(int take, bool right)
    {
        var q = OpenBoard(2);
        var c = Start(q);
        Play(c, 48, take);
        WaitForResult(q);
        Assert.Equal(right, q.situation == QuestionGameController.GameSituation.Clear);
        Assert.Equal(take, q.baSelectFuda!.number);
    }

    [Fact]
    public void PlayingTheAnswerWithoutAFieldCardOpensTheCaptureChoiceAndThePhoenixIsRight()
    {
        var q = OpenBoard(2);
        var c = Start(q);
        // Index 47 is card 48, and index 44 below is card 45, the phoenix.
        var card = c.fudaList[47];
        // The double tap names no field card, and two on the field match, so the game has to ask
        // which one to capture.
        PlayerInput.DoubleTapCard(card);
        Assert.True(app.RunUntil(() => c.PendingDecision == Phase.CaptureChoice, 100));
        PlayerInput.TapCard(c.fudaList[44]);
        WaitForResult(q);
        Assert.Equal(QuestionGameController.GameSituation.Clear, q.situation);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(23)]
    [InlineData(31)]
    public void ProblemOneIsWrongWithAnyCardButTheBushClover(int card)
    {
        var q = OpenBoard(0);
        var c = Start(q);
        Play(c, card);
        WaitForResult(q);
        Assert.Equal(QuestionGameController.GameSituation.Missing, q.situation);
        // The play ends the problem: nothing was drawn and the CPU did not move.
        Assert.Equal(48 - Rules.CardSet.Size(Rules.Questions.Boards[0].Named) - 6, CardsIn(c, Fuda.FudaStatus.Yama).Length);
        Assert.Equal(6, CardsIn(c, Fuda.FudaStatus.Te2).Length);
    }

    [Fact]
    public void TheWaitingYakuPanelsShowTheGivenCapturedPiles()
    {
        // Problem 6: the CPU holds two blue ribbons and the third lies on the field.
        var q = OpenBoard(5);
        var c = Start(q);
        // Index 1 is the CPU's side. The lines are flattened across the headings because the test
        // does not care under which one the yaku appears.
        var lines = c.view.machiYakuParent[1].machiYakuHead.SelectMany(h => h.machiYakuNode).ToList();
        Assert.Contains(lines, n => n.nowEffectType == MachiYakuParent.MachiYakuType.reach && n.text.Text.Trim() == "青短");
        // A yaku that lacks one card is only waiting, so neither player may have it registered as
        // complete.
        Assert.Empty(c.yaku1List);
        Assert.Empty(c.yaku2List);
    }

    [Fact]
    public void AYakuAlreadyInACapturedPileIsRegisteredOnce()
    {
        // Problem 12: the human holds the crane's partner brights 9 and 29; a third bright makes 三光.
        var q = OpenBoard(11);
        var c = Start(q);
        var paulownia = c.fudaList[44];
        var slot = c.moti1SlotList.First(s => s.fuda == null && s.rankType == paulownia.data.rankType);
        // The card leaves its old place before it enters the new one, otherwise two slots would
        // hold it. The slot may be null when the card is not laid out in one.
        paulownia.slot?.FudaEmpty();
        slot.FudaSet(paulownia);
        paulownia.status = Fuda.FudaStatus.Moti1;
        // The match is the library's: the card moves there too.
        ref var s = ref c.State;
        ulong bit = Rules.Cards.Bit(45);
        // Where the card was dealt is not fixed, so its bit is cleared from the pile and both
        // hands; clearing an absent bit changes nothing. The field needs its own removal call,
        // made only if the card is there. Setting the captured bit last leaves the card in one
        // place.
        s.Pile &= ~bit;
        s.Hand[0] &= ~bit;
        s.Hand[1] &= ~bit;
        if (Rules.CardSet.Has(s.Field, 45)) s.TakeOffField(45);
        s.Captured[0] |= bit;
        // The first judgement finds brights 9, 29 and 45 and lists the yaku both as held and as
        // new.
        q.RecordYakuJudge(1);
        var held = Assert.Single(c.yaku1List);
        Assert.Equal(YakuData.YakuType.Hikari3, held.data.yakuType);
        Assert.Single(c.newYaku1List);
        // Judging the same pile again must not add a second entry, and the yaku no longer counts
        // as new.
        q.RecordYakuJudge(1);
        Assert.Single(c.yaku1List);
        Assert.Empty(c.newYaku1List);
    }

    [Fact]
    public void LeavingUnplayedReportsStillPlayingAndLeavingAfterTheResultReportsNothingMore()
    {
        var q = OpenBoard(4);
        Start(q);
        q.TitleMoveButton();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && Settled, 300));
        // Leaving without a play sends a second 2, since no verdict was reached.
        Assert.Equal([(4, 2), (4, 2)], reports);
        Assert.False(GameController.QuestionStage);

        // Drops the reports of the first visit so that the second can be checked alone.
        reports.Clear();
        q = OpenBoard(4);
        var c = Start(q);
        Play(c, 3, 2);
        WaitForResult(q);
        Find<Button>(q.correctAnswerDialog.GameObject, "Default Buttons", "Title Button").Press();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && Settled, 300));
        // The verdict has already gone out, so leaving through the dialog adds no third entry.
        Assert.Equal([(4, 2), (4, 0)], reports);
    }

    [Fact]
    public void ThePauseDialogsWaysOutLeaveTheQuestionNotAMatch()
    {
        var q = OpenBoard(1);
        var c = Start(q);
        // Reset while paused must reload the same problem and not start a match, hence the check
        // that the number is still 1.
        c.PauseButton();
        c.ResetButton();
        Assert.True(app.RunUntil(() => Question is { } again && again != q && again.questionText.Shown && Settled, 300));
        Assert.Equal(1, QuestionGameController.questionNumber);
        q = Question!;
        Start(q);
        q.controller.PauseButton();
        q.controller.TitleButton();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && Settled, 300));
        // Pausing must not leave the clock altered for the next scene.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal([(1, 2), (1, 2), (1, 2)], reports);
        // A problem is not a match, so nothing may be written to the match history.
        Assert.Null(SaveData.RecordPlayDataLoad());
    }

    [Fact]
    public void UploadsSwitchedOffSendNothing()
    {
        // Switched off before the board opens, because a report already goes out before a card is
        // played.
        GameController.DataNotSend = true;
        var q = OpenBoard(0);
        var c = Start(q);
        Play(c, 27);
        WaitForResult(q);
        Assert.Empty(reports);
    }

    [Fact]
    public void BoardLookHidesTheResultAndTheBoardButtonBringsItBack()
    {
        var q = OpenBoard(0);
        var c = Start(q);
        Play(c, 27);
        var dialog = WaitForResult(q);
        // The dialog and the board button swap places: one is shown while the other is hidden, and
        // pressing the second restores the dialog with its frame already in place.
        Find<Button>(dialog.GameObject, "Frame", "Board Button").Press();
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.True(q.boardCheckButton!.ActiveSelf);
        q.boardCheckButton.GetComponent<Button>()!.Press();
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.True(dialog.FrameShown);
        Assert.False(q.boardCheckButton.ActiveSelf);
    }

    /// <summary>Title → 詰め花札 → problem 1 → the answer → next … → problem 12, which offers no next problem.</summary>
    [Fact]
    public void ANewPlayerSolvesAllTwelveFromTheTitle()
    {
        app.Host.Start();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && Settled, 100));
        app.Step();
        FindShown("QuestionSelect Button").Press();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "QuestionSelect" && Settled, 300));
        app.Step();
        var list = SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<QuestionSelectController>()).Single(m => m != null)!;
        Assert.Equal(SetQuestion.SelextText, list.buttonNumber.Select(n => n.titleText.Text));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "node " + i), list.buttonNumber.Select(n => n.GameObject.Name));
        Assert.False(list.selectParent.GameObject.ActiveSelf);
        // The first problem is opened with a real pointer press, down and up in different frames,
        // so the list's own hit testing is exercised too.
        var first = list.buttonNumber[0].GameObject.WorldPosition;
        Input.QueuePointerDown(first);
        app.Step();
        Input.QueuePointerUp(first);
        for (int number = 0; number < 12; number++)
        {
            Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "QuestionGame" && Settled && Question is { } q && q.questionText.Shown, 300));
            var q = Question!;
            Assert.Equal(number, QuestionGameController.questionNumber);
            var c = Start(q);
            var board = Rules.Questions.Boards[number];
            Play(c, board.Answer, board.AnswerField);
            var right = WaitForResult(q);
            Assert.Equal(QuestionGameController.GameSituation.Clear, q.situation);
            if (number < 11) Find<Button>(right.GameObject, "Default Buttons", "Next Button").Press();
            else Assert.False(Find<Button>(right.GameObject, "Next Button").GameObject.ActiveInHierarchy);
        }
        // Twenty-four reports in order: (0, 2), (0, 0), (1, 2), (1, 0) and so on to (11, 0).
        Assert.Equal(Enumerable.Range(0, 12).SelectMany(n => new[] { (n, 2), (n, 0) }), reports);
    }

    [Fact]
    public void TheTitlesCommentaryButtonOpensTheProblemList()
    {
        app.Host.Start();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && Settled, 100));
        app.Step();
        FindShown("Commentary Button").Press();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "QuestionSelect" && Settled, 300));
        Input.QueueKey(Key.Escape);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && Settled, 300));
    }

    [Fact]
    public void TheCpuHandNeverTakesAFourthCardOfAMonth()
    {
        // The fixed seed keeps the random hands repeatable. The buffer has room for eight cards,
        // and only the first `n` entries are valid after a draw.
        var rng = new Rules.SeededRandom(5);
        Span<int> hand = stackalloc int[8];
        foreach (var board in Rules.Questions.Boards)
        {
            for (int round = 0; round < 200; round++)
            {
                int n = Rules.Questions.DrawCpuHand(board.Named, board.CpuHandCount, rng, hand);
                Assert.Equal(board.CpuHandCount, n);
                ulong placed = board.Named;
                foreach (int card in hand[..n])
                {
                    // `placed` grows with each drawn card, so this catches a repeat within the
                    // hand as well as a clash with the problem's own cards.
                    Assert.False(Rules.CardSet.Has(placed, card));
                    // Fewer than three before the card is added means at most three afterwards.
                    Assert.True(Rules.CardSet.Size(placed & Rules.Cards.SameMonth(card)) < 3);
                    placed |= Rules.Cards.Bit(card);
                }
            }
        }
    }

    /// <summary>
    /// Skips hidden root objects only; a hidden button under a shown root would still be found.
    /// Throws when there is no match.
    /// </summary>
    private static Button FindShown(string name) =>
        SceneManager.ActiveScene.RootObjects.Select(r => r.ActiveSelf ? FindOrNull<Button>(r, name) : null).First(b => b != null)!;

    private static T Find<T>(GameObject root, params string[] path) where T : class =>
        FindOrNull<T>(root, path) ?? throw new InvalidOperationException("no " + string.Join("/", path));

    /// <summary>The object at the end of a path of names (each found anywhere below the one before), shown or not.</summary>
    private static T? FindOrNull<T>(GameObject root, params string[] path) where T : class
    {
        // Each name is searched below the object found for the previous one, so naming a parent
        // group first picks the right one of several buttons with the same name. An empty path
        // looks on the root itself.
        GameObject? at = root;
        foreach (var name in path)
        {
            at = Below(at!, name);
            if (at == null) return null;
        }
        return at!.GetComponent<T>() as T;
    }

    /// <summary>
    /// Searches depth first: a child's whole subtree is tried before its next sibling, and `go`
    /// itself is not tested.
    /// </summary>
    private static GameObject? Below(GameObject go, string name)
    {
        foreach (var child in go.Children)
        {
            if (child.Name == name) return child;
            if (Below(child, name) is { } found) return found;
        }
        return null;
    }
}
