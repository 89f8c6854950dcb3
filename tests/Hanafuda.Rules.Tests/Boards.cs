using Hanafuda.Rules;

namespace Hanafuda.Rules.Tests;

/// <summary>A random source that answers from a script: each draw takes the next value (taken modulo the range).</summary>
public sealed class ScriptedRandom(params int[] values) : IRandomSource
{
    private int next;

    public int Draws => next;

    public int Next(int min, int maxExclusive)
    {
        if (next >= values.Length) throw new InvalidOperationException("the script has no draw left");
        return min + values[next++] % (maxExclusive - min);
    }
}

/// <summary>Small fixtures: a match between two humans, a board laid out card by card.</summary>
public static class Boards
{
    public static MatchConfig Humans(HouseRules? rules = null, int games = 3) => new(0, 0, games, rules ?? HouseRules.Default);

    /// <summary>
    /// A match in its first game at the mover's card choice, with the cards laid out as given
    /// (field cards take places in the order listed); every other card is in the pile.
    /// </summary>
    public static KoikoiMatch Laid(int[] hand0, int[] hand1, int[] field, int[]? captured0 = null, int[]? captured1 = null,
        int mover = 0, MatchConfig? config = null, IRandomSource? random = null)
    {
        var m = new KoikoiMatch(config ?? Humans(), random ?? new SeededRandom(1));
        m.LayOut(hand0, hand1, field, captured0 ?? [], captured1 ?? [], mover);
        return m;
    }

    /// <summary>The index in the pile (ascending) of a card, as a scripted draw picks it.</summary>
    public static int PileIndex(KoikoiMatch m, int card)
    {
        int i = 0;
        foreach (int c in CardSet.Each(m.State.Pile))
        {
            if (c == card) return i;
            i++;
        }
        throw new ArgumentException($"card {card} is not in the pile");
    }

    public static List<GameEvent> Of(ReadOnlySpan<GameEvent> events) => [.. events];
}
