using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The match flow's parts of the match screen: the pause button and dialog, and the final result dialog.</summary>
public sealed class MatchFlowView
{
    public const int PauseOrder = 1500;
    public const int AllResultOrder = 1400;

    public Button pauseButton = null!;
    public DialogOpenClose pauseDialog = null!;
    public AllResultDialogView allResultDialog = null!;

    public static MatchFlowView Create(GameObject parent, GameController controller)
    {
        var v = new MatchFlowView();
        v.pauseButton = AppUi.Button(parent, "Pause Button", "一時停止", GameScreenLayout.PausePosition, new Vector2(220, 64),
            controller.PauseButton, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall - 4f);
        v.pauseButton.GameObject.SortingOrder = GameScreenLayout.DialogOrder - 10;

        // A stage match offers the way back to the stage list as well.
        bool stage = GameController.StageMode;
        var (pause, frame, anim) = AppUi.Dialog(parent, "Pause Dialog", new Vector2(640, stage ? 680 : 560), PauseOrder);
        float shift = stage ? -60f : 0f;
        // The pause dialog animates on real time: the game beneath is frozen at a time scale of 0.
        anim.fast = true;
        var heading = AppUi.Label(frame, "Heading", "一時停止中", new Vector2(0, -200 + shift), UiTheme.FontLarge + 8f, UiTheme.Lacquer, bold: true);
        heading.Outline = UiTheme.GoldLight;
        AppUi.Button(frame, "Resume Button", "対局に戻る", new Vector2(0, -60 + shift), new Vector2(440, 100), controller.ResumeButton,
            AppUi.ButtonStyle.Gold, sound: Sound.Name.close2);
        AppUi.Button(frame, "Reset Button", "最初からやり直す", new Vector2(0, 70 + shift), new Vector2(440, 100), controller.ResetButton);
        if (stage)
            AppUi.Button(frame, "Stage Button", "ステージ一覧へ", new Vector2(0, 200 + shift), new Vector2(440, 100), controller.StageButton);
        AppUi.Button(frame, "Title Button", "タイトルへ戻る", new Vector2(0, stage ? 260 : 200), new Vector2(440, 100), controller.TitleButton,
            AppUi.ButtonStyle.Quiet);
        v.pauseDialog = anim;
        _ = pause;

        v.allResultDialog = AllResultDialogView.Create(parent, controller);
        return v;
    }
}
