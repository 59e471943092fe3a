using Reefbite.Engine;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Shell;

/// <summary>A button that opens the scene after the active one in build order.</summary>
public sealed class NextScene : Component
{
    public void LoadNextScene()
    {
        AudioController.Instance?.PlaySfxSound(Sound.BtnClick);
        World.Services.Haptics?.Play(HapticPreset.RigidImpact);
        LoadNext(World);
    }

    /// <summary>Loads the next scene in build order, or warns and stays when the active one is the last.</summary>
    public static void LoadNext(World world)
    {
        int next = world.Scenes.ActiveScene.BuildIndex + 1;
        if (world.Scenes.NameOf(next) != null) world.Scenes.LoadScene(next);
        else world.Log.Warning("There are no more scenes in the build settings!");
    }
}
