using System.Numerics;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Fits the fixed virtual screen into a window of any size: the largest scale that fits, centred, with
/// bars on the sides or at top and bottom.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float VirtualWidth, float VirtualHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, float virtualWidth, float virtualHeight)
    {
        float scale = MathF.Max(0.01f, MathF.Min(windowWidth / virtualWidth, windowHeight / virtualHeight));
        return new Letterbox(scale, (windowWidth - virtualWidth * scale) / 2, (windowHeight - virtualHeight * scale) / 2, virtualWidth, virtualHeight);
    }

    public float Width => VirtualWidth * Scale;
    public float Height => VirtualHeight * Scale;

    /// <summary>A window point (top-left origin) to virtual pixels (top-left origin), clamped to the virtual screen.</summary>
    public Vector2 ToVirtual(Vector2 window) => new(
        Math.Clamp((window.X - OffsetX) / Scale, 0, VirtualWidth),
        Math.Clamp((window.Y - OffsetY) / Scale, 0, VirtualHeight));

    /// <summary>A window point as the engine's screen point: virtual pixels, origin bottom left.</summary>
    public Vector2 ToEngineScreen(Vector2 window)
    {
        var v = ToVirtual(window);
        return new Vector2(v.X, VirtualHeight - v.Y);
    }
}
