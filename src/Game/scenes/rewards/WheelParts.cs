using Reefbite.Engine;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Rewards;

/// <summary>A turning wheel with its pointer, on the left of a wheel screen.</summary>
static class WheelParts
{
    const float WheelX = -190, WheelY = -25, WheelSize = 420;

    /// <summary>The object that turns, with the picture on it turned by <paramref name="artTurn"/> degrees.</summary>
    public static GameObject Wheel(GameObject root, Engine.Rendering.Sprite art, float artTurn)
    {
        var wheel = Ui.Node(root, "Wheel", Box.At(WheelX, WheelY, WheelSize, WheelSize));
        var picture = Ui.Image(wheel, "WheelArt", Box.Fill, art);
        picture.Transform.LocalRotation = artTurn;
        // The pointer stands still above the wheel, its tip down on the slice that pays.
        var pointer = Ui.Image(root, "Pointer", Box.At(WheelX, WheelY + WheelSize / 2 - 4, 40, 54), ArtKit.WheelPointer);
        pointer.Transform.LocalRotation = 180;
        return wheel;
    }
}
