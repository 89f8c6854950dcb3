/*
 * Checks text measurement and the glyph atlases of FontLibrary, mostly against the shipped font
 * files. xUnit builds a new instance of the class for each test case, so every case starts from a
 * freshly loaded library and an empty warning list, and Dispose unhooks the log sink before it
 * frees the fonts. The atlas tests ask for an atlas by weight and size, feed it text through
 * Require and then compare its glyph and build counters.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost.Text;

namespace Hanafuda.Window.Tests;

/// <summary>The glyph atlases are built on the CPU, so these run without a window.</summary>
public sealed class FontLibraryTests : IDisposable
{
    private readonly FontLibrary fonts = FontLibrary.Load(TestPaths.Assets);
    private readonly List<string> warnings = new();
    /// <summary>
    /// Held in a field so that Dispose removes the same delegate the constructor added.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    public FontLibraryTests()
    {
        // Keeps the text of each message whose level is not Info. The lock guards the list in case
        // a message arrives from another thread.
        sink = (level, text) => { if (level != LogLevel.Info) lock (warnings) warnings.Add(text); };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        fonts.Dispose();
    }

    [Fact]
    public void The_shipped_faces_load()
    {
        Assert.True(fonts.HasFace);
        Assert.Equal("NotoSansJP-Subset.otf", fonts.Regular!.Name);
        Assert.Equal("NotoSansJP-Subset-Bold.otf", fonts.Bold!.Name);
    }

    /// <summary>
    /// Two characters at size 100 give 2 × 100 = 200. The two-line case is as wide as its longer
    /// line, 4 × 50 = 200, and 50 + 62.5 = 112.5 high, so a further line adds 1.25 times the size.
    /// </summary>
    [Theory]
    [InlineData("花札", 100f, false, 200f, 100f)]
    [InlineData("花札", 100f, true, 200f, 100f)]
    [InlineData("こいこい\n花", 50f, false, 200f, 112.5f)]
    public void Japanese_glyphs_are_one_em_wide(string text, float size, bool bold, float width, float height)
    {
        var m = fonts.Measure(text, size, bold);
        Assert.Equal(width, m.X, 2f);
        Assert.Equal(height, m.Y, 0.01f);
    }

    [Fact]
    public void Latin_text_is_narrower_than_Japanese_of_the_same_length()
    {
        // Four full-width characters at size 40 measure about 160, so the Latin text has to stay
        // below about 128.
        Assert.True(fonts.Measure("abcd", 40f, false).X < fonts.Measure("あいうえ", 40f, false).X * 0.8f);
    }

    [Fact]
    public void New_characters_are_added_to_the_atlas_in_one_pass()
    {
        var atlas = fonts.Atlas(false, 32f)!;
        atlas.Require("こいこい");
        int glyphs = atlas.GlyphCount, builds = atlas.Builds;

        atlas.Require("鬱蒼とした森の奥"); // 8 characters, all new
        Assert.Equal(glyphs + 8, atlas.GlyphCount);
        Assert.Equal(builds + 1, atlas.Builds);

        atlas.Require("森の奥、鬱蒼"); // only "、" is new
        Assert.Equal(glyphs + 9, atlas.GlyphCount);
        // Brings nothing new, so Builds stays at two above the start: one build for each call that
        // had new characters.
        atlas.Require("森の奥");
        Assert.Equal(builds + 2, atlas.Builds);
        Assert.True(atlas.Get('鬱').Found && atlas.Get('鬱').Width > 0);
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(false, 40f, "あ")]
    [InlineData(true, 24f, "1戦目")]
    public void The_first_text_of_an_atlas_brings_every_digit_along(bool bold, float size, string first)
    {
        var atlas = fonts.Atlas(bold, size)!;
        Assert.Equal(0, atlas.GlyphCount);
        atlas.Require(first);
        // Read after the first text, so an equal count below shows that the digits were already in
        // the atlas.
        int builds = atlas.Builds;
        atlas.Require("0123456789");
        Assert.Equal(builds, atlas.Builds);
        Assert.True(atlas.Get('7').Found && atlas.Get('7').Width > 0);
        // A character still absent does cause a build, which shows that the counter above was able
        // to move.
        atlas.Require("い");
        Assert.Equal(builds + 1, atlas.Builds);
    }

    [Fact]
    public void A_character_the_face_lacks_is_reported_once_and_does_not_break_the_text()
    {
        var atlas = fonts.Atlas(false, 64f)!;
        // U+E123 lies in Unicode's Private Use Area. It is asked for twice but may be reported
        // once, and its neighbour い must still get a glyph.
        atlas.Require("あ\uE123い");
        atlas.Require("\uE123");
        Assert.False(atlas.Get(0xE123).Found);
        Assert.True(atlas.Get('い').Found);
        Assert.Single(warnings, w => w.Contains("U+E123"));
    }

    /// <summary>
    /// An atlas may be enlarged slightly before the next one is taken: 36 still uses 32 and 72
    /// still uses 64, while 40 moves on to 64. Sizes beyond the largest tested atlas stay at 128.
    /// </summary>
    [Theory]
    [InlineData(12f, 32)]
    [InlineData(36f, 32)]
    [InlineData(40f, 64)]
    [InlineData(72f, 64)]
    [InlineData(100f, 128)]
    [InlineData(400f, 128)]
    public void Each_drawn_size_uses_an_atlas_close_above_it(float pixels, int atlas) =>
        Assert.Equal(atlas, FontLibrary.AtlasSizeFor(pixels));

    [Fact]
    public void A_missing_assets_folder_falls_back_without_throwing()
    {
        var dir = TestPaths.NewTempDir("nofont");
        using var lib = FontLibrary.Load(dir);
        var m = lib.Measure("花札", 40f, false);
        Assert.True(m.X > 0);
        Directory.Delete(dir, true);
    }
}
