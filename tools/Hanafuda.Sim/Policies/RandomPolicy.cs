namespace Hanafuda.Sim.Policies;

/// <summary>A uniformly random legal action at each decision.</summary>
public sealed class RandomPolicy : Policy
{
    public override string Name => "random";

    public override void PickDealerCard(PolicyContext context) =>
        PlayerInput.TapDealerCard(context.Controller, context.Random.Next(2));

    public override void PlayHandCard(PolicyContext context)
    {
        var plays = context.LegalPlays();
        var play = plays[context.Random.Next(plays.Count)];
        // A card with two field cards of its month is sometimes played by itself, which opens the
        // capture choice; the same capture then comes from that dialog.
        if (play.Target != null && context.FieldMatches(play.Card).Count > 1 && context.Random.Next(2) == 0)
        {
            PlayerInput.DoubleTapCard(play.Card);
            return;
        }
        context.Play(play);
    }

    public override void ChooseCapture(PolicyContext context) => TapRandomCandidate(context);

    public override void ChooseDrawnCapture(PolicyContext context) => TapRandomCandidate(context);

    private static void TapRandomCandidate(PolicyContext context)
    {
        var candidates = context.ChoiceCandidates();
        PlayerInput.TapCard(candidates[context.Random.Next(candidates.Count)]);
    }

    public override void DecideKoikoi(PolicyContext context)
    {
        if (context.Random.Next(2) == 0) PlayerInput.PressAgari(context.Controller);
        else PlayerInput.PressKoikoi(context.Controller);
    }
}
