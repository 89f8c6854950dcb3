using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Hanafuda.Engine.RaylibHost.Text;

/// <summary>
/// A rasterised glyph: where it sits in the atlas and how it is placed, in atlas pixels;
/// <see cref="OffsetY"/> is the top of the bitmap relative to the baseline.
/// </summary>
public readonly record struct Glyph(bool Found, int Page, int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// The glyphs of one face at one pixel size, packed on demand into atlas pages. A text with
/// characters not seen before adds just those glyphs (rasterised in one batch; the first text
/// also brings the digits); pages are uploaded to the GPU when next drawn, so measuring works
/// without a window.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    private const int Padding = 2;

    private sealed class Page
    {
        public required byte[] Pixels; // grey + alpha, two bytes per pixel
        public Texture2D Texture;
        public bool Dirty;
        public int DirtyTop = int.MaxValue, DirtyBottom; // rows changed since the last upload
    }

    private readonly FontFace face;
    private readonly Dictionary<int, Glyph> glyphs = new();
    private readonly List<Page> pages = new();
    private readonly int pageSize;
    private int shelfX, shelfY, shelfHeight;
    private readonly List<int> pending = new();

    private readonly int rasterSize;
    private readonly int ascentPixels;

    /// <param name="pixelSize">The em size, in pixels, glyphs are rasterised at.</param>
    public GlyphAtlas(FontFace face, int pixelSize)
    {
        this.face = face;
        PixelSize = pixelSize;
        pageSize = pixelSize <= 64 ? 1024 : 2048;
        // raylib sizes a font by ascender-to-descender height, not by its em.
        var info = face.Info;
        rasterSize = Math.Max(1, (int)MathF.Round(pixelSize / info.EmPerPixelHeight));
        EmPixels = rasterSize * info.EmPerPixelHeight;
        ascentPixels = (int)(info.Ascender * (rasterSize / (float)(info.Ascender - info.Descender)));
        EmTopShare = info.EmTop / (float)info.UnitsPerEm;
    }

    /// <summary>Nominal em size in pixels (the atlas size).</summary>
    public int PixelSize { get; }
    /// <summary>Exact em size of the rasterised glyphs, in atlas pixels.</summary>
    public float EmPixels { get; }
    /// <summary>Distance from the top of the em box to the baseline, in ems.</summary>
    public float EmTopShare { get; }
    public int GlyphCount => glyphs.Count;
    public int PageCount => pages.Count;
    /// <summary>How many times new glyphs were rasterised into the atlas.</summary>
    public int Builds { get; private set; }
    /// <summary>Called once per character the face does not have.</summary>
    public Action<int>? MissingGlyph { get; set; }

    /// <summary>The glyph of a character, rasterising it if it is new.</summary>
    public Glyph Get(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var g)) return g;
        pending.Clear();
        pending.Add(codepoint);
        Rasterise(pending);
        return glyphs[codepoint];
    }

    /// <summary>Makes sure every character of the text is in the atlas, in one rasterising pass.</summary>
    public void Require(string text)
    {
        pending.Clear();
        // Counters and scores change their digits from one frame to another: all ten come with the
        // atlas's first glyphs, so no frame that shows a new number has to upload a glyph.
        if (glyphs.Count == 0)
            for (int d = '0'; d <= '9'; d++) pending.Add(d);
        for (int i = 0; i < text.Length;)
        {
            var r = TextLayout.RuneAt(text, i);
            i += r.Utf16SequenceLength;
            if (r.Value == '\n' || r.Value == '\r' || glyphs.ContainsKey(r.Value) || pending.Contains(r.Value)) continue;
            pending.Add(r.Value);
        }
        if (pending.Count > 0) Rasterise(pending);
    }

    /// <summary>The GPU texture of a page, uploading new glyphs first. Needs a GL context.</summary>
    public unsafe Texture2D Texture(int page)
    {
        var p = pages[page];
        if (!p.Dirty) return p.Texture;
        fixed (byte* data = p.Pixels)
        {
            if (p.Texture.Id == 0)
            {
                var image = new Image { Data = data, Width = pageSize, Height = pageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                p.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(p.Texture, TextureFilter.Bilinear);
            }
            else
            {
                // Only the rows new glyphs went into: a whole page is megabytes.
                int top = Math.Clamp(p.DirtyTop, 0, pageSize), rows = Math.Clamp(p.DirtyBottom, top, pageSize) - top;
                if (rows > 0) Raylib.UpdateTextureRec(p.Texture, new Rectangle(0, top, pageSize, rows), data + top * pageSize * 2);
            }
        }
        p.Dirty = false;
        p.DirtyTop = int.MaxValue;
        p.DirtyBottom = 0;
        return p.Texture;
    }

    public int PageSize => pageSize;

    /// <summary>Uploads every page with new glyphs. Needs a GL context.</summary>
    public void Upload()
    {
        for (int i = 0; i < pages.Count; i++) Texture(i);
    }

    private unsafe void Rasterise(List<int> codepoints)
    {
        // Characters the face lacks would come back as its "missing" box: keep them out.
        for (int i = codepoints.Count - 1; i >= 0; i--)
        {
            if (face.Info.HasGlyph(codepoints[i])) continue;
            glyphs[codepoints[i]] = new Glyph(false, 0, 0, 0, 0, 0, 0, 0, EmPixels * 0.5f);
            MissingGlyph?.Invoke(codepoints[i]);
            codepoints.RemoveAt(i);
        }
        if (codepoints.Count == 0) return;
        Builds++;
        var cps = CollectionsMarshal.AsSpan(codepoints);
        GlyphInfo* infos;
        fixed (byte* data = face.Data)
        fixed (int* cp = cps)
            infos = Raylib.LoadFontData(data, face.Data.Length, rasterSize, cp, cps.Length, FontType.Default);
        var made = new Dictionary<int, Glyph>();
        if (infos != null)
        {
            // Characters the face lacks may be left out of the result, so match entries by value.
            for (int i = 0; i < cps.Length; i++)
            {
                ref var info = ref infos[i];
                if (info.Value == 0 && cps[i] != 0) continue;
                if (!cps.Contains(info.Value) || made.ContainsKey(info.Value)) continue;
                made[info.Value] = Pack(info);
            }
            Raylib.UnloadFontData(infos, cps.Length);
        }
        foreach (var cp in cps)
        {
            if (made.TryGetValue(cp, out var g)) { glyphs[cp] = g; continue; }
            glyphs[cp] = new Glyph(false, 0, 0, 0, 0, 0, 0, 0, EmPixels * 0.5f);
            MissingGlyph?.Invoke(cp);
        }
    }

    private unsafe Glyph Pack(in GlyphInfo info)
    {
        int w = info.Image.Width, h = info.Image.Height;
        // Spaces come back as a blank box: nothing to store, only the advance matters.
        bool blank = info.Image.Data == null || w <= 0 || h <= 0 || Rune.IsWhiteSpace(new Rune(info.Value));
        if (blank || w + Padding * 2 > pageSize || h + Padding * 2 > pageSize)
            return new Glyph(true, 0, 0, 0, 0, 0, info.OffsetX, info.OffsetY - ascentPixels, info.AdvanceX);

        if (pages.Count == 0 || shelfX + w + Padding * 2 > pageSize)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (pages.Count == 0 || shelfY + h + Padding * 2 > pageSize)
        {
            pages.Add(new Page { Pixels = NewPagePixels() });
            shelfX = shelfY = shelfHeight = 0;
        }
        var page = pages[^1];
        int x = shelfX + Padding, y = shelfY + Padding;
        byte* src = (byte*)info.Image.Data; // one grey byte per pixel: the glyph's coverage
        for (int row = 0; row < h; row++)
        {
            int dst = ((y + row) * pageSize + x) * 2;
            for (int col = 0; col < w; col++) page.Pixels[dst + col * 2 + 1] = src[row * w + col];
        }
        page.Dirty = true;
        page.DirtyTop = Math.Min(page.DirtyTop, y);
        page.DirtyBottom = Math.Max(page.DirtyBottom, y + h);
        shelfX += w + Padding * 2;
        shelfHeight = Math.Max(shelfHeight, h + Padding * 2);
        return new Glyph(true, pages.Count - 1, x, y, w, h, info.OffsetX, info.OffsetY - ascentPixels, info.AdvanceX);
    }

    private byte[] NewPagePixels()
    {
        var px = new byte[pageSize * pageSize * 2];
        for (int i = 0; i < px.Length; i += 2) px[i] = 255; // white ink; coverage lives in alpha
        return px;
    }

    public void Dispose()
    {
        foreach (var p in pages)
            if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
        glyphs.Clear();
    }
}
