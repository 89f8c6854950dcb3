namespace Hanafuda.Desktop;

/// <summary>Where the store and the log live when --data-dir is not given.</summary>
public static class DataFolder
{
    public const string AppName = "Hanafuda";

    /// <summary>$XDG_DATA_HOME/Hanafuda, else ~/.local/share/Hanafuda (a relative XDG_DATA_HOME is ignored, as the XDG rules say).</summary>
    public static string Default(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppName);
    }

    public static string Resolve(string? option) =>
        option != null ? Path.GetFullPath(option) : Default(Environment.GetEnvironmentVariable);

    /// <summary>Creates the folder when it is missing; the reason it cannot be used, or null.</summary>
    public static string? Prepare(string dir)
    {
        if (File.Exists(dir)) return $"the data folder {dir} is a file, not a folder (choose another with --data-dir)";
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {dir} cannot be created: {e.Message}";
        }
    }
}
