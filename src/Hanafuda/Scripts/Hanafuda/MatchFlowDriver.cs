using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Per frame on the match screen: the back key opens the pause dialog (until the game has
/// ended) and closes it again (a question on top of it first), the application's background/foreground/quit notices reach the controller, and with
/// a CPU in the lower seat the result buttons press themselves after a short pause (demonstration).
/// </summary>
public sealed class MatchFlowDriver : Component
{
    /// <summary>Scaled seconds a result button stays up before a demonstration presses it.</summary>
    public const float AutoPressSeconds = 1.5f;

    public GameController controller = null!;
    private float waited;

    public override void Awake()
    {
        Application.Paused += OnPaused;
        Application.Quitting += OnQuitting;
    }

    public override void OnDestroy()
    {
        Application.Paused -= OnPaused;
        Application.Quitting -= OnQuitting;
    }

    private void OnPaused(bool paused)
    {
        if (!controller.IsDestroyed) controller.OnApplicationPause(paused);
    }

    private void OnQuitting()
    {
        if (!controller.IsDestroyed) controller.OnApplicationQuit();
    }

    public override void Update()
    {
        // The back key closes an open help dialog before it pauses.
        if (Input.GetKeyDown(Key.Escape) && controller.HelpDialogShown)
        {
            controller.CloseHelpDialogs();
            return;
        }
        if (Input.GetKeyDown(Key.Escape) && !controller.endFlg)
        {
            Input.UseKey(Key.Escape);
            var flow = controller.matchFlowView;
            if (!controller.Paused) controller.PauseButton();
            else if (flow != null && flow.ConfirmShown) flow.CloseConfirm();
            else controller.ResumeButton();
            return;
        }
        if (controller.IsCpuSeat(0)) Demonstrate();
    }

    private void Demonstrate()
    {
        var result = controller.view.resultDialog;
        Engine.UI.Button? next = null;
        if (result.root.ActiveInHierarchy)
        {
            if (result.nextGameButton.GameObject.ActiveInHierarchy) next = result.nextGameButton;
            else if (result.allResultButton.GameObject.ActiveInHierarchy) next = result.allResultButton;
        }
        if (next == null) { waited = 0f; return; }
        waited += Time.DeltaTime;
        if (waited < AutoPressSeconds) return;
        waited = 0f;
        next.Press();
    }
}
