/*
 * Builds the end-of-match dialog and fills it with the results. Create lays out the fixed parts
 * once, leaving the texts that depend on the match empty and both button bars hidden. Show then
 * rebuilds the rows, writes the totals and the winner and turns the dialog on, but leaves the
 * button bars alone. The caller must therefore also call ShowFreeButtons or ShowStageButtons,
 * which share one place in the frame and switch each other off.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The final result: one row per game (month, both sides' mon), the totals, the winner and the way on.</summary>
public sealed class AllResultDialogView
{
    /// <summary>
    /// Y grows downwards here: at this step a twelfth row lies at -250 + 11 * 44 = 234, and its
    /// 40-high stripe ends at 254, just above the totals plate, whose top edge is 300 - 36 = 264. A
    /// larger step or a thirteenth row would run into the totals.
    /// </summary>
    private const float RowStep = 44f;
    private const float RowsTop = -250f;

    public GameObject root = null!;
    public GameObject frame = null!;
    public GameObject rowsRoot = null!;
    public TextRenderer winnerText = null!;
    public TextRenderer winnerSeal = null!;
    public RectRenderer winnerPlate = null!;
    public TextRenderer total1Text = null!;
    public TextRenderer total2Text = null!;
    public GameObject freeButtons = null!;
    public GameObject stageButtons = null!;
    public Button nextLevelButton = null!;
    public Button nextStageButton = null!;
    /// <summary>Covers the next-stage button when it may not be used.</summary>
    public GameObject nextStageGuard = null!;
    /// <summary>A won stage's time, above the totals.</summary>
    public TextRenderer stageTimeText = null!;
    /// <summary>
    /// Holds the labels of the latest Show only; the next Show finds the old row objects through
    /// them, so a row built without an entry here would stay on screen.
    /// </summary>
    public readonly List<(TextRenderer month, TextRenderer user, TextRenderer opponent)> rows = new();

    public static AllResultDialogView Create(GameObject parent, GameController controller)
    {
        var v = new AllResultDialogView();
        var (dialog, frame, _) = AppUi.Dialog(parent, "AllResult Dialog", new Vector2(1240, 960), MatchFlowView.AllResultOrder);
        v.root = dialog;
        v.frame = frame;

        // The fill is only a starting value, as Show recolours the plate for a win or a loss.
        v.winnerPlate = new GameObject("Winner Plate", frame) { LocalPosition = new Vector2(0, -400) }
            .AddComponent(new RectRenderer { Size = new Vector2(700, 100), Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 4f, CornerRadius = 50f });
        v.winnerText = AppUi.Label(v.winnerPlate.GameObject, "Winner", "", Vector2.Zero, UiTheme.FontLarge + 8f, UiTheme.GoldLight, bold: true);
        // Hangs on the frame and not on the plate, whose right edge is at 350, so the seal stands
        // beside it at 480.
        v.winnerSeal = AppUi.Label(frame, "Seal", "", new Vector2(480, -400), 96f, UiTheme.Lacquer, bold: true);
        v.winnerSeal.Outline = UiTheme.Gold;
        v.winnerSeal.OutlineWidth = 3f;

        // The columns at x -330, 30 and 330 are repeated in the totals and in each row of Show;
        // move them together or the figures no longer line up. The month heading stays empty
        // because each row writes 月 after its number.
        var header = new GameObject("Header", frame) { LocalPosition = new Vector2(0, -310) };
        header.AddComponent(new RectRenderer { Size = new Vector2(1000, 56), Fill = UiTheme.CreamDark, CornerRadius = 10f });
        AppUi.Label(header, "Month", "", new Vector2(-330, 0), UiTheme.FontSmall, UiTheme.Ink, bold: true);
        AppUi.Label(header, "User", "あなた", new Vector2(30, 0), UiTheme.FontSmall, UiTheme.Ink, bold: true);
        AppUi.Label(header, "Opponent", "相手", new Vector2(330, 0), UiTheme.FontSmall, UiTheme.Ink, bold: true);
        v.rowsRoot = new GameObject("Rows", frame);

        var totals = new GameObject("Totals", frame) { LocalPosition = new Vector2(0, 300) };
        totals.AddComponent(new RectRenderer { Size = new Vector2(1000, 72), Fill = UiTheme.Lacquer.WithAlpha(0.12f), Outline = UiTheme.Lacquer, OutlineWidth = 2f, CornerRadius = 10f });
        AppUi.Label(totals, "Caption", "合計", new Vector2(-330, 0), UiTheme.FontBody, UiTheme.Lacquer, bold: true);
        v.total1Text = AppUi.Label(totals, "Total1", "", new Vector2(30, 0), UiTheme.FontBody, UiTheme.Ink, bold: true);
        v.total2Text = AppUi.Label(totals, "Total2", "", new Vector2(330, 0), UiTheme.FontBody, UiTheme.Ink, bold: true);

        // Same position as the stage bar below, so the two must not be active together.
        v.freeButtons = new GameObject("Free Buttons", frame) { LocalPosition = new Vector2(0, 410) };
        AppUi.Button(v.freeButtons, "Title Button", "タイトルへ", new Vector2(-400, 0), new Vector2(340, 96), controller.TitleButton, AppUi.ButtonStyle.Quiet);
        AppUi.Button(v.freeButtons, "Reset Button", "もう一度対局", new Vector2(0, 0), new Vector2(340, 96), controller.ResetButton);
        v.nextLevelButton = AppUi.Button(v.freeButtons, "NextCPULevel Button", "次のレベルへ", new Vector2(400, 0), new Vector2(340, 96),
            controller.NextCPULevelButton, AppUi.ButtonStyle.Gold);

        v.stageButtons = new GameObject("Stage Buttons", frame) { LocalPosition = new Vector2(0, 410) };
        AppUi.Button(v.stageButtons, "Title Button", "タイトルへ", new Vector2(-400, 0), new Vector2(340, 96), controller.TitleButton, AppUi.ButtonStyle.Quiet);
        AppUi.Button(v.stageButtons, "Stage Button", "ステージ一覧", new Vector2(0, 0), new Vector2(340, 96), controller.StageButton);
        v.nextStageButton = AppUi.Button(v.stageButtons, "NextStage Button", "次のステージへ", new Vector2(400, 0), new Vector2(340, 96),
            controller.NextStageButton, AppUi.ButtonStyle.Gold);
        // A child of the button, so it moves and hides with the stage bar. It is 4 units larger
        // each way than the 340 by 96 button, covering its edge by 2 on every side, and has a
        // pointer target of its own without a handler.
        v.nextStageGuard = new GameObject("NextStage Guard", v.nextStageButton.GameObject) { SortingOrder = 5 };
        v.nextStageGuard.AddComponent(new RectRenderer { Size = new Vector2(344, 100), Fill = new Color(0.2f, 0.2f, 0.2f, 0.7f), CornerRadius = UiTheme.CornerRadius });
        v.nextStageGuard.AddComponent<PointerTarget>().Size = new Vector2(344, 100);

        v.stageTimeText = AppUi.Label(frame, "Stage Time", "", new Vector2(0, 222), UiTheme.FontSmall, UiTheme.Lacquer, bold: true);
        v.stageTimeText.GameObject.SetActive(false);

        // Neither bar shows until the caller has chosen one.
        v.freeButtons.SetActive(false);
        v.stageButtons.SetActive(false);
        return v;
    }

    /// <summary>
    /// Totals and winner are shown as passed in, not worked out from the rows, so the caller must
    /// keep them consistent and decide a tie. Can be called again, since the old rows are removed
    /// first.
    /// </summary>
    public void Show(IReadOnlyList<AllResultRow> results, int total1, int total2, bool player1Won, bool nextLevelOpen)
    {
        // The month label's parent is the row object, so destroying it takes the stripe and all
        // three labels along.
        foreach (var r in rows) r.month.GameObject.Parent?.Destroy();
        rows.Clear();
        // Twelve games fit at the full step; fewer spread out a little.
        float step = results.Count <= 6 ? RowStep * 1.5f : RowStep;
        // With six games the step is 66 and the rows lie from -250 to 80; with seven it drops to
        // 44 and they end at 14. An empty list leaves just the header and the totals.
        for (int i = 0; i < results.Count; i++)
        {
            var row = new GameObject("Row" + i, rowsRoot) { LocalPosition = new Vector2(0, RowsTop + i * step) };
            // Every second row gets a stripe, 4 units lower than the step so that a gap remains
            // between rows.
            if (i % 2 == 1) row.AddComponent(new RectRenderer { Size = new Vector2(1000, step - 4f), Fill = UiTheme.CreamDark.WithAlpha(0.5f), CornerRadius = 6f });
            var result = results[i];
            rows.Add((
                AppUi.Label(row, "Month", result.Tsuki + "月", new Vector2(-330, 0), UiTheme.FontSmall, UiTheme.Ink, bold: true),
                AppUi.Label(row, "User", GameController.MonText(result.User), new Vector2(30, 0), UiTheme.FontSmall, UiTheme.Ink),
                AppUi.Label(row, "Opponent", GameController.MonText(result.Opponent), new Vector2(330, 0), UiTheme.FontSmall, UiTheme.Ink)));
        }
        total1Text.Text = total1 + "文";
        total2Text.Text = total2 + "文";
        winnerText.Text = player1Won ? "あなたの勝ち" : "相手の勝ち";
        winnerSeal.Text = player1Won ? "勝" : "負";
        winnerPlate.Fill = player1Won ? UiTheme.Lacquer : UiTheme.Off;
        // This button sits in the free bar, so the value shows only once ShowFreeButtons has been
        // called.
        nextLevelButton.Interactable = nextLevelOpen;
        root.SetActive(true);
    }

    public void ShowFreeButtons()
    {
        // Clears away a time that an earlier ShowStageButtons may have left visible.
        stageTimeText.GameObject.SetActive(false);
        freeButtons.SetActive(true);
        stageButtons.SetActive(false);
    }

    /// <summary>
    /// A null time hides the time label. The guard and the button's Interactable flag both follow
    /// nextStageOpen in opposite senses and must change together, or an open button would stay
    /// covered.
    /// </summary>
    public void ShowStageButtons(bool nextStageOpen, string? timeText = null)
    {
        stageTimeText.Text = timeText ?? "";
        stageTimeText.GameObject.SetActive(timeText != null);
        freeButtons.SetActive(false);
        stageButtons.SetActive(true);
        nextStageGuard.SetActive(!nextStageOpen);
        nextStageButton.Interactable = nextStageOpen;
    }
}
