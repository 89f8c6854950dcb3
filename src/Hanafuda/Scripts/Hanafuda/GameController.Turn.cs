using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The turn state machine: who moves, hand-overs, and the steps after every move.</summary>
public sealed partial class GameController
{
    public Turn nowTurn => turn;

    public bool isCPU() => nowPlayer != GameConfig.PlayerType.Player;

    public bool IsPlayer1Turn() => turn is Turn.Player1 or Turn.EndJudge1;

    public int GetNowPlayerTurnIndex() => IsPlayer1Turn() ? 0 : 1;

    public GameConfig.PlayerType GetNowPlayerPlayer() => IsPlayer1Turn() ? gameConfig.player1 : gameConfig.player2;

    /// <summary>The mover has played its hand card in this move; taps on hand cards wait for the next move.</summary>
    public bool handCardPlayed;

    /// <summary>Runs the next state step once nothing moves any more.</summary>
    public void AnimationEndCheck()
    {
        if (!nextTurnWaitFlg || isAnimating()) return;
        nextTurnWaitFlg = false;
        NextTurn();
    }

    public bool isAnimating() =>
        movingCount > 0 || distroFlg || AnyHandTurning() || (view.mochiConfirmation?.Animating ?? false);

    private bool AnyHandTurning()
    {
        for (int i = 0; i < te1SlotList.Count; i++) if (te1SlotList[i].tefudaRotateFlg) return true;
        for (int i = 0; i < te2SlotList.Count; i++) if (te2SlotList[i].tefudaRotateFlg) return true;
        return false;
    }

    /// <summary>
    /// The step after a move or a decision, from the match's events: the mover's new yaku (their
    /// effects, then the decision), the next move, or the end of the game.
    /// </summary>
    public void NextTurn()
    {
        switch (turn)
        {
            case Turn.Start:
            case Turn.EndJudge1:
            case Turn.EndJudge2:
                break;
            case Turn.Player1:
            case Turn.Player2:
                if (YakuJudge())
                {
                    turn = turn == Turn.Player1 ? Turn.EndJudge1 : Turn.EndJudge2;
                    YakuEffectStart();
                    return;
                }
                break;
            default:
                return;
        }

        if (NextIs(Rules.EventKind.GameEnded))
        {
            // Both hands played out without a stop: the library has named the winner.
            if (turn is Turn.Player1 or Turn.Player2) TeFudaWinnerSet();
            turn = Turn.End;
            Result();
            return;
        }
        // A laid-out position (a question) starts with its mover's move; a game with the library's turn.
        int seat = turn == Turn.Start && PeekEvent() == null ? State.Mover : TakeEvent(Rules.EventKind.TurnStarted).Seat;
        turn = seat == 0 ? Turn.Player1 : Turn.Player2;
        nowPlayer = seat == 0 ? gameConfig.player1 : gameConfig.player2;
        turnCount = State.TurnCount;

        handCardPlayed = false;
        TeFudaHaveEffectSet();
        if (turn == Turn.Player1 && baEffectFlag && !QuestionStage) view.PlayFieldGuide();
        yakuCheckFlag = false;
        TurnBackEffectChange();
        if (isCPU()) AskCpu();
    }

    /// <summary>The yaku-check rows were built this turn.</summary>
    public bool yakuCheckFlag;
    /// <summary>Up to three yaku the human is close to, refreshed by the human's waiting-yaku panel.</summary>
    public List<int> yakuCheck = new();

    /// <summary>Marks the mover's hand cards that have a field card of their month (the match waits for the mover's card, so its state is the board shown).</summary>
    public void TeFudaHaveEffectSet()
    {
        ref readonly var s = ref State;
        foreach (int card in Rules.CardSet.Each(s.Hand[turn == Turn.Player2 ? 1 : 0]))
            if (s.HasFieldMatch(card)) fudaList[card - 1].TeFudaHaveSwitch(true);
        if (turn == Turn.Player1)
        {
            view.PlayHandGuide();
            FrameBestTeFuda(retintOthers: true);
        }
    }

    /// <summary>Shows the turn indicator of the side that moves.</summary>
    public void TurnBackEffectChange()
    {
        if (turn == Turn.Player1) view.SetTurnIndicator(0);
        else if (turn == Turn.Player2) view.SetTurnIndicator(1);
    }

    /// <summary>End of a move (once per captured card, once after a decision): re-fan and ask for the next step.</summary>
    public void TurnEndAction()
    {
        RoateSet();
        if (AimYakuDialogOpen) AimYakuButton();
        view.RefreshMotiCounters(this);
        nextTurnWaitFlg = true;
    }

    /// <summary>The cards split by where they lie; an entry is absent when no card has that status.</summary>
    public List<Fuda>?[] GetTypeDivide(List<Fuda> cards)
    {
        var result = new List<Fuda>?[6];
        foreach (var f in cards)
        {
            int s = (int)f.status;
            (result[s] ??= new List<Fuda>()).Add(f);
        }
        return result;
    }

    /// <summary>The cards of one status, in card order.</summary>
    public List<Fuda> FudaListGet(Fuda.FudaStatus status)
    {
        var list = new List<Fuda>(24);
        foreach (var f in fudaList) if (f.status == status) list.Add(f);
        return list;
    }

    /// <summary>The lit field cards, in card order.</summary>
    public List<Fuda> GetLightUpBaFuda()
    {
        var list = new List<Fuda>();
        foreach (var f in fudaList) if (f.status == Fuda.FudaStatus.Ba && f.isLightUp) list.Add(f);
        return list;
    }
}
