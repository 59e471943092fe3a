/*
 * Converts points between world, viewport and screen space, going through the viewport for both
 * world-screen conversions. The camera's rotation and scale play no part, and Z passes through
 * unchanged.
 */
using System.Numerics;

namespace Reefbite.Engine.Rendering;

/// <summary>
/// An orthographic camera. <see cref="OrthographicSize"/> is half the visible height in world units.
/// Screen points are in pixels with the origin at the bottom left; viewport points run 0..1.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.05f, 0.2f, 0.35f);

    protected internal override void Awake() => World.Cameras.Add(this);
    protected internal override void OnDestroy() => World.Cameras.Remove(this);

    Rendering.Screen Screen => World.Screen;
    public float HalfHeight => OrthographicSize;
    /// <summary>
    /// Follows the screen's aspect, so a wider screen shows more world across at the same height.
    /// </summary>
    public float HalfWidth => OrthographicSize * Screen.Aspect;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Transform.Position;
        // With the camera at x = 3 and a half width of 10, world x = 8 gives 5 / 20 + 0.5 = 0.75.
        return new Vector3((world.X - c.X) / (2 * HalfWidth) + 0.5f, (world.Y - c.Y) / (2 * HalfHeight) + 0.5f, world.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Transform.Position;
        return new Vector3(c.X + (viewport.X - 0.5f) * 2 * HalfWidth, c.Y + (viewport.Y - 0.5f) * 2 * HalfHeight, viewport.Z);
    }

    /// <summary>
    /// Dividing by at least 1 keeps a zero-sized screen from yielding infinity or NaN.
    /// </summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height), screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));
}
