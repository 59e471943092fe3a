using Reefbite.Engine;
using Reefbite.Engine.Scenes;
using Reefbite.Game.Ads;

namespace Reefbite.Game.Flow;

/// <summary>
/// Every scene starts with time running: a scene loaded from a paused state (a restart from a popup)
/// would otherwise freeze. Only the persistent no-network popup keeps its pause across the load.
/// </summary>
public static class TimeOnSceneLoad
{
    public static void Attach(World world) => world.Scenes.SceneLoaded += scene => Reset(world, scene);

    static void Reset(World world, Scene scene)
    {
        var ads = AdsHandler.Instance;
        if (ads != null && !ads.IsDestroyed && ads.noInternet is { ActiveInHierarchy: true }) return;
        world.Time.TimeScale = 1;
    }
}
