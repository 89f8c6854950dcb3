using Hanafuda.Rules;

namespace Hanafuda.Sim.RulesPolicies;

/// <summary>
/// A way of playing one seat on the rules library. It answers the decisions of a human seat with
/// its own generator, drawing exactly as the policy of the same name does on the match screen, so
/// both engines play the same game from the same seeds. A CPU level leaves its seat to the match's CPU.
/// </summary>
public abstract class RulesPolicy
{
    public abstract string Name { get; }

    /// <summary>The seat's level: 0 for a policy that decides itself, 1 … 10 for the match's own CPU.</summary>
    public virtual int SeatLevel => 0;

    /// <summary>The decision of the pending phase for this seat.</summary>
    public abstract Decision Decide(KoikoiMatch match, SeededRandom random);

    /// <summary>Whether the policy is told every decision of the match (<see cref="Observe"/>).</summary>
    public virtual bool Watches => false;

    /// <summary>Decision <paramref name="d"/> of either seat is about to be applied to <paramref name="match"/>; the policy sits at <paramref name="seat"/>.</summary>
    public virtual void Observe(KoikoiMatch match, Decision d, int seat) { }

    /// <summary>The legal plays in the order the screen lists them: hand cards ascending, each target in field order, or the card alone for a discard.</summary>
    protected static int Plays(KoikoiMatch match, Span<Decision> into) => match.LegalDecisions(into);

    protected static int FieldMatchCount(KoikoiMatch match, int card) => CardSet.Size(match.State.Field & Cards.SameMonth(card));

    public static RulesPolicy? Create(string name)
    {
        switch (name.ToLowerInvariant())
        {
            case "random": return new RandomRulesPolicy();
            case "greedy": return new GreedyRulesPolicy();
            case "creation": return new CreationRulesPolicy();
        }
        if (MasterRulesPolicy.Parse(name) is { } master) return master;
        if (name.StartsWith("cpu", StringComparison.OrdinalIgnoreCase) && int.TryParse(name.AsSpan(3), out int level) && level is >= 1 and <= 10)
            return new CpuRulesPolicy(level);
        return null;
    }
}

/// <summary>The match's own CPU of a level plays the seat; only the dealer card is picked here (a CPU in the lower seat picks by itself).</summary>
public sealed class CpuRulesPolicy(int level) : RulesPolicy
{
    public override string Name => "cpu" + level;

    public override int SeatLevel => level;

    public override Decision Decide(KoikoiMatch match, SeededRandom random) =>
        match.Phase == Phase.DealerCard ? Decision.Dealer(random.Next(2) == 1) : Cpu.Decide(match);
}

/// <summary>A uniformly random legal action at each decision; a card with two matches is sometimes played by itself, opening the capture choice.</summary>
public sealed class RandomRulesPolicy : RulesPolicy
{
    public override string Name => "random";

    public override Decision Decide(KoikoiMatch match, SeededRandom random)
    {
        switch (match.Phase)
        {
            case Phase.DealerCard: return Decision.Dealer(random.Next(2) == 1);
            case Phase.PlayCard:
            {
                var play = match.LegalPlayAt(random.Next(match.LegalPlayCount()));
                if (play.Target != 0 && FieldMatchCount(match, play.Card) > 1 && random.Next(2) == 0) return Decision.Play(play.Card);
                return play;
            }
            case Phase.CaptureChoice:
            case Phase.DrawChoice:
            {
                Span<Decision> legal = stackalloc Decision[Cpu.MaxCandidates];
                int n = match.LegalDecisions(legal);
                return legal[random.Next(n)];
            }
            case Phase.AgariKoikoi: return random.Next(2) == 0 ? Decision.Agari : Decision.Koikoi;
            default: throw new InvalidOperationException($"random was asked in {match.Phase}");
        }
    }
}

/// <summary>Takes the field card of the highest point when any capture exists, else discards the lowest-value card; stops at once on any yaku.</summary>
public sealed class GreedyRulesPolicy : RulesPolicy
{
    public override string Name => "greedy";

    public override Decision Decide(KoikoiMatch match, SeededRandom random)
    {
        Span<Decision> legal = stackalloc Decision[Cpu.MaxCandidates];
        switch (match.Phase)
        {
            case Phase.DealerCard: return Decision.Dealer(random.Next(2) == 1);
            case Phase.PlayCard:
            {
                int n = Plays(match, legal);
                var best = legal[0];
                for (int i = 1; i < n; i++) if (IsBetter(legal[i], best)) best = legal[i];
                return best;
            }
            case Phase.CaptureChoice:
            case Phase.DrawChoice:
            {
                int n = match.LegalDecisions(legal);
                var best = legal[0];
                for (int i = 1; i < n; i++) if (Cards.Point(legal[i].Target) > Cards.Point(best.Target)) best = legal[i];
                return best;
            }
            case Phase.AgariKoikoi: return Decision.Agari;
            default: throw new InvalidOperationException($"greedy was asked in {match.Phase}");
        }
    }

    /// <summary>A capture beats a discard; captures rank by the field card's point, then the hand card's; discards by the lowest point.</summary>
    private static bool IsBetter(Decision play, Decision best)
    {
        if (play.Target != 0)
        {
            if (best.Target == 0) return true;
            if (Cards.Point(play.Target) != Cards.Point(best.Target)) return Cards.Point(play.Target) > Cards.Point(best.Target);
            return Cards.Point(play.Card) > Cards.Point(best.Card);
        }
        return best.Target == 0 && Cards.Point(play.Card) < Cards.Point(best.Card);
    }
}
