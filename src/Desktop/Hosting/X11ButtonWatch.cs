using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Watches the left mouse button a millisecond apart, on a thread of its own with its own connection
/// to the X server. A slow frame (software drawing can take 30 ms) would otherwise swallow a click
/// whose press and release both arrive while it draws. Presses count over the window's area, which
/// the host tells it every frame. Only on X11 (GLFW runs there, Wayland included through XWayland);
/// where Xlib cannot be loaded, <see cref="TryStart"/> says why and the host reads the button at its
/// own polls.
/// </summary>
public sealed class X11ButtonWatch : IDisposable
{
    const uint Button1Mask = 1 << 8;

    readonly IntPtr display;
    readonly IntPtr root;
    readonly Thread thread;
    readonly ConcurrentQueue<bool> changes = new();
    volatile bool stopping;
    // The window's area on the screen, packed so that the watch reads it in one piece.
    long area;

    X11ButtonWatch(IntPtr display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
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
            if (display != IntPtr.Zero) return new X11ButtonWatch(display);
            why = "the X display cannot be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "Xlib cannot be loaded (" + e.Message + ")";
        }
        return null;
    }

    /// <summary>Where the window's drawing area is on the screen, in screen pixels; called once a frame.</summary>
    public void SetArea(int x, int y, int width, int height) =>
        Interlocked.Exchange(ref area, Pack(x, y, width, height));

    /// <summary>Takes the next press (true) or release (false), in order.</summary>
    public bool TryTake(out bool pressed) => changes.TryDequeue(out pressed);

    static long Pack(int x, int y, int w, int h) =>
        (long)(ushort)(short)x | (long)(ushort)(short)y << 16 | (long)(ushort)w << 32 | (long)(ushort)h << 48;

    static bool Inside(long packed, int px, int py)
    {
        int x = (short)(packed & 0xffff), y = (short)((packed >> 16) & 0xffff);
        int w = (int)((packed >> 32) & 0xffff), h = (int)((packed >> 48) & 0xffff);
        return px >= x && py >= y && px < x + w && py < y + h;
    }

    void Watch()
    {
        bool down = false;
        while (!stopping)
        {
            if (XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out uint mask) != 0)
            {
                bool now = (mask & Button1Mask) != 0;
                // A release counts anywhere, so that no touch is left hanging.
                if (now != down && (!now || Inside(Interlocked.Read(ref area), x, y)))
                {
                    down = now;
                    changes.Enqueue(now);
                }
            }
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
        XCloseDisplay(display);
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
}
