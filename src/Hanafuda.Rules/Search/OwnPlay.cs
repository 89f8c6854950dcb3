namespace Hanafuda.Rules.Search;

/// <summary>How a playout answers the searching seat's own agari or koi-koi.</summary>
public enum OwnKoikoi
{
    /// <summary>As the level-10 formulas do.</summary>
    Formulas,
    /// <summary>Always agari.</summary>
    Agari,
    /// <summary>
    /// In the last game, agari when the points now win the match and koi-koi (with cards left) when
    /// they would lose it, as the search itself answers there; otherwise the formulas.
    /// </summary>
    Match,
}

/// <summary>
/// The searching seat's own later decisions in a playout: the level-10 formulas (or
/// <see cref="SearchOptions.OwnRecords"/>), its discards optionally by <see cref="Discard"/>, the agari or
/// koi-koi answer taken by <see cref="SearchOptions.OwnKoikoi"/> and the formulas' koi-koi line
/// shifted by <see cref="SearchOptions.OwnKoikoiShift"/>. The opponent's always stay the formulas'.
/// </summary>
internal static class OwnPlay
{
    /// <summary>Whether <paramref name="options"/> change any of the seat's decisions (else the formulas are asked directly).</summary>
    public static bool Changes(SearchOptions options) =>
        options.OwnKoikoi != OwnKoikoi.Formulas || options.OwnKoikoiShift != 0 || options.OwnRecords != null || options.OwnDiscards || options.OwnCards;

    /// <summary>The pending decision of <paramref name="m"/>: the seat's by the options, the opponent's by the formulas.</summary>
    public static Decision Decide(KoikoiMatch m, int seat, SearchOptions options)
    {
        if (m.DecidingSeat != seat) return Cpu.Decide(m);
        var own = options.OwnRecords;
        return m.Phase switch
        {
            Phase.PlayCard => Card(m, seat, options),
            Phase.DrawChoice when own != null => Decision.DrawCapture(Cpu.ChooseDrawCapture(in m.State, seat, own)),
            Phase.AgariKoikoi => Koikoi(m, seat, options) ? Decision.Koikoi : Decision.Agari,
            _ => Cpu.Decide(m),
        };
    }

    /// <summary>The seat's card: the formulas' (by its own records if any), a discard of theirs taken by <see cref="Discard"/> with <see cref="SearchOptions.OwnDiscards"/>.</summary>
    private static Decision Card(KoikoiMatch m, int seat, SearchOptions options)
    {
        ref readonly var s = ref m.State;
        var records = options.OwnRecords ?? m.Config.Profile(m.Config.LevelOf(seat));
        if (options.OwnCards) return CardByMonths(in s, seat, records, m.Rules, m.Random);
        var d = Cpu.ChooseCard(in s, seat, records, m.Rules, m.Random);
        return options.OwnDiscards && d.Target == 0 ? Decision.Play(Discard(in s, seat, records)) : d;
    }

    /// <summary>
    /// Every hand card and capture by the formulas' evaluation, a discard plus 170 for a month-mate in
    /// hand, less 105 for each unseen card of its month, plus 95; a capture plus 57.5 for each unseen
    /// card of the hand card's month (a card the opponent may take first), less 5 per point of the hand
    /// card and 75 when a month-mate of it is in hand (weights fitted to 名人's own card choices).
    /// </summary>
    internal static Decision CardByMonths(in GameState s, int seat, CpuProfile r, in HouseRules rules, IRandomSource random)
    {
        Span<CpuCandidate> list = stackalloc CpuCandidate[Cpu.MaxCandidates];
        Span<byte> order = stackalloc byte[8];
        ulong hand = s.Hand[seat];
        int k = 0;
        foreach (int h in CardSet.Each(hand)) order[k++] = (byte)h;
        int n = Cpu.EvaluateCards(in s, seat, order[..k], r, rules, random, list);
        ulong seen = hand | s.Field | s.Captured[0] | s.Captured[1];
        int best = 0;
        float bestKey = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            int card = list[i].Card;
            ulong mates = Cards.SameMonth(card) & ~Cards.Bit(card);
            int unseen = CardSet.Size(mates & ~seen);
            bool mate = (hand & mates) != 0;
            float key = list[i].Evaluation + (list[i].Target == 0
                ? (mate ? 170f : 0f) - 105f * unseen + 95f
                : 57.5f * unseen - 5f * Cards.Point(card) - (mate ? 75f : 0f));
            if (key > bestKey)
            {
                bestKey = key;
                best = i;
            }
        }
        return Decision.Play(list[best].Card, list[best].Target);
    }

    /// <summary>What a card with a month-mate in the seat's hand is worth as a discard (in the formulas' evaluation's units): the seat can take it back.</summary>
    internal const float MateInHand = 160;
    /// <summary>What each unseen card of its month costs a discard: one the opponent may take it with.</summary>
    internal const float PerUnseenMate = 80;

    /// <summary>
    /// The hand card to discard (none of the seat's hand cards has a field card of its month): the
    /// formulas' discard term, plus <see cref="MateInHand"/> when another card of its month is in the
    /// hand and less <see cref="PerUnseenMate"/> for each card of its month the seat has not seen; the
    /// first in hand order on a tie. The formulas weigh the card alone, and 名人's own discards
    /// (measured over its searched positions) keep to the pairs in hand and the months seen out.
    /// </summary>
    internal static int Discard(in GameState s, int seat, CpuProfile r)
    {
        ulong hand = s.Hand[seat];
        ulong seen = hand | s.Field | s.Captured[0] | s.Captured[1];
        int myDead = YakuMath.Dead(s.Captured[1 - seat]), enemyDead = YakuMath.Dead(s.Captured[seat]);
        int best = 0;
        float bestKey = float.NegativeInfinity;
        foreach (int h in CardSet.Each(hand))
        {
            ulong mates = Cards.SameMonth(h) & ~Cards.Bit(h);
            if ((s.Field & mates) != 0) continue;
            float key = Cpu.DiscardTerm(r, h, myDead, enemyDead) - PerUnseenMate * CardSet.Size(mates & ~seen);
            if ((hand & mates) != 0) key += MateInHand;
            if (key > bestKey)
            {
                bestKey = key;
                best = h;
            }
        }
        return best;
    }

    /// <summary>The seat's answer: true = koi-koi. Draws what the formulas draw, so the draws after it stay paired.</summary>
    internal static bool Koikoi(KoikoiMatch m, int seat, SearchOptions options)
    {
        ref readonly var s = ref m.State;
        var config = m.Config;
        switch (options.OwnKoikoi)
        {
            case OwnKoikoi.Agari:
                _ = m.Random.Value();
                return false;
            case OwnKoikoi.Match when s.GameNumber >= config.Games:
                int mine = s.MatchTotal(seat) + Cpu.DecisionPoints(in s, seat, config.Rules), theirs = s.MatchTotal(1 - seat);
                if (mine != theirs)
                {
                    _ = m.Random.Value();
                    return mine < theirs && s.Hand[seat] != 0;
                }
                break;
        }
        var records = options.OwnRecords ?? config.Profile(config.LevelOf(seat));
        return Cpu.DecideKoikoi(in s, seat, records, config, m.Random, (float)options.OwnKoikoiShift);
    }
}
