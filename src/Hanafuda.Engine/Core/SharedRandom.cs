namespace Hanafuda.Engine;

/// <summary>
/// The one seeded generator for game logic (deal, draws, CPU noise), so a seed replays a game.
/// Cosmetic effects use <see cref="Cosmetic"/> so they never shift the game's sequence.
/// </summary>
public static class SharedRandom
{
    private static Random rng = new(Environment.TickCount);
    public static Random Cosmetic { get; private set; } = new(Environment.TickCount ^ 0x5bd1e995);

    public static void Seed(int seed)
    {
        rng = new Random(seed);
        Cosmetic = new Random(unchecked(seed * 31 + 7));
    }

    /// <summary>An integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);

    /// <summary>An integer in [min, max], both ends included.</summary>
    public static int RangeInclusive(int min, int max) => max <= min ? min : rng.Next(min, max + 1);

    /// <summary>A real number in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never yields 1; map 2^24 + 1 steps so both ends are reachable.
        const int steps = 1 << 24;
        return min + (max - min) * (rng.Next(steps + 1) / (float)steps);
    }

    /// <summary>A real number in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>Fisher-Yates shuffle with the shared generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
