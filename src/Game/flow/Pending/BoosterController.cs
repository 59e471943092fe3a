using Reefbite.Engine;

namespace Reefbite.Game.Flow;

/// <summary>Stand-in for the booster controller, which the HUD only links to. Removed when the boosters land.</summary>
public sealed class BoosterController : Component
{
}
