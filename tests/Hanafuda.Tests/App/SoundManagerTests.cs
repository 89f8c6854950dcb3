/*
 * Exercises the sound manager through a headless host whose audio device writes its calls to a
 * list instead of playing. Volumes and mute flags live in the player preferences under dataDir, so
 * starting a second host on the same folder shows what was stored. The recorder is shared by both
 * hosts, and tests clear its calls before the action they want to judge.
 */
using Hanafuda.Engine;

namespace Hanafuda.Tests.App;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so no stored volume from another test
    /// can break the full-volume defaults.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-sound-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingAudio audio = new();
    private HeadlessHost host;

    public SoundManagerTests()
    {
        host = Start();
    }

    private HeadlessHost Start()
    {
        var h = new HeadlessHost(dataDir, audio: audio);
        SceneManager.Register("Screen", _ => { });
        h.Start("Screen");
        return h;
    }

    public void Dispose()
    {
        host.Dispose();
        // The host is disposed first so that it is finished with the folder; an IOException from
        // the deletion is ignored and does not fail the test.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void AFreshInstallationPlaysAtFullVolume()
    {
        SoundManager.Initialize();
        Assert.Equal(1f, SoundManager.Volume.Bgm);
        Assert.Equal(1f, SoundManager.Volume.Se);
        Assert.False(SoundManager.Mute.Bgm);
        SoundManager.PlayBgm("bgm_title");
        Assert.Equal(1f, audio.MusicVolume);
        SoundManager.PlaySe("put");
        // The recorded effect line ends with its volume, hence the space before the 1.
        Assert.EndsWith(" 1", audio.Calls[^1]);
    }

    [Fact]
    public void EveryClipNameHasAFileInThePool()
    {
        var names = SoundManager.SoundPool._bgm.Concat(SoundManager.SoundPool._se).Select(c => c.Name).ToHashSet();
        // Clip files are matched by the enum member's text, so adding a Sound.Name without a clip
        // of the same name fails here.
        foreach (var n in Enum.GetValues<Sound.Name>()) Assert.Contains(n.ToString(), names);
        Assert.Equal(["bgm_title", "bgm_game"], SoundManager.SoundPool._bgm.Select(c => c.Name));
    }

    [Fact]
    public void MusicTurnedOffIsStoredAndAppliedAtTheNextStart()
    {
        SoundManager.Volume.Bgm = 0f;
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, PlayerPrefs.GetFloat("SoundManager.Volume.BgmKey", -1f));
        // The first host is shut down before the second opens the same folder, so the 0 checked
        // below has to come from storage.
        host.Dispose();

        host = Start();
        audio.Calls.Clear();
        SoundManager.PlayBgm("bgm_game");
        Assert.Equal(0f, audio.MusicVolume);
        SoundManager.Volume.Bgm = 1f;
        // Setting the volume reaches the music already playing, without another PlayBgm.
        Assert.Equal(1f, audio.MusicVolume);
    }

    [Fact]
    public void AnUnknownMusicNameLeavesTheCurrentMusicPlaying()
    {
        SoundManager.PlayBgm("bgm_title");
        audio.Calls.Clear();
        SoundManager.PlayBgm("no_such_music");
        Assert.Empty(audio.Calls);
    }

    [Fact]
    public void AnEffectReplaysOnItsOwnSourceWhileOthersOverlap()
    {
        audio.Calls.Clear();
        SoundManager.PlaySe("draw");
        SoundManager.PlaySe("draw");
        SoundManager.PlaySe(Sound.Name.put);
        Assert.Equal(3, audio.Calls.Count);
        Assert.StartsWith("effect draw ", audio.Calls[0]);
        Assert.StartsWith("effect draw ", audio.Calls[1]);
        Assert.StartsWith("effect put ", audio.Calls[2]);
        // Both "draw" calls went through one source, since exactly one source holds that clip.
        Assert.Single(SoundManager.SeSources, s => s.Clip!.Name == "draw");
    }

    [Fact]
    public void StoppingAnUnknownEffectDoesNothing()
    {
        audio.Calls.Clear();
        SoundManager.StopSe("no_such_effect");
        Assert.Empty(audio.Calls);
        SoundManager.StopSe("koikoi");
        Assert.Equal(["stop koikoi"], audio.Calls);
    }

    [Fact]
    public void TheManagerSurvivesScreenChangesAndStaysSingle()
    {
        var first = SoundManager.Instance;
        SceneManager.LoadScene("Screen");
        // LoadScene only requests the change; a step is needed for it to happen.
        host.Step();
        Assert.Same(first, SoundManager.Instance);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Equal("Bgm", SoundManager.BgmSource.GameObject.Name);
        Assert.Same(first.GameObject, SoundManager.BgmSource.GameObject.Parent);
    }

    [Fact]
    public void MuteFlagsReadOnOnlyForExactlyOne()
    {
        // A stored 2 is neither off nor the accepted 1, which shows that the flag compares with 1
        // and does not test for non-zero.
        PlayerPrefs.SetInt("SoundManager.Mute.SeKey", 2);
        Assert.False(SoundManager.Mute.Se);
        SoundManager.Mute.Se = true;
        Assert.Equal(1, PlayerPrefs.GetInt("SoundManager.Mute.SeKey", 0));
        audio.Calls.Clear();
        SoundManager.PlaySe("put");
        // A muted effect makes no device call at all, rather than one at volume 0.
        Assert.Empty(audio.Calls);
    }

    /// <summary>
    /// The rows sit at the edges of the bands: 0 gives complete1, 1 to 3 complete2, 4 to 8
    /// complete3, and 9 to 11 complete4.
    /// </summary>
    [Theory]
    [InlineData(0, Sound.Name.complete1)]
    [InlineData(1, Sound.Name.complete2)]
    [InlineData(3, Sound.Name.complete2)]
    [InlineData(4, Sound.Name.complete3)]
    [InlineData(8, Sound.Name.complete3)]
    [InlineData(9, Sound.Name.complete4)]
    [InlineData(11, Sound.Name.complete4)]
    public void YakuEffectsFollowTheYakuType(int yakuType, Sound.Name expected) =>
        Assert.Equal(expected, Sound.YakuEffect(yakuType));
}
