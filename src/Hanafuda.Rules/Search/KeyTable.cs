namespace Hanafuda.Rules.Search;

/// <summary>
/// Slots for 64-bit position keys in a fixed open-addressed table, emptied at once for every decision
/// searched (a generation stamp, no clearing of the arrays). A quarter of the table stays free so that
/// probes stay short; past that no new key gets a slot.
/// </summary>
internal sealed class KeyTable
{
    private readonly ulong[] keys;
    private readonly int[] stamp;
    private readonly int mask;
    private int generation = 1;

    /// <param name="capacity">Slots, a power of two.</param>
    public KeyTable(int capacity)
    {
        if (capacity <= 0 || (capacity & (capacity - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(capacity), "a power of two");
        keys = new ulong[capacity];
        stamp = new int[capacity];
        mask = capacity - 1;
        MaxKeys = MaxKeysOf(capacity);
    }

    /// <summary>Keys the table takes at most.</summary>
    public int MaxKeys { get; }

    /// <summary>Keys a table of <paramref name="capacity"/> slots takes at most.</summary>
    public static int MaxKeysOf(int capacity) => capacity - capacity / 4;

    /// <summary>Keys of the current generation.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        generation++;
        Count = 0;
    }

    /// <summary>The slot of <paramref name="key"/> (<paramref name="made"/> when it was given it now, so its data is the caller's to reset); −1 once the table is full.</summary>
    public int Find(ulong key, out bool made)
    {
        made = false;
        int i = (int)(key & (ulong)mask);
        for (int probe = 0; probe <= mask; probe++, i = (i + 1) & mask)
        {
            if (stamp[i] != generation)
            {
                if (Count >= MaxKeys) return -1;
                stamp[i] = generation;
                keys[i] = key;
                Count++;
                made = true;
                return i;
            }
            if (keys[i] == key) return i;
        }
        return -1;
    }
}
