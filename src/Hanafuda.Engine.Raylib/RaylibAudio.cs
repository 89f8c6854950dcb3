/*
 * Keeps one music stream and two caches for effects: clips by asset path, and for each source name
 * an alias of the clip it last played. The constructor settles once whether a device is ready, and
 * playing checks that first. Paths that fail to load are remembered and not tried again. Update
 * has to be called regularly while music plays, and Shutdown releases everything loaded here.
 */
using Hanafuda.Engine;
using Raylib_cs;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// Sound through raylib: one streamed music track that can loop, and named effect sources, each
/// an alias of a loaded clip so several sources can play the same clip at once. Without a sound
/// device every call does nothing.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    private readonly Func<string, string> resolve;
    private readonly Dictionary<string, Sound> clips = new();
    private readonly Dictionary<string, (string Clip, Sound Alias)> sources = new();
    /// <summary>
    /// Shared by music and effects and keyed by the unresolved path; entries are never removed, so
    /// a failed path stays silent for this object's lifetime.
    /// </summary>
    private readonly HashSet<string> failed = new();
    private Music music;
    private bool hasMusic;
    /// <summary>
    /// True only if this object opened the device, so Shutdown leaves one opened elsewhere running.
    /// </summary>
    private bool ownsDevice;

    /// <param name="resolve">Turns an asset path into a file path.</param>
    public RaylibAudio(Func<string, string> resolve)
    {
        this.resolve = resolve;
        if (!Raylib.IsAudioDeviceReady())
        {
            AlsaMessages.Mute();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error); // the failure is reported below, once
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            ownsDevice = Raylib.IsAudioDeviceReady();
        }
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) Log.Warning("no sound device: running silently");
    }

    public bool Ready { get; }
    public string? MusicPath { get; private set; }
    public bool MusicPlaying => hasMusic && Raylib.IsMusicStreamPlaying(music);

    public void PlayMusic(string path, bool loop, float volume)
    {
        if (!Ready) return;
        // Runs before the checks below, so asking for a track that cannot be loaded still ends the
        // current one.
        StopMusic();
        if (failed.Contains(path)) return;
        var m = Raylib.LoadMusicStream(resolve(path));
        if (!Raylib.IsMusicValid(m))
        {
            Fail(path);
            return;
        }
        // Music is a struct: the flag is set before the copy into the field, which later calls
        // use.
        m.Looping = loop;
        music = m;
        hasMusic = true;
        MusicPath = path;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
    }

    public void StopMusic()
    {
        if (!hasMusic) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        hasMusic = false;
        MusicPath = null;
    }

    public void SetMusicVolume(float volume)
    {
        if (hasMusic) Raylib.SetMusicVolume(music, volume);
    }

    public void PlayEffect(string source, string path, float volume)
    {
        if (!Ready || failed.Contains(path)) return;
        if (!clips.TryGetValue(path, out var clip))
        {
            clip = Raylib.LoadSound(resolve(path));
            if (!Raylib.IsSoundValid(clip))
            {
                Fail(path);
                return;
            }
            clips[path] = clip;
        }
        // The same source and path reuse the alias; a source that played clip A and now asks for B
        // frees A's alias first, while clip A stays cached.
        if (!sources.TryGetValue(source, out var entry) || entry.Clip != path)
        {
            if (sources.TryGetValue(source, out var old))
            {
                Raylib.StopSound(old.Alias);
                Raylib.UnloadSoundAlias(old.Alias);
            }
            entry = (path, Raylib.LoadSoundAlias(clip));
            sources[source] = entry;
        }
        // A source plays one sound at a time: playing again restarts it.
        Raylib.StopSound(entry.Alias);
        Raylib.SetSoundVolume(entry.Alias, volume);
        Raylib.PlaySound(entry.Alias);
    }

    public bool IsEffectPlaying(string source) =>
        sources.TryGetValue(source, out var e) && Raylib.IsSoundPlaying(e.Alias);

    public void StopEffect(string source)
    {
        if (sources.TryGetValue(source, out var e)) Raylib.StopSound(e.Alias);
    }

    public void Update()
    {
        // raylib streams music in small buffers that are refilled here; without frequent calls the
        // sound breaks up.
        if (hasMusic) Raylib.UpdateMusicStream(music);
    }

    public void Shutdown()
    {
        StopMusic();
        // Aliases share their clip's sample data, so they are released before the clips, and the
        // device is closed last.
        foreach (var (_, e) in sources) { Raylib.StopSound(e.Alias); Raylib.UnloadSoundAlias(e.Alias); }
        sources.Clear();
        foreach (var c in clips.Values) Raylib.UnloadSound(c);
        clips.Clear();
        if (ownsDevice) Raylib.CloseAudioDevice();
        ownsDevice = false;
    }

    private void Fail(string path)
    {
        failed.Add(path);
        Log.Warning($"Sound '{path}' could not be loaded from {resolve(path)}");
    }
}
