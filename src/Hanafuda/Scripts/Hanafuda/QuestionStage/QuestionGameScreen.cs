/*
 * Turns the ordinary match screen into the problem board. The match screen is built first, then a
 * question controller is added to the match controller's own object and the two are linked both
 * ways; labels, statement panel, dialogs and check button hang under the same view root. Building
 * only assembles: BoardOpened later hides the collected labels and shows the statement, and the
 * cards appear after the start button calls QuestionStart.
 */
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Builds the problem board: the match screen, the question's controller, its statement panel and result dialogs.</summary>
public static class QuestionGameScreen
{
    public static void Build(Scene scene)
    {
        GameController.QuestionStage = true;
        MatchFlowScreen.Build(scene);
        var c = GameController.Instance ?? throw new InvalidOperationException("the problem board has no match controller");
        var q = c.GameObject.AddComponent<QuestionGameController>();
        q.controller = c;
        c.question = q;
        var root = c.view.root;

        // The match's labels (game number, length, totals, balance) give way to the problem's name.
        q.headerObject.AddRange([c.view.gameNumberText.GameObject, c.view.matchLengthText.GameObject, c.view.havePointText.GameObject]);
        q.footerObject.AddRange([c.view.total1Text.GameObject, c.view.total2Text.GameObject]);
        var number = QuestionGameController.questionNumber;
        // The number is 0-based and the label 1-based: 0 gives 解説1, 11 gives 解説12, and the clamp
        // keeps a stray value within those.
        var name = Ui.Text(root, "QuestionName", GameScreenLayout.GameNumberPosition, "解説" + (Math.Clamp(number, 0, 11) + 1), 46f, TableArt.Cream, TextAlign.Center, 20);
        name.Bold = true;
        Ui.Text(root, "QuestionMode", GameScreenLayout.GameNumberPosition + new Vector2(0f, 54f), "詰め花札", 28f, TableArt.Gold, TextAlign.Center, 20);

        q.questionText = QuestionText.Create(root, q);
        q.correctAnswerDialog = QuestiontAnswer.Create(root, q, correct: true);
        q.missingAnswerDialog = QuestiontAnswer.Create(root, q, correct: false);
        var check = AppUi.Button(root, "Board Check Button", "結果を見る", GameScreenLayout.HavePointPosition + new Vector2(0f, 40f),
            new Vector2(260, 84), q.QuestionBoardCheck, AppUi.ButtonStyle.Gold, 32f);
        check.GameObject.SortingOrder = 60;
        q.boardCheckButton = check.GameObject;
        q.boardCheckButton.SetActive(false);
    }
}
