using System.Runtime.CompilerServices;
using System.Buffers;
using System.Text.Json;
using PlayerType = Hanafuda.GameConfig.PlayerType;

namespace Hanafuda;

/// <summary>
/// Reads match and game texts of the play history straight from their UTF-8 form. It accepts
/// and refuses the same texts as <see cref="HanafudaPlayData.Parse"/> and
/// <see cref="HanafudaTaikyokuData.Parse"/>, several times faster, which a history of tens of
/// thousands of games needs at every opening of the records screen.
/// </summary>
public static class RecordHistoryReader
{
    /// <summary>
    /// The games of a match text that parse and that <paramref name="keep"/> accepts, with how many
    /// were left out; null when the text is not a match (or its game list is null).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<HanafudaTaikyokuData>? ReadMatch(ReadOnlySpan<byte> json, Func<HanafudaTaikyokuData, bool> keep, out int skippedGames)
    {
        skippedGames = 0;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(1024);
        try
        {
            var r = new Utf8JsonReader(json);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return null;
            List<HanafudaTaikyokuData>? games = [];
            int skipped = 0;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                bool isList = r.ValueTextEquals("json_HanafudaTaikyokuData"u8);
                r.Read();
                if (!isList)
                {
                    r.Skip();
                    continue;
                }
                // A repeated name replaces the earlier value, as the object reader does.
                skipped = 0;
                if (r.TokenType == JsonTokenType.Null) { games = null; continue; }
                if (r.TokenType != JsonTokenType.StartArray) return null;
                games = [];
                while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                {
                    if (r.TokenType == JsonTokenType.Null) { skipped++; continue; }
                    if (r.TokenType != JsonTokenType.String) return null;
                    int length = r.HasValueSequence ? (int)r.ValueSequence.Length : r.ValueSpan.Length;
                    if (buffer.Length < length)
                    {
                        ArrayPool<byte>.Shared.Return(buffer);
                        buffer = ArrayPool<byte>.Shared.Rent(length);
                    }
                    var text = buffer.AsSpan(0, r.CopyString(buffer));
                    var game = RecordGameText.TryRead(text, out var plain) ? plain : ReadGame(text);
                    if (game != null && keep(game)) games.Add(game);
                    else skipped++;
                }
            }
            if (r.TokenType != JsonTokenType.EndObject || r.Read()) return null;
            skippedGames = skipped;
            return games;
        }
        catch (JsonException)
        {
            return null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>A game text as <see cref="HanafudaTaikyokuData"/>, or null when it is not one.</summary>
    public static HanafudaTaikyokuData? ReadGame(ReadOnlySpan<byte> json)
    {
        try
        {
            var r = new Utf8JsonReader(json);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return null;
            var game = new HanafudaTaikyokuData();
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var field = FieldOf(ref r);
                r.Read();
                if (!ReadField(field, ref r, game)) return null;
            }
            return r.TokenType == JsonTokenType.EndObject && !r.Read() ? game : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private enum Field
    {
        Unknown, playerTypes, winPlayer, firstPlayer, koikoiCount, notKoikoiCount, yakuSoroiPlayer1,
        yakuSoroiPlayer2, points, oyaken, subInt1, subInt2, substr1, substr2,
    }

    /// <summary>The field named by the property-name token the reader is on (escapes compare as what they stand for).</summary>
    private static Field FieldOf(ref Utf8JsonReader r)
    {
        if (r.ValueIsEscaped || r.HasValueSequence) return FieldOfEscaped(ref r);
        var name = r.ValueSpan;
        // Told apart by length and first letter first: this runs for every field of every game.
        return name.Length switch
        {
            6 when name.SequenceEqual("points"u8) => Field.points,
            6 when name.SequenceEqual("oyaken"u8) => Field.oyaken,
            7 when name.SequenceEqual("subInt1"u8) => Field.subInt1,
            7 when name.SequenceEqual("subInt2"u8) => Field.subInt2,
            7 when name.SequenceEqual("substr1"u8) => Field.substr1,
            7 when name.SequenceEqual("substr2"u8) => Field.substr2,
            9 when name.SequenceEqual("winPlayer"u8) => Field.winPlayer,
            11 when name[0] == (byte)'p' && name.SequenceEqual("playerTypes"u8) => Field.playerTypes,
            11 when name[0] == (byte)'f' && name.SequenceEqual("firstPlayer"u8) => Field.firstPlayer,
            11 when name[0] == (byte)'k' && name.SequenceEqual("koikoiCount"u8) => Field.koikoiCount,
            14 when name.SequenceEqual("notKoikoiCount"u8) => Field.notKoikoiCount,
            16 when name.SequenceEqual("yakuSoroiPlayer1"u8) => Field.yakuSoroiPlayer1,
            16 when name.SequenceEqual("yakuSoroiPlayer2"u8) => Field.yakuSoroiPlayer2,
            _ => Field.Unknown,
        };
    }

    private static Field FieldOfEscaped(ref Utf8JsonReader r)
    {
        foreach (var field in Enum.GetValues<Field>())
            if (field != Field.Unknown && r.ValueTextEquals(field.ToString())) return field;
        return Field.Unknown;
    }

    /// <summary>Reads the value the reader is on into its field; false when it has the wrong type.</summary>
    private static bool ReadField(Field field, ref Utf8JsonReader r, HanafudaTaikyokuData g)
    {
        switch (field)
        {
            case Field.playerTypes:
                if (!ReadInts(ref r, out var types)) return false;
                g.playerTypes = types == null ? null! : Array.ConvertAll(types, v => (PlayerType)v);
                return true;
            case Field.winPlayer: return ReadPlayerType(ref r, out g.winPlayer);
            case Field.firstPlayer: return ReadPlayerType(ref r, out g.firstPlayer);
            case Field.koikoiCount: return ReadInts(ref r, out g.koikoiCount!);
            case Field.notKoikoiCount: return ReadInts(ref r, out g.notKoikoiCount!);
            case Field.yakuSoroiPlayer1: return ReadInts(ref r, out g.yakuSoroiPlayer1!);
            case Field.yakuSoroiPlayer2: return ReadInts(ref r, out g.yakuSoroiPlayer2!);
            case Field.points: return ReadInts(ref r, out g.points!);
            case Field.oyaken:
                if (r.TokenType is not (JsonTokenType.True or JsonTokenType.False)) return false;
                g.oyaken = r.GetBoolean();
                return true;
            case Field.subInt1: return ReadInts(ref r, out g.subInt1!);
            case Field.subInt2: return ReadInts(ref r, out g.subInt2!);
            case Field.substr1: return ReadStrings(ref r, out g.substr1!);
            case Field.substr2: return ReadStrings(ref r, out g.substr2!);
            default:
                r.Skip();
                return true;
        }
    }

    private static bool ReadPlayerType(ref Utf8JsonReader r, out PlayerType value)
    {
        value = default;
        if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out int v)) return false;
        value = (PlayerType)v;
        return true;
    }

    /// <summary>An array of 32-bit integers, or null.</summary>
    private static bool ReadInts(ref Utf8JsonReader r, out int[]? values)
    {
        values = null;
        if (r.TokenType == JsonTokenType.Null) return true;
        if (r.TokenType != JsonTokenType.StartArray) return false;
        Span<int> small = stackalloc int[HanafudaUtil.yakuLenght];
        List<int>? more = null;
        int n = 0;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out int v)) return false;
            if (n < small.Length) small[n] = v;
            else (more ??= new List<int>()).Add(v);
            n++;
        }
        values = new int[n];
        small[..Math.Min(n, small.Length)].CopyTo(values);
        more?.CopyTo(values, small.Length);
        return true;
    }

    /// <summary>An array of texts (each may be null), or null.</summary>
    private static bool ReadStrings(ref Utf8JsonReader r, out string[]? values)
    {
        values = null;
        if (r.TokenType == JsonTokenType.Null) return true;
        if (r.TokenType != JsonTokenType.StartArray) return false;
        var list = new List<string>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType is not (JsonTokenType.String or JsonTokenType.Null)) return false;
            list.Add(r.GetString()!);
        }
        values = list.ToArray();
        return true;
    }
}
