/*
 * Drives the real game over a data folder that has been made read-only, and checks which notice
 * appears. One test breaks the folder before the start, with a damaged preferences file in it; the
 * other breaks it after a normal start and then saves. Writable switches the folder's state, and
 * Dispose must switch it back before the folder can be deleted.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Hanafuda.Engine;

namespace Hanafuda.Tests.App;

/// <summary>When the saved data cannot be kept the player is told once, in Japanese, and the game goes on.</summary>
[SupportedOSPlatform("linux")]
public sealed class StoreNoticeTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-notice-" + Guid.NewGuid().ToString("N"));
    private AppTestHost? app;

    public StoreNoticeTests() => Directory.CreateDirectory(dataDir);

    /// <summary>
    /// Permission bits do not hold root back, so Writable sets the immutable attribute in that case
    /// and plain file modes otherwise.
    /// </summary>
    private static bool Root => Environment.UserName == "root";

    private void Writable(bool on)
    {
        if (Root)
        {
            using var p = Process.Start("chattr", [on ? "-i" : "+i", dataDir]);
            p.WaitForExit();
            // A failed chattr stops the test here; otherwise the folder would stay writable and
            // the result would mean nothing.
            Assert.Equal(0, p.ExitCode);
        }
        else File.SetUnixFileMode(dataDir, on ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    private void StartToTitle()
    {
        app = new AppTestHost(dataDir);
        GameScreens.RegisterAll();
        app.Host.Start();
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneManager.LoadPending, 600));
        app.RunFrames(2);
    }

    [Fact]
    public void A_store_that_cannot_be_read_nor_kept_aside_is_announced_once_and_the_game_goes_on()
    {
        // The JSON is cut off after a key, so it cannot be parsed, and the read-only folder keeps
        // it from being moved aside.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"ints\":{\"MoneySave\":");
        Writable(false);
        StartToTitle();

        var notice = StoreNotice.Instance!;
        Assert.True(notice.IsShown);
        Assert.Equal(StoreTrouble.NotSaving, notice.Showing);
        Assert.Equal(1, SaveData.Player2Level); // defaults

        notice.Close();
        app!.RunFrames(60);
        // Going to another screen gives the notice a second chance to appear, which it must not
        // take.
        SceneChange.FadeInOut(SceneName.Name.Setting);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Setting", 600));
        app.RunFrames(30);
        Assert.False(notice.IsShown); // once per run
        // The damaged text is still there byte for byte, so the defaults in use have not
        // overwritten it.
        Assert.Equal("{\"ints\":{\"MoneySave\":", File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
    }

    [Fact]
    public void A_failed_write_is_announced_once()
    {
        StartToTitle();
        Assert.False(StoreNotice.Instance!.IsShown);
        Writable(false);
        SaveData.Money = 10;
        PlayerPrefs.Save();
        // The write is finished off first, so its failure is known before the two frames in which
        // the notice can appear.
        PlayerPrefs.WaitForWrites();
        app!.RunFrames(2);
        Assert.True(StoreNotice.Instance.IsShown);
        Assert.Equal(StoreTrouble.SaveFailed, StoreNotice.Instance.Showing);
    }

    public void Dispose()
    {
        try { app?.Host.Dispose(); }
        finally
        {
            // This runs even when disposing the host throws; without it a locked folder would be
            // left behind in the temp directory.
            Writable(true);
            app?.Dispose();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
