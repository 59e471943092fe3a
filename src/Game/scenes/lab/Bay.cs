using System.Numerics;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>
/// A bay of the lab: a rectangle of the 1280x720 screen in pixels (top-left origin), with the world
/// under it. The lab's camera shows 20 pixels to a world unit.
/// </summary>
public readonly record struct Bay(float X, float Y, float Width, float Height)
{
    public const float PixelsPerUnit = 20;
    /// <summary>The lab's camera size: 720 pixels are 36 units.</summary>
    public const float CameraSize = 720 / (2 * PixelsPerUnit);
    /// <summary>Room for the caption at the top of every bay; the show goes below.</summary>
    public const float HeaderHeight = 84;

    public float CentreX => Width / 2;

    /// <summary>A point given in pixels from the bay's top-left corner, in world units.</summary>
    public Vector3 At(float px, float py) => new((X + px - 640) / PixelsPerUnit, (360 - Y - py) / PixelsPerUnit, 0);

    /// <summary>Pixels as world units.</summary>
    public static float Units(float pixels) => pixels / PixelsPerUnit;
}
