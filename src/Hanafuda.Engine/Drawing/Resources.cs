namespace Hanafuda.Engine;

/// <summary>Reads the game's assets by path relative to the assets folder.</summary>
public static class Resources
{
    private static readonly Dictionary<string, TextureRef> textures = new();
    public static string AssetsDir { get; private set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    internal static void Initialize(string assetsDir)
    {
        AssetsDir = assetsDir;
        textures.Clear();
        TexturesCleared?.Invoke();
    }

    public static string FullPath(string path) => Path.Combine(AssetsDir, path);
    public static bool Exists(string path) => File.Exists(FullPath(path));

    /// <summary>Raised for each new texture handle: a host may start decoding the picture before its first draw.</summary>
    public static event Action<TextureRef>? TextureCreated;
    /// <summary>Raised when the handles are forgotten (a new start of the engine): what was decoded ahead for them can go.</summary>
    public static event Action? TexturesCleared;

    /// <summary>A texture handle; a missing file logs once and draws nothing.</summary>
    public static TextureRef LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var t)) return t;
        var full = FullPath(path);
        int w = 0, h = 0;
        if (File.Exists(full)) ReadPngSize(full, out w, out h);
        else Log.Warning($"Texture '{path}' not found under {AssetsDir}");
        t = new TextureRef(path, full, w, h);
        textures[path] = t;
        TextureCreated?.Invoke(t);
        return t;
    }

    public static string LoadText(string path) => File.ReadAllText(FullPath(path));
    public static byte[] LoadBytes(string path) => File.ReadAllBytes(FullPath(path));

    private static void ReadPngSize(string file, out int w, out int h)
    {
        w = h = 0;
        Span<byte> head = stackalloc byte[24];
        using var fs = File.OpenRead(file);
        if (fs.Read(head) < 24) return;
        // PNG: 8-byte signature, IHDR length+type, then big-endian width and height.
        if (head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
        {
            w = h = 1; // not a PNG: the host decodes it and knows its size
            return;
        }
        w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
    }
}
