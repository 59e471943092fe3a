using System.Numerics;
using Reefbite.Engine;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>Puts the object on a circle in every frame, a circle wider than the clamp it is shown with.</summary>
public sealed class Circler : Component
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 4f;
    public float RadiansPerSecond { get; set; } = 1f;

    protected override void Update()
    {
        float angle = (float)World.Time.Time * RadiansPerSecond;
        var (sin, cos) = MathF.SinCos(angle);
        Transform.Position = Centre + new Vector3(cos * Radius, sin * Radius, 0);
    }
}
