using System.Numerics;
using System.Text;
using Hanafuda.Engine;

namespace Hanafuda.Engine.RaylibHost.Text;

/// <summary>
/// The game's Japanese faces (regular and bold) with glyph atlases at a few pixel sizes; the
/// size nearest above the drawn size is used so text stays crisp from small labels to titles.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Atlas pixel sizes; a text uses the smallest one not much smaller than its drawn size.</summary>
    public static readonly int[] AtlasSizes = { 32, 64, 128 };

    private readonly FontFace? regular;
    private readonly FontFace? bold;
    private readonly Dictionary<(bool Bold, int Size), GlyphAtlas> atlases = new();
    private readonly HashSet<int> reportedMissing = new();

    public FontLibrary(FontFace? regular, FontFace? bold)
    {
        this.regular = regular;
        this.bold = bold ?? regular;
    }

    public bool HasFace => regular != null;
    public FontFace? Regular => regular;
    public FontFace? Bold => bold;
    public IEnumerable<GlyphAtlas> Atlases => atlases.Values;

    /// <summary>
    /// The faces under the assets folder, else a Japanese face installed on the system; never
    /// throws (with no usable face at all, texts are measured but not drawn).
    /// </summary>
    public static FontLibrary Load(string assetsDir)
    {
        var reg = FontFace.TryLoad(Path.Combine(assetsDir, "fonts", "NotoSansJP-Subset.otf"));
        var bold = FontFace.TryLoad(Path.Combine(assetsDir, "fonts", "NotoSansJP-Subset-Bold.otf"));
        if (reg == null)
        {
            foreach (var candidate in SystemCandidates())
            {
                reg = FontFace.TryLoad(candidate);
                if (reg != null) break;
            }
            if (reg != null) Log.Warning($"font: assets/fonts/NotoSansJP-Subset.otf missing, using {reg.Path}");
            else Log.Error("font: no usable font file found; texts will not be drawn");
        }
        else Log.Info($"font: {reg.Name}{(bold != null ? ", " + bold.Name : "")}");
        return new FontLibrary(reg, bold);
    }

    private static IEnumerable<string> SystemCandidates()
    {
        foreach (var dir in new[] { "/usr/share/fonts/opentype/noto", "/usr/share/fonts/truetype/noto", "/usr/share/fonts/opentype", "/usr/share/fonts/truetype" })
        {
            if (!Directory.Exists(dir)) continue;
            string[] files;
            try { files = Directory.GetFiles(dir, "*.*", SearchOption.AllDirectories); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                var name = Path.GetFileName(f);
                bool japanese = name.Contains("JP", StringComparison.Ordinal) || name.Contains("CJK", StringComparison.Ordinal);
                if (japanese && (f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)))
                    yield return f;
            }
        }
    }

    public static int AtlasSizeFor(float pixelSize)
    {
        foreach (var s in AtlasSizes)
            if (pixelSize <= s * 1.15f) return s;
        return AtlasSizes[^1];
    }

    public GlyphAtlas? Atlas(bool wantBold, float pixelSize)
    {
        var face = wantBold ? bold : regular;
        if (face == null) return null;
        int size = AtlasSizeFor(pixelSize);
        if (!atlases.TryGetValue((wantBold, size), out var atlas))
        {
            atlas = new GlyphAtlas(face, size) { MissingGlyph = ReportMissing };
            atlases[(wantBold, size)] = atlas;
        }
        return atlas;
    }

    private void ReportMissing(int codepoint)
    {
        if (reportedMissing.Add(codepoint))
            Log.Warning($"font: no glyph for U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}'");
    }

    /// <summary>Size of a text block at a font size: widest line, and one em plus a line pitch per extra line.</summary>
    public Vector2 Measure(string text, float fontSize, bool wantBold, float lineSpacing = 1.25f)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var atlas = Atlas(wantBold, fontSize);
        if (atlas == null) return new ApproximateTextMeasurer().Measure(text, fontSize, wantBold);
        atlas.Require(text);
        float k = fontSize / atlas.EmPixels;
        var (w, lines) = TextLayout.Extent(text, cp => atlas.Get(cp).Advance * k);
        return new Vector2(w, TextLayout.BlockHeight(lines, fontSize, lineSpacing));
    }

    public void Dispose()
    {
        foreach (var a in atlases.Values) a.Dispose();
        atlases.Clear();
    }
}
