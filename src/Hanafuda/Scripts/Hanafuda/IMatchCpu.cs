using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>
/// The CPU's side of the match screen: it answers the decisions of the CPU seats with library
/// decisions, which go into the match through the same path as the human's input.
/// </summary>
public interface IMatchCpu
{
    /// <summary>The ten level records the CPU seats and the human's assists play with (level L is element L − 1).</summary>
    IReadOnlyList<AIParameters> Records { get; }

    /// <summary>
    /// The decision of the CPU seat the match waits for (<see cref="KoikoiMatch.DecidingSeat"/>);
    /// false while it is still thinking: the controller asks again every frame.
    /// </summary>
    bool TryDecide(GameController controller, out Decision decision);
}
