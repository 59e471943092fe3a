using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Keeps its object inside a fixed rectangle; z is left alone.</summary>
public class Boundaries : Component
{
    public float xMin;
    public float xMax;
    public float yMin;
    public float yMax;

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = p with { X = Math.Clamp(p.X, xMin, xMax), Y = Math.Clamp(p.Y, yMin, yMax) };
    }
}
