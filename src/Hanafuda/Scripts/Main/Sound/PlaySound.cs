using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Plays a named clip from a screen object: on show when <see cref="_onEnable"/> is set, or from a button.</summary>
public sealed class PlaySound : Component
{
    public bool _bgm;
    public string _name = "";
    public bool _onEnable;

    public override void OnEnable()
    {
        if (_onEnable) Play();
    }

    public void Play()
    {
        if (_bgm) SoundManager.PlayBgm(_name);
        else SoundManager.PlaySe(_name);
    }

    public void Stop()
    {
        if (_bgm) SoundManager.StopBgm();
        else SoundManager.StopSe(_name);
    }
}
