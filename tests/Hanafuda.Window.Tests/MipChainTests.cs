using Hanafuda.Engine.RaylibHost;
using Raylib_cs;

namespace Hanafuda.Window.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(256, 420, 9)] // a card face: 420 → 210 → … → 1
    [InlineData(1920, 1080, 11)]
    [InlineData(1024, 1024, 11)]
    public void Levels_run_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    [Theory]
    // width, height, channels, source pixels, expected level below
    [InlineData(2, 2, 1, new byte[] { 0, 255, 255, 255 }, new byte[] { 191 })] // 765/4 rounds to 191
    [InlineData(2, 2, 1, new byte[] { 1, 1, 1, 2 }, new byte[] { 1 })] // 5/4 rounds down
    [InlineData(2, 2, 1, new byte[] { 1, 2, 2, 2 }, new byte[] { 2 })] // 7/4 rounds up
    [InlineData(4, 2, 1, new byte[] { 0, 0, 200, 200, 0, 0, 200, 200 }, new byte[] { 0, 200 })]
    [InlineData(3, 3, 1, new byte[] { 8, 8, 99, 8, 8, 99, 99, 99, 99 }, new byte[] { 8 })] // an odd side drops its last row and column
    [InlineData(1, 4, 1, new byte[] { 10, 20, 30, 50 }, new byte[] { 15, 40 })] // a side of one stays one
    [InlineData(2, 1, 2, new byte[] { 255, 0, 255, 255 }, new byte[] { 255, 128 })] // channels apart: grey, alpha
    [InlineData(2, 2, 3, new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255 }, new byte[] { 128, 128, 128 })]
    public void Each_pixel_below_is_the_rounded_mean_of_its_block(int width, int height, int channels, byte[] source, byte[] expected)
    {
        var (w, h) = MipChain.Below(width, height);
        var into = new byte[w * h * channels];
        MipChain.Halve(source, width, height, channels, into);
        Assert.Equal(expected, into);
    }

    [Fact]
    public unsafe void A_built_image_holds_every_level_one_after_another()
    {
        // 4×2 RGBA: left half red, right half blue; the levels 2×1 and 1×1 follow the picture.
        var image = Raylib.GenImageColor(4, 2, new Raylib_cs.Color(255, 0, 0, 255));
        Raylib.ImageDrawRectangle(ref image, 2, 0, 2, 2, new Raylib_cs.Color(0, 0, 255, 255));
        try
        {
            MipChain.Build(ref image);
            Assert.Equal(3, image.Mipmaps);
            var bytes = new ReadOnlySpan<byte>(image.Data, (4 * 2 + 2 * 1 + 1) * 4).ToArray();
            Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, bytes[32..40]);
            Assert.Equal(new byte[] { 128, 0, 128, 255 }, bytes[40..44]);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
