using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Plays one music track and the named effects, and keeps the stored volumes and mute flags.
/// Created on first use on a persistent object "SoundManager", so it survives screen changes.
/// </summary>
public sealed class SoundManager : Component
{
    private static SoundPool? _soundPool;
    private static string? poolAssetsDir;
    private static SoundManager? instance;

    private SoundSource? _bgmSource;
    private GameObject? _seParent;
    private List<SoundSource>? _seSources;

    public static SoundManager Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && !instance.GameObject.IsDestroyed) return instance;
            instance = SceneManager.FindRoot("SoundManager")?.GetComponent<SoundManager>();
            if (instance != null) return instance;
            var go = new GameObject("SoundManager");
            GameObject.DontDestroyOnLoad(go);
            instance = go.AddComponent<SoundManager>();
            return instance;
        }
    }

    public static SoundPool SoundPool
    {
        get
        {
            // Reloaded when the assets folder changes (tests start engines on other folders).
            if (_soundPool == null || poolAssetsDir != Resources.AssetsDir)
            {
                _soundPool = SoundPool.Load();
                poolAssetsDir = Resources.AssetsDir;
            }
            return _soundPool;
        }
    }

    public static SoundSource BgmSource => Instance.GetBgmSource();
    public static IReadOnlyList<SoundSource> SeSources => Instance.GetSeSources();

    public override void Awake()
    {
        // Without a sound device the host has said so once; every call here then plays nothing.
        instance ??= this;
        ApplyStored();
    }

    private static void ApplyStored()
    {
        Volume.Bgm = Volume.Bgm;
        Volume.Se = Volume.Se;
        Mute.Bgm = Mute.Bgm;
        Mute.Se = Mute.Se;
    }

    private SoundSource GetBgmSource()
    {
        if (_bgmSource != null && !_bgmSource.IsDestroyed) return _bgmSource;
        var go = new GameObject("Bgm", GameObject);
        _bgmSource = go.AddComponent<SoundSource>();
        _bgmSource.IsMusic = true;
        _bgmSource.Loop = true;
        return _bgmSource;
    }

    private List<SoundSource> GetSeSources()
    {
        if (_seSources != null) return _seSources;
        _seParent = new GameObject("Se", GameObject);
        _seSources = new List<SoundSource>();
        foreach (var clip in SoundPool._se)
        {
            var s = new GameObject(clip.Name, _seParent).AddComponent<SoundSource>();
            s.Clip = clip;
            _seSources.Add(s);
        }
        return _seSources;
    }

    /// <summary>Re-applies the stored volumes and mute flags.</summary>
    public static void Initialize()
    {
        _ = Instance;
        ApplyStored();
    }

    /// <summary>Plays the music clip <paramref name="name"/>; an unknown name leaves the current music playing.</summary>
    public static void PlayBgm(string name)
    {
        SoundClip? clip = null;
        foreach (var c in SoundPool._bgm) if (c.Name == name) { clip = c; break; }
        if (clip == null) return;
        var source = BgmSource;
        source.Stop();
        source.Clip = clip;
        source.Play();
    }

    public static void PlayBgm(Sound.Name name) => PlayBgm(name.ToString());

    public static void StopBgm() => BgmSource.Stop();

    /// <summary>Plays an effect from its start; a second play of the same effect restarts it.</summary>
    public static void PlaySe(string name)
    {
        foreach (var s in SeSources)
        {
            if (s.Clip?.Name != name) continue;
            s.Play();
            return;
        }
    }

    public static void PlaySe(Sound.Name name) => PlaySe(name.ToString());

    public static void StopSe(string name)
    {
        foreach (var s in SeSources)
        {
            if (s.Clip?.Name != name) continue;
            s.Stop();
            return;
        }
    }

    public static void StopSe(Sound.Name name) => StopSe(name.ToString());

    public static void StopSe()
    {
        foreach (var s in SeSources) s.Stop();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Music and effect volumes, 0 to 1; setting one applies it, stores it and flushes the store.</summary>
    public static class Volume
    {
        public const string BgmKey = "SoundManager.Volume.BgmKey";
        public const string SeKey = "SoundManager.Volume.SeKey";

        public static float Bgm
        {
            get => PlayerPrefs.GetFloat(BgmKey, 1f);
            set
            {
                Audio.MusicVolume = value;
                PlayerPrefs.SetFloat(BgmKey, value);
                PlayerPrefs.Save();
            }
        }

        public static float Se
        {
            get => PlayerPrefs.GetFloat(SeKey, 1f);
            set
            {
                Audio.EffectVolume = Math.Clamp(value, 0f, 1f);
                PlayerPrefs.SetFloat(SeKey, value);
                PlayerPrefs.Save();
            }
        }
    }

    /// <summary>Mute flags; on only when the stored integer is exactly 1.</summary>
    public static class Mute
    {
        public const string BgmKey = "SoundManager.Mute.BgmKey";
        public const string SeKey = "SoundManager.Mute.SeKey";

        public static bool Bgm
        {
            get => PlayerPrefs.GetInt(BgmKey, 0) == 1;
            set
            {
                Audio.MusicMute = value;
                PlayerPrefs.SetInt(BgmKey, value ? 1 : 0);
            }
        }

        public static bool Se
        {
            get => PlayerPrefs.GetInt(SeKey, 0) == 1;
            set
            {
                Audio.EffectMute = value;
                PlayerPrefs.SetInt(SeKey, value ? 1 : 0);
                PlayerPrefs.Save();
            }
        }
    }
}
