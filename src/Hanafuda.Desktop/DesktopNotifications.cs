using System.Diagnostics;
using Hanafuda.Engine;

namespace Hanafuda.Desktop;

/// <summary>
/// Notifications through the desktop's notification service (org.freedesktop.Notifications on the
/// session bus), sent with the notify-send tool. Present only in a desktop session that has both.
/// </summary>
public sealed class DesktopNotifications : INotificationService
{
    private readonly string tool;

    private DesktopNotifications(string tool) => this.tool = tool;

    /// <summary>The service, or null (with one log line) when the session has no bus or no notify-send.</summary>
    public static DesktopNotifications? Detect()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")))
        {
            Log.Info("Notifications: no session bus, so no desktop notifications");
            return null;
        }
        var tool = FindOnPath("notify-send");
        if (tool == null)
        {
            Log.Info("Notifications: notify-send is not installed, so no desktop notifications");
            return null;
        }
        return new DesktopNotifications(tool);
    }

    public bool Notify(string title, string body)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
            // Each text is one argument: nothing in them is read by a shell.
            psi.ArgumentList.Add("--app-name=" + title);
            psi.ArgumentList.Add(title);
            psi.ArgumentList.Add(body);
            using var process = Process.Start(psi);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Notifications: {e.Message}");
            return false;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
