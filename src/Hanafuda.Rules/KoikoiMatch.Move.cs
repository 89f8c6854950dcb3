namespace Hanafuda.Rules;

/// <summary>One move: the hand card (capture or discard), the pile draw, its capture and the captures.</summary>
public sealed partial class KoikoiMatch
{
    private void BeginTurn(int seat)
    {
        State.Phase = Phase.PlayCard;
        State.Mover = seat;
        ClearMove();
        Emit(new GameEvent(EventKind.TurnStarted, (sbyte)seat));
    }

    private void Play(int card, int target, int slot)
    {
        ref var s = ref State;
        if (target != 0)
        {
            PlayOnto(card, target, -1);
            return;
        }
        if (s.HasFieldMatch(card))
        {
            Span<byte> matches = stackalloc byte[4];
            int n = s.FieldMatches(card, matches);
            if (n == 1)
            {
                PlayOnto(card, matches[0], -1);
                return;
            }
            // Two or more field cards of its month: the player names the one to take.
            s.Played = card;
            s.Phase = Phase.CaptureChoice;
            Emit(new GameEvent(EventKind.CaptureChoiceOpened, (sbyte)s.Mover, (byte)card));
            return;
        }
        PlayOnto(card, 0, slot >= 0 ? slot : s.FirstEmptyPlace());
    }

    /// <summary>The hand card leaves the hand: onto its target (taken at the end of the move) or onto an empty field place.</summary>
    private void PlayOnto(int card, int target, int place)
    {
        ref var s = ref State;
        int m = s.Mover;
        ulong bit = Cards.Bit(card);
        s.Hand[m] &= ~bit;
        s.PassedMonths[m] |= Cards.MonthsPassedBy(s.Field, card, target);
        s.Played = card;
        s.Phase = Phase.PlayCard;
        if (target != 0)
        {
            s.PlayedTarget = target;
            s.MoveCaptures = bit | Cards.Bit(target);
            Emit(new GameEvent(EventKind.CardPlayed, (sbyte)m, (byte)card, (byte)target, (sbyte)s.FieldPlaceOf(target)));
        }
        else
        {
            s.PutOnField(card, place);
            Emit(new GameEvent(EventKind.CardPlayed, (sbyte)m, (byte)card, 0, (sbyte)place));
        }
        DrawFromPile();
    }

    /// <summary>
    /// A uniformly random card of the pile: it takes a field card of its month that this move does
    /// not already take (the choice is the mover's when there are two or more), or goes to the first
    /// empty field place.
    /// </summary>
    private void DrawFromPile()
    {
        ref var s = ref State;
        if (s.Pile == 0)
        {
            FinishMove();
            return;
        }
        int drawn = DrawFrom(s.Pile, Random);
        ulong bit = Cards.Bit(drawn);
        s.Pile &= ~bit;
        s.OutOfPile++;
        s.Drawn = drawn;
        Emit(new GameEvent(EventKind.CardDrawn, (sbyte)s.Mover, (byte)drawn));

        ulong candidates = DrawnCandidates(s.Field, drawn, s.MoveCaptures);
        int n = CardSet.Size(candidates);
        if (n == 0)
        {
            int place = s.FirstEmptyPlace();
            s.DrawnPlace = place;
            s.PutOnField(drawn, place);
            FinishMove();
            return;
        }
        if (n == 1)
        {
            CaptureDrawn(drawn, CardSet.First(candidates));
            FinishMove();
            return;
        }
        s.DrawCandidates = candidates;
        s.Phase = Phase.DrawChoice;
        Emit(new GameEvent(EventKind.DrawChoiceOpened, (sbyte)s.Mover, (byte)drawn));
    }

    /// <summary>A uniformly random card of a non-empty pile: the pile has no order, every draw is a fresh pick.</summary>
    public static int DrawFrom(ulong pile, IRandomSource random) => CardSet.At(pile, random.Range(0, CardSet.Size(pile)));

    /// <summary>The field cards a drawn card may take: its month's, except those this move already takes.</summary>
    public static ulong DrawnCandidates(ulong field, int drawn, ulong takenThisMove) =>
        field & Cards.SameMonth(drawn) & ~takenThisMove;

    private void CaptureDrawn(int drawn, int target)
    {
        ref var s = ref State;
        s.DrawnTarget = target;
        s.DrawCandidates = 0;
        s.MoveCaptures |= Cards.Bit(drawn) | Cards.Bit(target);
    }

    /// <summary>The captured pairs go to the mover's pile; then the mover is judged.</summary>
    private void FinishMove()
    {
        ref var s = ref State;
        int m = s.Mover;
        ulong taken = s.MoveCaptures;
        if (taken != 0)
        {
            foreach (int c in CardSet.Each(taken & s.Field)) s.TakeOffField(c);
            s.Captured[m] |= taken;
            if (s.PlayedTarget != 0) Emit(new GameEvent(EventKind.Captured, (sbyte)m, (byte)s.Played, (byte)s.PlayedTarget));
            if (s.DrawnTarget != 0) Emit(new GameEvent(EventKind.Captured, (sbyte)m, (byte)s.Drawn, (byte)s.DrawnTarget));
        }
        if (s.DrawnPlace >= 0) Emit(new GameEvent(EventKind.CardPlaced, (sbyte)m, (byte)s.Drawn, Slot: (sbyte)s.DrawnPlace));
        s.Phase = Phase.PlayCard;
        AfterMove();
    }
}
