using Hanafuda.Rules;

namespace Hanafuda;

public sealed partial class GameController
{
    /// <summary>
    /// The library's phase the screen now takes a human's input for: <see cref="Phase.GameOver"/>
    /// once the result screen has finished; null while cards move, a step is due or a CPU is on the
    /// move (the library is then already ahead of what is shown).
    /// </summary>
    public Phase? PendingDecision
    {
        get
        {
            if (resultShown) return Phase.GameOver;
            if (DealerDialogOpen) return Phase.DealerCard;
            if (endFlg || isAnimating() || nextTurnWaitFlg) return null;
            if (turn is Turn.EndJudge1 or Turn.EndJudge2)
                return DecisionOpen && view.KoikoiDialogShown ? Phase.AgariKoikoi : null;
            if (turn is not (Turn.Player1 or Turn.Player2) || isCPU()) return null;
            if (sameBaFudaFlg) return Phase.DrawChoice;
            if (selectTypeIsTe) return Phase.CaptureChoice;
            return handCardPlayed ? null : Phase.PlayCard;
        }
    }

    /// <summary>The seat (0 lower, 1 upper) the pending decision belongs to.</summary>
    public int DecidingSeat => DealerDialogOpen ? 0 : GetNowPlayerTurnIndex();
}
