namespace Hanafuda.Rules.Search;

/// <summary>
/// A small, fast generator for the search's determinizations and playouts (SplitMix64): reseeded
/// for every iteration, so an iteration's draws depend on its number and the search seed only.
/// </summary>
public sealed class SearchRandom : IRandomSource
{
    private ulong state;

    public SearchRandom(ulong seed) => state = seed;

    public void Reseed(ulong seed) => state = seed;

    public ulong NextBits()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public int Next(int min, int maxExclusive) =>
        min + (int)(((NextBits() >> 32) * (ulong)(uint)(maxExclusive - min)) >> 32);

    /// <summary>Mixes two values into one seed.</summary>
    public static ulong Mix(ulong a, ulong b)
    {
        ulong z = a * 0x9E3779B97F4A7C15UL ^ (b + 0x632BE59BD9B4E019UL + (a << 6) + (a >> 2));
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
