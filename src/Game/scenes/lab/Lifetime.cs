using Reefbite.Engine;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>Removes a released copy after a while, so the lab's bays never fill up.</summary>
public sealed class Lifetime : Component
{
    public float Seconds { get; set; } = 3f;

    protected override void Start() => Destroy(GameObject, Seconds);
}
