using Reefbite.Engine;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Hosting;

/// <summary>What the game hears when the window loses or regains the focus (a replay plays it the same way).</summary>
public static class FocusChange
{
    public static void Apply(World world, bool paused)
    {
        world.SetApplicationPaused(paused);
        if (paused) PauseScreen.Of(world)?.OnFocusLost(); // after the app's own pause calls
    }
}
