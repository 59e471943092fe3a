using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;

namespace Reefbite.Game.Scenes.Kit;

/// <summary>What every scene stands on: the main camera, optionally the underwater backdrop, and the screen canvas.</summary>
public sealed record Stage(Camera Camera, GameObject Canvas)
{
    /// <summary>The camera size of the screens around the game, where the backdrop fills the view.</summary>
    public const float ShellCameraSize = 5;

    public static Stage Build(World world, float orthographicSize = ShellCameraSize, bool backdrop = true)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.BackgroundColor = Palette.Deep;

        if (backdrop)
        {
            var picture = world.CreateObject("Backdrop").AddComponent<SpriteRenderer>();
            picture.Sprite = ArtKit.Background;
            picture.SortingOrder = -100;
        }
        return new Stage(camera, Ui.Canvas(world, "Canvas"));
    }
}
