using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Scenes;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes;

/// <summary>
/// The game scene "-Game": the HUD and the run's panels on the game canvas, the player's fish, the sea
/// around it with its spawner, and the run's buttons that lead from the start wheel to the leaderboard.
/// Each part is built by its own builder in scenes/game; this class puts them together in the order the
/// scene's objects wake.
/// </summary>
public sealed class GameScene : SceneBuilder
{
    public const string SceneName = "-Game";
    public override string Name => SceneName;

    // ---- names the bot and tests look objects up by ----
    public const string PlayerName = "Player";
    public const string GameLevelName = "GameLevel";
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
        var spawner = FieldBuilder.BuildSpawner(world, field.GameLevel, field.Hud.Manager, field.LeftPath, field.RightPath);
        field.Buttons.enemySpawner = spawner.GameObject;
    }

    /// <summary>What <see cref="BuildField"/> made.</summary>
    public sealed record Field(Camera Camera, Hud Hud, RunPanels Panels, Player Player, CoinSystem Coins, GameButtons Buttons,
        WaypointsFollower LeftPath, WaypointsFollower RightPath, GameObject GameLevel, StartWheel Wheel, BoosterPanel Booster,
        RunMenu Menus, ResultPanel Result, LeaderBoardPanel Board, VideoToast Toast);

    /// <summary>
    /// Everything of the scene but the spawner: the camera, the HUD and panels, the player's fish, the
    /// rig, the coin system and the run's buttons. Tests build this to play on the shipped field without
    /// fish arriving on their own.
    /// </summary>
    public static Field BuildField(World world)
    {
        // The camera zooms out as the fish grows (see CameraSizes); the window paints the sea behind it, so no backdrop sprite.
        var stage = Stage.Build(world, CameraSizes[0], backdrop: false);
        var camera = stage.Camera;
        var hud = HudBuilder.Build(stage.Canvas);
        var toast = ToastBuilder.Build(hud.Canvas);
        UpgradePanelsBuilder.Build(hud.Canvas, hud.Manager, toast);
        var panels = RunPanelsBuilder.Build(hud.Canvas, hud.Manager, toast);
        HudBuilder.AddPictures(hud.Manager);
        var gameLevel = world.CreateObject(GameLevelName);
        var player = PlayerFishBuilder.Build(world, gameLevel, hud, panels);
        var (left, right) = FieldBuilder.BuildRig(world, gameLevel, camera);

        var coins = world.CreateObject("CoinSystem").AddComponent<CoinSystem>();
        coins.scoreText = panels.Total;
        coins.coinsText = panels.Coins;

        var buttons = BuildButtons(world, hud, panels, gameLevel);
        panels.SkipButton.OnClick.AddListener(buttons.RevivePanelSkipButtonClicked);
        var timeline = buttons.GameObject.AddComponent<RunTimeline>();
        var result = ResultPanelBuilder.Build(panels, buttons, timeline, player, toast);
        var wheel = StartWheelBuilder.Build(hud.Canvas, hud.Manager, buttons, toast);
        var booster = BoosterPanelBuilder.Build(hud, player, toast);
        var menus = RunMenuBuilder.Build(hud, buttons);
        buttons.GameObject.AddComponent<AssistMode>().offers.AddRange(new[] { hud.Manager.boosterPanel, menus.SettingsPanel, menus.MainMenuPanel });
        var board = LeaderBoardBuilder.Build(hud.Canvas, hud.Manager, buttons);
        ToastBuilder.BringToFront(toast);
        return new Field(camera, hud, panels, player, coins, buttons, left, right, gameLevel, wheel, booster, menus, result, board, toast);
    }

    static GameButtons BuildButtons(World world, Hud hud, RunPanels panels, GameObject gameLevel)
    {
        var go = world.CreateObject("GameButtons");
        var buttons = go.AddComponent<GameButtons>();
        buttons.uiManager = hud.Manager;
        buttons.eatAnimationTemplate = Effects.Eat(world);
        buttons.survivalPopup = panels.SurvivalPopup;
        buttons.revivePopup = panels.RevivePanel;
        buttons.skip = panels.SkipButton;
        buttons.dragAnimationPanel = panels.DragHint;
        buttons.canvas = hud.Node;
        buttons.gameLevel = gameLevel;
        buttons.canOrthoSizes.AddRange(CameraSizes);
        buttons.gameAudio = go.AddComponent<SceneAudioListener>();
        return buttons;
    }
}
