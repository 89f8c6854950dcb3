using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>One move: select and play a hand card, the capture choices, the pile draw and the captures.</summary>
public sealed partial class GameController
{
    public Fuda? selectingTefuda;
    /// <summary>Capture choice pending: the played card has two field cards of its month.</summary>
    public bool selectTypeIsTe;
    /// <summary>The cards captured in this move, in pairs: hand card and its field card, drawn card and its field card.</summary>
    public List<Fuda> getFudaList = new();
    public Fuda? throwFuda;
    public Slot? throwSlot;
    public List<Fuda> sameBaFudaList = new();
    /// <summary>Field-card choice pending for the drawn card.</summary>
    public bool sameBaFudaFlg;
    public Fuda? samePullFuda;
    public Fuda? pullFuda;
    public Slot? pullSlot;
    /// <summary>The match before the hand card whose capture choice is open: a choice left without a pick goes back to it.</summary>
    private Rules.GameState beforeCaptureChoice;
    /// <summary>The move hints are unlocked.</summary>
    public bool movieCheck;

    private Fuda.FudaStatus MoverHand => turn == Turn.Player2 ? Fuda.FudaStatus.Te2 : Fuda.FudaStatus.Te1;

    /// <summary>A hand card of the moving side may be tapped: a human moves and has not played yet.</summary>
    private bool HumanMayPlay(Fuda card) =>
        !isCPU() && !handCardPlayed && !nextTurnWaitFlg &&
        ((card.status == Fuda.FudaStatus.Te1 && turn == Turn.Player1) ||
         (card.status == Fuda.FudaStatus.Te2 && turn == Turn.Player2));

    /// <summary>What a tap on a card does, by the move state.</summary>
    public void FudaTapped(Fuda card)
    {
        if (isAnimating() || endFlg) return;
        if (turn != Turn.Player1 && turn != Turn.Player2) return;

        if (sameBaFudaFlg)
        {
            if (card.status == Fuda.FudaStatus.Ba) GetFudaSelect(card);
            return;
        }
        if (selectTypeIsTe)
        {
            var selected = selectingTefuda;
            if (selected != null && card.status == Fuda.FudaStatus.Ba && card.data.fudaType == selected.data.fudaType)
            {
                TeFudaConfirm(selected, card.slot);
                SelectFudaFromTeFudaCancel();
                return;
            }
            SelectFudaFromTeFudaCancel();
            if (HumanMayPlay(card)) SelectTapped(card);
            return;
        }
        switch (card.status)
        {
            case Fuda.FudaStatus.Ba:
                BaFudaSelect(card);
                return;
            case Fuda.FudaStatus.Moti1:
            case Fuda.FudaStatus.Moti2:
                if (turn == Turn.Player1) MochiConfirmationEffect(card, card.status);
                return;
            case Fuda.FudaStatus.Te1:
            case Fuda.FudaStatus.Te2:
                if (!HumanMayPlay(card)) return;
                if (card.tapFlg)
                {
                    TeFudaConfirm(card, null);
                    return;
                }
                SelectTapped(card);
                return;
        }
    }

    private void SelectTapped(Fuda card)
    {
        card.TeFudaSelectSwitch(true);
        TeFudaSelect(card);
    }

    /// <summary>Selects a hand card: its month's field cards are lit, the others dimmed.</summary>
    public void TeFudaSelect(Fuda card)
    {
        if (selectingTefuda != null && selectingTefuda != card) selectingTefuda.TeFudaSelectSwitch(false);
        selectingTefuda = card;
        foreach (var f in fudaList)
            if (f.status == Fuda.FudaStatus.Ba) f.BaFudaLightUpSwitch(f.data.fudaType == card.data.fudaType);
        SelectFudaFront();
    }

    /// <summary>Draws the selected hand card above the other hand cards, which keep their order.</summary>
    public void SelectFudaFront()
    {
        var hand = selectingTefuda?.status;
        foreach (var f in fudaList)
        {
            if (f.status != hand || !f.RestingOnSlot || f.slot == null) continue;
            f.GameObject.SortingOrder = f == selectingTefuda ? f.slot.sortingOrder + 20 : f.slot.sortingOrder;
        }
    }

    /// <summary>
    /// Plays a hand card: onto a field slot holding a card of its month (capture), onto an empty
    /// field slot (discard), or with no slot (its only match, the capture choice, or a discard to
    /// the first free field slot). While the capture choice is open, the slot names the card taken.
    /// </summary>
    public void TeFudaConfirm(Fuda? card, Slot? slot)
    {
        if (card == null) return;
        if ((turn != Turn.Player1 && turn != Turn.Player2) || handCardPlayed || card.status != MoverHand)
            throw new InvalidOperationException($"Card {card.number} ({card.status}) cannot be played in {turn}");
        if (slot?.fuda is { } target && target.data.fudaType != card.data.fudaType)
            throw new InvalidOperationException($"Card {card.number} cannot capture card {target.number} of another month");
        if (slot is { fuda: null } && HasFieldMatch(card))
            throw new InvalidOperationException($"Card {card.number} has a match on the field and cannot be discarded");

        Rules.Decision d;
        if (selectTypeIsTe && RulesMatch.Phase == Rules.Phase.CaptureChoice)
        {
            if (slot?.fuda == null) return;
            d = Rules.Decision.Capture(slot.fuda.number);
        }
        else if (slot?.fuda != null) d = Rules.Decision.Play(card.number, slot.fuda.number);
        else if (slot != null) d = Rules.Decision.Discard(card.number, baSlotList.IndexOf(slot));
        else d = Rules.Decision.Play(card.number);
        selectingTefuda = card;
        Decide(d);
    }

    /// <summary>The library took the hand card: it opens the capture choice, or the card flies to the card it takes or to its field place.</summary>
    private void HandCardPlayed()
    {
        if (NextIs(Rules.EventKind.CaptureChoiceOpened))
        {
            TakeEvent(Rules.EventKind.CaptureChoiceOpened);
            beforeCaptureChoice = stateBeforeDecision;
            SelectFudaFromTeFuda();
            return;
        }
        var e = TakeEvent(Rules.EventKind.CardPlayed);
        var card = fudaList[e.Card - 1];
        if (selectTypeIsTe) SelectFudaFromTeFudaCancel();
        getFudaList = new List<Fuda>();
        Vector2 target;
        float targetRotation;
        Action next;
        if (e.Target != 0)
        {
            CaptureTarget(card, fudaList[e.Target - 1].slot!, out target, out targetRotation);
            next = YamaFudaPullAction;
        }
        else
        {
            var free = baSlotList[e.Slot];
            throwFuda = card;
            throwSlot = free;
            target = free.Position;
            targetRotation = free.Rotation;
            next = BaFudaSetAction;
        }

        handCardPlayed = true;
        question?.CardPlayed(card, throwFuda == card ? null : getFudaList[1]);
        card.FudaStatusChange(MoverHand, Fuda.AnimationType.Moving, next, target.X, target.Y, 0f, true, SizeBaFuda, true, targetRotation);
        card.putSoundAction = PutSoundAction;
        card.AnimationStart();

        card.FudaImageSwitch(true);
        if (!isCPU() && AimYakuDialogOpen) AimYakuButton();
        foreach (var f in fudaList)
            if (f.status != Fuda.FudaStatus.Ba && f.haveFlg) f.TeFudaHaveSwitch(false);
        LightAll();
        card.TeFudaSelectSwitch(false);
        selectingTefuda = null;
    }

    private void CaptureTarget(Fuda card, Slot slot, out Vector2 target, out float rotation)
    {
        getFudaList.Add(card);
        getFudaList.Add(slot.fuda!);
        target = slot.Position + CaptureOffset;
        rotation = slot.Rotation;
    }

    private bool HasFieldMatch(Fuda card) => State.HasFieldMatch(card.number);

    private void LightAll()
    {
        foreach (var f in fudaList) if (!f.isLightUp) f.BaFudaLightUpSwitch(true);
    }

    /// <summary>Opens the capture choice: the selected card's month is lit and the human picks one field card.</summary>
    public void SelectFudaFromTeFuda()
    {
        var selected = selectingTefuda;
        if (selected == null) return;
        foreach (var f in fudaList)
        {
            bool candidate = f == selected || (f.status == Fuda.FudaStatus.Ba && f.data.fudaType == selected.data.fudaType);
            f.BaFudaLightUpSwitch(candidate);
        }
        view.ShowChoicePrompt(true);
        selectTypeIsTe = true;
    }

    public void SelectFudaFromTeFudaCancel()
    {
        // Left open without a pick: the card goes back to the hand, as the match was before it.
        if (selectTypeIsTe && RulesMatch.Phase == Rules.Phase.CaptureChoice) State = beforeCaptureChoice;
        LightAll();
        view.ShowChoicePrompt(false);
        selectingTefuda?.TeFudaSelectSwitch(false);
        selectingTefuda = null;
        selectTypeIsTe = false;
        SelectFudaFront();
    }

    /// <summary>A tap on a field card plays the selected matching hand card onto it.</summary>
    public void BaFudaSelect(Fuda card)
    {
        var selected = selectingTefuda;
        if (selected == null || !selected.haveFlg || card.data.fudaType != selected.data.fudaType) return;
        TeFudaConfirm(selected, card.slot);
    }

    /// <summary>A tap on an empty field slot discards the selected hand card there when it has no match.</summary>
    public void BaSlotSelect(Slot slot)
    {
        if (isAnimating() || sameBaFudaFlg || selectTypeIsTe) return;
        var selected = selectingTefuda;
        if (selected == null || selected.haveFlg) return;
        TeFudaConfirm(selected, slot);
    }

    /// <summary>The discarded card has arrived on its field slot.</summary>
    public void BaFudaSetAction()
    {
        var card = throwFuda;
        var slot = throwSlot;
        throwFuda = null;
        throwSlot = null;
        if (card != null && slot != null)
        {
            if (card.slot != null && card.slot.fuda == card) card.slot.FudaEmpty();
            slot.FudaSet(card);
            card.status = Fuda.FudaStatus.Ba;
            card.SnapToSlot();
        }
        YamaFudaPullAction();
    }

    /// <summary>The hand card has landed: the card the library drew from the pile takes its field card, waits for the choice, or goes to a free place.</summary>
    public void YamaFudaPullAction()
    {
        // A question ends with the human's card: it is judged instead of drawing.
        if (question != null)
        {
            question.ClearCheck();
            return;
        }
        if (!NextIs(Rules.EventKind.CardDrawn))
        {
            FudaGetAction();
            return;
        }
        var e = TakeEvent(Rules.EventKind.CardDrawn);
        var drawn = fudaList[e.Card - 1];
        tempFudaList.Add(drawn);
        drawn.GameObject.SortingOrder = Fuda.MovingOrder;

        sameBaFudaList = new List<Fuda>();
        if (NextIs(Rules.EventKind.DrawChoiceOpened))
        {
            TakeEvent(Rules.EventKind.DrawChoiceOpened);
            foreach (int c in Rules.CardSet.Each(State.DrawCandidates)) sameBaFudaList.Add(fudaList[c - 1]);
            samePullFuda = drawn;
            if (isCPU())
            {
                AskCpu();
                return;
            }
            drawn.FudaImageSwitch(true);
            GetFudaOpen();
            return;
        }
        if (FindEvent(Rules.EventKind.Captured, drawn.number) is { } capture)
        {
            var chosen = fudaList[capture.Target - 1];
            sameBaFudaList.Add(chosen);
            getFudaList.Add(drawn);
            getFudaList.Add(chosen);
            OrderDrawnMove(drawn, chosen.GameObject.LocalPosition + CaptureOffset);
            return;
        }
        var placed = FindEvent(Rules.EventKind.CardPlaced, drawn.number)
            ?? throw new InvalidOperationException($"the match says nothing of where the drawn card {drawn.number} goes");
        pullFuda = drawn;
        pullSlot = baSlotList[placed.Slot];
        OrderDrawnMove(drawn, pullSlot.Position);
    }

    private void OrderDrawnMove(Fuda drawn, Vector2 target)
    {
        drawn.FudaStatusChange(Fuda.FudaStatus.Ba, Fuda.AnimationType.Moving, FudaGetAction, target.X, target.Y, 0f,
            false, 0f, false, 0f);
        drawn.AnimationStart();
        PlaySe("draw");
    }

    /// <summary>Opens the field-card choice for a drawn card with two or more matches.</summary>
    public void GetFudaOpen()
    {
        sameBaFudaFlg = true;
        foreach (var f in fudaList) f.BaFudaLightUpSwitch(f == samePullFuda || sameBaFudaList.Contains(f));
        BestSameBaFuda();
        view.ShowChoicePrompt(true);
    }

    /// <summary>The human's pick of the field card that the drawn card captures.</summary>
    public void GetFudaSelect(Fuda card)
    {
        if (!sameBaFudaFlg || samePullFuda == null || !sameBaFudaList.Contains(card)) return;
        Decide(Rules.Decision.DrawCapture(card.number));
    }

    /// <summary>The drawn card's field card is chosen (by the human or the CPU): the choice closes and the card flies to it.</summary>
    private void DrawnCaptureChosen()
    {
        var drawn = samePullFuda!;
        samePullFuda = null;
        var capture = FindEvent(Rules.EventKind.Captured, drawn.number)
            ?? throw new InvalidOperationException($"the match did not take a field card with the drawn card {drawn.number}");
        var card = fudaList[capture.Target - 1];
        getFudaList.Add(drawn);
        getFudaList.Add(card);
        if (sameBaFudaFlg)
        {
            sameBaFudaFlg = false;
            LightAll();
            RestoreBestSameBaFrames(sameBaFudaList);
            view.ShowChoicePrompt(false);
        }
        OrderDrawnMove(drawn, card.GameObject.LocalPosition + CaptureOffset);
    }

    /// <summary>The drawn card has arrived: the captured cards fly to the mover's captured area.</summary>
    public void FudaGetAction()
    {
        if (NextIs(Rules.EventKind.Captured))
        {
            bool p2 = turn == Turn.Player2;
            var area = p2 ? moti2SlotList : moti1SlotList;
            var status = p2 ? Fuda.FudaStatus.Moti2 : Fuda.FudaStatus.Moti1;
            var captured = new List<Fuda>(4);
            while (NextIs(Rules.EventKind.Captured))
            {
                var e = TakeEvent(Rules.EventKind.Captured);
                captured.Add(fudaList[e.Card - 1]);
                captured.Add(fudaList[e.Target - 1]);
            }
            foreach (var card in captured)
            {
                var slot = FreeMotiSlot(area, card);
                if (slot == null)
                {
                    Log.Error($"No captured-area slot for card {card.number}");
                    continue;
                }
                if (card.slot != null && card.slot.fuda == card) card.slot.FudaEmpty();
                slot.FudaSet(card);
                var p = slot.Position;
                card.FudaStatusChange(status, Fuda.AnimationType.Moving, TurnEndAction, p.X, p.Y, 0f, true, SizeMotiFuda, true, slot.Rotation);
                card.AnimationStart();
                card.HideFrame();
            }
            PlacePulledCard();
            PlaySe("draw");
        }
        else
        {
            PlacePulledCard();
            TurnEndAction();
        }
    }

    private void PlacePulledCard()
    {
        if (pullFuda != null && pullSlot != null)
        {
            TakeEvent(Rules.EventKind.CardPlaced);
            pullSlot.FudaSet(pullFuda);
            pullFuda.SnapToSlot();
        }
        pullFuda = null;
        pullSlot = null;
    }

    private static Slot? FreeMotiSlot(List<Slot> area, Fuda card)
    {
        foreach (var s in area)
        {
            if (s.fuda != null) continue;
            if (s.rankType == card.data.rankType || (s.rankType == FudaData.RankType.TanzakuRed && card.isTanzaku())) return s;
        }
        return null;
    }

    public void PutSoundAction() => PlaySe("put");

    /// <summary>Toggles the captured-cards viewer with that side's captured cards of the tapped card's group.</summary>
    public void MochiConfirmationEffect(Fuda card, Fuda.FudaStatus status)
    {
        if (view.mochiConfirmation == null) return;
        int group = HanafudaUtil.RankToSlotIndex[(int)card.data.rankType];
        var cards = new List<Fuda>();
        foreach (var f in fudaList)
            if (f.status == status && HanafudaUtil.RankToSlotIndex[(int)f.data.rankType] == group) cards.Add(f);
        view.mochiConfirmation.Toggle(cards);
    }

    /// <summary>A hand card may be dragged: player 1 is human, it is player 1's move and nothing else is pending.</summary>
    public bool CanDrag(Fuda card) =>
        !isAnimating() && !sameBaFudaFlg && !selectTypeIsTe && !handCardPlayed && !nextTurnWaitFlg && !endFlg &&
        card.status == Fuda.FudaStatus.Te1 && turn == Turn.Player1 && gameConfig.player1 == GameConfig.PlayerType.Player;

    /// <summary>The lit field card's slot nearest to a point, or none when no field card is lit.</summary>
    public Slot? NearestLitSlot(Vector2 point)
    {
        Slot? best = null;
        float bestDistance = float.MaxValue;
        var selected = selectingTefuda;
        foreach (var s in baSlotList)
        {
            var f = s.fuda;
            if (f == null || !f.isLightUp) continue;
            if (selected != null && f.data.fudaType != selected.data.fudaType) continue;
            float d = Vector2.DistanceSquared(s.Position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }
        return best;
    }
}
