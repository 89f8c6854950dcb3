namespace Hanafuda.Rules;

/// <summary>
/// A match of Koi-Koi as a state and the decisions that move it on. <see cref="Start"/> begins
/// the match; <see cref="Apply"/> takes one decision of the seat that <see cref="DecidingSeat"/>
/// names and returns the events that followed, up to the next decision. CPU seats are answered by
/// the caller (<see cref="Cpu.Decide"/>), so a human and a CPU act through the same path.
/// Nothing is allocated per decision; the returned events are valid until the next call.
/// </summary>
public sealed partial class KoikoiMatch
{
    /// <summary>The whole match state; assigning it copies the match.</summary>
    public GameState State;

    private GameEvent[] events = new GameEvent[64];
    private int eventCount;

    public KoikoiMatch(MatchConfig config, IRandomSource random)
    {
        Config = config;
        Random = random;
    }

    /// <summary>The seats, length and rules; may be replaced between games.</summary>
    public MatchConfig Config { get; set; }

    /// <summary>Where the deal, the pile draws and the CPU noise come from.</summary>
    public IRandomSource Random { get; set; }

    public HouseRules Rules => Config.Rules;

    public Phase Phase => State.Phase;

    /// <summary>The seat the pending decision belongs to.</summary>
    public int DecidingSeat => State.Phase == Phase.DealerCard ? 0 : State.Mover;

    /// <summary>True when the pending decision belongs to a CPU seat.</summary>
    public bool CpuDecides => State.Phase != Phase.GameOver && Config.IsCpu(DecidingSeat);

    /// <summary>The last game has been scored.</summary>
    public bool MatchOver => State.Phase == Phase.GameOver && State.GameNumber >= Config.Games;

    /// <summary>The match winner once it is over: the higher total, a tie counting for the lower seat.</summary>
    public int MatchWinner => State.MatchTotal(1) > State.MatchTotal(0) ? 1 : 0;

    /// <summary>The events of the latest call.</summary>
    public ReadOnlySpan<GameEvent> Events => events.AsSpan(0, eventCount);

    /// <summary>Copies another match's state (its configuration and random source are shared, not copied).</summary>
    public void CopyFrom(KoikoiMatch other)
    {
        Config = other.Config;
        State = other.State;
    }

    /// <summary>Starts a new match: the dealer draw of the first game (a CPU in the lower seat picks at random), then the deal.</summary>
    public ReadOnlySpan<GameEvent> Start()
    {
        eventCount = 0;
        State = default;
        State.GameNumber = 1;
        State.Phase = Phase.DealerCard;
        if (Config.IsCpu(0)) ChooseDealer(Random.Range(0, 2) == 1);
        return Events;
    }

    /// <summary>Takes one decision of the deciding seat; an illegal one throws and changes nothing.</summary>
    public ReadOnlySpan<GameEvent> Apply(Decision d)
    {
        if (!IsLegal(d)) throw new InvalidOperationException($"{d} is not a legal decision in {State.Phase}");
        eventCount = 0;
        switch (d.Kind)
        {
            case DecisionKind.DealerCard: ChooseDealer(d.Card == 1); break;
            case DecisionKind.PlayCard: Play(d.Card, d.Target, d.Slot); break;
            case DecisionKind.ChooseCapture: PlayOnto(State.Played, d.Target, -1); break;
            case DecisionKind.ChooseDrawCapture:
                CaptureDrawn(State.Drawn, d.Target);
                FinishMove();
                break;
            case DecisionKind.Agari: Stop(); break;
            case DecisionKind.Koikoi: CallKoikoi(); break;
            case DecisionKind.NextGame: StartNextGame(); break;
        }
        return Events;
    }

    /// <summary>Writes the legal decisions of the pending phase (at most 24) and returns how many.</summary>
    public int LegalDecisions(Span<Decision> into)
    {
        ref readonly var s = ref State;
        int n = 0;
        Span<byte> matches = stackalloc byte[4];
        switch (s.Phase)
        {
            case Phase.DealerCard:
                into[n++] = Decision.Dealer(false);
                into[n++] = Decision.Dealer(true);
                break;
            case Phase.PlayCard:
                foreach (int card in CardSet.Each(s.Hand[s.Mover]))
                {
                    ulong same = s.Field & Cards.SameMonth(card);
                    if (same == 0) into[n++] = Decision.Play(card);
                    else if ((same & (same - 1)) == 0) into[n++] = Decision.Play(card, CardSet.First(same));
                    else
                    {
                        int m = s.FieldMatches(card, matches);
                        for (int i = 0; i < m; i++) into[n++] = Decision.Play(card, matches[i]);
                    }
                }
                break;
            case Phase.CaptureChoice:
            {
                int m = s.FieldMatches(s.Played, matches);
                for (int i = 0; i < m; i++) into[n++] = Decision.Capture(matches[i]);
                break;
            }
            case Phase.DrawChoice:
                foreach (int card in CardSet.Each(s.DrawCandidates)) into[n++] = Decision.DrawCapture(card);
                break;
            case Phase.AgariKoikoi:
                into[n++] = Decision.Agari;
                into[n++] = Decision.Koikoi;
                break;
            case Phase.GameOver:
                if (!MatchOver) into[n++] = Decision.NextGame;
                break;
        }
        return n;
    }

    /// <summary>How many plays <see cref="LegalDecisions"/> lists at the card choice: one per unmatched hand card, one per field match of the others.</summary>
    public int LegalPlayCount()
    {
        ref readonly var s = ref State;
        if (s.Phase != Phase.PlayCard) throw new InvalidOperationException($"no card is played in {s.Phase}");
        ulong field = s.Field, hand = s.Hand[s.Mover];
        int n = CardSet.Size(hand);
        foreach (int card in CardSet.Each(hand & MonthsWithTwoOrMore(field))) n += CardSet.Size(field & Cards.SameMonth(card)) - 1;
        return n;
    }

    /// <summary>The play at <paramref name="index"/> of the card choice's <see cref="LegalDecisions"/>, found without listing the others.</summary>
    public Decision LegalPlayAt(int index)
    {
        ref readonly var s = ref State;
        if (s.Phase != Phase.PlayCard) throw new InvalidOperationException($"no card is played in {s.Phase}");
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), "a play's index is 0 or more");
        ulong field = s.Field, hand = s.Hand[s.Mover];
        if ((hand & MonthsWithTwoOrMore(field)) == 0)
        {
            // One play per hand card, the usual board: the index names the card.
            if ((uint)index >= (uint)CardSet.Size(hand)) throw new ArgumentOutOfRangeException(nameof(index), "past the last legal play");
            int only = CardSet.At(hand, index);
            ulong match = field & Cards.SameMonth(only);
            return match == 0 ? Decision.Play(only) : Decision.Play(only, CardSet.First(match));
        }
        foreach (int card in CardSet.Each(hand))
        {
            ulong same = field & Cards.SameMonth(card);
            int m = CardSet.Size(same);
            if (index >= Math.Max(1, m))
            {
                index -= Math.Max(1, m);
                continue;
            }
            if (m == 0) return Decision.Play(card);
            if (m == 1) return Decision.Play(card, CardSet.First(same));
            Span<byte> matches = stackalloc byte[4];
            s.FieldMatches(card, matches);
            return Decision.Play(card, matches[index]);
        }
        throw new ArgumentOutOfRangeException(nameof(index), "past the last legal play");
    }

    /// <summary>Every card of the months with two or more cards in <paramref name="set"/> (per-month counts side by side in the nibbles).</summary>
    private static ulong MonthsWithTwoOrMore(ulong set)
    {
        ulong c = set - ((set >> 1) & 0x5555_5555_5555);
        c = (c & 0x3333_3333_3333) + ((c >> 2) & 0x3333_3333_3333);
        // A month's count is 0 … 4: two or more sets bit 1 or bit 2 of its nibble.
        return Cards.MonthsOf(c & 0x6666_6666_6666);
    }

    public bool IsLegal(Decision d)
    {
        ref readonly var s = ref State;
        switch (s.Phase)
        {
            case Phase.DealerCard: return d.Kind == DecisionKind.DealerCard && d.Card <= 1;
            case Phase.PlayCard:
            {
                if (d.Kind != DecisionKind.PlayCard || d.Card is < 1 or > Cards.Count) return false;
                if (!CardSet.Has(s.Hand[s.Mover], d.Card)) return false;
                if (d.Target != 0) return d.Slot < 0 && IsFieldMatch(d.Card, d.Target);
                if (d.Slot >= 0) return !s.HasFieldMatch(d.Card) && d.Slot < FieldPlaces.Count && s.Places[d.Slot] == 0;
                return s.HasFieldMatch(d.Card) || s.FirstEmptyPlace() >= 0;
            }
            case Phase.CaptureChoice: return d.Kind == DecisionKind.ChooseCapture && IsFieldMatch(s.Played, d.Target);
            case Phase.DrawChoice:
                return d.Kind == DecisionKind.ChooseDrawCapture && d.Target is >= 1 and <= Cards.Count &&
                       CardSet.Has(s.DrawCandidates, d.Target);
            case Phase.AgariKoikoi: return d.Kind is DecisionKind.Agari or DecisionKind.Koikoi;
            case Phase.GameOver: return d.Kind == DecisionKind.NextGame && !MatchOver;
            default: return false;
        }
    }

    private bool IsFieldMatch(int card, int target) =>
        target is >= 1 and <= Cards.Count && CardSet.Has(State.Field, target) && Cards.Month(target) == Cards.Month(card);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Emit(in GameEvent e)
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = e;
    }
}
