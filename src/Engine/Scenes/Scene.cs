namespace Reefbite.Engine.Scenes;

/// <summary>A loaded scene. Objects refer to the scene that holds them.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public override string ToString() => Name;
}
