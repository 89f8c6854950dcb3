/*
 * Clicks through the problem screens and a match's aids in a real window, checking both the
 * pictures and the game's state. StartEngine opens a scene, Reach runs frames until a condition
 * holds, Tap clicks an object and Shoot returns a picture to measure. One test goes from the list
 * through a right answer, a retry answered wrongly and the last problem; the other gets past the
 * dealer choice of a seeded match and opens the aim dialog and the yaku rows. Retrying or choosing
 * a problem replaces the controllers, so q and c must be fetched again each time.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;
using Hanafuda.Engine.UI;
using Hanafuda.Rules;

namespace Hanafuda.Window.Tests;

/// <summary>
/// The problem list, a problem board, the right and the wrong dialog, and over a match the aim dialog
/// and the yaku-check rows, in the real renderer, reached through clicks as a player's. Set
/// HANAFUDA_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class QuestionLookTests : LookTest
{
    public QuestionLookTests(WindowFixture fixture) : base(fixture, "question-look")
    {
    }

    /// <summary>
    /// Initialize comes first and Start last. The scene may still be loading on return, so callers
    /// go on with Reach.
    /// </summary>
    private WindowHost StartEngine(string scene)
    {
        var window = fixture.Window;
        Engine.Engine.Initialize(new EngineOptions
        {
            DataDir = dir,
            AssetsDir = TestPaths.Assets,
            TextMeasurer = new RaylibTextMeasurer(window.Fonts),
        });
        PlatformServices.BackendEnabled = false;
        GameScreens.RegisterAll();
        GameController.ResetAllMatchState();
        Engine.Engine.Start(scene);
        return window;
    }

    /// <summary>
    /// Callers pair this with the scene's name, since a scene can be the active one while the
    /// loader is still busy.
    /// </summary>
    private static bool Settled => !SceneLoader.IsActive && !SceneManager.LoadPending;

    /// <summary>
    /// Runs single frames until done holds and fails the test once maxFrames are used up. done is
    /// called before each frame and again in the assertion, so one with side effects must bear
    /// repeated calls.
    /// </summary>
    private static void Reach(WindowHost window, Func<bool> done, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !done(); i++) window.Run(maxFrames: 1);
        Assert.True(done(), "the screen did not get there");
    }

    [WindowFact]
    public void The_problem_list_a_board_and_both_result_dialogs_look_right()
    {
        var window = StartEngine("QuestionSelect");
        Reach(window, () => SceneManager.ActiveScene.Name == "QuestionSelect" && Settled);
        var list = Shoot(window, "question-list", 30);
        // Twelve cream entries in three columns.
        var controller = SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<QuestionSelectController>()).Single(m => m != null)!;
        foreach (var node in controller.buttonNumber)
        {
            var p = node.GameObject.WorldPosition;
            // The box is 210 by 60, or 12,600 pixels, so about a third of it must be light.
            Assert.True(list.CountBright((int)p.X - 60, (int)p.Y - 30, (int)p.X + 150, (int)p.Y + 30, 200f) > 4000, $"no entry at {p}");
            // 36 is counted twice, so the title must leave more than 72 of the cell's width free.
            Assert.True(node.titleText.Measure().X + 36f * 2f < QuestionSelectController.CellSize.X, $"'{node.titleText.Text}' runs out of its entry");
        }

        Tap(window, controller.buttonNumber[2].GameObject);
        Reach(window, () => SceneManager.ActiveScene.Name == "QuestionGame" && Settled && GameController.Instance?.question is { } q && q.questionText.Shown);
        var q = GameController.Instance!.question!;
        var statement = Shoot(window, "question-statement", 40);
        Assert.True(statement.CountBright(760, 300, 1160, 700, 200f) > 60_000, "no statement panel");
        foreach (var line in q.questionText.questionText.Text.Split('\n'))
            Assert.True(TextMetrics.Measure(line, q.questionText.questionText.FontSize).X < 1000f, $"'{line}' is too wide");

        Tap(window, q.questionText.startButton.GameObject);
        var c = q.controller;
        Reach(window, () => c.PendingDecision == Phase.PlayCard);
        var board = Shoot(window, "question-board", 10);
        Assert.True(board.DistinctColours() > 200, "the board looks blank");

        // Problem 3: the paulownia chaff onto the phoenix is right.
        Tap(window, c.fudaList[47].GameObject);
        Tap(window, c.fudaList[44].GameObject);
        Reach(window, () => q.correctAnswerDialog.FrameShown, 600);
        var right = Shoot(window, "question-right", 40);
        Assert.True(right.CountBright(700, 400, 1500, 700, 200f) > 100_000, "no explanation panel");
        AssertFits(q.correctAnswerDialog.commentary);

        Tap(window, FindDeep(q.correctAnswerDialog.GameObject, "Default Buttons")!.Find("Again Button")!);
        // The old controller can still be the instance just after the click. Without again != q
        // the wait could end on it, and the clicks below would go to cards about to be replaced.
        Reach(window, () => GameController.Instance?.question is { } again && again != q && again.questionText.Shown && Settled);
        q = GameController.Instance!.question!;
        c = q.controller;
        Tap(window, q.questionText.startButton.GameObject);
        Reach(window, () => c.PendingDecision == Phase.PlayCard);
        Tap(window, c.fudaList[47].GameObject);
        // The same hand card, 47, now goes onto 46 instead of 44, which this problem counts as
        // wrong.
        Tap(window, c.fudaList[46].GameObject);
        Reach(window, () => q.missingAnswerDialog.FrameShown, 600);
        Shoot(window, "question-wrong", 40);
        Assert.Equal(QuestionGameController.GameSituation.Missing, q.situation);
        AssertFits(q.missingAnswerDialog.commentary);

        // Back to the list and the last problem: its right dialog offers no next problem.
        Tap(window, FindDeep(q.missingAnswerDialog.GameObject, "List Button")!);
        Reach(window, () => SceneManager.ActiveScene.Name == "QuestionSelect" && Settled);
        window.Run(maxFrames: 5);
        controller = SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<QuestionSelectController>()).Single(m => m != null)!;
        // The twelve entries count from 0, so 11 is the last.
        Tap(window, controller.buttonNumber[11].GameObject);
        Reach(window, () => SceneManager.ActiveScene.Name == "QuestionGame" && Settled && GameController.Instance?.question is { } last && last.questionText.Shown);
        q = GameController.Instance!.question!;
        c = q.controller;
        Tap(window, q.questionText.startButton.GameObject);
        Reach(window, () => c.PendingDecision == Phase.PlayCard);
        Tap(window, c.fudaList[35].GameObject);
        Tap(window, c.fudaList[32].GameObject);
        Reach(window, () => q.correctAnswerDialog.FrameShown, 600);
        Shoot(window, "question-last", 40);
        Assert.Equal(QuestionGameController.GameSituation.Clear, q.situation);
        Assert.False(FindDeep(q.correctAnswerDialog.GameObject, "Next Button")!.ActiveInHierarchy);
        AssertFits(q.correctAnswerDialog.commentary);
    }

    [WindowFact]
    public void The_aim_dialog_and_the_yaku_check_rows_open_over_a_match()
    {
        PlayerPrefsAtStart();
        var window = StartEngine("Game");
        Reach(window, () => GameController.Instance is { aimYakuButton: not null } g && g.GameObject.ActiveInHierarchy && Settled);
        var c = GameController.Instance!;
        // This condition also acts: while the dealer choice is pending it picks card 0. The CPU
        // may play first, so it waits for a card decision that belongs to seat 0.
        Reach(window, () =>
        {
            if (c.PendingDecision == Phase.DealerCard) PlayerInput.TapDealerCard(c, 0);
            return c.PendingDecision == Phase.PlayCard && c.DecidingSeat == 0;
        }, 5000);
        Tap(window, c.aimYakuButton!.GameObject);
        var aim = Shoot(window, "aim-dialog", 20);
        Assert.True(c.AimYakuDialogOpen);
        Assert.True(aim.CountBright(1560, 200, 1840, 400, 200f) > 20_000, "no aim dialog at the top right");

        // A yaku close to done: the first ribbon of a ribbon yaku the CPU has not spoiled.
        int y = Enumerable.Range(Rules.Cards.Akatan3, 2).First(k =>
            (Rules.Cards.YakuCards(k) & BoardRules.SetOf(c.FudaListGet(Fuda.FudaStatus.Moti2))) == 0);
        // These two entries replace whatever was being checked, hence the two rows expected below.
        // y is the first of two consecutive yaku numbers whose card set shares no bit with the
        // CPU's captured cards; First throws if both are spoiled.
        c.yakuCheck.Clear();
        c.yakuCheck.Add(y);
        c.yakuCheck.Add(Rules.Cards.Kasu10p);
        Tap(window, c.yakuCheckButton!.GameObject);
        var rows = Shoot(window, "yaku-check", 20);
        Assert.True(c.yakuCheckRows!.Shown);
        Assert.Equal(2, c.yakuCheckRows.rows.Count);
        var centre = YakuCheckRows.Centre;
        Assert.True(rows.DistinctColours() > 200, "the rows look blank");
        // The box is 600 by 200, or 120,000 pixels, so a sixth of it must pass, at a threshold of
        // 150 rather than the 200 used for the other panels.
        Assert.True(rows.CountBright((int)centre.X - 300, (int)centre.Y - 100, (int)centre.X + 300, (int)centre.Y + 100, 150f) > 20_000, "no rows panel");
    }

    /// <summary>
    /// Touches no PlayerPrefs: it seeds SharedRandom. It has to run before StartEngine, so that
    /// draws made while the match starts come from the same sequence on each run.
    /// </summary>
    private static void PlayerPrefsAtStart()
    {
        SharedRandom.Seed(4);
    }

    /// <summary>
    /// Each line of the text may wrap once, so its unwrapped width can be up to twice MaxWidth:
    /// with a MaxWidth of 500, a line of 1000 passes and one of 1001 fails.
    /// </summary>
    private static void AssertFits(TextRenderer text)
    {
        foreach (var line in text.Text.Split('\n'))
            Assert.True(TextMetrics.Measure(line, text.FontSize).X <= text.MaxWidth * 2f, $"'{line}' does not fit in two lines");
    }

    /// <summary>
    /// Searches depth first below root, leaving out root itself, and takes the first match; null
    /// means there is none. It ignores the active state, so a hidden button is found too and can be
    /// checked for being hidden.
    /// </summary>
    private static GameObject? FindDeep(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>A click as the window delivers it: press, a short hold, release.</summary>
    private static void Tap(WindowHost window, GameObject target)
    {
        // The position is read after two frames and used for both press and release, so a target
        // that moves in between does not turn the click into a drag. The frames after each event
        // let the engine handle it before the next one is queued.
        window.Run(maxFrames: 2);
        var at = target.WorldPosition;
        Input.QueuePointerDown(at);
        window.Run(maxFrames: 2);
        Input.QueuePointerUp(at);
        window.Run(maxFrames: 2);
    }
}
