using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Logs the window's state when it changes: the size and full-screen state a frame was drawn at (so
/// the first such line says the window is up and drawn), whether the window has the focus and whether
/// it is on the screen (not minimized or hidden).
/// </summary>
public sealed class WindowLog
{
    readonly ILog log;
    int width, height;
    bool fullScreen, focused, visible = true;

    public WindowLog(ILog log) => this.log = log;

    /// <summary>After a frame was drawn into a window of that size.</summary>
    public void Drawn(int width, int height, bool fullScreen)
    {
        if (width == this.width && height == this.height && fullScreen == this.fullScreen) return;
        (this.width, this.height, this.fullScreen) = (width, height, fullScreen);
        log.Info(fullScreen ? "frame drawn at {0}x{1}, full screen" : "frame drawn at {0}x{1}", width, height);
    }

    /// <summary>Once a frame, with the window's focus as read then; a window that never had it logs nothing.</summary>
    public void Focus(bool focused)
    {
        if (focused == this.focused) return;
        this.focused = focused;
        log.Info(focused ? "the window has the focus" : "the window lost the focus");
    }

    /// <summary>Once a frame, with whether the window is on the screen; a window that starts shown logs nothing.</summary>
    public void Visible(bool visible)
    {
        if (visible == this.visible) return;
        this.visible = visible;
        log.Info(visible ? "the window is shown again" : "the window was minimized or hidden");
    }
}
