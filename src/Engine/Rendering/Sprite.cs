namespace Reefbite.Engine.Rendering;

/// <summary>
/// A picture the renderer knows how to draw. <see cref="Art"/> is the game's own descriptor (shape,
/// palette); the engine only carries it. Width and height are in world units at scale 1.
/// </summary>
public sealed class Sprite(string name, float width, float height, object? art = null)
{
    public string Name { get; } = name;
    public float Width { get; } = width;
    public float Height { get; } = height;
    public object? Art { get; } = art;
    public override string ToString() => Name;
}
