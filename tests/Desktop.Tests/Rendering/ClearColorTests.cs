/*
 * Checks that the clear colour is the background of the camera tagged MainCamera, and a fixed
 * deep-water colour in a world where no camera was added.
 */
using Reefbite.Desktop.Rendering;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Tests.Rendering;

public class ClearColorTests
{
    [Theory]
    [InlineData("#ff6f59", "#ff6f59")] // a scene's own background, far from the deep-water fallback
    [InlineData(null, "#06213a")] // no camera: the deep water
    public void The_virtual_screen_is_cleared_to_the_main_cameras_background(string? cameraColor, string expected)
    {
        var world = HeadlessHost.CreateInMemory().World;
        if (cameraColor != null)
        {
            // Added first and in another colour, so taking the first camera found would fail the
            // test.
            world.CreateObject("Side Camera").AddComponent<Camera>().BackgroundColor = Palette.Sand;
            var main = world.CreateObject("Main Camera");
            main.Tag = "MainCamera";
            main.AddComponent<Camera>().BackgroundColor = Color.FromHex(cameraColor);
        }

        Assert.Equal(Gfx.ToRaylib(Color.FromHex(expected)), ClearColor.For(world));
    }
}
