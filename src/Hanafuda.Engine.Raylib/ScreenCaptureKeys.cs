using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// raylib's own capture keys (F12 takes a screenshot, Ctrl+F12 records a GIF) write into the
/// working directory of the moment the window opened, as screenshot000.png on every run. The
/// window is opened with the data folder as the working directory, so they land there, and each
/// screenshot is then moved to a name with its time, so the next run does not overwrite it.
/// </summary>
public static partial class ScreenCaptureKeys
{
    public const string Subfolder = "screenshots";

    [GeneratedRegex(@"^screenshot\d{3}\.png$")]
    private static partial Regex RaylibName();

    /// <summary>Runs <paramref name="open"/> (InitWindow) with <paramref name="folder"/> as the working directory, then restores it.</summary>
    public static void OpenWindowIn(string? folder, Action open)
    {
        if (folder == null || !Directory.Exists(folder)) { open(); return; }
        var before = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(folder);
        try { open(); }
        finally { Directory.SetCurrentDirectory(before); }
    }

    /// <summary>After a frame: when F12 was pressed, gives the new screenshot its lasting name.</summary>
    public static void AfterFrame(string? folder)
    {
        if (folder == null || !Raylib.IsKeyPressed(KeyboardKey.F12)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "screenshot*.png"))
            {
                if (!RaylibName().IsMatch(Path.GetFileName(file))) continue;
                var dir = Directory.CreateDirectory(Path.Combine(folder, Subfolder)).FullName;
                var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                var target = Path.Combine(dir, $"screenshot-{stamp}.png");
                for (int n = 2; File.Exists(target); n++) target = Path.Combine(dir, $"screenshot-{stamp}-{n}.png");
                File.Move(file, target);
                Log.Info($"screenshot saved to {target}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"screenshot could not be moved into {folder}: {e.Message}");
        }
    }
}
