using Hanafuda.Engine;
using Hanafuda.Rules;

namespace Hanafuda.Tests.Stage;

/// <summary>
/// Plays the lower seat as a person would, through the player's input paths: the left dealer card,
/// a hand card that captures when there is one, the first offered capture, always agari, and the
/// result buttons.
/// </summary>
internal static class HumanSeat
{
    /// <summary>Acts on what the match waits for; true when the final result has been opened.</summary>
    public static bool Act(GameController c)
    {
        switch (c.PendingDecision)
        {
            case Phase.DealerCard:
                PlayerInput.TapDealerCard(c, 0);
                break;
            case Phase.PlayCard when c.DecidingSeat == 0:
                var hand = c.FudaListGet(Fuda.FudaStatus.Te1);
                var pick = hand.Find(f => Matches(c, f).Count == 1) ?? hand.Find(f => Matches(c, f).Count > 1) ?? hand[0];
                PlayerInput.TapCard(pick);
                var m = Matches(c, pick);
                PlayerInput.TapCard(m.Count == 1 ? m[0] : pick);
                break;
            case Phase.CaptureChoice or Phase.DrawChoice when c.DecidingSeat == 0:
                var candidates = c.sameBaFudaFlg ? new List<Fuda>(c.sameBaFudaList) : Matches(c, c.selectingTefuda!);
                PlayerInput.TapCard(candidates[0]);
                break;
            case Phase.AgariKoikoi when c.DecidingSeat == 0:
                PlayerInput.PressAgari(c);
                break;
            case Phase.GameOver:
                var result = c.view.resultDialog;
                if (result.nextGameButton.GameObject.ActiveInHierarchy) result.nextGameButton.Press();
                else if (result.allResultButton.GameObject.ActiveInHierarchy)
                {
                    result.allResultButton.Press();
                    return true;
                }
                break;
        }
        return false;
    }

    private static List<Fuda> Matches(GameController c, Fuda card)
    {
        var result = new List<Fuda>(2);
        foreach (var s in HanafudaUtil.GetSlotFromPutFuda(card, c.baSlotList)) result.Add(s.fuda!);
        return result;
    }

    /// <summary>Plays the match on the screen until its final result shows; false when it did not within the budget.</summary>
    public static bool PlayToFinalResult(Func<int, bool> runFrames, int maxFrames = 40_000)
    {
        int frames = 0;
        while (frames < maxFrames)
        {
            var c = GameController.Instance;
            if (c is { IsDestroyed: false } && c.GameObject.ActiveInHierarchy && !SceneLoader.IsActive && !SceneManager.LoadPending)
            {
                if (c.matchFlowView?.allResultDialog.root.ActiveSelf == true) return true;
                Act(c);
            }
            runFrames(1);
            frames++;
        }
        return false;
    }
}
