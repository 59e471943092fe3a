using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Scenes;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Game;

namespace Reefbite.Game.Scenes;

/// <summary>
/// The game scene "-Game": the HUD and the run's panels on the game canvas, the player's fish, the sea
/// around it with its spawner, and the components that start and end a run. Each part is built by its
/// own builder in scenes/game; this class puts them together in the order the scene's objects wake.
/// </summary>
public sealed class GameSceneBuilder : SceneBuilder
{
    public const string SceneName = "-Game";
    public override string Name => SceneName;

    // ---- names the bot and tests look objects up by ----
    public const string PlayerName = "Player";
    public const string HordWarningName = "HordWarning";
    public const string DeciderName = "UpgradeDecider";
    public const string DeciderUpgradeButtonName = "UpgradeButton";
    public const string UpgradePopupName = "UpgradePopup";
    public const string UpgradeVideoButtonName = "UpgradeVideoButton";
    public const string UpgradeCloseButtonName = "UpgradeCloseButton";
    public const string RevivePanelName = "RevivePanel";
    public const string ReviveButtonName = "ReviveButton";
    public const string SkipButtonName = "SkipButton";
    public const string SurvivalPopupName = "SurvivalPopup";
    public const string DragHintName = "DragHint";
    public const string SpawnerName = "EnemySpawner";

    /// <summary>
    /// Camera half-height per level: one unit more per level. The view's height grows from 12 to 38
    /// units, a widening sea, while the fish (0.9 to 4.5 units long) grows faster still, from 7.5% to
    /// 12% of the height, so it also looks bigger each time. The steering bounds' top and bottom
    /// margins grow by one unit per level too, which keeps 6.5 units of height to swim in at every level.
    /// </summary>
    public static readonly int[] CameraSizes = { 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19 };

    public override void Build(World world)
    {
        var field = BuildField(world);
        var spawner = FieldBuilder.BuildSpawner(world, field.Hud.Manager, field.LeftPath, field.RightPath);

        var start = field.Hud.Canvas.AddComponent<DragHintRunStart>();
        start.uiManager = field.Hud.Manager;
        start.dragAnimationPanel = field.Panels.DragHint;
        start.enemySpawner = spawner.GameObject;
        start.gameButtons = field.Buttons;
        field.Panels.SkipButton.OnClick.AddListener(start.SkipToFreshRun);
    }

    /// <summary>What <see cref="BuildField"/> made.</summary>
    public sealed record Field(Camera Camera, Hud Hud, RunPanels Panels, Player Player, CoinSystem Coins, GameButtons Buttons,
        WaypointsFollower LeftPath, WaypointsFollower RightPath);

    /// <summary>
    /// Everything of the scene but the spawner and the run's start: the camera, the HUD and panels,
    /// the player's fish, the rig, the coin system and the run's buttons. Tests build this to play
    /// on the shipped field without fish arriving on their own.
    /// </summary>
    public static Field BuildField(World world)
    {
        var camera = BuildCamera(world);
        var hud = HudBuilder.Build(world);
        UpgradePanelsBuilder.Build(hud.Canvas, hud.Manager);
        var panels = RunPanelsBuilder.Build(hud.Canvas, hud.Manager);
        HudBuilder.AddPictures(hud.Manager);
        var player = PlayerFishBuilder.Build(world, hud, panels);
        var (left, right) = FieldBuilder.BuildRig(world, camera);

        var coins = world.CreateObject("CoinSystem").AddComponent<CoinSystem>();
        coins.scoreText = panels.Total;
        coins.coinsText = panels.Coins;

        var buttons = world.CreateObject("GameButtons").AddComponent<GameButtons>();
        buttons.eatAnimationTemplate = Effects.Eat(world);
        buttons.survivalPopup = panels.SurvivalPopup;
        return new Field(camera, hud, panels, player, coins, buttons, left, right);
    }

    static Camera BuildCamera(World world)
    {
        var go = world.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = CameraSizes[0];
        camera.BackgroundColor = Palette.Deep;
        return camera;
    }
}
