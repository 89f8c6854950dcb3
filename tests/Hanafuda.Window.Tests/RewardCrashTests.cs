using System.Diagnostics;
using Hanafuda.Engine;

namespace Hanafuda.Window.Tests;

/// <summary>
/// Each kind of mon grant survives a kill (SIGKILL) right after it, and a restart on the same day does
/// not pay it again. The grants are earned by the headless game through the screens' buttons
/// (tools/Hanafuda.RewardProbe), which is killed as soon as it reports the grant.
/// </summary>
[Collection("window")]
public sealed class RewardCrashTests : IDisposable
{
    private readonly string dataDir = TestPaths.NewTempDir("reward-crash");

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>Runs the probe until it reports the grant, kills it, and returns the balance it reported.</summary>
    private int GrantAndKill(string grant, string day)
    {
        var dll = Path.Combine(TestPaths.RewardProbeOutput, "Hanafuda.RewardProbe.dll");
        Assert.True(File.Exists(dll), $"the probe was not built: {dll}");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", dll, "--data-dir", dataDir, "--grant", grant, "--day", day }) psi.ArgumentList.Add(a);
        var run = new Executable.Running(Process.Start(psi)!);
        string? line = null;
        var reader = Task.Run(() => { while ((line = ReadLine(run)) == null && !run.Process.HasExited) Thread.Sleep(5); });
        Assert.True(reader.Wait(TimeSpan.FromSeconds(90)), "the probe never reported a grant: " + run.Stderr);
        run.Process.Kill(); // SIGKILL: nothing is flushed on the way out
        run.Finish(TimeSpan.FromSeconds(10));
        Assert.NotNull(line);
        return int.Parse(line!["granted ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string? ReadLine(Executable.Running run) =>
        run.Stdout.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("granted ", StringComparison.Ordinal));

    private int StoredMoney()
    {
        using var host = new HeadlessHost(dataDir);
        int money = PlayerPrefs.GetInt("MoneySave", 0);
        Engine.Engine.Reset();
        return money;
    }

    [Theory]
    [InlineData("login", 10)]
    [InlineData("video", 20)]
    [InlineData("divine", 20)]
    [InlineData("boost", 20)]
    public void A_grant_is_on_the_disk_when_the_process_is_killed_right_after_it(string grant, int expected)
    {
        int reported = GrantAndKill(grant, "2026-12-24");
        Assert.Equal(expected, reported);
        Assert.Equal(expected, StoredMoney());
        // The same day again: the login bonus is not paid twice.
        Assert.Equal(expected, GrantAndKill("login", "2026-12-24"));
        Assert.Equal(expected, StoredMoney());
    }
}
