using Raylib_cs;

namespace Hanafuda.Engine.RaylibHost.Text;

/// <summary>The bytes of one OpenType/TrueType face; glyphs are rasterised from it on demand.</summary>
public sealed class FontFace
{
    private FontFace(string path, byte[] data, OpenTypeInfo info)
    {
        Path = path;
        Data = data;
        Info = info;
    }

    public string Path { get; }
    public byte[] Data { get; }
    public OpenTypeInfo Info { get; }
    public string Name => System.IO.Path.GetFileName(Path);

    /// <summary>
    /// Reads a face and checks that the rasteriser accepts it; null for a missing, unreadable or
    /// unsupported file (raylib cannot read .ttc collections).
    /// </summary>
    public static unsafe FontFace? TryLoad(string path)
    {
        if (!File.Exists(path) || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var info = OpenTypeInfo.Read(data);
        if (info == null) return null;
        int probe = 'A';
        GlyphInfo* glyphs;
        fixed (byte* p = data) glyphs = Raylib.LoadFontData(p, data.Length, 16, &probe, 1, FontType.Default);
        if (glyphs == null) return null;
        Raylib.UnloadFontData(glyphs, 1);
        return new FontFace(path, data, info);
    }
}
