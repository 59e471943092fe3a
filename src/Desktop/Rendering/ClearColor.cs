using Reefbite.Engine;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Rendering;

/// <summary>The colour the virtual screen starts each frame with.</summary>
public static class ClearColor
{
    /// <summary>The main camera's background; a scene without a camera shows the deep water the game opens on.</summary>
    public static Raylib_cs.Color For(World world) => Gfx.ToRaylib(world.MainCamera?.BackgroundColor ?? Palette.Deep);
}
