/*
 * Puts a damaged, oversized or wrong kind of thing at FilePath and checks what
 * FilePreferencesStore makes of it. The constructor does the loading, so a test creates the file
 * first, then the store, and reads the outcome from the values, SetAsidePath, Trouble and the
 * logged Errors. Several tests go on to save and load once more, to show that the outcome lasts on
 * disk. FilePath, Dir, Errors and Lines come from StoreTestBase, which starts listening to the log
 * before the test body runs.
 */
using System.Runtime.Versioning;
using Hanafuda.Engine;

namespace Hanafuda.Engine.Tests;

/// <summary>Every way the file can fail to load ends with a usable store and one clear log line.</summary>
[SupportedOSPlatform("linux")]
public class StoreLoadTests : StoreTestBase
{
    /// <summary>
    /// One bad entry sits beside WinCountSave1 = 4 and Name = 花子, which must survive it. The third
    /// column is the raw JSON text, so a string keeps its quotes. 99999999999 does not fit an int
    /// and 1e300 does not fit a float. When a whole section has the wrong type, the entry is named
    /// by the section alone: "floats", with no key after a dot.
    /// </summary>
    public static TheoryData<string, string, string> PartlyUnreadable => new()
    {
        // file, the entry that cannot be read, its kept text
        { """{"ints":{"MoneySave":"lots","WinCountSave1":4},"strings":{"Name":"花子"}}""", "ints.MoneySave", "\"lots\"" },
        { """{"ints":{"MoneySave":1.5,"WinCountSave1":4},"strings":{"Name":"花子"}}""", "ints.MoneySave", "1.5" },
        { """{"ints":{"MoneySave":99999999999,"WinCountSave1":4},"strings":{"Name":"花子"}}""", "ints.MoneySave", "99999999999" },
        { """{"ints":{"WinCountSave1":4},"floats":{"Vol":"loud"},"strings":{"Name":"花子"}}""", "floats.Vol", "\"loud\"" },
        { """{"ints":{"WinCountSave1":4},"floats":{"Vol":1e300},"strings":{"Name":"花子"}}""", "floats.Vol", "1e300" },
        { """{"ints":{"WinCountSave1":4},"strings":{"Name":"花子","Other":[1,2]}}""", "strings.Other", "[1,2]" },
        { """{"ints":{"WinCountSave1":4},"floats":[0.5],"strings":{"Name":"花子"}}""", "floats", "[0.5]" },
        { """{"ints":{"WinCountSave1":4,"MoneySave":null},"strings":{"Name":"花子"}}""", "ints.MoneySave", "null" },
    };

    [Theory]
    [MemberData(nameof(PartlyUnreadable))]
    public void One_unreadable_entry_is_dropped_alone_and_its_text_kept(string file, string entry, string raw)
    {
        File.WriteAllText(FilePath, file);
        var s = new FilePreferencesStore(FilePath);

        Assert.Null(s.SetAsidePath); // the file is not moved aside
        Assert.True(s.TryGetInt("WinCountSave1", out var wins) && wins == 4);
        Assert.True(s.TryGetString("Name", out var name) && name == "花子");
        Assert.Equal(entry, Assert.Single(s.Unreadable).Name);
        // The dropped text is stored as an ordinary string, such as "ints.MoneySave: 1.5". That is
        // why it survives a save and raises no complaint when loaded again.
        Assert.True(s.TryGetString(FilePreferencesStore.UnreadableKey, out var kept));
        Assert.Equal($"{entry}: {raw}", kept);
        Assert.Single(Errors, e => e.Contains(entry) && e.Contains("dropped"));

        s.Save(); // the cleaned file loads without complaint and still holds the kept text
        // Errors is computed from Lines, so without this the complaint of the first load would
        // fail the last check.
        Lines.Clear();
        var again = new FilePreferencesStore(FilePath);
        Assert.Empty(again.Unreadable);
        Assert.True(again.TryGetString(FilePreferencesStore.UnreadableKey, out kept) && kept == $"{entry}: {raw}");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// MoneySave is 1 and then 2: the store holds 2, and the lost 1 is kept as "ints.MoneySave: 1".
    /// WinCountSave1 shows that later keys are still read.
    /// </summary>
    [Fact]
    public void A_repeated_key_keeps_the_last_value_and_the_earlier_text()
    {
        File.WriteAllText(FilePath, """{"ints":{"MoneySave":1,"MoneySave":2,"WinCountSave1":3}}""");
        var s = new FilePreferencesStore(FilePath);
        Assert.True(s.TryGetInt("MoneySave", out var money) && money == 2);
        Assert.True(s.TryGetInt("WinCountSave1", out var wins) && wins == 3);
        Assert.True(s.TryGetString(FilePreferencesStore.UnreadableKey, out var kept) && kept == "ints.MoneySave: 1");
        Assert.Single(Errors);
    }

    [Fact]
    public void A_second_load_with_unreadable_entries_keeps_the_first_ones_text_too()
    {
        File.WriteAllText(FilePath, """{"ints":{"A":"x"}}""");
        var s = new FilePreferencesStore(FilePath);
        // A was dropped, so the saved ints section is empty. The replace below relies on that: it
        // inserts B without a comma, which would be broken JSON if another entry followed.
        s.Save();
        // the kept text survives; a new bad entry gets the next key
        var text = File.ReadAllText(FilePath).Replace("\"ints\":{", "\"ints\":{\"B\":true");
        File.WriteAllText(FilePath, text);
        var again = new FilePreferencesStore(FilePath);
        Assert.True(again.TryGetString(FilePreferencesStore.UnreadableKey, out var first) && first == "ints.A: \"x\"");
        Assert.True(again.TryGetString(FilePreferencesStore.UnreadableKey + "1", out var second) && second == "ints.B: true");
    }

    /// <summary>
    /// 3L &lt;&lt; 30 is 3,221,225,472 bytes, more than one byte array can hold. The equal length
    /// afterwards shows that the file was moved whole, and StoreTrouble.None that the store still
    /// counts as working.
    /// </summary>
    [Fact]
    public void A_file_that_cannot_be_read_is_kept_aside_and_defaults_are_used()
    {
        // Too long to read whole (a sparse file takes no room).
        using (var fs = new FileStream(FilePath, FileMode.Create)) fs.SetLength(3L << 30);
        var s = new FilePreferencesStore(FilePath);
        Assert.NotNull(s.SetAsidePath);
        Assert.Equal(3L << 30, new FileInfo(s.SetAsidePath!).Length);
        Assert.Equal(StoreTrouble.None, s.Trouble);
        Assert.Single(Errors, e => e.Contains("cannot be read") && e.Contains("kept as"));
        File.Delete(s.SetAsidePath!);
    }

    /// <summary>
    /// The broken file has to be written before the folder is locked. As it cannot be moved aside,
    /// a save would overwrite the only copy, so the store stops saving. NeedsSave is then false
    /// even after SetInt.
    /// </summary>
    [Fact]
    public void A_corrupt_file_in_a_folder_that_cannot_be_written_is_left_alone_and_nothing_is_saved()
    {
        File.WriteAllText(FilePath, "{broken");
        MakeUnwritable(Dir);
        var s = new FilePreferencesStore(FilePath);

        Assert.Equal(StoreTrouble.NotSaving, s.Trouble);
        Assert.Null(s.SetAsidePath);
        Assert.Single(Errors, e => e.Contains("nor kept aside") && e.Contains("saving nothing"));
        s.SetInt("MoneySave", 5);
        s.Save();
        Assert.False(s.NeedsSave);
        Assert.Equal("{broken", File.ReadAllText(FilePath));
        Assert.Single(Errors); // no second complaint from the save
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until a writer opens it, so a plain load could
    /// wait forever; LoadWithin turns that into a failed test. Once the FIFO is moved, the path is
    /// free and a save creates a regular file there.
    /// </summary>
    [Fact]
    public async Task A_fifo_named_like_the_store_does_not_hang_the_load_and_is_moved_aside()
    {
        Run("mkfifo", FilePath);
        var s = await LoadWithin(TimeSpan.FromSeconds(5));
        Assert.NotNull(s.SetAsidePath);
        Assert.Equal(FileKind.Fifo, FileKinds.Of(s.SetAsidePath!));
        Assert.Single(Errors, e => e.Contains("FIFO") && e.Contains("not a regular file"));
        s.SetInt("MoneySave", 7);
        s.Save();
        Assert.Equal(FileKind.Regular, FileKinds.Of(FilePath));
        Assert.True(new FilePreferencesStore(FilePath).TryGetInt("MoneySave", out var m) && m == 7);
    }

    [Fact]
    public void A_folder_named_like_the_store_is_moved_aside_whole()
    {
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "mine");
        var s = new FilePreferencesStore(FilePath);
        Assert.NotNull(s.SetAsidePath);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(s.SetAsidePath!, "keep.txt")));
        s.SetInt("a", 1);
        s.Save();
        Assert.Equal(FileKind.Regular, FileKinds.Of(FilePath));
    }

    /// <summary>
    /// The FIFO lives in another folder, so its kind can be checked separately. FileKinds.Of
    /// reports the link itself, not its target, which proves that the link was what moved.
    /// </summary>
    [Fact]
    public async Task A_link_to_a_fifo_is_moved_aside_and_the_fifo_itself_is_not_touched()
    {
        var elsewhere = Path.Combine(Dir, "other");
        Directory.CreateDirectory(elsewhere);
        var fifo = Path.Combine(elsewhere, "pipe");
        Run("mkfifo", fifo);
        File.CreateSymbolicLink(FilePath, fifo);
        var s = await LoadWithin(TimeSpan.FromSeconds(5));
        Assert.Equal(FileKind.Fifo, FileKinds.Of(fifo));
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(s.SetAsidePath!));
    }

    /// <summary>
    /// Runs the constructor on a pool thread and races it against a delay. If the delay finishes
    /// first the assertion fails, though the blocked load is not cancelled. The final await hands
    /// over the store, or rethrows what the constructor threw.
    /// </summary>
    private async Task<FilePreferencesStore> LoadWithin(TimeSpan limit)
    {
        var load = Task.Run(() => new FilePreferencesStore(FilePath));
        Assert.True(await Task.WhenAny(load, Task.Delay(limit)) == load, "loading hung");
        return await load;
    }
}
