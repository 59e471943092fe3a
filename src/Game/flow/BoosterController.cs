using Reefbite.Engine;

namespace Reefbite.Game.Flow;

/// <summary>The booster pickups' controller; the HUD links to it, the booster effects join it later.</summary>
public sealed class BoosterController : Component
{
}
