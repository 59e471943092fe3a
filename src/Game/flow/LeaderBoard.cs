using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Flow;

/// <summary>One row of the leaderboard: a name and a score.</summary>
public sealed class LeaderBoard : Component
{
    public GameObject? index;
    public Text name = null!;
    public Text score = null!;
}
