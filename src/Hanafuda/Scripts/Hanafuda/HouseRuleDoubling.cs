namespace Hanafuda;

/// <summary>
/// The names the result shows for the two house rules that double what a win pays (both off
/// unless the settings switch them on): 7点以上2倍 doubles a win whose yaku are worth 7 mon or
/// more, こいこい返し doubles a win made on the move that answers the opponent's koi-koi call. The
/// rules themselves are the rules library's <see cref="Rules.Doublings"/>; the koi-koi decision
/// sees the same doublings, so it weighs exactly what stopping would pay.
/// </summary>
public static class HouseRuleDoubling
{
    public const string SevenTwiceName = "7点以上2倍";
    public const string KoiTwiceReturnName = "こいこい返し";
    /// <summary>The yaku score from which 7点以上2倍 doubles.</summary>
    public const int SevenTwiceFrom = Rules.Doublings.SevenTwiceFrom;

    /// <summary>
    /// True when the side moving now answers the opponent's koi-koi call: the opponent has called
    /// and its latest call came at this turn count. The hand-over after a call does not count as a
    /// turn, so the answering move has the caller's turn count; any later move of the side has a
    /// higher one, and a stop by the caller ends the game, so a side that has called and not won
    /// always has its latest decision at koi-koi.
    /// </summary>
    public static bool AnswersKoikoi(int opponentCalls, int opponentKoikoiTurn, int turnCount) =>
        Rules.Doublings.Answers(opponentCalls, opponentKoikoiTurn, turnCount);

    /// <summary>
    /// The names of the doublings that a win of <paramref name="score"/> mon earns, in the order
    /// the result lists them; each one doubles the win. 7点以上2倍 looks at the yaku score itself.
    /// </summary>
    public static List<string> Doublings(int score, bool answersKoikoi, int ruleSevenTwice, int ruleKoiTwiceReturn)
    {
        var rules = new Rules.HouseRules(SevenTwice: ruleSevenTwice == 1, KoiTwiceReturn: ruleKoiTwiceReturn == 1);
        return Names(Rules.Doublings.Of(rules, score, answersKoikoi));
    }

    /// <summary>The names of the doublings in the library's flags (<see cref="Rules.Doublings"/>), in the order the result lists them.</summary>
    public static List<string> Names(int flags)
    {
        var names = new List<string>(2);
        if ((flags & Rules.Doublings.SevenTwice) != 0) names.Add(SevenTwiceName);
        if ((flags & Rules.Doublings.KoiTwiceReturn) != 0) names.Add(KoiTwiceReturnName);
        return names;
    }

    /// <summary>The score doubled once per doubling.</summary>
    public static int Apply(int score, int doublings) => score << doublings;
}
