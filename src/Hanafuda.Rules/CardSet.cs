using System.Numerics;
using System.Runtime.Intrinsics.X86;

namespace Hanafuda.Rules;

/// <summary>Helpers over card sets (bit n − 1 for card n), ascending by card number.</summary>
public static class CardSet
{
    public static int Size(ulong set) => BitOperations.PopCount(set);

    public static bool Has(ulong set, int card) => (set & Cards.Bit(card)) != 0;

    /// <summary>The lowest card number of a non-empty set.</summary>
    public static int First(ulong set) => BitOperations.TrailingZeroCount(set) + 1;

    /// <summary>The card at position <paramref name="index"/> in ascending order.</summary>
    public static int At(ulong set, int index)
    {
        if (Bmi2.X64.IsSupported) return First(Bmi2.X64.ParallelBitDeposit(1UL << index, set));
        for (int i = 0; i < index; i++) set &= set - 1;
        return First(set);
    }

    /// <summary>Iterates the card numbers of a set in ascending order without allocating.</summary>
    public static Enumerator Each(ulong set) => new(set);

    public ref struct Enumerator(ulong set)
    {
        private ulong rest = set;
        public int Current { get; private set; }

        public readonly Enumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (rest == 0) return false;
            Current = BitOperations.TrailingZeroCount(rest) + 1;
            rest &= rest - 1;
            return true;
        }
    }

    public static ulong Of(params ReadOnlySpan<int> cards)
    {
        ulong s = 0;
        foreach (var c in cards) s |= Cards.Bit(c);
        return s;
    }
}
