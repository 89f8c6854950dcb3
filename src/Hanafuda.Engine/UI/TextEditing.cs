using System.Text;

namespace Hanafuda.Engine.UI;

/// <summary>
/// The editing rules of a one-line text field, on a text and a caret (a UTF-16 index). A caret
/// never stands inside a surrogate pair and a limit never splits one.
/// </summary>
internal static class TextEditing
{
    public static (string Text, int Caret) Insert(string text, int caret, string typed, int limit, Func<char, bool>? accept)
    {
        var add = new StringBuilder();
        foreach (var rune in typed.EnumerateRunes())
        {
            // One line only: newlines, tabs and other controls never enter the text.
            if (Rune.IsControl(rune)) continue;
            if (accept != null && (!rune.IsBmp || !accept((char)rune.Value))) continue;
            if (limit > 0 && text.Length + add.Length + rune.Utf16SequenceLength > limit) break;
            add.Append(rune.ToString());
        }
        if (add.Length == 0) return (text, caret);
        return (text.Insert(caret, add.ToString()), caret + add.Length);
    }

    public static (string Text, int Caret) Backspace(string text, int caret)
    {
        if (caret <= 0) return (text, caret);
        int from = Left(text, caret);
        return (text.Remove(from, caret - from), from);
    }

    public static (string Text, int Caret) Delete(string text, int caret)
    {
        if (caret >= text.Length) return (text, caret);
        return (text.Remove(caret, Right(text, caret) - caret), caret);
    }

    public static int Left(string text, int caret)
    {
        if (caret <= 0) return 0;
        int to = caret - 1;
        if (to > 0 && char.IsLowSurrogate(text[to]) && char.IsHighSurrogate(text[to - 1])) to--;
        return to;
    }

    public static int Right(string text, int caret)
    {
        if (caret >= text.Length) return text.Length;
        int to = caret + 1;
        if (to < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[to])) to++;
        return to;
    }

    /// <summary>The text cut to the limit (0 = none) without splitting a character.</summary>
    public static string Truncate(string text, int limit)
    {
        if (limit <= 0 || text.Length <= limit) return text;
        int end = limit;
        if (char.IsHighSurrogate(text[end - 1])) end--;
        return text[..end];
    }

    /// <summary>Puts the caret back on a character boundary inside the text.</summary>
    public static int ClampCaret(string text, int caret)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        if (caret > 0 && caret < text.Length && char.IsLowSurrogate(text[caret]) && char.IsHighSurrogate(text[caret - 1])) caret--;
        return caret;
    }

    /// <summary>Number of characters (not UTF-16 units) before an index: where the caret sits in a masked text.</summary>
    public static int CharCount(string text, int end)
    {
        int n = 0;
        for (int i = 0; i < end; i = Right(text, i)) n++;
        return n;
    }

    /// <summary>The UTF-16 index of each caret stop, from 0 to the text's length.</summary>
    public static List<int> CaretStops(string text)
    {
        var stops = new List<int> { 0 };
        for (int i = 0; i < text.Length;) { i = Right(text, i); stops.Add(i); }
        return stops;
    }
}
