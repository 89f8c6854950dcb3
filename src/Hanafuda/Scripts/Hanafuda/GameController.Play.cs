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
    /// field slot (discard), or with no slot (its only match, the capture choice, the CPU's best
    /// match, or a discard to the first free field slot).
    /// </summary>
    public void TeFudaConfirm(Fuda? card, Slot? slot)
    {
        if (card == null) return;
        if ((turn != Turn.Player1 && turn != Turn.Player2) || handCardPlayed || card.status != MoverHand)
            throw new InvalidOperationException($"Card {card.number} ({card.status}) cannot be played in {turn}");

        getFudaList = new List<Fuda>();
        Vector2 target;
        float targetRotation;
        Action next;
        if (slot != null && slot.fuda != null)
        {
            if (slot.fuda.data.fudaType != card.data.fudaType)
                throw new InvalidOperationException($"Card {card.number} cannot capture card {slot.fuda.number} of another month");
            CaptureTarget(card, slot, out target, out targetRotation);
            next = YamaFudaPullAction;
        }
        else if (slot != null)
        {
            if (HasFieldMatch(card))
                throw new InvalidOperationException($"Card {card.number} has a match on the field and cannot be discarded");
            throwFuda = card;
            throwSlot = slot;
            target = slot.Position;
            targetRotation = slot.Rotation;
            next = BaFudaSetAction;
        }
        else if (card.haveFlg)
        {
            var matches = HanafudaUtil.GetSlotFromPutFuda(card, baSlotList);
            if (matches.Count == 0)
                throw new InvalidOperationException($"Card {card.number} is marked as matching but no field card of its month lies on the field");
            Slot chosen;
            if (isCPU()) chosen = matches[HanafudaUtil.GetBestBaFuda(card, matches)];
            else if (matches.Count == 1) chosen = matches[0];
            else
            {
                Trace(Rules.EventKind.CaptureChoiceOpened, MoverSeat, card.number);
                SelectFudaFromTeFuda();
                return;
            }
            CaptureTarget(card, chosen, out target, out targetRotation);
            next = YamaFudaPullAction;
        }
        else
        {
            var free = FirstEmptyBaSlot();
            if (free == null)
            {
                Log.Error($"No free field slot for discarding card {card.number}");
                return;
            }
            throwFuda = card;
            throwSlot = free;
            target = free.Position;
            targetRotation = free.Rotation;
            next = BaFudaSetAction;
        }

        handCardPlayed = true;
        question?.CardPlayed(card, throwFuda == card ? null : getFudaList[1]);
        if (throwFuda == card) Trace(Rules.EventKind.CardPlayed, MoverSeat, card.number, 0, FieldIndex(throwSlot));
        else Trace(Rules.EventKind.CardPlayed, MoverSeat, card.number, getFudaList[1].number, FieldIndex(getFudaList[1].slot));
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

    private bool HasFieldMatch(Fuda card)
    {
        foreach (var s in baSlotList)
            if (s.fuda != null && s.fuda.data.fudaType == card.data.fudaType) return true;
        return false;
    }

    private Slot? FirstEmptyBaSlot()
    {
        foreach (var s in baSlotList) if (s.fuda == null) return s;
        return null;
    }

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

    /// <summary>Draws a random card from the pile; it captures a field card of its month or goes to a free field slot.</summary>
    public void YamaFudaPullAction()
    {
        // A question ends with the human's card: it is judged instead of drawing.
        if (question != null)
        {
            question.ClearCheck();
            return;
        }
        var pile = FudaListGet(Fuda.FudaStatus.Yama);
        if (pile.Count == 0)
        {
            FudaGetAction();
            return;
        }
        var drawn = fudaList[Rules.KoikoiMatch.DrawFrom(BoardRules.SetOf(pile), SharedRandomSource.Instance) - 1];
        tempFudaList.Add(drawn);
        drawn.GameObject.SortingOrder = Fuda.MovingOrder;
        Trace(Rules.EventKind.CardDrawn, MoverSeat, drawn.number);

        sameBaFudaList = new List<Fuda>();
        ulong candidates = Rules.KoikoiMatch.DrawnCandidates(BoardRules.SetOf(FudaListGet(Fuda.FudaStatus.Ba)), drawn.number,
            BoardRules.SetOf(getFudaList));
        foreach (int c in Rules.CardSet.Each(candidates)) sameBaFudaList.Add(fudaList[c - 1]);

        Vector2 target;
        int n = sameBaFudaList.Count;
        if (n >= 1)
        {
            int index;
            if (n >= 2) Trace(Rules.EventKind.DrawChoiceOpened, MoverSeat, drawn.number);
            if (n >= 2 && ThinkAboutDrawnCard(drawn)) return;
            if (isCPU()) index = n == 1 ? 0 : CpuYamaGetFuda();
            else if (n == 1) index = 0;
            else
            {
                samePullFuda = drawn;
                drawn.FudaImageSwitch(true);
                GetFudaOpen();
                return;
            }
            var chosen = sameBaFudaList[index];
            getFudaList.Add(drawn);
            getFudaList.Add(chosen);
            target = chosen.GameObject.LocalPosition + CaptureOffset;
        }
        else
        {
            var free = FirstEmptyBaSlot();
            if (free == null)
            {
                Log.Error($"No free field slot for the drawn card {drawn.number}");
                return;
            }
            pullFuda = drawn;
            pullSlot = free;
            target = free.Position;
        }
        OrderDrawnMove(drawn, target);
    }

    private int CpuYamaGetFuda()
    {
        if (cpu == null) return 0;
        var opponent = FudaListGet(turn == Turn.Player2 ? Fuda.FudaStatus.Moti1 : Fuda.FudaStatus.Moti2);
        int index = cpu.YamaGetFuda(nowPlayer, masterYakuDataArray, sameBaFudaList, opponent);
        return Math.Clamp(index, 0, sameBaFudaList.Count - 1);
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
        var drawn = samePullFuda;
        samePullFuda = null;
        getFudaList.Add(drawn);
        getFudaList.Add(card);
        sameBaFudaFlg = false;
        LightAll();
        RestoreBestSameBaFrames(sameBaFudaList);
        view.ShowChoicePrompt(false);
        OrderDrawnMove(drawn, card.GameObject.LocalPosition + CaptureOffset);
    }

    /// <summary>The drawn card has arrived: the captured cards fly to the mover's captured area.</summary>
    public void FudaGetAction()
    {
        if (getFudaList.Count > 0)
        {
            bool p2 = turn == Turn.Player2;
            var area = p2 ? moti2SlotList : moti1SlotList;
            var status = p2 ? Fuda.FudaStatus.Moti2 : Fuda.FudaStatus.Moti1;
            var captured = getFudaList;
            TraceCaptures(captured);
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
            Trace(Rules.EventKind.CardPlaced, MoverSeat, pullFuda.number, slot: FieldIndex(pullSlot));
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
