using Raylib_cs;
using Reefbite.Desktop.Cli;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Opens the window at --window-size or the default size, then, once it is up, puts it back as it was
/// last time (the remembered size unless --window-size gave one, the place, full screen), and follows
/// where it stands and how big it is while windowed, so that both, with the full-screen state, can be
/// remembered. The remembered settings are read on another thread while the window opens.
/// </summary>
public sealed class WindowPlacement
{
    // A remembered position is used only when this much of the window would show on the monitor.
    const int VisibleMargin = 80;

    int x, y, width, height;

    WindowPlacement(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public int Width => width;
    public int Height => height;

    /// <summary>The size to open the window at: --window-size, else the default.</summary>
    public static WindowPlacement Before(HostOptions options) => new(options.WindowWidth, options.WindowHeight);

    /// <summary>Right after the window opened: its remembered size (unless <paramref name="keepSize"/>), place and full-screen state.</summary>
    public void Restore(WindowSettings? remembered, bool keepSize)
    {
        var at = Raylib.GetWindowPosition();
        (x, y) = ((int)at.X, (int)at.Y);
        if (remembered == null) return;
        if (!keepSize && (remembered.Width != width || remembered.Height != height))
        {
            Raylib.SetWindowSize(remembered.Width, remembered.Height);
            (width, height) = (remembered.Width, remembered.Height);
        }
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        bool shows = remembered.X > VisibleMargin - width && remembered.X < monitorWidth - VisibleMargin
                     && remembered.Y >= 0 && remembered.Y < monitorHeight - VisibleMargin;
        if (shows || monitorWidth == 0)
        {
            Raylib.SetWindowPosition(remembered.X, remembered.Y);
            (x, y) = (remembered.X, remembered.Y);
        }
        if (remembered.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    public static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Once a frame: the windowed place and size (full screen keeps the ones from before it).</summary>
    public void Track()
    {
        if (FullScreen) return;
        var at = Raylib.GetWindowPosition();
        (x, y) = ((int)at.X, (int)at.Y);
        (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public WindowSettings Settings => new(x, y,
        Math.Clamp(width, WindowSettings.MinSide, WindowSettings.MaxSide),
        Math.Clamp(height, WindowSettings.MinSide, WindowSettings.MaxSide), FullScreen);
}
