using System.Numerics;
using Reefbite.Engine;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>Swims right with a little drift up or down of its own, so fish released in one spot fan out and each can be seen.</summary>
public sealed class Spray : Component
{
    public float Speed { get; set; } = 6f;
    public float MaxDrift { get; set; } = 0.8f;
    float drift;

    protected override void Start() => drift = World.Random.Range(-MaxDrift, MaxDrift);

    protected override void Update() => Transform.Position += new Vector3(Speed, drift, 0) * World.Time.DeltaTime;
}
