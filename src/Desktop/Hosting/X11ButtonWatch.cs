using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Receives the mouse button's presses and releases as the X server reports them (XInput 2 raw
/// events, on a connection and a thread of its own), so that no click is lost however short it is or
/// however long a frame takes to draw (software drawing can take 30 ms). Presses count over the
/// window's area, which the host tells it every frame. Only on X11 (GLFW runs there, Wayland
/// included through XWayland); where Xlib or XInput 2 is missing, <see cref="TryStart"/> says why and
/// the host reads the button at its own polls.
/// </summary>
public sealed unsafe class X11ButtonWatch : IDisposable
{
    const int XIAllMasterDevices = 1;
    const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    const int GenericEvent = 35;
    const int LeftButton = 1;

    readonly IntPtr display;
    readonly IntPtr root;
    readonly int xinputOpcode;
    readonly Thread thread;
    readonly ConcurrentQueue<(bool pressed, Vector2 at)> changes = new();
    volatile bool stopping;
    bool down;
    // The window's area on the screen, packed so that the watch reads it in one piece.
    long area;

    X11ButtonWatch(IntPtr display, IntPtr root, int xinputOpcode)
    {
        this.display = display;
        this.root = root;
        this.xinputOpcode = xinputOpcode;
        thread = new Thread(Watch) { IsBackground = true, Name = "mouse button watch" };
        thread.Start();
    }

    /// <summary>Starts watching; null with the reason when that cannot be done here.</summary>
    public static X11ButtonWatch? TryStart(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "not on X11";
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                why = "the X display cannot be opened";
                return null;
            }
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                why = "the X server has no XInput 2";
                return null;
            }
            var root = XDefaultRootWindow(display);
            byte* bits = stackalloc byte[4];
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, root, &mask, 1);
            XFlush(display);
            return new X11ButtonWatch(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "Xlib or XInput cannot be loaded (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Where the window's drawing area is on the screen, in screen pixels; called once a frame.</summary>
    public void SetArea(int x, int y, int width, int height) =>
        Interlocked.Exchange(ref area, Pack(x, y, width, height));

    /// <summary>
    /// Takes the next press (true) or release (false), in order, with where the pointer was then in
    /// the window's pixels: the window learns of a move only at its next poll, so a press right after
    /// a move would otherwise land where the pointer was before it.
    /// </summary>
    public bool TryTake(out bool pressed, out Vector2 at)
    {
        bool taken = changes.TryDequeue(out var change);
        (pressed, at) = change;
        return taken;
    }

    static long Pack(int x, int y, int w, int h) =>
        (long)(ushort)(short)x | (long)(ushort)(short)y << 16 | (long)(ushort)w << 32 | (long)(ushort)h << 48;

    static bool Inside(long packed, int px, int py)
    {
        int x = (short)(packed & 0xffff), y = (short)((packed >> 16) & 0xffff);
        int w = (int)((packed >> 32) & 0xffff), h = (int)((packed >> 48) & 0xffff);
        return px >= x && py >= y && px < x + w && py < y + h;
    }

    // The server queues the events, so a late look loses none of them.
    void Watch()
    {
        var ev = stackalloc byte[XEventSize];
        while (!stopping)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != xinputOpcode || !XGetEventData(display, cookie)) continue;
                if (cookie->EvType is XI_RawButtonPress or XI_RawButtonRelease && ((XIRawEvent*)cookie->Data)->Detail == LeftButton)
                    OnButton(cookie->EvType == XI_RawButtonPress);
                XFreeEventData(display, cookie);
            }
            Thread.Sleep(2);
        }
    }

    void OnButton(bool pressed)
    {
        if (pressed == down) return;
        long window = Interlocked.Read(ref area);
        bool known = XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _) != 0;
        // A press counts over the window only; a release anywhere, so no touch is left hanging.
        if (pressed && (!known || !Inside(window, x, y))) return;
        down = pressed;
        changes.Enqueue((pressed, known ? new Vector2(x - (short)(window & 0xffff), y - (short)((window >> 16) & 0xffff)) : new Vector2(float.NaN)));
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
        XCloseDisplay(display);
    }

    const int XEventSize = 24 * 8; // the XEvent union: 24 longs

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport("libX11.so.6")] static extern bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")]
    static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [DllImport("libXi.so.6")] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
