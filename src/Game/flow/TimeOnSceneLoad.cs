using Reefbite.Engine;
using Reefbite.Engine.Scenes;

namespace Reefbite.Game.Flow;

/// <summary>
/// Every scene starts with time running: a scene loaded from a paused state (a restart from a popup)
/// would otherwise freeze. Only a pausing panel that survives the load (the no-network popup) keeps its pause.
/// </summary>
public static class TimeOnSceneLoad
{
    public static void Attach(World world) => world.Scenes.SceneLoaded += scene => Reset(world, scene);

    static void Reset(World world, Scene scene)
    {
        if (PauseRule.Of(world).PanelOpen) return;
        world.Time.TimeScale = 1;
    }
}
