namespace Reefbite.Engine.Scenes;

/// <summary>
/// A background scene load. Progress reaches 0.9 when the scene is ready; it is switched in only when
/// <see cref="AllowSceneActivation"/> is true, and then progress is 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    internal int ReadyAtFrame { get; set; }
}
