namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened. On Linux the windowing library crashes the whole process when there
/// is no X display, so the host looks before it tries.
/// </summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string why) => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), out why);

    public static bool HasDisplay(Func<string, string?> environment, bool usesX11, out string why)
    {
        why = "";
        if (!usesX11) return true;
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY"))) return true;
        why = string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
            ? "there is no display (DISPLAY is not set)."
            : "there is no X display (DISPLAY is not set); the window needs X11 or XWayland.";
        return false;
    }
}
