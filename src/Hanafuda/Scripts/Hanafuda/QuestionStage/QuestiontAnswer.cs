/*
 * Builds and runs the dialog that follows a played problem, one instance for a correct answer and
 * one for a wrong one. Create assembles the whole object tree and hands it back inactive. The
 * explanation and card are then filled in through CommentSet, ShowCard and the public commentary
 * field, and FrameActive runs the timed sequence of stamp first, frame second. A click on the
 * dimmed board calls ShowFrameNow, which skips the wait. Both routes end in OpenFrame, and the
 * counter shownFor tells a waiting FrameActive that it has been overtaken.
 */
using System.Collections;
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// A result dialog of a problem: the stamp ("正解" or "不正解") over a dimmed board, then the frame
/// with the card picture, the explanation and the buttons. The correct dialog offers the next problem
/// except after the last one.
/// </summary>
public sealed class QuestiontAnswer : Component
{
    /// <summary>Seconds the stamp stands alone before the frame shows, and the frame's settling time after it.</summary>
    public const float StampSeconds = 2.7f;
    public const float FrameSettleSeconds = 1f;

    /// <summary>
    /// Index 0 holds card 1 and index 47 holds card 48, so a card number is lowered by one before
    /// it is used here.
    /// </summary>
    public TextureRef?[] fudaSpriteList = new TextureRef?[48];
    public SpriteRenderer fudaImage = null!;
    public TextRenderer commentary = null!;
    public TextRenderer fudaCaption = null!;
    public TextRenderer heading = null!;
    public GameObject defaltButton = null!;
    /// <summary>
    /// Null in the wrong-answer dialog, which has a single button row; CommentSet therefore reaches
    /// it through a null-conditional call.
    /// </summary>
    public GameObject? lastQuestionButton;
    public GameObject filterImage = null!;
    public GameObject resultImage = null!;
    public GameObject frame = null!;
    public bool correct;

    private TweenHandle? stampPulse;
    /// <summary>
    /// Number of the current showing, raised by FrameActive and ShowFrameNow. It starts at -1, so
    /// the first showing is 0. A coroutine keeps the value it began with and compares it after each
    /// wait.
    /// </summary>
    private int shownFor = -1;

    /// <summary>
    /// Both the root and the frame are inactive on return. Nothing in this class activates the
    /// root, so the caller must do that before the dialog can be seen.
    /// </summary>
    public static QuestiontAnswer Create(GameObject parent, QuestionGameController q, bool correct)
    {
        var root = new GameObject(correct ? "Correct Answer Dialog" : "Missing Answer Dialog", parent) { SortingOrder = 1100 };
        var a = root.AddComponent<QuestiontAnswer>();
        a.correct = correct;
        // The format pads to two digits, so index 0 loads fuda_01.png and index 47 loads
        // fuda_48.png.
        for (int i = 0; i < 48; i++) a.fudaSpriteList[i] = Resources.LoadTexture($"cards/fuda_{i + 1:00}.png");

        a.filterImage = new GameObject("Filter Image", root) { LocalPosition = AppUi.Center };
        a.filterImage.AddComponent(new RectRenderer { Size = UiTheme.CanvasSize * 2f, Fill = new Color(0, 0, 0, 0.55f) });
        // A click on the dimmed board while the stamp stands brings the explanation at once.
        a.filterImage.AddComponent<PointerTarget>().Size = UiTheme.CanvasSize * 2f;
        a.filterImage.GetComponent<PointerTarget>()!.Click += _ => a.ShowFrameNow();

        var stampColor = correct ? UiTheme.Lacquer : Color.FromHex("#2F4E86");
        // The circle reaches down to y 150 + 112 = 262 and the frame starts at 610 - 680 / 2 =
        // 270, so the stamp stays readable above the open frame.
        a.resultImage = new GameObject("Result Image", root) { LocalPosition = new Vector2(960, 150), SortingOrder = 5 };
        a.resultImage.AddComponent(new CircleRenderer { Radius = 112f, Fill = UiTheme.Cream, Outline = stampColor, OutlineWidth = 10f });
        var stamp = AppUi.Label(a.resultImage, "Text", correct ? "正解" : "不正解", Vector2.Zero, correct ? 84f : 60f, stampColor, bold: true);
        stamp.GameObject.SortingOrder = 1;

        a.frame = AppUi.Panel(root, "Frame", new Vector2(960, 610), new Vector2(1320, 680));
        var f = a.frame;
        a.fudaImage = new GameObject("Fuda Image", f) { LocalPosition = new Vector2(-460, -40) }
            .AddComponent(new SpriteRenderer { Size = new Vector2(220, 355) });
        a.fudaCaption = AppUi.Label(f, "Fuda Caption", correct ? "正解の札" : "あなたが出した札", new Vector2(-460, 170), 28f, UiTheme.InkMuted, bold: true);
        a.heading = AppUi.Label(f, "Heading", "", new Vector2(140, -260), 52f, stampColor, bold: true);
        a.commentary = AppUi.Label(f, "Commentary", "", new Vector2(140, -60), 34f, UiTheme.Ink);
        a.commentary.MaxWidth = 820f;

        AppUi.Button(f, "Board Button", "盤面を見る", new Vector2(520, -270), new Vector2(220, 72),
            q.BoardLookButton, AppUi.ButtonStyle.Quiet, 28f);

        if (correct)
        {
            // Both rows occupy the same place in the frame, so exactly one may be active;
            // CommentSet switches between them.
            a.defaltButton = ButtonRow(f, "Default Buttons", q, withNext: true);
            a.lastQuestionButton = ButtonRow(f, "Last Question Buttons", q, withNext: false);
            AppUi.Label(a.lastQuestionButton, "All Done", "全12問の解説はこれで終わりです。", new Vector2(0, -86), 28f, UiTheme.InkMuted, bold: true);
            a.lastQuestionButton.SetActive(false);
        }
        else
        {
            a.defaltButton = ButtonRow(f, "Default Buttons", q, withNext: false);
        }
        a.frame.SetActive(false);
        root.SetActive(false);
        return a;
    }

    /// <summary>The row of buttons at the bottom of the frame; the first one is the suggested next step.</summary>
    private static GameObject ButtonRow(GameObject frame, string name, QuestionGameController q, bool withNext)
    {
        var row = new GameObject(name, frame) { LocalPosition = new Vector2(0, 250) };
        var buttons = new List<(string name, string text, Action action, AppUi.ButtonStyle style, Sound.Name sound)>();
        if (withNext) buttons.Add(("Next Button", "次の問題へ", q.NextQuestionButton, AppUi.ButtonStyle.Gold, Sound.Name.finish));
        // Gold marks the suggested step, so this button takes that style when the row has no
        // next-problem button.
        buttons.Add(("Again Button", "もう一度", q.AgainQuestionButton, withNext ? AppUi.ButtonStyle.Lacquer : AppUi.ButtonStyle.Gold, Sound.Name.button2));
        buttons.Add(("List Button", "問題一覧へ", q.QuestionSelectButton, AppUi.ButtonStyle.Lacquer, Sound.Name.button2));
        buttons.Add(("Title Button", "タイトルへ", q.TitleMoveButton, AppUi.ButtonStyle.Quiet, Sound.Name.close2));
        // Centres the row on x 0. Four buttons start at -300 * 3 / 2 = -450 and stand at -450,
        // -150, 150 and 450; three stand at -300, 0 and 300. A width of 270 leaves gaps of 30.
        float step = 300f, left = -step * (buttons.Count - 1) / 2f;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            AppUi.Button(row, b.name, b.text, new Vector2(left + step * i, 0), new Vector2(270, 96), b.action, b.style, 34f, b.sound);
        }
        return row;
    }

    /// <summary>Shows the picture of the played card; on the last problem the row without the next problem.</summary>
    public void CommentSet(int questionNumber, int correctNumber)
    {
        ShowCard(correctNumber);
        heading.Text = "解説" + (questionNumber + 1);
        // The problem number counts from zero while the heading counts from one: with 12 problems,
        // index 11 is the last and reads 解説12.
        if (questionNumber >= Rules.Questions.Count - 1)
        {
            defaltButton.SetActive(false);
            lastQuestionButton?.SetActive(true);
        }
        else
        {
            defaltButton.SetActive(true);
            lastQuestionButton?.SetActive(false);
        }
    }

    public void ShowCard(int number)
    {
        // A number outside 1 to 48 clears the picture instead of indexing past the array.
        fudaImage.Texture = number is >= 1 and <= 48 ? fudaSpriteList[number - 1] : null;
        // The wrong-answer dialog can be filled by this method alone, so it takes its heading from
        // the controller's current problem. The correct dialog gets its heading from CommentSet.
        if (!correct) heading.Text = "解説" + (QuestionGameController.questionNumber + 1);
    }

    public bool FrameShown => frame.ActiveSelf;

    /// <summary>The stamp pulses alone, then the frame pops in and settles.</summary>
    public IEnumerator FrameActive()
    {
        int session = ++shownFor;
        frame.SetActive(false);
        resultImage.LocalScale = new Vector2(2.2f, 2.2f);
        // Must come before the new tweens start, since it ends those still running on the stamp
        // from an earlier showing.
        Tween.KillAll(resultImage);
        Tween.Scale(resultImage, Vector2.One, 0.35f, Ease.OutBack);
        // The sine makes a full swing for each 0.5 that t advances, tilting the stamp by at most 6
        // either way and returning to 0 at whole values of t.
        stampPulse = Tween.Custom(resultImage, t => resultImage.LocalRotation = 6f * MathF.Sin(t * MathF.PI * 4f), StampSeconds);
        yield return new WaitForSeconds(StampSeconds);
        // Stops here if a click opened the frame during the wait or a newer showing began; going
        // on would replay the pop-in.
        if (session != shownFor || frame.ActiveSelf) yield break;
        OpenFrame();
        yield return new WaitForSeconds(FrameSettleSeconds);
        if (session == shownFor) frame.LocalScale = Vector2.One;
    }

    /// <summary>The explanation at once (a click on the board, or the result opened again).</summary>
    public void ShowFrameNow()
    {
        if (frame.ActiveSelf) return;
        // Makes the session held by a waiting FrameActive stale, so it ends without opening the
        // frame again.
        shownFor++;
        OpenFrame();
    }

    private void OpenFrame()
    {
        // The tweens may be stopped halfway, leaving the stamp enlarged or tilted, so its scale
        // and rotation are reset by hand afterwards.
        Tween.KillAll(resultImage);
        resultImage.LocalScale = Vector2.One;
        resultImage.LocalRotation = 0f;
        stampPulse = null;
        frame.SetActive(true);
        frame.LocalScale = new Vector2(0.9f, 0.9f);
        Tween.Scale(frame, Vector2.One, 0.3f, Ease.OutBack);
    }
}
