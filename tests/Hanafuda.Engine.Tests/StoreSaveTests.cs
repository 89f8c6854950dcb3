/*
 * Checks how FilePreferencesStore gets its values to disk, and how SnapshotWriter orders the
 * writes. The store tests set a value, save, and then judge by a second store on the same path, by
 * the folder's contents or by the logged Errors. The SnapshotWriter test passes in its own write
 * function, so it can hold a write open and record which versions arrive.
 */
using System.Runtime.Versioning;
using Hanafuda.Engine;

namespace Hanafuda.Engine.Tests;

/// <summary>Writes: atomic, through links, never fatal, off the caller's thread.</summary>
[SupportedOSPlatform("linux")]
public class StoreSaveTests : StoreTestBase
{
    /// <summary>
    /// A folder at this name would stop any save that tried to create its temporary file there.
    /// </summary>
    [Fact]
    public void A_stale_temporary_folder_from_an_older_version_does_not_block_saving()
    {
        Directory.CreateDirectory(FilePath + ".tmp");
        var s = new FilePreferencesStore(FilePath);
        s.SetInt("MoneySave", 3);
        s.Save();
        Assert.Empty(Errors);
        Assert.True(new FilePreferencesStore(FilePath).TryGetInt("MoneySave", out var m) && m == 3);
    }

    /// <summary>
    /// The number in each name is the writer's process id. The first file is dated an hour back and
    /// the second belongs to no running process, so both go. Process 1 exists on a running Linux
    /// system, so its fresh file must stay, and the final list holds just that and the store.
    /// </summary>
    [Fact]
    public void Temporary_files_left_by_a_killed_run_are_removed_and_no_temporary_file_stays()
    {
        var old = FilePath + ".4242-deadbeef.tmp";
        File.WriteAllText(old, "{\"ints\":{\"mon");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(FilePath + ".4194000-0badf00d.tmp", "{"); // fresh, but its writer is gone
        var live = FilePath + ".1-12345678.tmp"; // fresh, of a process that still runs: it may be writing
        File.WriteAllText(live, "{");
        var s = new FilePreferencesStore(FilePath);
        s.SetInt("a", 1);
        s.Save();
        Assert.Equal(["prefs.json", "prefs.json.1-12345678.tmp"], Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Renaming a new file over FilePath would replace the link and leave the target at 10. The
    /// link must stay and the target must become 11. The relative target counts from the link's
    /// folder, not from the current directory.
    /// </summary>
    [Fact]
    public void A_symlinked_store_is_written_through_to_its_target()
    {
        var real = Path.Combine(Dir, "synced", "prefs-real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, """{"ints":{"MoneySave":10}}""");
        File.CreateSymbolicLink(FilePath, "synced/prefs-real.json"); // relative, as users make them

        var s = new FilePreferencesStore(FilePath);
        Assert.True(s.TryGetInt("MoneySave", out var m) && m == 10);
        s.SetInt("MoneySave", 11);
        s.Save();

        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(FilePath));
        Assert.Contains("\"MoneySave\":11", File.ReadAllText(real));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(real)!, "*.tmp"));
    }

    /// <summary>
    /// Loading finds no file behind the link, yet the save must create the target and leave the
    /// link in place.
    /// </summary>
    [Fact]
    public void A_link_whose_target_is_missing_gets_its_target_written()
    {
        var real = Path.Combine(Dir, "prefs-real.json");
        File.CreateSymbolicLink(FilePath, real);
        var s = new FilePreferencesStore(FilePath);
        s.SetInt("a", 2);
        s.Save();
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(FilePath));
        Assert.Equal(FileKind.Regular, FileKinds.Of(real));
    }

    [Fact]
    public void A_failed_write_is_reported_once_never_thrown_and_retried()
    {
        var sub = Path.Combine(Dir, "sub");
        Directory.CreateDirectory(sub);
        var path = Path.Combine(sub, "prefs.json");
        var s = new FilePreferencesStore(path);
        MakeUnwritable(sub);
        // Three saves fail but leave one error line. The last value set is 2, which the retry
        // further down must write without another SetInt, because NeedsSave has stayed true.
        for (int i = 0; i < 3; i++)
        {
            s.SetInt("a", i);
            s.Save(); // must not throw
        }
        Assert.Equal(StoreTrouble.SaveFailed, s.Trouble);
        Assert.True(s.NeedsSave);
        Assert.Single(Errors, e => e.Contains("Saving preferences") && e.Contains("failed"));

        Run("chattr", "-i", sub); // harmless for a non-root run: the mode below is what counts there
        File.SetUnixFileMode(sub, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        s.Save();
        Assert.Equal(StoreTrouble.None, s.Trouble);
        Assert.True(new FilePreferencesStore(path).TryGetInt("a", out var a) && a == 2);
        Assert.Contains(Lines, l => l.Text.Contains("saved") && l.Text.Contains("again"));
    }

    /// <summary>
    /// The gate holds the first write open while more snapshots are posted. Each new one takes the
    /// place of the one waiting, so versions 1 to 5 end as writes of 1 and 5. The counter inside
    /// rises on entry and falls on exit, so most would reach 2 if two writes overlapped.
    /// </summary>
    [Fact]
    public void Only_the_newest_waiting_snapshot_is_written_one_at_a_time()
    {
        var gate = new ManualResetEventSlim();
        var written = new List<long>();
        int inside = 0, most = 0;
        var writer = new SnapshotWriter(s =>
        {
            int now = Interlocked.Increment(ref inside);
            most = Math.Max(most, now);
            gate.Wait();
            lock (written) written.Add(s.Version);
            Interlocked.Decrement(ref inside);
        });
        PreferencesSnapshot Snap(long v) => new(v, [], [], []);

        writer.Post(Snap(1));
        // Without this wait, version 1 could still be waiting when 2 is posted, and would be
        // replaced instead of written.
        SpinWait.SpinUntil(() => Volatile.Read(ref inside) == 1, 2000); // 1 is being written
        for (int v = 2; v <= 5; v++) writer.Post(Snap(v)); // 2..4 are replaced by 5 while 1 is written
        gate.Set();
        writer.WaitUntilIdle();

        Assert.Equal([1L, 5L], written);
        Assert.Equal(1, most);
    }

    [Fact]
    public void Save_in_background_returns_before_a_slow_write_and_a_later_save_waits_for_it()
    {
        var s = new FilePreferencesStore(FilePath);
        // A store of the size 10,000 matches make: the write takes far longer than the snapshot.
        s.SetString("RecordPlayDataSave", new string('x', 14 << 20));
        // Started after the 14,680,064-character string is set, so building it is not timed.
        // Comparing the two times with each other, not with a fixed limit, keeps the test
        // independent of disk speed.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        s.SaveInBackground();
        var posted = clock.Elapsed;
        s.WaitForWrites();
        var written = clock.Elapsed;
        Assert.True(File.Exists(FilePath));
        Assert.True(posted < written / 2, $"posting took {posted.TotalMilliseconds:0.0} ms of a {written.TotalMilliseconds:0.0} ms write");
    }
}
