namespace Hanafuda.Sim.Policies;

/// <summary>
/// A way of playing one seat. The simulator calls the method of the decision the match waits for;
/// a policy answers only through <see cref="PlayerInput"/> (taps on cards and field places, the
/// dialog buttons), exactly as a person at the screen would.
/// </summary>
public abstract class Policy
{
    public abstract string Name { get; }

    /// <summary>
    /// The seat type the match is configured with for this policy's seat: the human (the policy
    /// answers every decision) or a CPU level (the match controller's CPU plays the seat).
    /// </summary>
    public virtual GameConfig.PlayerType SeatType => GameConfig.PlayerType.Player;

    /// <summary>The dealer dialog: tap the left (0) or the right (1) card.</summary>
    public abstract void PickDealerCard(PolicyContext context);

    /// <summary>Play a hand card (select it and play it, or tap the field card it takes).</summary>
    public abstract void PlayHandCard(PolicyContext context);

    /// <summary>The played card has two field cards of its month: tap the one to take.</summary>
    public abstract void ChooseCapture(PolicyContext context);

    /// <summary>The drawn card has two or more field cards of its month: tap the one to take.</summary>
    public abstract void ChooseDrawnCapture(PolicyContext context);

    /// <summary>A new yaku: press agari or koi-koi.</summary>
    public abstract void DecideKoikoi(PolicyContext context);
}
