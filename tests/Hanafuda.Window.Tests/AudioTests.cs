using System.Runtime.InteropServices;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;

namespace Hanafuda.Window.Tests;

/// <summary>
/// Sound through raylib on ALSA's null device, which accepts and discards samples; set through
/// the native environment before the first device of the process opens.
/// </summary>
public sealed class AudioTests : IDisposable
{
    private static readonly string Dir = TestPaths.NewTempDir("audio");
    private static readonly Lazy<RaylibAudio> Device = new(() =>
    {
        var config = Path.Combine(Dir, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        Assert.Equal(0, setenv("ALSA_CONFIG_PATH", config, 1));
        File.WriteAllBytes(Path.Combine(Dir, "tone.wav"), Wave(seconds: 0.5f));
        // The null device swallows sound about a thousand times faster than real time: a clip
        // that must still be playing a moment later has to be long.
        File.WriteAllBytes(Path.Combine(Dir, "long.wav"), Wave(seconds: 600f));
        File.WriteAllBytes(Path.Combine(Dir, "long-other.wav"), Wave(seconds: 500f));
        return new RaylibAudio(p => Path.Combine(Dir, p));
    });

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    private readonly List<string> warnings = new();
    private readonly Action<LogLevel, string> sink;

    public AudioTests()
    {
        sink = (level, text) => { if (level == LogLevel.Warning) lock (warnings) warnings.Add(text); };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        if (Device.IsValueCreated) { Device.Value.StopMusic(); Device.Value.StopEffect("a"); Device.Value.StopEffect("b"); }
    }

    /// <summary>An 8-bit mono 8 kHz sine tone as a WAV file.</summary>
    private static byte[] Wave(float seconds)
    {
        int rate = 8000, samples = (int)(rate * seconds);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + samples); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate); w.Write((short)1); w.Write((short)8);
        w.Write("data"u8); w.Write(samples);
        for (int i = 0; i < samples; i++) w.Write((byte)(128 + MathF.Sin(i * 440f * MathF.Tau / rate) * 40));
        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void Music_streams_and_stops()
    {
        var audio = Device.Value;
        Assert.True(audio.Ready, "the null ALSA device should open");
        audio.PlayMusic("long.wav", loop: true, volume: 0.5f);
        audio.Update();
        Assert.True(audio.MusicPlaying);
        Assert.Equal("long.wav", audio.MusicPath);
        audio.StopMusic();
        Assert.False(audio.MusicPlaying);
        Assert.Null(audio.MusicPath);
    }

    [Fact]
    public void Effect_sources_play_independently_even_with_the_same_clip()
    {
        var audio = Device.Value;
        audio.PlayEffect("a", "long.wav", 1f);
        audio.PlayEffect("b", "long.wav", 1f);
        Assert.True(audio.IsEffectPlaying("a"));
        Assert.True(audio.IsEffectPlaying("b"));
        audio.StopEffect("a");
        Assert.False(audio.IsEffectPlaying("a"));
        Assert.True(audio.IsEffectPlaying("b"));
        // A source switches to another clip (a long one: a short clip may be over before the check).
        audio.PlayEffect("b", "long-other.wav", 1f);
        Assert.True(audio.IsEffectPlaying("b"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_missing_clip_is_reported_once_and_plays_nothing()
    {
        var audio = Device.Value;
        audio.PlayEffect("a", "nothing-here.wav", 1f);
        audio.PlayEffect("a", "nothing-here.wav", 1f);
        audio.PlayMusic("nothing-either.ogg", loop: true, volume: 1f);
        Assert.False(audio.IsEffectPlaying("a"));
        Assert.False(audio.MusicPlaying);
        Assert.Single(warnings, w => w.Contains("nothing-here.wav"));
        Assert.Single(warnings, w => w.Contains("nothing-either.ogg"));
    }
}
