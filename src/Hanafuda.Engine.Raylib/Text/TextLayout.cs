using System.Buffers;
using System.Text;

namespace Hanafuda.Engine.RaylibHost.Text;

/// <summary>One laid-out line: a range of the text (UTF-16 indices) and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Splits a text into lines at hard breaks and, when a maximum width is given, wraps it:
/// Latin words break at spaces, Japanese between any two characters, except that closing
/// punctuation and small kana never start a line and opening brackets never end one.
/// </summary>
public static class TextLayout
{
    // Characters that must not begin a line (kinsoku shori, the common subset).
    private const string NoLineStart = "、。，．,.!?！？)）]］}｝」』〉》】〕ー・：；:;ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〜…";
    private const string NoLineEnd = "(（[［{｛「『〈《【〔";

    public static List<TextLine> Wrap(string text, float maxWidth, Func<int, float> advance)
    {
        var lines = new List<TextLine>();
        int lineStart = 0, lastBreak = -1, i = 0;
        float width = 0f;
        while (i < text.Length)
        {
            var rune = RuneAt(text, i);
            int len = rune.Utf16SequenceLength;
            if (rune.Value == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, TrimmedWidth(text, lineStart, i, advance)));
                i += len;
                lineStart = i;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            float a = rune.Value == '\r' ? 0f : advance(rune.Value);
            if (maxWidth > 0f && width + a > maxWidth && i > lineStart && !Rune.IsWhiteSpace(rune))
            {
                int breakAt = lastBreak > lineStart ? lastBreak : ForcedBreak(text, lineStart, i);
                lines.Add(new TextLine(lineStart, breakAt - lineStart, TrimmedWidth(text, lineStart, breakAt, advance)));
                lineStart = SkipSpaces(text, breakAt);
                lastBreak = -1;
                width = Width(text, lineStart, i, advance);
                continue;
            }
            width += a;
            i += len;
            if (i < text.Length && CanBreakBetween(rune, RuneAt(text, i))) lastBreak = i;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, TrimmedWidth(text, lineStart, text.Length, advance)));
        return lines;
    }

    /// <summary>Widest line and number of lines of an unwrapped text.</summary>
    public static (float Width, int Lines) Extent(string text, Func<int, float> advance)
    {
        float best = 0f;
        var lines = Wrap(text, 0f, advance);
        foreach (var l in lines) best = Math.Max(best, l.Width);
        return (best, lines.Count);
    }

    /// <summary>Height of a block of <paramref name="lines"/> lines: one em for the first, a line pitch for each further one.</summary>
    public static float BlockHeight(int lines, float fontSize, float lineSpacing) =>
        lines <= 0 ? 0f : fontSize * (1f + (lines - 1) * lineSpacing);

    // With no allowed break on the line, break before the character that overflowed, but not
    // in front of a character that may not start a line when an earlier cut is possible.
    private static int ForcedBreak(string text, int lineStart, int overflow)
    {
        int at = overflow;
        while (at > lineStart + 1 && NoLineStart.Contains(text[at])) at = PreviousIndex(text, at);
        return at > lineStart ? at : overflow;
    }

    private static bool CanBreakBetween(Rune before, Rune after)
    {
        if (after.Value < 0x10000 && NoLineStart.Contains((char)after.Value)) return false;
        if (before.Value < 0x10000 && NoLineEnd.Contains((char)before.Value)) return false;
        if (Rune.IsWhiteSpace(before)) return true;
        return IsWide(before) || IsWide(after);
    }

    /// <summary>CJK and full-width characters, between which lines may break freely.</summary>
    public static bool IsWide(Rune r) => r.Value >= 0x2E80 && !(r.Value >= 0xFF61 && r.Value <= 0xFF9F);

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }

    private static int PreviousIndex(string text, int i) =>
        i >= 2 && char.IsLowSurrogate(text[i - 1]) && char.IsHighSurrogate(text[i - 2]) ? i - 2 : i - 1;

    private static float Width(string text, int start, int end, Func<int, float> advance)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            var r = RuneAt(text, i);
            if (r.Value != '\r' && r.Value != '\n') w += advance(r.Value);
            i += r.Utf16SequenceLength;
        }
        return w;
    }

    private static float TrimmedWidth(string text, int start, int end, Func<int, float> advance)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        return Width(text, start, end, advance);
    }

    /// <summary>The character at a UTF-16 index; a lone surrogate reads as U+FFFD.</summary>
    public static Rune RuneAt(string text, int i) =>
        Rune.DecodeFromUtf16(text.AsSpan(i), out var r, out _) == OperationStatus.Done ? r : Rune.ReplacementChar;
}
