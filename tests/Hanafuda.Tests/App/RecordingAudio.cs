/*
 * Keeps play and stop calls as text for tests to compare, while volume changes only update a
 * property and no sound is produced.
 */
using Hanafuda.Engine;

namespace Hanafuda.Tests.App;

/// <summary>An audio backend that reports a device and records every call in order.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Stays at -1 until music is played or its volume set; stopping the music leaves it unchanged.
    /// </summary>
    public float MusicVolume { get; private set; } = -1f;
    public bool Ready => true;
    public void PlayMusic(string path, bool loop, float volume) { Calls.Add($"music {path}"); MusicVolume = volume; }
    public void StopMusic() => Calls.Add("stop music");
    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void PlayEffect(string source, string path, float volume) => Calls.Add($"effect {source} {path} {volume}");
    public void StopEffect(string source) => Calls.Add($"stop {source}");
    public void Update() { }
    public void Shutdown() { }
}
