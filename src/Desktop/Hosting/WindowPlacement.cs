using Raylib_cs;
using Reefbite.Desktop.Cli;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Opens the window as it was last time (--window-size overrides the size) and follows where it stands
/// and how big it is while windowed, so that both, with the full-screen state, can be remembered.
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

    /// <summary>The size to open the window at: --window-size, else the remembered one, else the default.</summary>
    public static WindowPlacement Before(HostOptions options, WindowSettings? remembered) =>
        options.WindowSizeGiven || remembered == null
            ? new WindowPlacement(options.WindowWidth, options.WindowHeight)
            : new WindowPlacement(remembered.Width, remembered.Height);

    /// <summary>Right after the window opened: its remembered place and full-screen state.</summary>
    public void Restore(WindowSettings? remembered)
    {
        var at = Raylib.GetWindowPosition();
        (x, y) = ((int)at.X, (int)at.Y);
        if (remembered == null) return;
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
