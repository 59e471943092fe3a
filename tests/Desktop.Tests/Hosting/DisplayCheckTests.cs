/*
 * Checks when DisplayCheck.HasDisplay finds a display to open a window on, and that it gives a
 * reason exactly when it finds none.
 */
using Reefbite.Desktop.Hosting;

namespace Reefbite.Desktop.Tests.Hosting;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true, true)]
    [InlineData(null, null, true, false)]
    [InlineData("  ", null, true, false)]
    [InlineData(null, "wayland-0", true, false)]   // the window library speaks X11 only
    [InlineData(null, null, false, true)]          // other systems have their own windowing
    public void A_window_needs_an_x_display_where_x11_is_used(string? display, string? wayland, bool usesX11, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // The lookup is passed in as a function, so the cases do not depend on the real
        // environment; a null value reads like an unset variable.
        bool has = DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), usesX11, out string why);
        Assert.Equal(expected, has);
        Assert.Equal(expected, why.Length == 0);
    }
}
