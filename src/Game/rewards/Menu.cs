using Reefbite.Engine;

namespace Reefbite.Game.Rewards;

/// <summary>Switches between the three reward screens, which are scenes of their own, by their names.</summary>
public sealed class Menu : Component
{
    public const string DailyScene = "Daily reward";
    public const string ActiveScene = "Play time reward";
    public const string TimeScene = "Time reward";

    public void LoadDaily() => World.Scenes.LoadScene(DailyScene);

    public void LoadActive() => World.Scenes.LoadScene(ActiveScene);

    public void LoadTime() => World.Scenes.LoadScene(TimeScene);
}
