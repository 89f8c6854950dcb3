namespace Hanafuda.Rules;

public static partial class Cpu
{
    /// <summary>The human's hand-card hint: the card the CPU-10 evaluation would play from the seat's hand; 0 for an empty hand.</summary>
    public static int HintCard(in GameState s, int seat, MatchConfig config, IRandomSource random)
    {
        if (s.Hand[seat] == 0) return 0;
        return ChooseCard(in s, seat, config.Profile(10), config.Rules, random).Card;
    }

    /// <summary>The human's field-card hint for a drawn card with two or more candidates: the CPU-10 choice.</summary>
    public static int HintDrawCapture(in GameState s, int seat, MatchConfig config) =>
        ChooseDrawCapture(in s, seat, config.Profile(10));
}
