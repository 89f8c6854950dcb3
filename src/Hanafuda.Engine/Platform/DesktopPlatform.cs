/*
 * Reports app version, device model and system language, and hands addresses to the desktop's
 * opener program. Those three facts are worked out once, when the instance is built, so later
 * changes to the environment go unseen. OpenUrl checks the text, picks the opener by operating
 * system, then starts it or passes the call to Launcher. The expected failures end in a fallback
 * value or false rather than an exception.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Hanafuda.Engine;

/// <summary>Linux/desktop facts from the runtime and the system opener (xdg-open).</summary>
public sealed class DesktopPlatform : IPlatform
{
    public string Version { get; } =
        (Assembly.GetEntryAssembly() ?? typeof(DesktopPlatform).Assembly).GetName().Version is { } v
            ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public string DeviceModel { get; } = ReadDeviceModel();

    /// <summary>
    /// Same precedence as POSIX locales; the culture name is reached only when all three variables
    /// are unset.
    /// </summary>
    public string SystemLanguage { get; } = LanguageName(Environment.GetEnvironmentVariable("LC_ALL")
        ?? Environment.GetEnvironmentVariable("LC_MESSAGES")
        ?? Environment.GetEnvironmentVariable("LANG")
        ?? CultureInfo.CurrentUICulture.Name);

    /// <summary>Used by tests to see what would be opened without starting a program.</summary>
    public Func<string, string[], bool>? Launcher { get; set; }

    public bool OpenUrl(string url)
    {
        // The address goes to the opener as one argument, never through a shell; a leading '-'
        // would be read as an option by the opener, so such text is refused.
        if (string.IsNullOrWhiteSpace(url) || url.StartsWith('-') || url.Contains('\0'))
        {
            Log.Warning($"Refused to open '{url}'");
            return false;
        }
        string opener = OperatingSystem.Contains("Darwin", StringComparison.OrdinalIgnoreCase) ? "open" : "xdg-open";
        // Sits after the check, so refused text never reaches the delegate.
        if (Launcher != null) return Launcher(opener, new[] { url });
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            // Disposing releases only the handle and the opener runs on; true means it started,
            // not that the address opened.
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A missing opener program ends up here as a Win32Exception.
            Log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    private static string ReadDeviceModel()
    {
        foreach (var f in new[] { "/sys/devices/virtual/dmi/id/product_name", "/sys/firmware/devicetree/base/model" })
        {
            // Caught per file, so an unreadable first path still lets the second be tried.
            try
            {
                if (File.Exists(f))
                {
                    // Device tree strings end in a NUL, sysfs ones in a newline.
                    var s = File.ReadAllText(f).Trim('\0', ' ', '\n');
                    if (s.Length > 0) return s;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return RuntimeInformation.OSArchitecture + " PC";
    }

    private static readonly Dictionary<string, string> languages = new()
    {
        ["ja"] = "Japanese", ["en"] = "English", ["zh"] = "Chinese", ["ko"] = "Korean", ["fr"] = "French",
        ["de"] = "German", ["es"] = "Spanish", ["it"] = "Italian", ["pt"] = "Portuguese", ["ru"] = "Russian",
        ["nl"] = "Dutch", ["sv"] = "Swedish", ["fi"] = "Finnish", ["da"] = "Danish", ["no"] = "Norwegian",
        ["nb"] = "Norwegian", ["pl"] = "Polish", ["tr"] = "Turkish", ["th"] = "Thai", ["vi"] = "Vietnamese",
        ["id"] = "Indonesian", ["ar"] = "Arabic", ["he"] = "Hebrew", ["el"] = "Greek", ["cs"] = "Czech",
        ["hu"] = "Hungarian", ["uk"] = "Ukrainian", ["ro"] = "Romanian",
    };

    /// <summary>"ja_JP.UTF-8" → "Japanese"; unknown or "C" locales → "Unknown".</summary>
    public static string LanguageName(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return "Unknown";
        // "pt-BR" gives "pt", found as Portuguese; "C.UTF-8" gives "c", which the table lacks.
        var code = locale.Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return languages.TryGetValue(code, out var name) ? name : "Unknown";
    }
}
