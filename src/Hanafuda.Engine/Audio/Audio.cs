/*
 * Routes music and effect requests from game code to one replaceable backend, and holds the volume
 * and mute state itself so the backend only receives final volumes. The engine installs the
 * backend through Initialize at start-up, calls Update once per frame and Shutdown at the end.
 * Until then a silent backend stands in, so calls need no null check. Music volume changes are
 * pushed at once, while effect settings are read when an effect starts.
 */
namespace Hanafuda.Engine;

/// <summary>What a host provides to play sound. Paths are asset paths.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device: every call then does nothing.</summary>
    bool Ready { get; }
    void PlayMusic(string path, bool loop, float volume);
    void StopMusic();
    void SetMusicVolume(float volume);
    void PlayEffect(string source, string path, float volume);
    void StopEffect(string source);
    void Update();
    void Shutdown();
}

/// <summary>Silent audio for headless runs; remembers what was asked, for tests.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool Ready => false;
    public string? Music { get; private set; }
    public List<string> Effects { get; } = new();
    public void PlayMusic(string path, bool loop, float volume) => Music = path;
    public void StopMusic() => Music = null;
    public void SetMusicVolume(float volume) { }
    /// <summary>
    /// The cap bounds memory in long headless runs; paths after the first 10000 are dropped.
    /// </summary>
    public void PlayEffect(string source, string path, float volume) { if (Effects.Count < 10000) Effects.Add(path); }
    public void StopEffect(string source) { }
    public void Update() { }
    public void Shutdown() { }
}

/// <summary>One looping music source and named effect sources, with volume and mute.</summary>
public static class Audio
{
    private static IAudioBackend backend = new NullAudioBackend();
    private static float musicVolume = 1f;
    private static bool musicMute;

    public static IAudioBackend Backend => backend;
    public static string? CurrentMusic { get; private set; }
    public static float EffectVolume { get; set; } = 1f;
    public static bool EffectMute { get; set; }

    public static float MusicVolume
    {
        get => musicVolume;
        set { musicVolume = Math.Clamp(value, 0f, 1f); backend.SetMusicVolume(EffectiveMusicVolume); }
    }

    public static bool MusicMute
    {
        get => musicMute;
        set { musicMute = value; backend.SetMusicVolume(EffectiveMusicVolume); }
    }

    /// <summary>
    /// Muting leaves the stored volume alone: at 0.6, mute sends 0 and unmute sends 0.6 again.
    /// </summary>
    private static float EffectiveMusicVolume => musicMute ? 0f : musicVolume;

    internal static void Initialize(IAudioBackend b)
    {
        backend = b;
        CurrentMusic = null;
        musicVolume = 1f;
        musicMute = false;
        EffectVolume = 1f;
        EffectMute = false;
    }

    public static void PlayMusic(string path, bool loop = true)
    {
        CurrentMusic = path;
        backend.PlayMusic(path, loop, EffectiveMusicVolume);
    }

    public static void StopMusic()
    {
        CurrentMusic = null;
        backend.StopMusic();
    }

    public static void PlayEffect(string source, string path)
    {
        // Muting skips new effects only; those already started are not stopped. EffectVolume is
        // stored unclamped, so it is limited below: 1.5 is sent as 1.
        if (EffectMute) return;
        backend.PlayEffect(source, path, Math.Clamp(EffectVolume, 0f, 1f));
    }

    public static void StopEffect(string source) => backend.StopEffect(source);

    internal static void Update() => backend.Update();
    internal static void Shutdown() => backend.Shutdown();
}
