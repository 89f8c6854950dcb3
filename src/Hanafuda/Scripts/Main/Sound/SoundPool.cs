using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>A named clip and its asset path.</summary>
public sealed record SoundClip(string Name, string Path);

/// <summary>
/// The game's clips: music under "sound/bgm", effects under "sound/se", one file per
/// <see cref="Sound.Name"/> member named after it (.wav or .ogg). A missing file leaves its
/// clip out of the pool, so playing that name does nothing.
/// </summary>
public sealed class SoundPool
{
    private static readonly string[] extensions = [".wav", ".ogg"];

    public IReadOnlyList<SoundClip> _bgm { get; }
    public IReadOnlyList<SoundClip> _se { get; }

    private SoundPool(List<SoundClip> bgm, List<SoundClip> se)
    {
        _bgm = bgm;
        _se = se;
    }

    public static SoundPool Load()
    {
        var bgm = new List<SoundClip>();
        var se = new List<SoundClip>();
        var missing = new List<string>();
        foreach (var name in Enum.GetValues<Sound.Name>())
        {
            bool music = Sound.IsMusic(name);
            var path = Find(music ? "sound/bgm/" : "sound/se/", name.ToString());
            if (path == null) { missing.Add(name.ToString()); continue; }
            (music ? bgm : se).Add(new SoundClip(name.ToString(), path));
        }
        if (missing.Count > 0) Log.Warning($"Sound clips not found under {Resources.AssetsDir}/sound: {string.Join(", ", missing)}");
        return new SoundPool(bgm, se);
    }

    private static string? Find(string folder, string name)
    {
        foreach (var ext in extensions)
        {
            var p = folder + name + ext;
            if (Resources.Exists(p)) return p;
        }
        return null;
    }
}
