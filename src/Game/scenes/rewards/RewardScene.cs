using Reefbite.Engine;
using Reefbite.Engine.Scenes;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes.Kit;
using RewardMenu = Reefbite.Game.Rewards.Menu;

namespace Reefbite.Game.Scenes.Rewards;

/// <summary>
/// A reward screen or wheel as a scene of its own: the sea behind, a framed sheet, the screen built into
/// it, and for the three reward screens the tabs of <see cref="RewardMenu"/> that switch between them.
/// </summary>
public sealed class RewardScene(string name, Action<GameObject> buildScreen, bool withRewardTabs) : SceneBuilder
{
    public override string Name => name;

    public static RewardScene Daily => new(RewardMenu.DailyScene, p => DailyScreenBuilder.Build(p), true);
    public static RewardScene PlayTime => new(RewardMenu.ActiveScene, p => PlayTimeScreenBuilder.Build(p), true);
    public static RewardScene Clock => new(RewardMenu.TimeScene, p => ClockScreenBuilder.Build(p), true);
    public static RewardScene MoneyWheel => new("Money wheel", p => MoneyWheelBuilder.Build(p), false);
    public static RewardScene MessageWheel => new("Message wheel", p => MessageWheelBuilder.Build(p), false);

    public override void Build(World world)
    {
        var canvas = Stage.Build(world).Canvas;
        buildScreen(RewardScreenParts.Sheet(canvas, "Frame", modal: false).Frame);
        if (!withRewardTabs) return;
        var menu = canvas.AddComponent<RewardMenu>();
        RewardScreenParts.Tabs(canvas,
            ("DailyTab", "Daily", menu.LoadDaily),
            ("PlayTimeTab", "Play time", menu.LoadActive),
            ("TimeTab", "Every 2 hours", menu.LoadTime));
    }
}
