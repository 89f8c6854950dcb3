using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Hanafuda.Desktop;
using Hanafuda.Engine;

namespace Hanafuda.Window.Tests;

/// <summary>The executable and its data folder under crashes, signals, second runs and broken folders.</summary>
[SupportedOSPlatform("linux")]
public sealed class StoreRunTests : IDisposable
{
    private readonly string dataDir = TestPaths.NewTempDir("store-run");

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A whole 3-game demonstration match that then waits on its final result until killed.</summary>
    private string[] Match(string dir) =>
        ["--headless", "--scene", "Game", "--data-dir", dir, "--set", "Player1LevelSave=10", "--set", "AllGameNumberSave=0", "--frames", "100000000"];

    private const string FinalResult = "final result:";

    /// <summary>The log's error entries (an entry runs from its time stamp to the next) that are not a refused backend connection.</summary>
    private static List<string> ErrorsBesidesTheMissingBackend(string log) =>
        [.. System.Text.RegularExpressions.Regex.Split(log, @"(?m)^(?=\d\d:\d\d:\d\d\.\d{3} )")
            .Where(entry => entry.Contains("error", StringComparison.Ordinal) && !entry.Contains("Connection refused", StringComparison.Ordinal))];

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Fact]
    public void A_match_killed_after_its_final_result_is_in_the_history_and_the_counts_after_a_restart()
    {
        var run = Executable.Start(Match(dataDir));
        Assert.True(run.WaitForStderr(FinalResult, TimeSpan.FromSeconds(60)), run.Stderr);
        Thread.Sleep(1000); // the write in the background takes milliseconds (more on a loaded machine)
        run.Process.Kill(); // SIGKILL: no quit handler runs
        run.Finish(TimeSpan.FromSeconds(10));

        var r = Executable.Run(["--headless", "--frames", "30", "--data-dir", dataDir]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Without a backend running, the uploads fail and say so; nothing else may go wrong.
        Assert.Empty(ErrorsBesidesTheMissingBackend(r.Stderr));
        var facts = StoreFacts.Read(dataDir);
        Assert.True(facts.Readable, facts.Problem);
        Assert.Equal((1, 3, 1, 3), (facts.Matches, facts.LastMatchGames, facts.DecidedAtLevel1, facts.AllBattles));
    }

    [Fact]
    public void Killed_at_random_moments_the_store_stays_readable_and_keeps_every_finished_match()
    {
        // The long version: Hanafuda.Bench --kill-loop (see the README).
        var random = new Random(17);
        int before = 0, allBefore = 0, finished = 0;
        for (int i = 0; i < 6; i++)
        {
            var run = Executable.Start(Match(dataDir));
            Thread.Sleep(random.Next(100, 2000));
            var killedAt = DateTime.Now;
            bool sawFinal = run.Stderr.Contains(FinalResult);
            run.Process.Kill();
            run.Finish(TimeSpan.FromSeconds(10));

            var facts = StoreFacts.Read(dataDir);
            Assert.True(facts.Readable, $"kill {i}: {facts.Problem}");
            Assert.InRange(facts.Matches, before, before + 1);
            // A write takes milliseconds; the margin is for a loaded machine, where its thread may wait its turn.
            if (sawFinal && FinalResultTime(run.Stderr) < killedAt.AddMilliseconds(-1000))
            {
                Assert.True(facts.Matches == before + 1, $"kill {i}: a match whose final result was shown is lost");
                finished++;
            }
            Assert.Equal(facts.Matches, facts.DecidedAtLevel1); // the counts and the history agree
            Assert.True(facts.AllBattles >= allBefore && facts.AllBattles >= 3 * facts.Matches);
            (before, allBefore) = (facts.Matches, facts.AllBattles);
        }
        Assert.Empty(Directory.GetFiles(dataDir, "prefs.json.corrupt*"));
    }

    private static DateTime FinalResultTime(string stderr)
    {
        var line = stderr.Split('\n').First(l => l.Contains(FinalResult));
        return DateTime.Today + TimeSpan.ParseExact(line[..12], @"hh\:mm\:ss\.fff", null);
    }

    [Theory]
    [InlineData(PosixSignal.SIGHUP, 1)]
    [InlineData(PosixSignal.SIGQUIT, 3)]
    [InlineData(PosixSignal.SIGTERM, 15)]
    public void A_signal_during_a_match_ends_the_run_and_keeps_the_unfinished_match(PosixSignal name, int number)
    {
        // A runner started in the background hands its children SIGINT and SIGQUIT ignored, and an ignored
        // signal stays ignored in the game (as it should). Give the game the default dispositions a terminal gives.
        var run = Executable.Start(Match(dataDir), prefix: ["env", "--default-signal=HUP,INT,QUIT,TERM"]);
        // Started on the match screen, the game loads it once hidden, then the boot screen, then the
        // match screen that plays: wait for that one.
        Assert.True(run.WaitForStderr("screen Boot loaded", TimeSpan.FromSeconds(60)), run.Stderr);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < until && !run.Stderr[run.Stderr.IndexOf("screen Boot loaded", StringComparison.Ordinal)..].Contains("screen Game loaded"))
            Thread.Sleep(20);
        Thread.Sleep(150); // into the first game
        Assert.Equal(0, kill(run.Process.Id, number));
        var r = run.Finish(TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains($"{name} received: ending the run and saving", r.Stderr);
        var facts = StoreFacts.Read(dataDir);
        Assert.Equal(1, facts.Matches); // recorded at quit, finished or not
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_in_one_line_with_exit_1()
    {
        var file = Path.Combine(dataDir, "not-a-folder");
        File.WriteAllText(file, "x");
        var r = Executable.Run(["--headless", "--frames", "5", "--data-dir", file]);
        Assert.Equal(1, r.ExitCode);
        Assert.Equal($"error: the data folder {file} is a file, not a folder (choose another with --data-dir)", r.Stderr.Trim());
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_says_so_and_leaves_the_first_ones_files_alone()
    {
        var first = Executable.Start(["--headless", "--frames", "100000000", "--data-dir", dataDir]);
        Assert.True(first.WaitForStderr("screen Title loaded", TimeSpan.FromSeconds(60)), first.Stderr);
        var second = Executable.Run(["--headless", "--frames", "5", "--data-dir", dataDir]);
        Assert.Equal(1, second.ExitCode);
        Assert.Contains("すでに起動しています", second.Stderr);
        Assert.Contains("already running", second.Stderr);
        Assert.False(File.Exists(Path.Combine(dataDir, LogFiles.PreviousFileName)), "the second run rotated the first one's log");
        Assert.Equal(0, kill(first.Process.Id, 15));
        Assert.Equal(0, first.Finish(TimeSpan.FromSeconds(30)).ExitCode);

        // once the first has ended, the folder is free again
        Assert.Equal(0, Executable.Run(["--headless", "--frames", "5", "--data-dir", dataDir]).ExitCode);
    }

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        Assert.Equal(0, Executable.Run(["--headless", "--frames", "5", "--data-dir", dataDir, "--set", "MarkSave=first"]).ExitCode);
        Assert.Equal(0, Executable.Run(["--headless", "--frames", "5", "--data-dir", dataDir, "--set", "MarkSave=second"]).ExitCode);
        Assert.Contains("MarkSave = \"first\"", File.ReadAllText(Path.Combine(dataDir, LogFiles.PreviousFileName)));
        Assert.Contains("MarkSave = \"second\"", File.ReadAllText(Path.Combine(dataDir, LogFiles.FileName)));
    }

    [Fact]
    public void A_log_that_cannot_be_written_does_not_end_the_run()
    {
        File.CreateSymbolicLink(Path.Combine(dataDir, LogFiles.FileName), "/dev/full"); // every write: no space left
        var r = Executable.Run(["--headless", "--frames", "300", "--data-dir", dataDir, "--set", "MoneySave=5"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("the log file cannot be written any more"));
        Assert.DoesNotContain("Unhandled", r.Stderr);
    }

    [Fact]
    public void A_full_disk_does_not_end_the_run()
    {
        if (Environment.UserName != "root") return; // needs a small file system of its own (root mounts one)
        var mount = Path.Combine(dataDir, "small");
        Directory.CreateDirectory(mount);
        Sh("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", mount);
        try
        {
            var data = Path.Combine(mount, "data");
            Assert.Equal(0, Executable.Run(["--headless", "--frames", "5", "--data-dir", data]).ExitCode);
            Sh("sh", "-c", $"cat /dev/zero > {mount}/filler 2>/dev/null; true"); // fills what is left
            var r = Executable.Run(Match(data).Select(a => a == "100000000" ? "3000" : a));
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains("Saving preferences", r.Stderr);
            Assert.DoesNotContain("Unhandled", r.Stderr);
            Assert.DoesNotContain("fatal", r.Stderr);
        }
        finally { Sh("umount", mount); }
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData(LogFiles.FileName)]
    [InlineData(DataFolderLock.FileName)]
    public void A_fifo_in_place_of_a_data_file_does_not_hang_start_up(string name)
    {
        Sh("mkfifo", Path.Combine(dataDir, name));
        var r = Executable.Run(["--headless", "--frames", "30", "--data-dir", dataDir], timeoutSeconds: 30);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("FIFO") && l.Contains("not a regular file") || l.Contains("no log file"));
        if (name == "prefs.json") Assert.Single(Directory.GetFiles(dataDir, "prefs.json.corrupt-*"));
    }

    /// <summary>Runs the game as a user without root's right to read and write anything (as nobody when the tests run as root).</summary>
    private Executable.Result RunAsUser(string[] args)
    {
        if (Environment.UserName != "root") return Executable.Run(args);
        Sh("chown", "-R", "nobody:nogroup", dataDir);
        return Executable.Run(args, new Dictionary<string, string?> { ["HOME"] = dataDir },
            prefix: ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"]);
    }

    [Fact]
    public void A_store_the_user_cannot_read_is_kept_aside_and_the_game_starts_with_defaults()
    {
        var data = Path.Combine(dataDir, "data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, """{"ints":{"MoneySave":5}}""");
        File.SetUnixFileMode(prefs, UnixFileMode.None);
        var r = RunAsUser(["--headless", "--frames", "30", "--data-dir", data]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("cannot be read") && l.Contains("kept as"));
        Assert.Single(Directory.GetFiles(data, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_corrupt_store_in_a_folder_the_user_cannot_write_is_left_alone_and_the_game_starts()
    {
        var data = Path.Combine(dataDir, "data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, "{broken");
        if (Environment.UserName == "root") Sh("chown", "-R", "nobody:nogroup", dataDir);
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        try
        {
            var r = RunAsUser(["--headless", "--frames", "300", "--data-dir", data, "--set", "MoneySave=5"]);
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Single(r.Stderr.Split('\n'), l => l.Contains("nor kept aside"));
            Assert.Equal("{broken", File.ReadAllText(prefs));
        }
        finally { File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    private static void Sh(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)}: {err}");
    }
}
