namespace Hanafuda.Sim.Policies;

/// <summary>
/// A CPU level playing its seat through the match controller's own CPU path: the seat's type is the
/// level, so the controller asks the thinking component for every card and koi-koi decision.
/// Only the dealer dialog, which waits for a tap whoever sits there, is answered here.
/// </summary>
public sealed class CpuPolicy : Policy
{
    public CpuPolicy(GameConfig.PlayerType level) => Level = level;

    public GameConfig.PlayerType Level { get; }

    public override string Name => "cpu" + (int)Level;

    public override GameConfig.PlayerType SeatType => Level;

    public override void PickDealerCard(PolicyContext context) =>
        PlayerInput.TapDealerCard(context.Controller, context.Random.Next(2));

    public override void PlayHandCard(PolicyContext context) => NotAsked("a hand card");

    public override void ChooseCapture(PolicyContext context) => NotAsked("a capture choice");

    public override void ChooseDrawnCapture(PolicyContext context) => NotAsked("a drawn-card choice");

    public override void DecideKoikoi(PolicyContext context) => NotAsked("a koi-koi decision");

    private void NotAsked(string what) =>
        throw new InvalidOperationException($"{Name} was asked for {what}, but a CPU seat decides by itself");
}
