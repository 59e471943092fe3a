using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Scenes;
using Reefbite.Game.Art;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Startup;

/// <summary>Build index 0: only the component that decides between the tutorial and the loading scene.</summary>
public sealed class StartSceneBuilder : SceneBuilder
{
    public const string SceneName = "Start";
    public override string Name => SceneName;

    public override void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().BackgroundColor = Palette.Deep;
        world.CreateObject("InitalizationScene").AddComponent<InitalizationScene>();
    }
}
