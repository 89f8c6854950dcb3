using System.Buffers.Binary;

namespace Hanafuda.Engine.RaylibHost.Text;

/// <summary>
/// The few facts of an OpenType/TrueType file the text layout needs and raylib does not give:
/// the em size against the rasteriser's pixel height, the em box, and which characters the
/// face really has (raylib would silently draw the "missing glyph" box for the others).
/// </summary>
public sealed class OpenTypeInfo
{
    private readonly List<(uint First, uint Last, bool AllMapped)> ranges = new();
    private readonly HashSet<int> mapped = new();

    public int UnitsPerEm { get; private set; } = 1000;
    /// <summary>hhea ascender/descender: raylib's pixel size is the distance between them.</summary>
    public int Ascender { get; private set; } = 800;
    public int Descender { get; private set; } = -200;
    /// <summary>Top and bottom of the em box (OS/2 typographic values), where text lines are laid out.</summary>
    public int EmTop { get; private set; } = 800;
    public int EmBottom { get; private set; } = -200;

    /// <summary>Em size as a share of raylib's pixel size.</summary>
    public float EmPerPixelHeight => UnitsPerEm / (float)Math.Max(1, Ascender - Descender);

    public bool HasGlyph(int codepoint)
    {
        if (mapped.Contains(codepoint)) return true;
        foreach (var r in ranges)
            if (r.AllMapped && codepoint >= r.First && codepoint <= r.Last) return true;
        return false;
    }

    /// <summary>Reads the tables; null when the data is not a font this can read.</summary>
    public static OpenTypeInfo? Read(ReadOnlySpan<byte> data)
    {
        try { return ReadTables(data); }
        catch (ArgumentOutOfRangeException) { return null; }
        catch (IndexOutOfRangeException) { return null; }
    }

    private static OpenTypeInfo? ReadTables(ReadOnlySpan<byte> d)
    {
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x4F54544F /* OTTO */ && version != 0x74727565 /* true */) return null;
        var info = new OpenTypeInfo();
        int tables = U16(d, 4);
        int head = -1, hhea = -1, os2 = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = U32(d, rec);
            int offset = (int)U32(d, rec + 8);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x4F532F32: os2 = offset; break;  // OS/2
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || cmap < 0) return null;
        info.UnitsPerEm = U16(d, head + 18);
        info.Ascender = S16(d, hhea + 4);
        info.Descender = S16(d, hhea + 6);
        if (os2 >= 0)
        {
            info.EmTop = S16(d, os2 + 68);
            info.EmBottom = S16(d, os2 + 70);
        }
        if (os2 < 0 || info.EmTop - info.EmBottom <= 0)
        {
            // No typographic box: fit the ascender/descender proportions into one em.
            float scale = info.UnitsPerEm / (float)Math.Max(1, info.Ascender - info.Descender);
            info.EmTop = (int)MathF.Round(info.Ascender * scale);
            info.EmBottom = info.EmTop - info.UnitsPerEm;
        }
        info.ReadCmap(d, cmap);
        return info;
    }

    private void ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        if (bestFormat == 12) ReadFormat12(d, best);
        else if (bestFormat == 4) ReadFormat4(d, best);
    }

    private void ReadFormat12(ReadOnlySpan<byte> d, int sub)
    {
        uint groups = U32(d, sub + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = sub + 16 + (int)g * 12;
            uint first = U32(d, rec), last = U32(d, rec + 4), glyph = U32(d, rec + 8);
            // A group that starts at glyph 0 maps its first character to "missing".
            if (glyph == 0) first++;
            if (first <= last) ranges.Add((first, last, true));
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> d, int sub)
    {
        int segments = U16(d, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2), rangeOffset = U16(d, offsets + s * 2);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) mapped.Add(c);
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
