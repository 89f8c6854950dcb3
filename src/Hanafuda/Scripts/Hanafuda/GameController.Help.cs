using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The match screen's help dialogs: the yaku list and the card list pause the game while they are
/// open and restore the speed it had; the rules dialog does not pause.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The help buttons and dialogs of this screen.</summary>
    public MatchHelpView? helpView;

    public void YakuHelpButton()
    {
        if (helpView == null) return;
        helpView.yakuHelp.Show();
        PauseForHelp();
    }

    public void YakuHelpCloseButton()
    {
        Time.TimeScale = pauseSpeed;
        helpView?.yakuHelp.Close();
    }

    public void FudaHelpButton()
    {
        if (helpView == null) return;
        helpView.fudaHelp.Show();
        PauseForHelp();
    }

    public void FudaHelpCloseButton()
    {
        Time.TimeScale = pauseSpeed;
        helpView?.fudaHelp.Close();
    }

    public void RuleButton() => helpView?.rule.Show();

    public void RuleCloseButton()
    {
        Time.TimeScale = pauseSpeed;
        helpView?.rule.Close();
    }

    /// <summary>A help dialog is open (the back key closes it before anything else).</summary>
    public bool HelpDialogShown => helpView is { AnyShown: true };

    /// <summary>Closes whichever help dialog is open, as its close button does.</summary>
    public void CloseHelpDialogs()
    {
        if (helpView == null) return;
        if (helpView.YakuHelpShown) YakuHelpCloseButton();
        if (helpView.FudaHelpShown) FudaHelpCloseButton();
        if (helpView.RuleShown) RuleCloseButton();
    }

    private void PauseForHelp()
    {
        if (Time.TimeScale != 0f) pauseSpeed = Time.TimeScale;
        Time.TimeScale = 0f;
    }
}
