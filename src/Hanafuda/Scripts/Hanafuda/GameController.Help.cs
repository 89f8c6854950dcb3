using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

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

    // ---- the result graphs ----

    private GraphDialogView? graphView;

    /// <summary>The ranking dialog of this screen, built when first opened.</summary>
    public GraphDialogView graphDialog => graphView ??= GraphDialogView.Create(view.root, GraphCloseButton);

    /// <summary>The ranking button on a game's result, made when the human has won mon in it.</summary>
    public Engine.UI.Button? graphButton;
    /// <summary>The ranking button on the final result, made when the human's match total is above 0.</summary>
    public Engine.UI.Button? allGraphButton;

    /// <summary>The game's result offers the ranking of the mon the human won.</summary>
    public void OfferGraph()
    {
        var frame = view.resultDialog.root.Find("Frame")!;
        graphButton ??= AppUi.Button(frame, "GraphDataButton", "文数の順位", new Vector2(-440f, 365f), new Vector2(300f, 90f),
            GraphDataButton, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall);
        graphButton.GameObject.SetActive(true);
    }

    /// <summary>The final result offers the ranking of the human's match total.</summary>
    public void OfferAllGraph()
    {
        if (matchFlowView == null) return;
        allGraphButton ??= AppUi.Button(matchFlowView.allResultDialog.frame, "AllGraphDataButton", "文数の順位", new Vector2(-490f, -400f),
            new Vector2(230f, 84f), AllGraphDataButton, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall - 2f);
        allGraphButton.GameObject.SetActive(true);
    }

    public void GraphDataButton()
    {
        var g = graphDialog;
        g.graphImageObject.SetActive(true);
        g.allGraphImageObject.SetActive(false);
        moneyCount = Math.Min(moneyCount, GraphData.OneGraphData.Length);
        g.graphNumberText.Text = GraphDialogView.RankText(moneyCount, GraphData.OneGraphData[Math.Max(1, moneyCount) - 1]);
        g.one.SetFill(1f - 0.02f * moneyCount);
        g.one.SetMarker(7.2f * moneyCount - 180f);
        g.dialog.Open();
    }

    public void AllGraphDataButton()
    {
        var g = graphDialog;
        g.allGraphImageObject.SetActive(true);
        g.graphImageObject.SetActive(false);
        moneyCount = Math.Min(moneyCount, GraphData.AllGraphData.Length);
        g.graphNumberText.Text = GraphDialogView.RankText(moneyCount, GraphData.AllGraphData[Math.Max(1, moneyCount) - 1]);
        g.all.SetFill(1f - moneyCount / 150f);
        g.all.SetMarker(2.4f * moneyCount - 180f);
        g.dialog.Open();
    }

    public void GraphCloseButton() => graphView?.Close();
}
