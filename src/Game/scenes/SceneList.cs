using Reefbite.Engine;

namespace Reefbite.Game.Scenes;

/// <summary>
/// The build order of the scenes. Indexes 0, 1 and 3 are fixed by the start-up flow; the main menu
/// sits right before the game scene, so the game's back button (index - 1) lands there.
/// </summary>
public static class SceneList
{
    public const int Initialization = 0;
    public const int Tutorial = 1;
    public const int Showcase = 2;
    public const int Loading = 3;
    public const int MainMenu = 4;
    public const int Game = 5;
    public const int DailyReward = 6;
    public const int PlayTimeReward = 7;
    public const int TimeReward = 8;
    public const int MoneyWheel = 9;
    public const int MessageWheel = 10;

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(Showcase, new ShowcaseScene());
        world.Scenes.Register(Game, new GameSceneBuilder());
        world.Scenes.Register(DailyReward, Rewards.RewardScene.Daily);
        world.Scenes.Register(PlayTimeReward, Rewards.RewardScene.PlayTime);
        world.Scenes.Register(TimeReward, Rewards.RewardScene.Clock);
        world.Scenes.Register(MoneyWheel, Rewards.RewardScene.MoneyWheel);
        world.Scenes.Register(MessageWheel, Rewards.RewardScene.MessageWheel);
    }

    /// <summary>The scene a plain start opens: the start-up scene once it exists, until then the game itself.</summary>
    public static int FirstScene(World world) =>
        world.Scenes.NameOf(Initialization) != null ? Initialization : Game;
}
