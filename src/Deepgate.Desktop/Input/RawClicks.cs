using System.Runtime.InteropServices;

namespace Deepgate.Desktop.Input;

/// <summary>
/// The window layer reads the mouse buttons once a frame, so a click whose press and release both
/// land between two frames (a touchpad tap, a quick click) leaves no trace there. On X11 the
/// server's raw button events are heard on a thread of their own, so such a click can be counted
/// and handed to the game. Where X11 or its input extension is missing this stays silent and the
/// game keeps the clicks the window sees.
/// </summary>
internal sealed class RawClicks
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private int _presses;
    private int _releases;

    private RawClicks() { }

    /// <summary>Starts listening, or null where it cannot (not X11, no input extension).</summary>
    public static RawClicks? Start()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _)) return null;
            // From 2.1 on, raw events come during grabs too (a press grabs the pointer for its window).
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0) return null;
            var mask = new byte[3];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            var em = new EventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
            XISelectEvents(display, XDefaultRootWindow(display), ref em, 1);
            XFlush(display);
            handle.Free();
            var clicks = new RawClicks();
            var thread = new Thread(() => clicks.Listen(display, opcode)) { IsBackground = true, Name = "raw clicks" };
            thread.Start();
            return clicks;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Left-button presses and releases heard since the last call.</summary>
    public (int Presses, int Releases) Take() => (Interlocked.Exchange(ref _presses, 0), Interlocked.Exchange(ref _releases, 0));

    private void Listen(IntPtr display, int opcode)
    {
        var ev = Marshal.AllocHGlobal(192);
        try
        {
            while (true)
            {
                XNextEvent(display, ev);
                if (Marshal.ReadInt32(ev, 0) != GenericEvent || Marshal.ReadInt32(ev, 32) != opcode) continue;
                if (!XGetEventData(display, ev)) continue;
                int kind = Marshal.ReadInt32(ev, 36);
                var data = Marshal.ReadIntPtr(ev, 48);
                // The raw event's button number sits after its header, time and device ids.
                int button = data == IntPtr.Zero ? 0 : Marshal.ReadInt32(data, 56);
                if (button == 1 && kind == RawButtonPress) Interlocked.Increment(ref _presses);
                else if (button == 1 && kind == RawButtonRelease) Interlocked.Increment(ref _releases);
                XFreeEventData(display, ev);
            }
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int ev, out int error);
    [DllImport("libX11.so.6")] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
