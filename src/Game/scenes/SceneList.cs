using Reefbite.Engine;
using Reefbite.Engine.Scenes;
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

    /// <summary>The scenes by build index; builders are stateless, so a fresh set costs nothing.</summary>
    static (int index, SceneBuilder builder)[] Builders() =>
    [
        (Initialization, new StartScene()),
        (Tutorial, new TutorialScene()),
        (Showcase, new ShowcaseScene()),
        (Loading, new LoadingScene()),
        (MainMenu, new MainMenuScene()),
        (Game, new GameScene()),
        (AlternativeLoading, new AlternativeLoadingScene()),
        (Lab, new LabScene()),
        (DailyReward, Rewards.RewardScene.Daily),
        (PlayTimeReward, Rewards.RewardScene.PlayTime),
        (TimeReward, Rewards.RewardScene.Clock),
        (MoneyWheel, Rewards.RewardScene.MoneyWheel),
        (MessageWheel, Rewards.RewardScene.MessageWheel),
    ];

    /// <summary>Every scene's name in build order, for the command line to check a name before anything opens.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Builders(), b => b.builder.Name);

    /// <summary>Why <paramref name="name"/> names no scene, with the list of those that exist; null when it names one.</summary>
    public static string? Unknown(string name) => Names.Contains(name) ? null
        : $"There is no scene named \"{name}\". The scenes are: {string.Join(", ", Names.Select(n => "\"" + n + "\""))}.";

    public static void RegisterAll(World world)
    {
        foreach (var (index, builder) in Builders()) world.Scenes.Register(index, builder);
    }
}
