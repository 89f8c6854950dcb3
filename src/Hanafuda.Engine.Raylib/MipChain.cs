using Raylib_cs;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// A picture's mipmap levels made on the CPU with a 2×2 box filter, as the GPU makes them. With a
/// software GL (Mesa's llvmpipe) letting the GPU make them renders into every level and costs tens of
/// milliseconds per picture in the frame that first shows it; uploading ready levels costs a copy.
/// </summary>
public static class MipChain
{
    /// <summary>Levels down to 1×1, as GL counts them.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(1, Math.Max(width, height))));

    /// <summary>The size of the level below one of <paramref name="width"/> × <paramref name="height"/> (halved, at least 1).</summary>
    public static (int Width, int Height) Below(int width, int height) => (Math.Max(1, width / 2), Math.Max(1, height / 2));

    /// <summary>
    /// The level below <paramref name="source"/> (<paramref name="width"/> × <paramref name="height"/>,
    /// <paramref name="channels"/> bytes a pixel, rows packed): each pixel the rounded mean of a 2×2 block,
    /// a side of one pixel stays one, its pixel counted twice.
    /// </summary>
    public static void Halve(ReadOnlySpan<byte> source, int width, int height, int channels, Span<byte> into)
    {
        var (w, h) = Below(width, height);
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                int a = (y0 * width + x0) * channels, b = (y0 * width + x1) * channels;
                int c = (y1 * width + x0) * channels, d = (y1 * width + x1) * channels;
                int o = (y * w + x) * channels;
                for (int k = 0; k < channels; k++)
                    into[o + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
            }
        }
    }

    /// <summary>
    /// Replaces a loaded image's pixels by the whole chain of levels, laid out one after another as
    /// raylib uploads them; pictures of other formats are turned into 8-bit RGBA first.
    /// </summary>
    public static unsafe void Build(ref Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            channels = 4;
        }
        if (image.Mipmaps > 1) return;
        int levels = Levels(image.Width, image.Height);
        long total = 0;
        for (int l = 0, w = image.Width, h = image.Height; l < levels; l++, (w, h) = Below(w, h)) total += (long)w * h * channels;
        byte* chain = (byte*)Raylib.MemAlloc((uint)total);
        long top = (long)image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, chain, total, top);
        long at = 0;
        for (int l = 1, w = image.Width, h = image.Height; l < levels; l++)
        {
            var (bw, bh) = Below(w, h);
            long size = (long)w * h * channels;
            Halve(new ReadOnlySpan<byte>(chain + at, (int)size), w, h, channels, new Span<byte>(chain + at + size, bw * bh * channels));
            at += size;
            (w, h) = (bw, bh);
        }
        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
    }
}
