/*
 * Builds the pause button, the pause dialog, one shared confirmation dialog and the final result
 * dialog under a common parent, and wires them to the match controller. Pausing and resuming go
 * straight to the controller. Restarting, returning to the stage list and returning to the title
 * go through Ask first, which holds the controller action until the yes button runs it. The widget
 * fields start as null, so a view is only usable once Create has returned it.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The match flow's parts of the match screen: the pause button and dialog (whose two ways out of
/// the match ask first), and the final result dialog.
/// </summary>
public sealed class MatchFlowView
{
    /// <summary>
    /// The three orders stack the dialogs: the confirmation (1600) lies above the pause dialog
    /// (1500) that opens it, and the final result (1400) lies below both.
    /// </summary>
    public const int PauseOrder = 1500;
    public const int AllResultOrder = 1400;
    public const int ConfirmOrder = 1600;
    public const string ResetQuestion = "最初からやり直しますか？\nこの対局は終了します。";
    public const string TitleQuestion = "タイトルへ戻りますか？\nこの対局は終了します。";
    public const string StageQuestion = "ステージ一覧へ戻りますか？\nこの対局は終了します。";

    public Button pauseButton = null!;
    public DialogOpenClose pauseDialog = null!;
    public AllResultDialogView allResultDialog = null!;
    public DialogOpenClose confirmDialog = null!;
    public TextRenderer confirmText = null!;
    public Button confirmYesButton = null!;
    public Button confirmNoButton = null!;
    private TextRenderer confirmYesLabel = null!;
    /// <summary>
    /// The action waiting for a yes. Ask sets it and CloseConfirm clears it, so a later Ask
    /// replaces the earlier action rather than adding to it.
    /// </summary>
    private Action? confirmed;

    /// <summary>The question before leaving the match is up (and not already closing).</summary>
    public bool ConfirmShown => confirmDialog.GameObject.ActiveSelf && !confirmDialog.closeFlg;

    /// <summary>Asks <paramref name="question"/>; <paramref name="yes"/> runs only on the answer <paramref name="yesText"/>.</summary>
    public void Ask(string question, string yesText, Action yes)
    {
        confirmText.Text = question;
        confirmYesLabel.Text = yesText;
        confirmed = yes;
        confirmDialog.Open();
    }

    public void CloseConfirm()
    {
        // Cleared even when the dialog is already closing, so no stale action outlives its
        // question.
        confirmed = null;
        if (ConfirmShown) confirmDialog.Close();
    }

    public static MatchFlowView Create(GameObject parent, GameController controller)
    {
        var v = new MatchFlowView();
        v.pauseButton = AppUi.Button(parent, "Pause Button", "一時停止", GameScreenLayout.PausePosition, new Vector2(220, 64),
            controller.PauseButton, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall - 4f);
        v.pauseButton.GameObject.SortingOrder = GameScreenLayout.DialogOrder - 10;

        // A stage match offers the way back to the stage list as well.
        bool stage = GameController.StageMode;
        var (pause, frame, anim) = AppUi.Dialog(parent, "Pause Dialog", new Vector2(640, stage ? 680 : 560), PauseOrder);
        // Moves the upper rows up to make room for the stage row. With a stage the rows sit at
        // -120, 10, 140 and 260, without one at -60, 70 and 200; the title button gives both of
        // its positions itself.
        float shift = stage ? -60f : 0f;
        // The pause dialog animates on real time: the game beneath is frozen at a time scale of 0.
        anim.fast = true;
        var heading = AppUi.Label(frame, "Heading", "一時停止中", new Vector2(0, -200 + shift), UiTheme.FontLarge + 8f, UiTheme.Lacquer, bold: true);
        heading.Outline = UiTheme.GoldLight;
        AppUi.Button(frame, "Resume Button", "対局に戻る", new Vector2(0, -60 + shift), new Vector2(440, 100), controller.ResumeButton,
            AppUi.ButtonStyle.Gold, sound: Sound.Name.close2).IsDefault = true;
        AppUi.Button(frame, "Reset Button", "最初からやり直す", new Vector2(0, 70 + shift), new Vector2(440, 100),
            () => v.Ask(ResetQuestion, "やり直す", controller.ResetButton));
        if (stage)
            AppUi.Button(frame, "Stage Button", "ステージ一覧へ", new Vector2(0, 200 + shift), new Vector2(440, 100),
                () => v.Ask(StageQuestion, "ステージ一覧へ", controller.StageButton));
        AppUi.Button(frame, "Title Button", "タイトルへ戻る", new Vector2(0, stage ? 260 : 200), new Vector2(440, 100),
            () => v.Ask(TitleQuestion, "タイトルへ", controller.TitleButton), AppUi.ButtonStyle.Quiet);
        v.pauseDialog = anim;
        _ = pause;

        var (_, confirmFrame, confirmAnim) = AppUi.Dialog(parent, "Leave Confirm Dialog", new Vector2(720, 400), ConfirmOrder);
        // This dialog opens over the paused game, so it too must animate on real time.
        confirmAnim.fast = true;
        v.confirmDialog = confirmAnim;
        v.confirmText = AppUi.Label(confirmFrame, "Message", "", new Vector2(0, -70), UiTheme.FontBody, UiTheme.Ink, bold: true);
        v.confirmYesButton = AppUi.Button(confirmFrame, "Yes Button", "", new Vector2(-160, 100), new Vector2(280, 100), () =>
        {
            // Taken before CloseConfirm, which sets the field to null; in the other order the yes
            // button would close the dialog and do nothing.
            var act = v.confirmed;
            v.CloseConfirm();
            act?.Invoke();
        });
        // Depends on the button naming its label child "Text"; under another name this fails here,
        // while the view is being built.
        v.confirmYesLabel = v.confirmYesButton.GameObject.Find("Text")!.GetComponent<TextRenderer>()!;
        v.confirmNoButton = AppUi.Button(confirmFrame, "No Button", "やめる", new Vector2(160, 100), new Vector2(280, 100), v.CloseConfirm,
            AppUi.ButtonStyle.Gold, sound: Sound.Name.close2);
        // Staying in the match is the default answer, so leaving takes a deliberate choice.
        v.confirmNoButton.IsDefault = true;

        v.allResultDialog = AllResultDialogView.Create(parent, controller);
        return v;
    }
}
