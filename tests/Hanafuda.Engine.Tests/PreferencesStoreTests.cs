/*
 * Exercises the file-backed preferences store directly, apart from one test that goes through
 * PlayerPrefs. Durability is checked by saving with one store and opening a second on the same
 * path, because the first would answer from memory. The tests also cover interrupted writes,
 * unreadable files and deletion. Each test works in its own temporary folder, so files left by one
 * cannot affect another.
 */
using Hanafuda.Engine;

namespace Hanafuda.Engine.Tests;

public class PreferencesStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hanafuda-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// The folder is created here because some tests write files into it before any store has
    /// saved.
    /// </summary>
    public PreferencesStoreTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Absent_keys_read_as_the_callers_default_and_writes_show_at_once()
    {
        PlayerPrefs.Open(new FilePreferencesStore(FilePath));
        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        Assert.Equal("d", PlayerPrefs.GetString("missing", "d"));
        PlayerPrefs.SetInt("n", 3);
        Assert.Equal(3, PlayerPrefs.GetInt("n", 0));
        // a key holds one kind: a float read of an int key gives the default
        Assert.Equal(1.5f, PlayerPrefs.GetFloat("n", 1.5f));
        Assert.False(File.Exists(FilePath)); // nothing reaches the disk before a flush
    }

    [Fact]
    public void Save_round_trips_every_kind_including_japanese_text()
    {
        var s = new FilePreferencesStore(FilePath);
        s.SetInt("i", -5);
        s.SetFloat("f", 0.25f);
        s.SetString("s", "こいこい\n\"quoted\"");
        s.Save();
        var again = new FilePreferencesStore(FilePath);
        Assert.True(again.TryGetInt("i", out var i) && i == -5);
        Assert.True(again.TryGetFloat("f", out var f) && f == 0.25f);
        Assert.True(again.TryGetString("s", out var t) && t == "こいこい\n\"quoted\"");
        // Saving leaves no temporary file beside the finished one.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_does_not_replace_the_saved_file()
    {
        var s = new FilePreferencesStore(FilePath);
        s.SetInt("money", 100);
        s.Save();
        File.WriteAllText(FilePath + ".tmp", "{\"ints\":{\"mon"); // a write cut short
        var again = new FilePreferencesStore(FilePath);
        Assert.True(again.TryGetInt("money", out var m) && m == 100);
        // Saving again must also succeed while the stale temporary file is still in the way.
        again.SetInt("money", 200);
        again.Save();
        Assert.True(new FilePreferencesStore(FilePath).TryGetInt("money", out m) && m == 200);
    }

    /// <summary>
    /// The cases are broken syntax, an array root, an empty file, a missing closing brace and a
    /// string root. Two are valid JSON of the wrong shape, so parsing without error is not enough.
    /// The fourth contains a readable "a", yet the store must still report no such key.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("{\"ints\":{\"a\":1}")]
    [InlineData("\"just text\"")]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var lines = new List<string>();
        // Named so that the same method can be passed to both AddSink and RemoveSink.
        void Sink(LogLevel l, string t) => lines.Add(t);
        Log.AddSink(Sink);
        // The log's sinks outlive this test, so the finally block removes this one even when an
        // assertion fails.
        try
        {
            var s = new FilePreferencesStore(FilePath);
            Assert.False(s.HasKey("a"));
            Assert.NotNull(s.SetAsidePath);
            Assert.Equal(content, File.ReadAllText(s.SetAsidePath!));
            Assert.Contains(lines, l => l.Contains("kept as"));
            s.SetInt("a", 1);
            s.Save();
            Assert.Equal(content, File.ReadAllText(s.SetAsidePath!)); // the evidence is never overwritten
        }
        finally { Log.RemoveSink(Sink); }
    }

    [Fact]
    public void Delete_key_and_delete_all()
    {
        var s = new FilePreferencesStore(FilePath);
        s.SetInt("a", 1);
        s.SetString("b", "x");
        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        Assert.True(s.HasKey("b"));
        s.DeleteAll();
        s.Save();
        // Reopening the file shows that the deletion was saved, not just applied in memory.
        Assert.False(new FilePreferencesStore(FilePath).HasKey("b"));
    }
}
