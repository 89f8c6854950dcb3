using Hanafuda.Engine.RaylibHost;

namespace Hanafuda.Window.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void Percentiles_use_the_nearest_rank(double share, double expected)
    {
        var samples = Enumerable.Range(1, 100).Select(i => (double)(101 - i)).ToList(); // unsorted on purpose
        Assert.Equal(expected, FrameStats.Percentile(samples, share));
    }

    [Fact]
    public void Warm_up_frames_are_left_out()
    {
        var stats = new FrameStats { WarmUpFrames = 2 };
        stats.Add(500, 500); // first loads
        stats.Add(400, 400);
        stats.Add(1, 2);
        stats.Add(1, 4);
        Assert.Equal(4, stats.Frames);
        Assert.Equal(2, stats.Measured);
        Assert.Contains("update+draw", stats.Report());
        Assert.DoesNotContain("500", stats.Report());
    }
}
