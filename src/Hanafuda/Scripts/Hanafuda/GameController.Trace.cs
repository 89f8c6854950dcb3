using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>
/// The rule events of the match as the screen plays them out, in the rules library's terms, for
/// whoever listens (the simulator's check that the screen and the rules library play alike).
/// </summary>
public sealed partial class GameController
{
    /// <summary>Receives every rule event of the screen as it is played out; none by default.</summary>
    public static Action<GameEvent>? EventTrace;
}
