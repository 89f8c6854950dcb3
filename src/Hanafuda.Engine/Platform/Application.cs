namespace Hanafuda.Engine;

/// <summary>App-level facts and notifications: focus (pause and resume) and quitting.</summary>
public static class Application
{
    private static IPlatform platform = new DesktopPlatform();

    public static IPlatform Platform => platform;
    public static string Version => platform.Version;
    public static string OperatingSystem => platform.OperatingSystem;
    public static string DeviceModel => platform.DeviceModel;
    public static string SystemLanguage => platform.SystemLanguage;
    public static string DataPath => Engine.DataDir;
    public static bool IsFocused { get; private set; } = true;

    /// <summary>True when the app goes to the background (focus lost), false when it comes back.</summary>
    public static event Action<bool>? Paused;
    public static event Action? Quitting;

    internal static void Initialize(IPlatform p)
    {
        platform = p;
        IsFocused = true;
        Paused = null;
        Quitting = null;
    }

    public static bool OpenUrl(string url) => platform.OpenUrl(url);

    /// <summary>Ends the run at the end of this frame; the host flushes the store.</summary>
    public static void Quit() => Engine.RequestQuit();

    /// <summary>Hosts call this when the window loses or regains focus.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        Paused?.Invoke(!focused);
    }

    internal static void NotifyQuitting() => Quitting?.Invoke();
}
