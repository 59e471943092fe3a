using Reefbite.Engine;

namespace Reefbite.Game.Play;

/// <summary>A placeholder that scenes may carry; the live counters are kept by <see cref="Player"/>. Kept for completeness: no scene of the game places it.</summary>
public class ScoreAndKillcounter : Component
{
}
