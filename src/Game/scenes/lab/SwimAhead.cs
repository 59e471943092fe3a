using System.Numerics;
using Reefbite.Engine;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>Swims along the object's own left, the way the edge fish's picture faces, so a turned copy swims right.</summary>
public sealed class SwimAhead : Component
{
    public float Speed { get; set; } = 2f;

    protected override void Update() =>
        Transform.Position += Transform.TransformDirection(-Vector3.UnitX) * (Speed * World.Time.DeltaTime);
}
