/*
 * Checks that changed preferences reach prefs.json by themselves, and that an unchanged store is
 * left alone. Each test registers its screens before starting the host, changes a value, then
 * advances frames or disposes the host. The result is read from the file, since PlayerPrefs would
 * also answer with values not yet written.
 */
using System.Text.Json;
using Hanafuda.Engine;

namespace Hanafuda.Engine.Tests;

/// <summary>Changes reach the disk without an explicit save: after a few seconds, at a screen change, at quit.</summary>
public class AutoSaveTests : EngineFixture
{
    private string PrefsFile => Path.Combine(DataDir, "prefs.json");

    /// <summary>
    /// Waits for pending writes before opening the file. Null means that either the file or the key
    /// is absent.
    /// </summary>
    private int? StoredInt(string key)
    {
        ((FilePreferencesStore)PlayerPrefs.Store).WaitForWrites();
        if (!File.Exists(PrefsFile)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : null;
    }

    [Fact]
    public void A_change_is_written_once_it_has_waited_a_few_seconds()
    {
        Screen("A");
        Host.Start("A");
        PlayerPrefs.SetInt("MoneySave", 40);
        // At the fixture's 0.1 s step, a 3 s wait would be 30 frames: checked after 28, then after
        // 32.
        int frames = (int)Math.Round(PlayerPrefs.AutoSaveSeconds / 0.1);
        Host.RunFrames(frames - 2);
        Assert.Null(StoredInt("MoneySave"));
        Host.RunFrames(4); // the wait starts at the end of the frame that made the change
        Assert.Equal(40, StoredInt("MoneySave"));
    }

    [Fact]
    public void A_screen_change_writes_what_the_last_screen_changed()
    {
        Screen("A");
        Screen("B");
        Host.Start("A");
        Host.RunFrames(1);
        PlayerPrefs.SetInt("MoneySave", 41);
        SceneManager.LoadScene("B");
        Host.RunFrames(1);
        Assert.Equal(41, StoredInt("MoneySave"));
    }

    [Fact]
    public void Shutdown_waits_for_the_last_write()
    {
        Screen("A");
        Host.Start("A");
        // About four million characters keep this write busy, so 42 is set while it may still be
        // running.
        PlayerPrefs.SetString("RecordPlayDataSave", new string('x', 4 << 20));
        PlayerPrefs.Save(); // in flight when the run ends
        PlayerPrefs.SetInt("MoneySave", 42);
        Host.Dispose();
        Assert.Equal(42, StoredInt("MoneySave"));
    }

    [Fact]
    public void An_unchanged_store_is_not_written_again()
    {
        Screen("A");
        Host.Start("A");
        PlayerPrefs.SetInt("MoneySave", 1);
        PlayerPrefs.Flush();
        var store = (FilePreferencesStore)PlayerPrefs.Store;
        int writes = store.WriteCount;
        Host.RunFrames(100);
        PlayerPrefs.Save();
        store.WaitForWrites();
        Assert.Equal(writes, store.WriteCount);
    }
}
