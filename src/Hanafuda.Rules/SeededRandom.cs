using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
    public static int Range(this IRandomSource r, int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        // The seeded generator is sealed: a direct call instead of an interface dispatch.
        return r is SeededRandom seeded ? seeded.Next(min, maxExclusive) : r.Next(min, maxExclusive);
    }

    /// <summary>A real number in [min, max], both ends included; min for an empty range (nothing is drawn then).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Range(this IRandomSource r, float min, float max) => max <= min ? min : Draw(r, min, max);

    // Kept out of line: a level without noise asks for empty ranges on every candidate.
    private static float Draw(IRandomSource r, float min, float max)
    {
        int step = r is SeededRandom seeded ? seeded.Next(0, FloatSteps + 1) : r.Next(0, FloatSteps + 1);
        return min + (max - min) * (step / (float)FloatSteps);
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
        var a = seedArray;
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSeed - subtraction;
        a[55] = mj;
        int mk = 1;
        var order = FillOrder;
        for (int i = 0; i < order.Length; i++)
        {
            a[order[i]] = mk;
            int next = mj - mk;
            // MBig added to a negative difference without a branch: its sign is a coin toss.
            next += (next >> 31) & MBig;
            mj = mk;
            mk = next;
        }
        // Four passes of a[i] −= a[1 + (i + 30) mod 55] for i = 1 … 55, split where the index wraps:
        // places 1 … 24 take from 32 … 55, places 25 … 55 from 1 … 31, which this pass has already
        // changed, 24 places back (so runs of eight may go at once).
        ref int a0 = ref MemoryMarshal.GetArrayDataReference(a);
        for (int k = 1; k < 5; k++)
        {
            SubtractRun(ref a0, 1, 32, 24);
            SubtractRun(ref a0, 25, 1, 31);
        }
        inext = 0;
        inextp = 21;
    }

    /// <summary>The place each step of the seeding writes: 21·i mod 55 for i = 1 … 54.</summary>
    private static ReadOnlySpan<byte> FillOrder =>
    [
        21, 42, 8, 29, 50, 16, 37, 3, 24, 45, 11, 32, 53, 19, 40, 6, 27, 48, 14, 35, 1, 22, 43, 9, 30, 51, 17, 38, 4, 25,
        46, 12, 33, 54, 20, 41, 7, 28, 49, 15, 36, 2, 23, 44, 10, 31, 52, 18, 39, 5, 26, 47, 13, 34,
    ];

    /// <summary>a[to + j] −= a[from + j] (kept in 0 … MBig − 1) for j ascending; runs of eight when the places read lie 8 or more behind.</summary>
    private static void SubtractRun(ref int a, int to, int from, int length)
    {
        int j = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var big = Vector256.Create(MBig);
            for (; j + 8 <= length; j += 8)
            {
                var v = Vector256.LoadUnsafe(ref a, (nuint)(to + j)) - Vector256.LoadUnsafe(ref a, (nuint)(from + j));
                v += Vector256.ShiftRightArithmetic(v, 31) & big;
                v.StoreUnsafe(ref a, (nuint)(to + j));
            }
        }
        for (; j < length; j++)
        {
            int v = Unsafe.Add(ref a, to + j) - Unsafe.Add(ref a, from + j);
            Unsafe.Add(ref a, to + j) = v + ((v >> 31) & MBig);
        }
    }

    public void CopyFrom(SeededRandom other)
    {
        Array.Copy(other.seedArray, seedArray, seedArray.Length);
        inext = other.inext;
        inextp = other.inextp;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int InternalSample()
    {
        int locINext = inext;
        if (++locINext >= 56) locINext = 1;
        int locINextp = inextp;
        if (++locINextp >= 56) locINextp = 1;
        // Both places are 1 … 55 of the 56.
        ref int a = ref MemoryMarshal.GetArrayDataReference(seedArray);
        int retVal = Unsafe.Add(ref a, locINext) - Unsafe.Add(ref a, locINextp);
        if (retVal == MBig) retVal--;
        if (retVal < 0) retVal += MBig;
        Unsafe.Add(ref a, locINext) = retVal;
        inext = locINext;
        inextp = locINextp;
        return retVal;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
