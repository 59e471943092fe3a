namespace Reefbite.Engine.Scenes;

/// <summary>Builds one scene: creates its objects, templates and links. Holds the scene's data.</summary>
public abstract class SceneBuilder
{
    public abstract string Name { get; }
    public abstract void Build(World world);
}
