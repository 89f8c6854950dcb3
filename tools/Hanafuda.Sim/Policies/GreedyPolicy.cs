namespace Hanafuda.Sim.Policies;

/// <summary>
/// A simple baseline: take the field card of the highest point when any capture exists, else
/// discard the lowest-value card; stop at once on any yaku.
/// </summary>
public sealed class GreedyPolicy : Policy
{
    public override string Name => "greedy";

    public override void PickDealerCard(PolicyContext context) =>
        PlayerInput.TapDealerCard(context.Controller, context.Random.Next(2));

    public override void PlayHandCard(PolicyContext context)
    {
        HandPlay? best = null;
        foreach (var play in context.LegalPlays())
        {
            if (best is not { } b || IsBetter(play, b)) best = play;
        }
        context.Play(best!.Value);
    }

    /// <summary>A capture beats a discard; captures rank by the field card's point, then the hand card's; discards by the lowest point.</summary>
    private static bool IsBetter(HandPlay play, HandPlay best)
    {
        if (play.Target is { } target)
        {
            if (best.Target is not { } bestTarget) return true;
            if (target.data.point != bestTarget.data.point) return target.data.point > bestTarget.data.point;
            return play.Card.data.point > best.Card.data.point;
        }
        return best.Target is null && play.Card.data.point < best.Card.data.point;
    }

    public override void ChooseCapture(PolicyContext context) => TapHighest(context);

    public override void ChooseDrawnCapture(PolicyContext context) => TapHighest(context);

    private static void TapHighest(PolicyContext context)
    {
        Fuda? best = null;
        foreach (var card in context.ChoiceCandidates())
            if (best == null || card.data.point > best.data.point) best = card;
        PlayerInput.TapCard(best!);
    }

    public override void DecideKoikoi(PolicyContext context) => PlayerInput.PressAgari(context.Controller);
}
