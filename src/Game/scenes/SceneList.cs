using Reefbite.Engine;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Scenes.Tutorial;

namespace Reefbite.Game.Scenes;

/// <summary>
/// The build order of the scenes. Indexes 0, 1 and 3 are fixed by the start-up flow; the main menu
/// sits right before the game scene, so the menu's play button (next index) opens the game and the
/// game's back button (index - 1) lands on the menu.
/// </summary>
public static class SceneList
{
    public const int Initialization = 0;
    public const int Tutorial = 1;
    public const int Showcase = 2;
    public const int Loading = 3;
    public const int MainMenu = 4;
    public const int Game = 5;
    public const int AlternativeLoading = 6;
    public const int Lab = 7;
    public const int DailyReward = 8;
    public const int PlayTimeReward = 9;
    public const int TimeReward = 10;
    public const int MoneyWheel = 11;
    public const int MessageWheel = 12;

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(Initialization, new StartScene());
        world.Scenes.Register(Tutorial, new TutorialScene());
        world.Scenes.Register(Showcase, new ShowcaseScene());
        world.Scenes.Register(Loading, new LoadingScene());
        world.Scenes.Register(MainMenu, new MainMenuScene());
        world.Scenes.Register(Game, new GameScene());
        world.Scenes.Register(AlternativeLoading, new AlternativeLoadingScene());
        world.Scenes.Register(Lab, new LabScene());
        world.Scenes.Register(DailyReward, Rewards.RewardScene.Daily);
        world.Scenes.Register(PlayTimeReward, Rewards.RewardScene.PlayTime);
        world.Scenes.Register(TimeReward, Rewards.RewardScene.Clock);
        world.Scenes.Register(MoneyWheel, Rewards.RewardScene.MoneyWheel);
        world.Scenes.Register(MessageWheel, Rewards.RewardScene.MessageWheel);
    }
}
