using System.Security.Cryptography;
using System.Text;
using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>
/// The pictures of the house ads: built-in ones from the assets, the backend's fetched once per run
/// into the data folder (a picture fetched on an earlier run serves while the backend is away). A
/// creative whose picture cannot be had is left out for the rest of the run.
/// </summary>
public static class CreativeStore
{
    /// <summary>Largest picture accepted from the backend.</summary>
    public const int MaxPictureBytes = 4 * 1024 * 1024;
    public const float FetchTimeLimitSeconds = 20f;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(FetchTimeLimitSeconds) };
    private static readonly Dictionary<string, Task<string?>> fetched = new();
    private static readonly HashSet<string> unavailable = new();
    private static int turn;

    public static void Reset()
    {
        fetched.Clear();
        unavailable.Clear();
        turn = 0;
    }

    /// <summary>
    /// The creative of an entry: the one it names, else the next in turn that is still available.
    /// None when the name is unknown or nothing is left.
    /// </summary>
    public static AdCreative? Choose(string? name)
    {
        var all = AdManager.Creatives;
        if (!string.IsNullOrEmpty(name))
        {
            var named = Array.Find(all, c => c.name == name);
            if (named != null && !unavailable.Contains(Key(named))) return named;
            // A served creative that failed gives way to the built-in one of the same name.
            named = Array.Find(AdManager.Instance._defaultCreatives, c => c.name == name);
            return named;
        }
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[(turn + i) % all.Length];
            if (unavailable.Contains(Key(c))) continue;
            turn = (turn + i + 1) % all.Length;
            return c;
        }
        var builtIn = AdManager.Instance._defaultCreatives;
        return builtIn.Length > 0 ? builtIn[turn++ % builtIn.Length] : null;
    }

    /// <summary>Marks a creative as not to be shown again this run.</summary>
    public static void MarkUnavailable(AdCreative creative) => unavailable.Add(Key(creative));

    private static string Key(AdCreative c) => c.name + "\n" + c.image + "\n" + c.banner;

    /// <summary>
    /// Finds the picture at <paramref name="path"/> of a creative: an asset path for a built-in creative,
    /// else an address below the backend's base. The task gives a texture path, or null when there is none.
    /// </summary>
    public static Task<string?> Picture(AdCreative creative, string path)
    {
        if (string.IsNullOrEmpty(path)) return Task.FromResult<string?>(null);
        bool served = AdManager.CreativesServed && Array.IndexOf(AdManager.Creatives, creative) >= 0;
        if (!served) return Task.FromResult(Resources.Exists(path) ? path : null);
        if (!path.StartsWith('/') || path.StartsWith("//", StringComparison.Ordinal) || path.Contains(".."))
        {
            Log.Warning($"House ad '{creative.name}': the picture address '{path}' is not below the backend's base; ignored");
            return Task.FromResult<string?>(null);
        }
        var url = AdManager.Instance.Url + path;
        if (!fetched.TryGetValue(url, out var task))
        {
            task = FetchAsync(url, Path.Combine(Application.DataPath, "ads", Hash(url) + ".png"));
            fetched[url] = task;
        }
        return task;
    }

    private static async Task<string?> FetchAsync(string url, string file)
    {
        try
        {
            var bytes = await client.GetByteArrayAsync(url).ConfigureAwait(false);
            if (bytes.Length > MaxPictureBytes || !bytes.AsSpan().StartsWith(PngSignature))
            {
                Log.Warning($"House ad picture {url} is not a PNG of at most {MaxPictureBytes} bytes; ignored");
                return null;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".tmp";
            await File.WriteAllBytesAsync(temp, bytes).ConfigureAwait(false);
            File.Move(temp, file, overwrite: true);
            return file;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException)
        {
            if (File.Exists(file))
            {
                Log.Info($"House ad picture {url} could not be fetched ({e.Message}); using the copy from an earlier run");
                return file;
            }
            Log.Warning($"House ad picture {url} could not be fetched: {e.Message}");
            return null;
        }
    }

    private static string Hash(string text) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 12).ToLowerInvariant();
}
