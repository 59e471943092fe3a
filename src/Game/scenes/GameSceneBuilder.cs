using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.UI;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes;

/// <summary>
/// The game scene "-Game": the play field (player, enemy and booster templates, spawner, end walls,
/// spawn paths, effects) and its HUD (hearts, counters, level bar, horde warning, hurt flash, upgrade
/// decider and popup, revive and result panels). All of the scene's data is here.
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

    // ---- tuning ----

    /// <summary>
    /// Camera half-height per level: one unit more per level. The view's height grows from 12 to 38
    /// units, a widening sea, while the fish (0.9 to 4.5 units long) grows faster still, from 7.5% to
    /// 12% of the height, so it also looks bigger each time. The steering bounds' top and bottom
    /// margins grow by one unit per level too, which keeps 6.5 units of height to swim in at every level.
    /// </summary>
    public static readonly int[] CameraSizes = { 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19 };

    /// <summary>The rig of spawn paths and walls is laid out for the level-1 view and scaled with the zoom.</summary>
    static float BaseCameraSize => CameraSizes[0];

    // Rig layout at the base size (view half-width 6 × 16/9 = 10.7): fish appear just outside the edges
    // and vanish at walls further out, after the whole fish has left the view.
    const float SpawnX = 12.5f;
    const float EndWallX = 16f;
    const float EndWallHeight = 40f;
    /// <summary>The spawn points sweep up and down a little beyond where the level-1 fish may swim (-3.5 to 3).</summary>
    const float SpawnPathTop = 3.6f, SpawnPathBottom = -4.0f;

    /// <summary>Pairs of the player's level 41%, one above 15%, two or three above 10% (half released), lower 34%.</summary>
    const int FirstPercentage = 40, SecondPercentage = 55, ThirdPercentage = 65, FourthPercentage = 100;
    /// <summary>The first pair comes one second after the first touch, so the sea fills at once.</summary>
    const float FirstSpawnInterval = 1f;
    /// <summary>A horde every 45 s or so: 35 s of calm (the last 3 with the warning), then the wave.</summary>
    const float HordWaveTiming = 35f;
    const float BoosterSpawnInterval = 22f;

    /// <summary>Fish below the player's level keep their template speed: small fry dart a bit faster than equals (2.0).</summary>
    const float LowerFishSpeed = 2.4f;
    const float BoosterSpeed = 1.6f;
    /// <summary>Booster pictures are drawn at this multiple of their 1-unit sprite under the spawner's own zoom scale (0.18 at level 1).</summary>
    const float BoosterIconScale = 5f;
    /// <summary>Contact circles cover the middle of the body, so a fin-graze does not count.</summary>
    const float FishRadiusPerLength = 0.3f;

    /// <summary>Seconds of real time per frame of the unlock animation.</summary>
    const float UnlockFrameSeconds = 0.25f;

    // Sorting: sea life under the player, effects above both.
    const int EnemyOrder = 10, BoosterOrder = 12, PlayerOrder = 20;

    // HUD layout on the 1280 × 720 canvas, centre origin.
    const float DeciderShownX = 495, DeciderHiddenX = 800, DeciderY = -225;

    public override void Build(World world)
    {
        var camera = BuildCamera(world);
        var ui = BuildUi(world, out var canvas);
        var player = BuildPlayer(world, ui);
        ui.player = player.GameObject;

        var rig = world.CreateObject("Field");
        var scaled = rig.AddComponent<CameraScaledRig>();
        scaled.targetCamera = camera;
        scaled.baseSize = BaseCameraSize;
        var spawnerCanvas = rig.CreateChild("SpawnerCanvas");
        spawnerCanvas.Tag = "SpawnerCanvas";
        BuildEndWall(rig, "End Left", -EndWallX);
        BuildEndWall(rig, "End Right", EndWallX);
        var leftShuttle = BuildSpawnPath(rig, "Shoal Left", -SpawnX);
        var rightShuttle = BuildSpawnPath(rig, "Shoal Right", SpawnX);

        var coins = world.CreateObject("CoinSystem").AddComponent<CoinSystem>();
        coins.scoreText = totalScoreText!;
        coins.coinsText = coinsText!;

        var buttons = world.CreateObject("GameButtons").AddComponent<GameButtons>();
        buttons.eatAnimationTemplate = EatEffect(world);
        buttons.survivalPopup = survivalPopup!;

        var spawnerObject = world.CreateObject(SpawnerName);
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<EnemySpawnerNew>();
        spawner.uiManager = ui;
        spawner.spawnInterval = FirstSpawnInterval;
        spawner.hordWaveTiming = HordWaveTiming;
        spawner.boosterSpawnInterval = BoosterSpawnInterval;
        spawner.firstPercentage = FirstPercentage;
        spawner.secondPercentage = SecondPercentage;
        spawner.thirdPercentage = ThirdPercentage;
        spawner.fourthPercentage = FourthPercentage;
        spawner.leftSpawner = leftShuttle.CreateChild("Left Spawner").Transform;
        spawner.rightSpawner = rightShuttle.CreateChild("Right Spawner").Transform;
        spawner.wayPointsFollower1 = leftShuttle;
        spawner.wayPointsFollower2 = rightShuttle;
        for (int level = 1; level <= ArtKit.EnemyLevels; level++)
        {
            spawner.enemyTemplatesFromLeft.Add(EnemyTemplate(world, level, fromLeft: true));
            spawner.enemyTemplatesFromRight.Add(EnemyTemplate(world, level, fromLeft: false));
        }
        foreach (var kind in Enum.GetValues<BoosterKind>())
        {
            spawner.boostersFromLeft.Add(BoosterTemplate(world, kind, fromLeft: true));
            spawner.boostersFromRight.Add(BoosterTemplate(world, kind, fromLeft: false));
        }

        var start = canvas.AddComponent<DragHintRunStart>();
        start.uiManager = ui;
        start.dragAnimationPanel = dragHint;
        start.enemySpawner = spawnerObject;
        start.gameButtons = buttons;
    }

    // Links made while the HUD is built and wired to the play field afterwards.
    GameObject? survivalPopup, dragHint, revivePanel;
    Text? runScoreText, totalScoreText, coinsText, scoreText, killText, levelText, resultLevelText;
    Slider? levelBar;
    Button? reviveButton;
    Image? nextFishImage;

    static Camera BuildCamera(World world)
    {
        var go = world.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = BaseCameraSize;
        camera.BackgroundColor = Palette.Deep;
        return camera;
    }

    // ---- play field ----

    Player BuildPlayer(World world, UIManager ui)
    {
        var go = world.CreateObject(PlayerName);
        go.Tag = "Player";
        var player = go.AddComponent<Player>();
        go.AddComponent<MoverControl>();
        for (int level = 1; level <= ArtKit.PlayerLevels; level++)
        {
            var model = go.CreateChild("Fish " + level);
            model.Tag = "Player";
            var renderer = model.AddComponent<SpriteRenderer>();
            renderer.Sprite = ArtKit.PlayerFish(level);
            renderer.SortingOrder = PlayerOrder;
            model.AddComponent<Animator>();
            var body = model.AddComponent<CircleCollider>();
            body.IsTrigger = true;
            body.Radius = FishRadiusPerLength * ArtKit.FishLength(level);
            model.SetActive(level == 1);
            player.playerModels.Add(model);
        }
        player.cameraOrthoSize.AddRange(CameraSizes);
        player.cameraSize = BaseCameraSize;
        player.uiManager = ui;
        player.scoreCounter = scoreText!;
        player.scoreCounter2 = runScoreText!;
        player.liveKillCounter = killText!;
        player.levelBar = levelBar!;
        player.levelNo = levelText!;
        player.levelNo2 = resultLevelText!;
        player.restartPanel = revivePanel!;
        player.nextFish = nextFishImage!;
        player.deathEffect = Burst(world, "Bite Effect", Palette.Coral, 18, 3.5f);
        player.reviveEffect = Burst(world, "Revive Effect", Palette.Kelp, 30, 4f);
        reviveButton!.OnClick.AddListener(player.ReviveButtonClicked);
        return player;
    }

    static GameObject EnemyTemplate(World world, int level, bool fromLeft)
    {
        var go = world.CreateTemplate("Enemy " + level + (fromLeft ? " from left" : " from right"));
        go.Tag = "Enemy";
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = ArtKit.EnemyFish(level);
        renderer.SortingOrder = EnemyOrder;
        // The art faces right; fish from the right swim left.
        renderer.FlipX = !fromLeft;
        var body = go.AddComponent<CircleCollider>();
        body.IsTrigger = true;
        body.Radius = FishRadiusPerLength * ArtKit.FishLength(level);
        go.AddComponent<KillEnemyOnLevelMatch>().enemylevel = level;
        if (fromLeft) go.AddComponent<EnemyRunMovesTowardRight>().moveSpeed = LowerFishSpeed;
        else go.AddComponent<EnemyRunMovesTowardLeft>().moveSpeed = LowerFishSpeed;
        go.AddComponent<EndDestroy>();
        return go;
    }

    static readonly string[] boosterTags = { "Bomb", "Immunity", "ScoreBooster", "LevelBooster" };

    static GameObject BoosterTemplate(World world, BoosterKind kind, bool fromLeft)
    {
        var go = world.CreateTemplate(kind + (fromLeft ? " from left" : " from right"));
        go.Tag = boosterTags[(int)kind];
        var body = go.AddComponent<CircleCollider>();
        body.IsTrigger = true;
        body.Radius = 0.5f * BoosterIconScale;
        if (fromLeft) go.AddComponent<EnemyRunMovesTowardRight>().moveSpeed = BoosterSpeed;
        else go.AddComponent<EnemyRunMovesTowardLeft>().moveSpeed = BoosterSpeed;
        go.AddComponent<EndDestroy>();
        var icon = go.CreateChild("Icon");
        icon.Transform.LocalScale = new Vector3(BoosterIconScale, BoosterIconScale, 1);
        var renderer = icon.AddComponent<SpriteRenderer>();
        renderer.Sprite = ArtKit.Booster(kind);
        renderer.SortingOrder = BoosterOrder;
        return go;
    }

    static void BuildEndWall(GameObject rig, string name, float x)
    {
        var wall = rig.CreateChild(name);
        wall.Tag = "End";
        wall.Transform.LocalPosition = new Vector3(x, 0, 0);
        var box = wall.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(1, EndWallHeight);
    }

    /// <summary>A spawn point's carrier, swimming up and down its edge between two waypoints.</summary>
    static GameObject BuildSpawnPath(GameObject rig, string name, float x)
    {
        var top = rig.CreateChild(name + " Top");
        top.Transform.LocalPosition = new Vector3(x, SpawnPathTop, 0);
        var bottom = rig.CreateChild(name + " Bottom");
        bottom.Transform.LocalPosition = new Vector3(x, SpawnPathBottom, 0);
        var shuttle = rig.CreateChild(name);
        shuttle.Transform.LocalPosition = new Vector3(x, 0, 0);
        var follower = shuttle.AddComponent<WaypointsFollower>();
        follower.waypoints = new[] { top, bottom };
        return shuttle;
    }

    static GameObject EatEffect(World world) => Burst(world, "Eat Effect", Palette.Foam, 16, 3f);

    static GameObject Burst(World world, string name, Color color, int particles, float speed)
    {
        var go = world.CreateTemplate(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Burst = particles;
        ps.MaxParticles = particles;
        ps.Speed = speed;
        ps.Lifetime = 0.6f;
        ps.Duration = 0.6f;
        ps.StartSize = 0.25f;
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0);
        return go;
    }

    // ---- HUD ----

    UIManager BuildUi(World world, out GameObject canvasObject)
    {
        canvasObject = world.CreateObject("GameCanvas", isUi: true);
        canvasObject.AddComponent<Canvas>();
        var ui = canvasObject.AddComponent<UIManager>();
        ui.animationSpeed = UnlockFrameSeconds;

        // Hurt flash first, so it lies under everything else.
        var hurt = Panel(canvasObject, "HurtPanel", 0, 0, 1280, 720, Palette.Coral.WithAlpha(0.28f));
        hurt.RectTransform!.Stretch();
        Label(hurt, "Caption", 0, 120, 600, 80, "Ouch!", 56);
        hurt.SetActive(false);
        ui.deathInformationPanel = hurt;

        var hud = canvasObject.CreateChild("GamePlayHUD", isUi: true);
        hud.RectTransform!.Stretch();
        ui.gamePlayUI.Add(hud);
        BuildHearts(hud, ui);
        var icon = Ui(hud, "CurrentFish", -330, 318, 80, 56);
        ui.playerFishImage = icon.AddComponent<Image>();
        ui.playerFishImage.PreserveAspect = true;
        ui.playerFishImage.Sprite = ArtKit.PlayerFish(1);
        ui.playerFishImage.RaycastTarget = false;
        levelText = Label(hud, "LevelNo", -230, 318, 120, 40, "LV.  1", 26);
        levelBar = Bar(hud, "LevelBar", 30, 318, 380, 22, 1.5f, Palette.Gold);
        scoreText = Label(hud, "Score", 520, 328, 200, 40, "0", 34, TextAnchor.MiddleRight);
        Label(hud, "ScoreCaption", 520, 298, 200, 24, "score", 18, TextAnchor.MiddleRight);
        killText = Label(hud, "Kills", 340, 328, 120, 40, "0", 34, TextAnchor.MiddleRight);
        Label(hud, "KillsCaption", 340, 298, 120, 24, "eaten", 18, TextAnchor.MiddleRight);

        var warning = Panel(canvasObject, HordWarningName, 0, 230, 520, 70, Palette.Coral.WithAlpha(0.9f));
        Label(warning, "Caption", 0, 0, 500, 60, "A horde is coming!", 36);
        warning.SetActive(false);
        ui.hordWarningPanel = warning;

        BuildDecider(canvasObject, ui);
        BuildUpgradePopup(canvasObject, ui);
        BuildRevivePanel(canvasObject, ui);
        BuildSurvivalPopup(canvasObject);

        dragHint = canvasObject.CreateChild(DragHintName, isUi: true);
        dragHint.RectTransform!.Place(0, -200, 600, 120);
        Label(dragHint, "Caption", 0, 20, 600, 60, "Drag to swim", 44);
        Label(dragHint, "Hint", 0, -30, 600, 40, "eat fish of your level or smaller, flee the big ones", 22);
        dragHint.SetActive(false);

        for (int level = 1; level <= ArtKit.PlayerLevels; level++)
        {
            string number = level.ToString();
            ui.deadPlayerFishes.Add(new UIManager.DeadPlayerFishes { fishNumber = number, fishSprite = ArtKit.PlayerFish(level) });
            // The unlock flickers between the new fish and the one it grows from; the last frame is
            // never shown by the animation, so it only closes the cycle.
            var frames = new List<Sprite> { ArtKit.PlayerFish(level), ArtKit.PlayerFish(Math.Max(1, level - 1)), ArtKit.PlayerFish(level) };
            ui.allFishes.Add(new UIManager.SpriteHolder { fishNumber = number, myFishRenders = frames });
        }
        foreach (var kind in Enum.GetValues<BoosterKind>()) ui.boosterImages.Add(ArtKit.Booster(kind));
        return ui;
    }

    static void BuildHearts(GameObject hud, UIManager ui)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = -590 + 56 * i;
            var grey = Ui(hud, "GreyHeart " + (i + 1), x, 318, 48, 48);
            grey.AddComponent<Image>().Sprite = ArtKit.Heart(false);
            grey.GetComponent<Image>()!.RaycastTarget = false;
            var full = Ui(hud, "Heart " + (i + 1), x, 318, 48, 48);
            full.AddComponent<Image>().Sprite = ArtKit.Heart(true);
            full.GetComponent<Image>()!.RaycastTarget = false;
            ui.playerGreyHearts.Add(grey);
            ui.playerHearts.Add(full);
        }
    }

    static void BuildDecider(GameObject canvas, UIManager ui)
    {
        // Low on the right, over the sea floor, where it hides the least of the sea while it counts.
        var hidden = Ui(canvas, "DeciderDefaultPos", DeciderHiddenX, DeciderY, 10, 10);
        var shown = Ui(canvas, "DeciderTargetPos", DeciderShownX, DeciderY, 10, 10);
        ui.defaultPos = hidden;
        ui.targetPos = shown;

        var decider = Panel(canvas, DeciderName, DeciderHiddenX, DeciderY, 260, 230, Color.White);
        Label(decider, "Title", 0, 88, 240, 36, "One more level?", 26);
        var fish = Ui(decider, "NextFish", 0, 36, 130, 70);
        ui.fishImageOnUpgradeDecider = fish.AddComponent<Image>();
        ui.fishImageOnUpgradeDecider.PreserveAspect = true;
        ui.fishImageOnUpgradeDecider.RaycastTarget = false;
        var slider = Bar(decider, "Countdown", -20, -20, 170, 16, ui.timeForUpgrade, Palette.Kelp);
        slider.Value = ui.timeForUpgrade;
        ui.fillerSliderOnUpgradeDecider = slider;
        ui.upgradeCountdown = Label(decider, "CountdownCaption", 95, -20, 50, 28, "5s", 22);
        MakeButton(decider, DeciderUpgradeButtonName, 0, -75, 200, 52, "Upgrade", UiShape.ButtonGreen, ui.UpgradeButtonOnUpgradeDeciderPanelClicked);
        decider.SetActive(false);
        ui.upgradeDeciderPanel = decider;
    }

    static void BuildUpgradePopup(GameObject canvas, UIManager ui)
    {
        var popup = Panel(canvas, UpgradePopupName, 0, 0, 560, 420, Color.White);
        popup.AddComponent<PanelHandler>();
        Label(popup, "Title", 0, 170, 520, 50, "Unlock the next fish", 34);
        var fish = Ui(popup, "UnlockFish", 0, 60, 260, 156);
        ui.upgradedFishImg = fish.AddComponent<Image>();
        ui.upgradedFishImg.PreserveAspect = true;
        ui.upgradedFishImg.RaycastTarget = false;
        ui.upgradeFromLabel = Label(popup, "From", -130, -50, 200, 40, "Level-1", 28);
        Label(popup, "Arrow", 0, -50, 60, 40, ">", 28);
        ui.upgradeToLabel = Label(popup, "To", 130, -50, 200, 40, "Level-2", 28);
        MakeButton(popup, UpgradeVideoButtonName, -120, -150, 220, 64, "Watch video", UiShape.ButtonGreen, ui.PlayerUpgradeRewardButtonClicked);
        MakeButton(popup, UpgradeCloseButtonName, 150, -150, 180, 64, "No thanks", UiShape.ButtonRed, ui.PlayerUpgradePanelCloseButtonClicked);
        popup.SetActive(false);
        ui.playerUpgradePanel = popup;
    }

    void BuildRevivePanel(GameObject canvas, UIManager ui)
    {
        var panel = Panel(canvas, RevivePanelName, 0, 0, 560, 420, Color.White);
        panel.AddComponent<PanelHandler>();
        Label(panel, "Title", 0, 160, 520, 60, "You were eaten!", 40);
        var fish = Ui(panel, "DeadFish", 0, 50, 240, 144);
        ui.deadPlayerFishImg = fish.AddComponent<Image>();
        ui.deadPlayerFishImg.PreserveAspect = true;
        ui.deadPlayerFishImg.RaycastTarget = false;
        // The revive button asks for a rewarded video. Until the result panel of the run flow exists,
        // skipping starts a fresh run, so a player without a video is never stuck here.
        reviveButton = MakeButton(panel, ReviveButtonName, -120, -130, 220, 64, "Revive", UiShape.ButtonGreen, null);
        MakeButton(panel, SkipButtonName, 150, -130, 160, 64, "Skip", UiShape.ButtonRed, () => StartFreshRun(canvas.World));
        // While the death panel is up a medium rectangle fills the corner away from its buttons.
        panel.AddComponent<ShowHideMrec>().MrecPos = AdPosition.BottomLeft;
        panel.SetActive(false);
        revivePanel = panel;
    }

    void BuildSurvivalPopup(GameObject canvas)
    {
        var panel = Panel(canvas, SurvivalPopupName, 0, 0, 600, 460, Color.White);
        panel.AddComponent<PanelHandler>();
        Label(panel, "Title", 0, 180, 560, 60, "Run over", 44);
        resultLevelText = Label(panel, "Level", 0, 120, 300, 40, "LV.  1", 30);
        // This run's score (the player's) and the score paid into coins (the coin system's).
        Label(panel, "ScoreCaption", -120, 60, 200, 40, "Score", 28);
        runScoreText = Label(panel, "RunScore", 120, 60, 200, 40, "0", 32);
        Label(panel, "TotalCaption", -120, 10, 200, 40, "Paid in", 28);
        totalScoreText = Label(panel, "Total", 120, 10, 200, 40, "0", 32);
        Label(panel, "CoinsCaption", -120, -40, 200, 40, "Coins", 28);
        coinsText = Label(panel, "Coins", 120, -40, 200, 40, "0", 32);
        var next = Ui(panel, "NextFishProgress", 0, -130, 220, 120);
        nextFishImage = next.AddComponent<Image>();
        nextFishImage.Sprite = ArtKit.PlayerFish(2);
        nextFishImage.Type = ImageType.Filled;
        nextFishImage.FillAmount = 0;
        nextFishImage.PreserveAspect = true;
        nextFishImage.RaycastTarget = false;
        panel.SetActive(false);
        survivalPopup = panel;
    }

    // ---- small UI helpers ----

    static GameObject Ui(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = parent.CreateChild(name, isUi: true);
        go.RectTransform!.Place(x, y, w, h);
        return go;
    }

    static GameObject Panel(GameObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var go = Ui(parent, name, x, y, w, h);
        var image = go.AddComponent<Image>();
        image.Sprite = ArtKit.Ui(UiShape.Panel);
        image.Color = color;
        image.RaycastTarget = false;
        return go;
    }

    static Text Label(GameObject parent, string name, float x, float y, float w, float h, string content, int size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Ui(parent, name, x, y, w, h).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Palette.Text;
        return text;
    }

    static Slider Bar(GameObject parent, string name, float x, float y, float w, float h, float max, Color fill)
    {
        var slider = Ui(parent, name, x, y, w, h).AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = max;
        slider.Interactable = false;
        slider.ShowHandle = false;
        slider.FillColor = fill;
        return slider;
    }

    static void StartFreshRun(World world)
    {
        AudioController.Instance?.PlaySfxSound(Sound.BtnClick);
        world.Time.TimeScale = 1;
        world.Scenes.LoadScene(world.Scenes.ActiveScene.BuildIndex);
    }

    static Button MakeButton(GameObject parent, string name, float x, float y, float w, float h, string caption, UiShape shape, Action? onClick)
    {
        var go = Ui(parent, name, x, y, w, h);
        go.AddComponent<Image>().Sprite = ArtKit.Ui(shape);
        var button = go.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        Label(go, "Caption", 0, 0, w, h, caption, 28);
        return button;
    }
}
