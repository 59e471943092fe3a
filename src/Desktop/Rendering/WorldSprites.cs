using Reefbite.Engine;
using Reefbite.Engine.Rendering;

namespace Reefbite.Desktop.Rendering;

/// <summary>The sprites a world's objects hold, shown or not yet: what its frames may draw.</summary>
public static class WorldSprites
{
    public static IEnumerable<Sprite> Of(World world)
    {
        foreach (var go in world.LiveObjects)
            foreach (var component in go.Components)
                if (component is SpriteRenderer { Sprite: { } sprite }) yield return sprite;
                else if (component is Engine.UI.Image { Sprite: { } picture }) yield return picture;
    }
}
