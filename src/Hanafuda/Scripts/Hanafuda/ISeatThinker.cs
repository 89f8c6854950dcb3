namespace Hanafuda;

/// <summary>
/// A CPU seat that thinks over several frames instead of answering at once (名人). The match
/// controller asks it when that seat has a decision to take, polls it once a frame, and plays its
/// answer through the same operations as the other CPU seats.
/// </summary>
public interface ISeatThinker : IDisposable
{
    /// <summary>Whether this thinker plays seats of this type.</summary>
    bool Plays(GameConfig.PlayerType seat);

    /// <summary>Starts thinking about the decision the controller waits for from its moving seat (a thought under way is abandoned).</summary>
    void Begin(GameController controller);

    /// <summary>The decision once it is ready; false while it still thinks.</summary>
    bool TryTake(out Rules.Decision decision);

    /// <summary>Decision <paramref name="d"/> of either seat is about to be applied to the match in state <paramref name="before"/> (what a seat saw the other play tells about its hand).</summary>
    void Observe(in Rules.GameState before, Rules.Decision d);

    /// <summary>Abandons the thought under way; its decision is never handed over.</summary>
    void Stop();

    /// <summary>A thought started earlier still runs on its threads (stopped or not).</summary>
    bool Running { get; }
}
