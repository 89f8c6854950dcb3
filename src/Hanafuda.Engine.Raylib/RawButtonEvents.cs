using System.Runtime.InteropServices;
using Hanafuda.Engine;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// Every press and release of the left mouse button, in order, read from the X server's raw input
/// events (XInput 2.1 or later) on a connection of our own. raylib only compares the button state
/// between frames, so a click whose press and release arrive within one frame (a quick tap on a
/// touchpad, a synthetic click) would otherwise never be seen. Where no X server with that
/// extension is there (Wayland without XWayland, an old server), <see cref="TryOpen"/> returns
/// null and the host falls back to the per-frame state.
/// </summary>
internal sealed class RawButtonEvents : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48;
    private const int RawDetail = 56;
    private const int XEventSize = 192;

    private IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(XEventSize);
    private readonly byte[] buttonMap = new byte[256];
    private readonly int mappedButtons;

    private RawButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        // Left-handed setups swap the buttons; raw events report the physical ones.
        mappedButtons = XGetPointerMapping(display, buttonMap, buttonMap.Length);
    }

    /// <summary>Opens the watcher, or returns null (with a log line saying why) when it cannot work here.</summary>
    public static RawButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) { Log.Info("raw mouse buttons: no X display; clicks are read per frame"); return null; }
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0)
            {
                XCloseDisplay(d);
                Log.Info("raw mouse buttons: no XInput extension; clicks are read per frame");
                return null;
            }
            int major = 2, minor = 1;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(d);
                Log.Info($"raw mouse buttons: XInput {major}.{minor} is too old; clicks are read per frame");
                return null;
            }
            var mask = new byte[4];
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = mask.Length, mask = handle.AddrOfPinnedObject() };
                XISelectEvents(d, XDefaultRootWindow(d), ref em, 1);
            }
            finally { handle.Free(); }
            XFlush(d);
            return new RawButtonEvents(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("raw mouse buttons: " + e.Message + "; clicks are read per frame");
            return null;
        }
    }

    /// <summary>Appends the left-button presses (true) and releases (false) that arrived since the last call.</summary>
    public void Drain(List<bool> into)
    {
        if (display == IntPtr.Zero) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode) continue;
            int evtype = Marshal.ReadInt32(eventBuffer, CookieEvtype);
            if (evtype != XI_RawButtonPress && evtype != XI_RawButtonRelease) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            try
            {
                var data = Marshal.ReadIntPtr(eventBuffer, CookieData);
                int physical = Marshal.ReadInt32(data, RawDetail);
                int logical = physical >= 1 && physical <= mappedButtons ? buttonMap[physical - 1] : physical;
                if (logical == 1) into.Add(evtype == XI_RawButtonPress);
            }
            finally { XFreeEventData(display, eventBuffer); }
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern UIntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(LibX11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);
    [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, UIntPtr window, ref XIEventMask masks, int count);
}
