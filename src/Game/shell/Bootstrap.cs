using Reefbite.Engine;
using Reefbite.Game.Scenes;

namespace Reefbite.Game.Shell;

/// <summary>Every start goes through here: scenes are registered, the persistent objects made, the first scene opened.</summary>
public static class Bootstrap
{
    /// <summary>Opens the named scene, or the first scene of the build when no name is given.</summary>
    public static void Start(World world, string? sceneName = null)
    {
        SceneList.RegisterAll(world);
        int index = sceneName == null ? FirstRegistered(world) : world.Scenes.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException($"There is no scene named \"{sceneName}\".", nameof(sceneName));
        world.Scenes.LoadImmediately(index);
    }

    static int FirstRegistered(World world)
    {
        for (int i = 0; i < world.Scenes.SceneCount; i++)
            if (world.Scenes.NameOf(i) != null) return i;
        throw new InvalidOperationException("No scene is registered.");
    }
}
