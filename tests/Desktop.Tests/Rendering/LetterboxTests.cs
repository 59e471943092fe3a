using System.Numerics;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1.0, 0, 0)]
    [InlineData(800, 600, 0.625, 0, 75)]      // bars above and below
    [InlineData(1920, 1080, 1.5, 0, 0)]
    [InlineData(1000, 400, 0.5555556, 144.4444, 0)]  // bars at the sides
    [InlineData(640, 720, 0.5, 0, 180)]
    public void The_virtual_screen_fits_and_is_centred(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h, 1280, 720);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.OffsetX, 2);
        Assert.Equal(oy, box.OffsetY, 2);
    }

    [Theory]
    [InlineData(800, 600, 400, 300, 640, 360)]     // window centre is the virtual centre
    [InlineData(800, 600, 0, 75, 0, 720)]          // top left of the picture: engine y is up
    [InlineData(800, 600, 800, 525, 1280, 0)]      // bottom right
    [InlineData(800, 600, 400, 10, 640, 720)]      // in the top bar: clamped to the edge
    [InlineData(800, 600, -50, 700, 0, 0)]         // outside the window: clamped
    public void Window_points_become_engine_screen_points(int w, int h, float wx, float wy, float ex, float ey)
    {
        var p = Letterbox.Fit(w, h, 1280, 720).ToEngineScreen(new Vector2(wx, wy));
        Assert.Equal(ex, p.X, 2);
        Assert.Equal(ey, p.Y, 2);
    }
}
