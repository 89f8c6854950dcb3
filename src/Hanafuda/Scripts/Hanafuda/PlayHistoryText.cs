using System.Runtime.CompilerServices;
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Hanafuda;

/// <summary>
/// The stored history read and extended as text, without building it as objects: the history
/// grows without limit and is parsed at every append and every opening of the records screen.
/// Only the plain shape the writer produces is handled here,
/// <c>{"json_HanafudaPlayData":["…","…"]}</c>; anything else is left to the full reader.
/// </summary>
public static class PlayHistoryText
{
    private static ReadOnlySpan<byte> ListName => "json_HanafudaPlayData"u8;

    /// <summary>
    /// Calls <paramref name="onMatch"/> with each match text, unescaped, as UTF-8, in stored order,
    /// and returns true; false when the text turns out not to be the plain shape, in which case
    /// <paramref name="onMatch"/> may have been called for some of it and the caller must
    /// discard what it got. One pass: the history is long.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryReadMatches(string stored, MatchTextHandler onMatch)
    {
        // Pooled: a fresh array this size would be a large-object allocation at every opening.
        byte[] utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(stored));
        byte[] buffer = ArrayPool<byte>.Shared.Rent(4096);
        try
        {
            var reader = new Utf8JsonReader(utf8.AsSpan(0, Encoding.UTF8.GetBytes(stored, utf8)));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(ListName)) return false;
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return false;
            while (reader.Read() && reader.TokenType == JsonTokenType.String)
            {
                int length = reader.HasValueSequence ? (int)reader.ValueSequence.Length : reader.ValueSpan.Length;
                if (buffer.Length < length)
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = ArrayPool<byte>.Shared.Rent(length);
                }
                onMatch(buffer.AsSpan(0, reader.CopyString(buffer)));
            }
            if (reader.TokenType != JsonTokenType.EndArray) return false;
            if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject) return false;
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    public delegate void MatchTextHandler(ReadOnlySpan<byte> matchJson);

    /// <summary>
    /// <paramref name="stored"/> with one more match text at the end, as the writer would write
    /// it; false when the stored text is empty or not the plain shape.
    /// </summary>
    public static bool TryAppend(string stored, string matchText, out string appended)
    {
        appended = "";
        if (!stored.EndsWith("]}", StringComparison.Ordinal)) return false;
        if (!IsPlain(Encoding.UTF8.GetBytes(stored), out int count)) return false;
        string item = PlayHistoryJson.Write(matchText);
        appended = string.Concat(stored.AsSpan(0, stored.Length - 2), count > 0 ? "," : "", item, "]}");
        return true;
    }

    /// <summary>An object holding only the list, the list holding only texts, nothing after it.</summary>
    private static bool IsPlain(byte[] utf8, out int count)
    {
        count = 0;
        try
        {
            var reader = new Utf8JsonReader(utf8);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(ListName)) return false;
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return false;
            while (reader.Read() && reader.TokenType == JsonTokenType.String) count++;
            if (reader.TokenType != JsonTokenType.EndArray) return false;
            if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject) return false;
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
