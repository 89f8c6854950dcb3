namespace Hanafuda.Rules;

/// <summary>
/// The two house rules that double what a win pays (bit flags, each one doubles): 7点以上2倍 a win
/// whose yaku are worth 7 mon or more, こいこい返し a win on the move that answers the opponent's
/// koi-koi call. The dealer's right is never doubled. The koi-koi decision sees the same doublings.
/// </summary>
public static class Doublings
{
    public const int SevenTwice = 1;
    public const int KoiTwiceReturn = 2;
    /// <summary>The yaku score from which 7点以上2倍 doubles.</summary>
    public const int SevenTwiceFrom = 7;

    public static int Of(in HouseRules rules, int score, bool answersKoikoi)
    {
        int d = 0;
        if (rules.SevenTwice && score >= SevenTwiceFrom) d |= SevenTwice;
        if (rules.KoiTwiceReturn && answersKoikoi) d |= KoiTwiceReturn;
        return d;
    }

    /// <summary>
    /// True when the side moving now answers the opponent's koi-koi call: the opponent has called
    /// and its latest call has this turn count (the hand-over after a call does not count as a turn).
    /// </summary>
    public static bool Answers(int opponentCalls, int opponentKoikoiTurn, int turnCount) =>
        opponentCalls > 0 && opponentKoikoiTurn == turnCount;

    /// <summary>The score doubled once per doubling.</summary>
    public static int Apply(int score, int doublings) => score << System.Numerics.BitOperations.PopCount((uint)doublings);
}
