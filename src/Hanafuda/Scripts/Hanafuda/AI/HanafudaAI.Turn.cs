using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>
/// The CPU's answers to the match: the rules library's formulas of the seat's level over the
/// match state. Every answer is a library decision that goes into the match through the same
/// path as the human's input.
/// </summary>
public sealed partial class HanafudaAI : IMatchCpu
{
    public IReadOnlyList<AIParameters> Records => parameters;

    public bool TryDecide(GameController controller, out Decision decision)
    {
        decision = Cpu.Decide(controller.RulesMatch);
        return true;
    }
}
