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

    public void NextTurn()
    {
        bool gaveMove = false;
        switch (turn)
        {
            case Turn.Start:
                turn = FirstPlayer;
                nowPlayer = turn == Turn.Player1 ? gameConfig.player1 : gameConfig.player2;
                gaveMove = true;
                break;
            case Turn.Player1:
            case Turn.Player2:
            {
                bool p1 = turn == Turn.Player1;
                if (YakuJudge())
                {
                    turn = p1 ? Turn.EndJudge1 : Turn.EndJudge2;
                    YakuEffectStart();
                    return;
                }
                if (TeFudaEmptyJudge())
                {
                    turn = Turn.End;
                    TeFudaWinnerSet();
                    Result();
                    return;
                }
                turn = p1 ? Turn.Player2 : Turn.Player1;
                nowPlayer = p1 ? gameConfig.player2 : gameConfig.player1;
                turnCount++;
                gaveMove = true;
                break;
            }
            case Turn.EndJudge1:
            case Turn.EndJudge2:
            {
                bool p1 = turn == Turn.EndJudge1;
                int side = p1 ? 0 : 1;
                if (!(p1 ? player1Koikoi : player2Koikoi))
                {
                    notKoikoiCount[side]++;
                    winPlayer = p1 ? Turn.Player1 : Turn.Player2;
                    turn = Turn.End;
                    Result();
                    return;
                }
                koikoiCount[side]++;
                turn = p1 ? Turn.Player2 : Turn.Player1;
                nowPlayer = p1 ? gameConfig.player2 : gameConfig.player1;
                gaveMove = true;
                break;
            }
            default:
                return;
        }

        handCardPlayed = false;
        TeFudaHaveEffectSet();
        if (turn == Turn.Player1 && baEffectFlag && !QuestionStage) view.PlayFieldGuide();
        yakuCheckFlag = false;
        TurnBackEffectChange();
        if (gaveMove) Trace(Rules.EventKind.TurnStarted, MoverSeat);
        if (gaveMove && isCPU()) CPUThinkTefudaTap();
    }

    /// <summary>The yaku-check rows were built this turn.</summary>
    public bool yakuCheckFlag;
    /// <summary>Up to three yaku the human is close to, refreshed by the human's waiting-yaku panel.</summary>
    public List<int> yakuCheck = new();

    /// <summary>Marks the mover's hand cards that have a field card of their month.</summary>
    public void TeFudaHaveEffectSet()
    {
        var handStatus = turn == Turn.Player2 ? Fuda.FudaStatus.Te2 : Fuda.FudaStatus.Te1;
        foreach (var h in fudaList)
        {
            if (h.status != handStatus) continue;
            foreach (var b in fudaList)
            {
                if (b.status == Fuda.FudaStatus.Ba && b.data.fudaType == h.data.fudaType)
                {
                    h.TeFudaHaveSwitch(true);
                    break;
                }
            }
        }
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
