using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hanafuda.Window.Tests;

/// <summary>A key press sent to the real window by xdotool, as a player's keyboard sends it.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!Display.Available) Skip = Display.Missing;
        else if (!File.Exists("/usr/bin/xdotool")) Skip = "needs xdotool (the Debian package xdotool)";
    }
}

public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string dir = TestPaths.NewTempDir("f12");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [XdotoolFact]
    public void F12_puts_a_screenshot_in_the_data_folder_and_none_in_the_working_directory()
    {
        var before = Directory.GetFiles(TestPaths.DesktopOutput, "screenshot*.png");
        var run = Executable.Start(["--scene", GameScreens.Title, "--data-dir", dir]);
        try
        {
            Assert.True(run.WaitForStderr("first frame on screen", TimeSpan.FromSeconds(60)), run.Stderr);
            var window = Xdotool("search", "--sync", "--pid", run.Process.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
            Xdotool("windowfocus", window); // no window manager under Xvfb: focus it directly
            Thread.Sleep(500); // the window settles its size and place after the first frame
            // Held until the shot is taken: raylib looks at F12's state once per frame, and on a busy
            // machine a short press can begin and end between two frames.
            Xdotool("keydown", "--window", window, "F12");
            bool saved = run.WaitForStderr("screenshot saved to", TimeSpan.FromSeconds(20));
            Xdotool("keyup", "--window", window, "F12");
            Assert.True(saved, run.Stderr);
        }
        finally
        {
            kill(run.Process.Id, 15);
            run.Finish(TimeSpan.FromSeconds(30));
        }
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(dir, "screenshots"), "screenshot-*.png"));
        var png = PngImage.Load(shot);
        Assert.True(png.Width > 0 && png.DistinctColours() > 20, "the screenshot looks blank");
        Assert.Equal(before, Directory.GetFiles(TestPaths.DesktopOutput, "screenshot*.png"));
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), $"xdotool {string.Join(' ', args)} did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
