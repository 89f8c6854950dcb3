using System.Runtime.CompilerServices;
using PlayerType = Hanafuda.GameConfig.PlayerType;

namespace Hanafuda;

/// <summary>
/// Reads a game text written exactly as the history writer writes it (compact, fields in
/// declaration order, empty spare text lists): a straight scan, several times faster than a
/// general JSON reader. Any other form of the text is left to <see cref="RecordHistoryReader"/>.
/// The scanning methods are compiled optimised from their first call: the first opening of the
/// records screen after start-up runs them tens of thousands of times.
/// </summary>
public static class RecordGameText
{
    private const int MaxLength = 16;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryRead(ReadOnlySpan<byte> json, out HanafudaTaikyokuData game)
    {
        game = null!;
        var c = new Cursor(json);
        // Values go into the arrays the record starts with when the lengths agree: a long history
        // makes tens of thousands of these, and the garbage collector notices twice as many.
        var g = new HanafudaTaikyokuData();
        if (!c.Literal("{\"playerTypes\":"u8) || !c.Ints(ref g.playerTypes)) return false;
        if (!c.Literal(",\"winPlayer\":"u8) || !c.Int(out int winner)) return false;
        g.winPlayer = (PlayerType)winner;
        if (!c.Literal(",\"firstPlayer\":"u8) || !c.Int(out int first)) return false;
        g.firstPlayer = (PlayerType)first;
        if (!c.Literal(",\"koikoiCount\":"u8) || !c.Ints(ref g.koikoiCount)) return false;
        if (!c.Literal(",\"notKoikoiCount\":"u8) || !c.Ints(ref g.notKoikoiCount)) return false;
        if (!c.Literal(",\"yakuSoroiPlayer1\":"u8) || !c.Ints(ref g.yakuSoroiPlayer1)) return false;
        if (!c.Literal(",\"yakuSoroiPlayer2\":"u8) || !c.Ints(ref g.yakuSoroiPlayer2)) return false;
        if (!c.Literal(",\"points\":"u8) || !c.Ints(ref g.points)) return false;
        if (!c.Literal(",\"oyaken\":"u8)) return false;
        if (c.Literal("true"u8)) g.oyaken = true;
        else if (!c.Literal("false"u8)) return false;
        if (!c.Literal(",\"subInt1\":"u8) || !c.Ints(ref g.subInt1)) return false;
        if (!c.Literal(",\"subInt2\":"u8) || !c.Ints(ref g.subInt2)) return false;
        if (!c.Literal(",\"substr1\":[],\"substr2\":[]}"u8) || !c.AtEnd) return false;
        game = g;
        return true;
    }

    private ref struct Cursor(ReadOnlySpan<byte> text)
    {
        private readonly ReadOnlySpan<byte> text = text;
        private int at;

        public readonly bool AtEnd => at == text.Length;

        public bool Literal(ReadOnlySpan<byte> literal)
        {
            if (!text[at..].StartsWith(literal)) return false;
            at += literal.Length;
            return true;
        }

        /// <summary>A JSON integer within 32 bits: an optional minus, then 0 or digits not starting with 0.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Int(out int value)
        {
            value = 0;
            bool negative = at < text.Length && text[at] == (byte)'-';
            int start = negative ? at + 1 : at;
            int end = start;
            long v = 0;
            while (end < text.Length && (uint)(text[end] - '0') <= 9 && end - start < 11)
            {
                v = v * 10 + (text[end] - '0');
                end++;
            }
            if (end == start || (text[start] == (byte)'0' && end - start > 1)) return false;
            // A fraction or an exponent is no integer: the general reader decides about it.
            if (end < text.Length && (text[end] is (byte)'.' or (byte)'e' or (byte)'E' || (uint)(text[end] - '0') <= 9)) return false;
            if (negative) v = -v;
            if (v is < int.MinValue or > int.MaxValue) return false;
            value = (int)v;
            at = end;
            return true;
        }

        public bool Ints(ref PlayerType[] values)
        {
            Span<int> read = stackalloc int[MaxLength];
            if (!IntList(read, out int n)) return false;
            if (values.Length != n) values = new PlayerType[n];
            for (int i = 0; i < n; i++) values[i] = (PlayerType)read[i];
            return true;
        }

        /// <summary>An array of integers, written into <paramref name="values"/> when it has that length.</summary>
        public bool Ints(ref int[] values)
        {
            Span<int> read = stackalloc int[MaxLength];
            if (!IntList(read, out int n)) return false;
            if (values.Length != n) values = n == 0 ? [] : new int[n];
            read[..n].CopyTo(values);
            return true;
        }

        /// <summary>"[…]" of at most <see cref="MaxLength"/> integers (the writer's longest list is 12).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool IntList(scoped Span<int> read, out int n)
        {
            n = 0;
            if (!Literal("["u8)) return false;
            if (Literal("]"u8)) return true;
            do
            {
                if (n == read.Length || !Int(out read[n])) return false;
                n++;
            } while (Literal(","u8));
            return Literal("]"u8);
        }
    }
}
