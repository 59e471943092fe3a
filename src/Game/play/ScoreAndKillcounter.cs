using Reefbite.Engine;

namespace Reefbite.Game.Play;

/// <summary>A placeholder that scenes may carry; the live counters are kept by <see cref="Player"/>.</summary>
public class ScoreAndKillcounter : Component
{
}
