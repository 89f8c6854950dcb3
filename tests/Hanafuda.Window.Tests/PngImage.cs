using Raylib_cs;

namespace Hanafuda.Window.Tests;

/// <summary>A decoded picture as RGBA bytes (read with raylib's image loader, which needs no window).</summary>
public sealed class PngImage
{
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe PngImage Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        Assert.True(Raylib.IsImageValid(image), $"not a readable picture: {path}");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new PngImage(image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public float Luminance(int x, int y)
    {
        var (r, g, b) = Pixel(x, y);
        return 0.299f * r + 0.587f * g + 0.114f * b;
    }

    /// <summary>Pixels in a box brighter than a threshold: the "ink" of light text on a dark ground.</summary>
    public int CountBright(int x0, int y0, int x1, int y1, float threshold)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (Luminance(x, y) > threshold) n++;
        return n;
    }

    /// <summary>How many distinct colours (quantised) the picture has: a blank frame has one or two.</summary>
    public int DistinctColours(int step = 7)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var (r, g, b) = Pixel(x, y);
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return seen.Count;
    }
}
