namespace Hanafuda.Rules;

/// <summary>
/// Where the rules draw their chances from (deal, pile draws, CPU noise). The game passes its
/// one shared generator; tools and the search pass their own.
/// </summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, maxExclusive); callers never pass an empty range.</summary>
    int Next(int min, int maxExclusive);
}

/// <summary>The draws the rules make, on any source, with the same conventions as the game's generator.</summary>
public static class RandomDraws
{
    private const int FloatSteps = 1 << 24;

    /// <summary>An integer in [min, maxExclusive); min for an empty range (nothing is drawn then).</summary>
    public static int Range(this IRandomSource r, int min, int maxExclusive) =>
        maxExclusive <= min ? min : r.Next(min, maxExclusive);

    /// <summary>A real number in [min, max], both ends included; min for an empty range (nothing is drawn then).</summary>
    public static float Range(this IRandomSource r, float min, float max)
    {
        if (max <= min) return min;
        return min + (max - min) * (r.Next(0, FloatSteps + 1) / (float)FloatSteps);
    }

    public static float Value(this IRandomSource r) => r.Range(0f, 1f);
}

/// <summary>
/// A seeded generator that draws exactly what <see cref="System.Random"/> created with the same
/// seed draws (the subtractive generator of seeded instances), but can be reseeded and copied
/// without allocating, so a match replays from its seed on any thread.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private const int MBig = int.MaxValue;
    private const int MSeed = 161803398;
    private readonly int[] seedArray = new int[56];
    private int inext;
    private int inextp;

    public SeededRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        var a = seedArray.AsSpan();
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSeed - subtraction;
        a[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            a[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBig;
            mj = a[ii];
        }
        // Four passes of a[i] −= a[1 + (i + 30) mod 55], split where the index wraps.
        var low = a[1..25];
        var high = a[25..56];
        for (int k = 1; k < 5; k++)
        {
            var from = a[32..56];
            for (int i = 0; i < low.Length; i++)
            {
                int v = low[i] - from[i];
                low[i] = v < 0 ? v + MBig : v;
            }
            var wrapped = a[1..32];
            for (int i = 0; i < high.Length; i++)
            {
                int v = high[i] - wrapped[i];
                high[i] = v < 0 ? v + MBig : v;
            }
        }
        inext = 0;
        inextp = 21;
    }

    public void CopyFrom(SeededRandom other)
    {
        Array.Copy(other.seedArray, seedArray, seedArray.Length);
        inext = other.inext;
        inextp = other.inextp;
    }

    private int InternalSample()
    {
        int locINext = inext;
        if (++locINext >= 56) locINext = 1;
        int locINextp = inextp;
        if (++locINextp >= 56) locINextp = 1;
        int retVal = seedArray[locINext] - seedArray[locINextp];
        if (retVal == MBig) retVal--;
        if (retVal < 0) retVal += MBig;
        seedArray[locINext] = retVal;
        inext = locINext;
        inextp = locINextp;
        return retVal;
    }

    private double Sample() => InternalSample() * (1.0 / MBig);

    public int Next(int min, int maxExclusive)
    {
        long range = (long)maxExclusive - min;
        if (range <= int.MaxValue) return (int)(Sample() * range) + min;
        return (int)((long)(LargeRangeSample() * range) + min);
    }

    /// <summary>A non-negative integer below <paramref name="maxExclusive"/>, as <see cref="System.Random.Next(int)"/>.</summary>
    public int Next(int maxExclusive) => (int)(Sample() * maxExclusive);

    private double LargeRangeSample()
    {
        int result = InternalSample();
        if (InternalSample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
