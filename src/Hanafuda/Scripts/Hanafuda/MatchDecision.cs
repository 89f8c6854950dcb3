namespace Hanafuda;

/// <summary>What the match waits for from a human seat right now.</summary>
public enum MatchDecision
{
    /// <summary>Nothing: cards are moving, a step is due, or a CPU is on the move.</summary>
    None,
    /// <summary>The dealer dialog waits for the tap on one of its two cards.</summary>
    DealerCard,
    /// <summary>The moving side picks a hand card to play.</summary>
    PlayCard,
    /// <summary>The played card has two field cards of its month: pick the one to take.</summary>
    CaptureChoice,
    /// <summary>The drawn card has two or more field cards of its month: pick the one to take.</summary>
    DrawChoice,
    /// <summary>The side with a new yaku chooses agari or koi-koi.</summary>
    AgariKoikoi,
    /// <summary>The result screen has finished; the game is scored.</summary>
    GameOver,
}

public sealed partial class GameController
{
    /// <summary>The decision the match waits for, if any (for the human seats).</summary>
    public MatchDecision PendingDecision
    {
        get
        {
            if (resultShown) return MatchDecision.GameOver;
            if (DealerDialogOpen) return MatchDecision.DealerCard;
            if (endFlg || isAnimating() || nextTurnWaitFlg) return MatchDecision.None;
            if (turn is Turn.EndJudge1 or Turn.EndJudge2)
                return DecisionOpen && view.KoikoiDialogShown ? MatchDecision.AgariKoikoi : MatchDecision.None;
            if (turn is not (Turn.Player1 or Turn.Player2) || isCPU()) return MatchDecision.None;
            if (sameBaFudaFlg) return MatchDecision.DrawChoice;
            if (selectTypeIsTe) return MatchDecision.CaptureChoice;
            return handCardPlayed ? MatchDecision.None : MatchDecision.PlayCard;
        }
    }

    /// <summary>The seat (0 lower, 1 upper) the pending decision belongs to.</summary>
    public int DecidingSeat => DealerDialogOpen ? 0 : GetNowPlayerTurnIndex();
}
