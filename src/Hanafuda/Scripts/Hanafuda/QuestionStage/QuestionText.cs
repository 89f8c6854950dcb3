/*
 * Holds the statement the player reads before a problem begins. Create builds the panel with empty
 * title and body; BoardOpened calls Show to fill them and then stops the time scale, and the start
 * button goes to QuestionStart, which restores the scale, hides the panel and starts the match
 * controller.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The statement panel shown before a problem is played: "解説" and its number, the statement and the start button.</summary>
public sealed class QuestionText : Component
{
    public TextRenderer titleText = null!;
    public TextRenderer questionText = null!;
    public int questionNumber;
    public Button startButton = null!;

    public static QuestionText Create(GameObject parent, QuestionGameController question)
    {
        var (dialog, frame, _) = AppUi.Dialog(parent, "Question Text", new Vector2(1080, 640), 1100);
        var panel = dialog.AddComponent<QuestionText>();
        panel.titleText = AppUi.Label(frame, "Title", "", new Vector2(0, -240), 64f, UiTheme.Lacquer, bold: true);
        var rule = new GameObject("Rule", frame) { LocalPosition = new Vector2(0, -190) };
        rule.AddComponent(new RectRenderer { Size = new Vector2(720, 3), Fill = UiTheme.Gold });
        panel.questionText = AppUi.Label(frame, "Body", "", new Vector2(0, -10), 38f, UiTheme.Ink);
        panel.questionText.MaxWidth = 960f;
        panel.startButton = AppUi.Button(frame, "Start Button", "スタート", new Vector2(140, 230), new Vector2(340, 100),
            question.QuestionStart, AppUi.ButtonStyle.Gold, UiTheme.FontLarge, Sound.Name.finish);
        // Leaves through QuestionSelectButton rather than a direct scene change, because that
        // restores the time scale stopped while the statement is open.
        AppUi.Button(frame, "List Button", "問題一覧へ", new Vector2(-240, 230), new Vector2(300, 100),
            question.QuestionSelectButton, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall, Sound.Name.close2);
        return panel;
    }

    public void Show(int number)
    {
        questionNumber = number;
        titleText.Text = "解説" + (number + 1);
        // Indexed without a check, so the number must be a valid 0-based problem; BoardOpened
        // clamps it before calling.
        questionText.Text = SetQuestion.QuestionText[number];
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public bool Shown => GameObject.ActiveSelf;
}
