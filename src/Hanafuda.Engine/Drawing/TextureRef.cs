namespace Hanafuda.Engine;

/// <summary>
/// A texture by asset path. The host creates its native texture on first draw, so headless runs
/// never decode pictures; the pixel size is read from the PNG header.
/// </summary>
public sealed class TextureRef
{
    internal TextureRef(string path, string fullPath, int width, int height)
    {
        Path = path;
        FullPath = fullPath;
        Width = width;
        Height = height;
    }

    public string Path { get; }
    public string FullPath { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Host-owned native texture, set on first draw.</summary>
    public object? Native { get; set; }
    public bool Exists => Width > 0;
}
