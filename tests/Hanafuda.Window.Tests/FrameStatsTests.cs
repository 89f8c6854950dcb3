/*
 * Pins how FrameStats turns frame times into percentiles and a text report. Most tests feed frames
 * through Add, whose first two times are summed as update+draw and whose third is the whole frame
 * time, and then look for rows in the report. The first WarmUpFrames frames are counted but kept
 * out of the figures, so some tests give them large times that would show up if they leaked in.
 */
using Hanafuda.Engine.RaylibHost;

namespace Hanafuda.Window.Tests;

public class FrameStatsTests
{
    /// <summary>
    /// With samples valued 1 to 100 each value equals its rank, so share 0.5 gives rank 50. Share 0
    /// would give rank 0 and has to be raised to the first rank.
    /// </summary>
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
        // Frames counts all four calls, Measured just the two after the warm-up.
        Assert.Equal(4, stats.Frames);
        Assert.Equal(2, stats.Measured);
        Assert.Contains("update+draw", stats.Report());
        Assert.DoesNotContain("500", stats.Report());
    }

    [Fact]
    public void Busy_frames_are_summarised_apart_on_the_whole_frame_time()
    {
        // Busy returns true throughout, yet two frames below count as not busy: the flag passed to
        // Add decides where a frame is counted.
        var stats = new FrameStats { WarmUpFrames = 1, Busy = () => true, BusyName = "while busy" };
        stats.Add(9, 9, 900, busy: true); // warm-up
        stats.Add(1, 2, 16, busy: false);
        stats.Add(1, 2, 17, busy: false);
        stats.Add(1, 3, 48, busy: true);
        var lines = stats.Report().Split('\n');
        Assert.Equal(3, stats.Measured);
        // The row over all measured frames starts with "frame " and does not mention busy. Its
        // maximum is the 48 of the busy frame, not the 900 of the warm-up.
        Assert.Contains(lines, l => l.StartsWith("frame ", StringComparison.Ordinal) && !l.Contains("busy") && l.Contains("max  48.000"));
        Assert.Contains("1 frames while busy, 2 otherwise", lines);
        Assert.Contains("median  48.000", Assert.Single(lines, l => l.StartsWith("frame while busy", StringComparison.Ordinal)));
        // The one busy frame has 1 + 3 = 4 for update and draw together.
        Assert.Contains("median   4.000", Assert.Single(lines, l => l.StartsWith("update+draw while busy", StringComparison.Ordinal)));
        Assert.Contains("max  17.000", Assert.Single(lines, l => l.StartsWith("frame otherwise", StringComparison.Ordinal)));
        Assert.DoesNotContain("900", stats.Report());
    }

    [Fact]
    public void Frames_busy_at_their_start_count_apart_with_those_busy_after_their_update()
    {
        // Frames of 30 and 50 are busy after their update, 16 and 40 are not. The either row adds
        // the frame that was busy just at its start, so it holds 30, 40 and 50, with median 40.
        var stats = new FrameStats { WarmUpFrames = 0, Busy = () => true, BusyName = "while busy" };
        stats.Add(1, 1, 16, busy: false);
        stats.Add(1, 1, 30, busy: true); // the work began in this update
        stats.Add(1, 1, 40, busy: false, busyAtStart: true); // it ended within this update
        stats.Add(1, 1, 50, busy: true, busyAtStart: true);
        var lines = stats.Report().Split('\n');
        Assert.Contains("2 frames while busy, 2 otherwise", lines);
        Assert.Contains("max  50.000", Assert.Single(lines, l => l.StartsWith("frame while busy", StringComparison.Ordinal)));
        Assert.Contains("3 frames while busy at their start or after their update", lines);
        var either = Assert.Single(lines, l => l.StartsWith("frame (either) while busy", StringComparison.Ordinal));
        Assert.Contains("median  40.000", either);
        Assert.Contains("max  50.000", either);
        // The frame of 40 counts here as well as in the either row, because it was no longer busy
        // after its update.
        Assert.Contains("max  40.000", Assert.Single(lines, l => l.StartsWith("frame otherwise", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_run_without_busy_frames_says_so_instead_of_empty_rows()
    {
        // Percentiles over no busy samples have no value, so the report has to end with a plain
        // sentence in place of those rows.
        var stats = new FrameStats { WarmUpFrames = 0, Busy = () => false, BusyName = "while busy" };
        stats.Add(1, 2, 16, busy: false);
        var report = stats.Report();
        Assert.EndsWith("\nno frames while busy", report);
        Assert.DoesNotContain("NaN", report);
    }

    [Fact]
    public void Without_a_busy_question_the_report_has_no_busy_row()
    {
        var stats = new FrameStats { WarmUpFrames = 0 };
        stats.Add(1, 2);
        Assert.DoesNotContain("busy", stats.Report());
        Assert.Contains("frame ", stats.Report());
    }
}
