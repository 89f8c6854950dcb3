using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Breaks a text into lines no wider than a width, measured as the screen measures it, so that a
/// text typed out character by character keeps its lines (and its top) from the first character on.
/// A closing mark or a small kana never starts a line, and the last two characters of a paragraph
/// hang past the width rather than stand alone on a line.
/// </summary>
public static class TextWrap
{
    private const string NoLineStart = "。、，．・：；？！」』）】〕〉》ー～ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ%";

    /// <summary>The text with a break ('\n') inserted wherever a line would run past <paramref name="maxWidth"/>; the positions of the inserted breaks.</summary>
    public static (string text, HashSet<int> softBreaks) Wrap(string text, float fontSize, float maxWidth, bool bold = false)
    {
        var sb = new System.Text.StringBuilder(text.Length + 16);
        var soft = new HashSet<int>();
        int lineStart = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                sb.Append(ch);
                lineStart = sb.Length;
                continue;
            }
            string line = sb.ToString(lineStart, sb.Length - lineStart) + ch;
            int end = text.IndexOf('\n', i);
            bool lastTwo = (end < 0 ? text.Length : end) - i <= 2;
            if (sb.Length > lineStart && TextMetrics.Measure(line, fontSize, bold).X > maxWidth && !NoLineStart.Contains(ch) && !lastTwo)
            {
                soft.Add(sb.Length);
                sb.Append('\n');
                lineStart = sb.Length;
            }
            sb.Append(ch);
        }
        return (sb.ToString(), soft);
    }
}
