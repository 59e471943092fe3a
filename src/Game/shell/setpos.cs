using System.Numerics;
using Reefbite.Engine;

namespace Reefbite.Game.Shell;

/// <summary>Pins its object's local position, whatever else moves it. Kept for completeness: no scene of the game places it.</summary>
#pragma warning disable CS8981 // the name the scenes know it by
public sealed class setpos : Component
{
    public Vector3 newPos;

    protected override void Update() => Transform.LocalPosition = newPos;
}
#pragma warning restore CS8981
