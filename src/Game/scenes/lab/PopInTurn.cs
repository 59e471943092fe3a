using Reefbite.Engine;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>Pops the watched bubbles one after another, for the components that wait for objects to go.</summary>
public sealed class PopInTurn : Component
{
    public GameObject[] Bubbles { get; set; } = Array.Empty<GameObject>();
    public float Interval { get; set; } = 1.5f;
    float timer;
    int popped;

    protected override void Update()
    {
        if (popped >= Bubbles.Length) return;
        timer += World.Time.DeltaTime;
        if (timer < Interval) return;
        timer = 0;
        Destroy(Bubbles[popped++]);
    }
}
