/*
 * Launches the desktop executable as a separate process and judges it from outside, by exit code,
 * output text and screenshot file. Each test passes its own temporary folder as the data
 * directory, so runs share no saved state. Executable.Run gives back the finished run, while Start
 * hands over a live process that the test can signal before Finish collects the result. Failed
 * exit checks show the run's stderr as their message.
 */
using System.Runtime.InteropServices;
using Hanafuda.Desktop;

namespace Hanafuda.Window.Tests;

/// <summary>The real executable in a window on the virtual display.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string dir = TestPaths.NewTempDir("window");

    public void Dispose()
    {
        // An IOException while deleting must not turn a passed test into a failed one, so the
        // folder may stay behind.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_title_screen_renders_with_Japanese_glyphs_into_the_screenshot()
    {
        // The test never makes the "shots" folder, so the run has to create it before writing.
        var shot = Path.Combine(dir, "shots", "title.png");
        var r = Executable.Run(new[] { "--scene", GameScreens.Title, "--frames", "120", "--screenshot", shot, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngImage.Load(shot);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 20, "the screenshot looks blank");
        Assert.Contains("font: NotoSansJP-Subset.otf", r.Stderr);
        Assert.DoesNotContain("no glyph", r.Stderr);
        Assert.Contains("first frame on screen", r.Stderr);
    }

    /// <summary>
    /// Process.Kill on Unix gives the program no chance to run its quit path, so the signal goes
    /// through libc.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [WindowFact]
    public void A_terminate_signal_ends_the_run_like_closing_the_window()
    {
        var shot = Path.Combine(dir, "at-quit.png");
        // No frame count is given here, so it is the signal that has to end the run.
        var run = Executable.Start(new[] { "--scene", GameScreens.Title, "--screenshot", shot, "--data-dir", dir });
        Assert.True(run.WaitForStderr("first frame on screen", TimeSpan.FromSeconds(60)), run.Stderr);
        Assert.Equal(0, kill(run.Process.Id, 15));
        var r = run.Finish(TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(shot), "the quit path still writes the screenshot");
    }

    [WindowFact]
    public void Frame_stats_are_printed_on_request()
    {
        var r = Executable.Run(new[] { "--scene", GameScreens.Title, "--frames", "60", "--frame-stats", "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("update+draw", r.Stdout);
        Assert.Contains("p99", r.Stdout);
        // The title screen has no 名人 at work: the report says so rather than printing empty rows.
        Assert.Contains("no frames while 名人 thinks", r.Stdout);
    }

    [WindowTheory]
    [InlineData("pcm.!default { type hw card 97 }\n", true)] // no such card
    [InlineData("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", false)]
    public void Without_a_sound_device_it_runs_silently_and_says_so_once(string alsaConfig, bool silent)
    {
        var config = Path.Combine(dir, "asound.conf");
        File.WriteAllText(config, alsaConfig);
        var r = Executable.Run(new[] { "--frames", "10", "--data-dir", dir }, new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config });
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Counting matching lines, rather than looking for one, also catches a message repeated
        // during the ten frames.
        Assert.Equal(silent ? 1 : 0, r.Stderr.Split('\n').Count(l => l.Contains("no sound device: running silently")));
    }
}
