/*
 * Checks line wrapping and measuring with a made-up advance function instead of a real font, so
 * expected widths can be worked out by hand. Lines turns the start and length of each wrapped
 * range back into text for comparison.
 */
using Hanafuda.Engine.RaylibHost.Text;

namespace Hanafuda.Window.Tests;

public class TextLayoutTests
{
    // Wide (Japanese) characters 10 units, everything else 5.
    private static float Advance(int cp) => cp >= 0x2E80 ? 10f : 5f;

    /// <summary>
    /// Trailing spaces are trimmed here because a range may include the space it broke at.
    /// </summary>
    private static string[] Lines(string text, float max) =>
        TextLayout.Wrap(text, max, Advance).Select(l => text.Substring(l.Start, l.Length).TrimEnd(' ')).ToArray();

    /// <summary>
    /// A limit of 0 means no width limit, so only \n breaks. In the last case "Esc キーで" takes 15 +
    /// 5 + 30 = 50 units, and 戻 would make 60, over 55.
    /// </summary>
    [Theory]
    [InlineData("あいうえお", 30, new[] { "あいう", "えお" })]
    [InlineData("あいうえお", 0, new[] { "あいうえお" })]
    [InlineData("hello world foo", 60, new[] { "hello world", "foo" })]
    [InlineData("abcdefghij", 20, new[] { "abcd", "efgh", "ij" })]
    // 。 may not start a line: the character before it moves down with it.
    [InlineData("あいう。えお", 30, new[] { "あい", "う。え", "お" })]
    // 「 may not end a line.
    [InlineData("あいう「えお」", 40, new[] { "あいう", "「えお」" })]
    [InlineData("あ\nい", 0, new[] { "あ", "い" })]
    [InlineData("あ\n", 0, new[] { "あ", "" })]
    [InlineData("", 100, new[] { "" })]
    [InlineData("Esc キーで戻る", 55, new[] { "Esc キーで", "戻る" })]
    public void Wraps_as_a_reader_expects(string text, float max, string[] expected) =>
        Assert.Equal(expected, Lines(text, max));

    [Fact]
    public void Widths_leave_out_trailing_spaces_and_stay_within_the_limit()
    {
        // "one two" is 7 × 5 = 35 units; adding " three" would give 65, over 42.
        var lines = TextLayout.Wrap("one two three four five six", 42, Advance);
        Assert.All(lines, l => Assert.True(l.Width <= 42f, $"line of width {l.Width}"));
        Assert.Equal(35f, lines[0].Width); // "one two", not counting the space it broke at
    }

    /// <summary>
    /// 𠮷 is two UTF-16 chars but one code point, so the width is 3 × 10, not 4 × 10.
    /// </summary>
    [Fact]
    public void Characters_outside_the_basic_plane_count_once()
    {
        var (width, lines) = TextLayout.Extent("𠮷野家", Advance);
        Assert.Equal(30f, width);
        Assert.Equal(1, lines);
    }

    /// <summary>
    /// Three lines at size 40 with pitch 1.25: 40 + 2 × 50 = 140.
    /// </summary>
    [Theory]
    [InlineData(1, 40f, 40f)]
    [InlineData(2, 40f, 90f)]
    [InlineData(3, 40f, 140f)]
    public void Block_height_is_one_em_plus_a_pitch_per_extra_line(int lines, float size, float expected) =>
        Assert.Equal(expected, TextLayout.BlockHeight(lines, size, 1.25f), 0.001f);
}
