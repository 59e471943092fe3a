using Reefbite.Engine;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// What the game hears when the window is hidden or shown again (the app's pause and resume) or loses
/// the focus (the pause screen only); a replay plays each the same way.
/// </summary>
public static class FocusChange
{
    public const byte AppResumed = 0, AppPaused = 1, FocusLost = 2;

    public static void Apply(World world, byte change)
    {
        switch (change)
        {
            case AppPaused: world.SetApplicationPaused(true); break;
            case AppResumed: world.SetApplicationPaused(false); break;
            case FocusLost: PauseScreen.Of(world)?.OnFocusLost(); break;
        }
    }
}
