using Hanafuda.Engine.RaylibHost;

namespace Hanafuda.Window.Tests;

/// <summary>The size a new window opens at, and when a kept placement is used again.</summary>
public class WindowPlacementTests
{
    [Theory]
    [InlineData(1920, 1080, 1632, 918)]
    [InlineData(2560, 1440, 2176, 1224)]
    [InlineData(1366, 768, 1152, 648)]
    [InlineData(1280, 1024, 1088, 612)]   // a 5:4 screen: the width limits
    [InlineData(3440, 1440, 2176, 1224)]  // an ultra-wide screen: the height limits
    [InlineData(0, 0, 1280, 720)]         // nothing known of the screen
    public void A_new_window_takes_the_largest_16_by_9_size_within_85_percent_of_the_screen(int sw, int sh, int w, int h)
    {
        var (width, height) = WindowPlacement.DefaultSize(sw, sh);
        Assert.Equal((w, h), (width, height));
        Assert.Equal(16 * height, 9 * width);
        if (sw > 0) Assert.True(width <= sw * 0.85 && height <= sh * 0.85);
    }

    public static TheoryData<WindowPlacement, bool> Kept => new()
    {
        { new WindowPlacement(100, 80, 1280, 720, false), true },
        { new WindowPlacement(100, 80, 2560, 1440, false), false },   // kept from a larger screen
        { new WindowPlacement(1900, 80, 1280, 720, false), false },   // title bar off the right edge
        { new WindowPlacement(100, -50, 1280, 720, true), false },    // title bar above the screen
        { new WindowPlacement(0, 0, 100, 50, false), false },         // smaller than the game allows
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_kept_placement_is_used_only_while_it_fits_the_screen(WindowPlacement p, bool fits) =>
        Assert.Equal(fits, p.FitsScreen(1920, 1080));

    [Fact]
    public void A_placement_survives_a_save_and_a_broken_file_is_ignored()
    {
        var dir = TestPaths.NewTempDir("placement");
        var file = Path.Combine(dir, "window.json");
        var p = new WindowPlacement(144, 81, 1632, 918, true);
        p.Save(file);
        Assert.Equal(p, WindowPlacement.Load(file));
        File.WriteAllText(file, "{ not json");
        Assert.Null(WindowPlacement.Load(file));
        Assert.Null(WindowPlacement.Load(Path.Combine(dir, "missing.json")));
        Directory.Delete(dir, true);
    }
}
