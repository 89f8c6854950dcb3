using System.Text.Json;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// Where the window was and how big, kept between runs in a small file of its own (the window
/// opens before the game's store does). A placement that no longer fits the screen (a smaller
/// monitor, a changed resolution) is not used.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>Size of a window where nothing is known of the screen.</summary>
    public const int FallbackWidth = 1280, FallbackHeight = 720;
    public const int MinWidth = 320, MinHeight = 180;
    /// <summary>Share of the screen a new window may take.</summary>
    public const double ScreenShare = 0.85;

    /// <summary>The largest 16:9 size that fits <see cref="ScreenShare"/> of the screen; 1280×720 for an unknown screen.</summary>
    public static (int Width, int Height) DefaultSize(int screenWidth, int screenHeight)
    {
        if (screenWidth < MinWidth || screenHeight < MinHeight) return (FallbackWidth, FallbackHeight);
        double h = Math.Min(screenWidth * ScreenShare * 9.0 / 16.0, screenHeight * ScreenShare);
        int height = (int)Math.Floor(h / 9.0) * 9;
        int width = height / 9 * 16;
        return (Math.Max(width, MinWidth), Math.Max(height, MinHeight));
    }

    /// <summary>True when the window would be at least usable on a screen of that size: not larger, and its title bar on it.</summary>
    public bool FitsScreen(int screenWidth, int screenHeight) =>
        Width >= MinWidth && Height >= MinHeight && screenWidth >= MinWidth && screenHeight >= MinHeight &&
        Width <= screenWidth && Height <= screenHeight &&
        X > -Width + 80 && X < screenWidth - 80 && Y >= 0 && Y < screenHeight - 40;

    public static WindowPlacement? Load(string? path)
    {
        if (path == null || !File.Exists(path)) return null;
        if (FileKinds.Of(AtomicFile.ResolveLinks(path)) != FileKind.Regular)
        {
            // Reading a FIFO would wait for a writer for ever.
            Log.Warning($"window placement {path} is not a regular file; the window opens at its default size");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"window placement {path} not read ({e.Message}); the window opens at its default size");
            return null;
        }
    }

    /// <summary>Writes the placement through a temporary file, so a crash never leaves half of one.</summary>
    public void Save(string? path)
    {
        if (path == null) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window placement not saved to {path}: {e.Message}");
        }
    }
}
