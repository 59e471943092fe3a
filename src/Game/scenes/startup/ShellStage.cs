/*
 * Creates the camera, the backdrop and a stretched canvas for a screen, and holds the text styles
 * such screens share. Call Build once per world and before adding any UI, since each call creates
 * a new set and the screen's nodes hang from the returned canvas.
 */
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Startup;

/// <summary>What every screen around the game stands on: a camera over the underwater backdrop and a canvas.</summary>
public static class ShellStage
{
    public const float OrthographicSize = 5;

    public sealed record Stage(Camera Camera, GameObject Canvas);

    public static Stage Build(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = Palette.Deep;

        var backdrop = world.CreateObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = ArtKit.Background;
        // The low order keeps the backdrop behind sprites with a higher one.
        backdrop.SortingOrder = -100;

        var canvas = Ui.Canvas(world, "Canvas");
        canvas.RectTransform!.Stretch();
        return new Stage(camera, canvas);
    }

    /// <summary>
    /// Title and Heading set the sand colour; Body and ButtonText name none and so take TextStyle's
    /// default.
    /// </summary>
    public static readonly TextStyle Title = new(64, Color: Palette.Sand);
    public static readonly TextStyle Heading = new(40, Color: Palette.Sand);
    public static readonly TextStyle Body = new(24);
    public static readonly TextStyle ButtonText = new(26);
}
