using System.Runtime.InteropServices;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// Without a sound card ALSA prints dozens of configuration errors while the sound device is
/// probed; the game says it once itself ("no sound device"), so ALSA's own messages are muted.
/// </summary>
internal static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }

    public static void Mute()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // no ALSA: nothing to mute
    }
}
