using Reefbite.Engine;
using Reefbite.Engine.Scenes;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Startup;

/// <summary>Build index 0: the stage without the backdrop, and the component that decides between the tutorial and the loading scene.</summary>
public sealed class StartScene : SceneBuilder
{
    public const string SceneName = "Start";
    public override string Name => SceneName;

    public override void Build(World world)
    {
        Stage.Build(world, backdrop: false);
        world.CreateObject("InitalizationScene").AddComponent<InitalizationScene>();
    }
}
