using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// One playing channel of the sound manager. Music goes to the engine's music source; each
/// effect has its own named source, so replaying an effect restarts it while different effects overlap.
/// </summary>
public sealed class SoundSource : Component
{
    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool IsMusic { get; set; }

    public void Play()
    {
        if (Clip == null) return;
        if (IsMusic) Audio.PlayMusic(Clip.Path, Loop);
        else Audio.PlayEffect(Clip.Name, Clip.Path);
    }

    public void Stop()
    {
        if (Clip == null) return;
        if (IsMusic) Audio.StopMusic();
        else Audio.StopEffect(Clip.Name);
    }
}
