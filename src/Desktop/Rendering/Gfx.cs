/*
 * Converts and combines 8-bit colours without letting channels wrap, and draws atlas pictures by
 * their centre instead of their top-left corner.
 */
using System.Numerics;
using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

/// <summary>Small drawing helpers shared by the world and UI passes.</summary>
public static class Gfx
{
    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 gives 128; clamping before the cast makes 1.2 (306)
    /// saturate at 255 instead of wrapping to 50.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255 + 0.5f), 0, 255));

    /// <summary>
    /// Dividing by 255 makes white neutral; the division truncates, so 128 times 128 gives 64.
    /// </summary>
    public static Raylib_cs.Color Multiply(Raylib_cs.Color a, Raylib_cs.Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Raylib_cs.Color Fade(Raylib_cs.Color c, float alpha) => c with { A = (byte)Math.Clamp(c.A * alpha, 0, 255) };

    /// <summary>A picture centred at <paramref name="centre"/>, turned by <paramref name="degrees"/> clockwise on screen.</summary>
    public static void Picture(Texture2D texture, Rectangle source, Vector2 centre, Vector2 size, float degrees, Raylib_cs.Color tint, bool flipX = false, bool flipY = false)
    {
        // raylib mirrors a picture whose source size is negative.
        if (flipX) source = source with { Width = -source.Width };
        if (flipY) source = source with { Height = -source.Height };
        // The origin of half the size puts the centre, also the pivot, at the destination's X and
        // Y.
        Raylib.DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, degrees, tint);
    }
}
