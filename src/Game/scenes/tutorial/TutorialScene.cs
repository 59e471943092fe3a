using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Scenes;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Tutorial;

/// <summary>
/// The tutorial scene "Game 1": the game scene's own field (HUD, panels, the player's fish, the rig),
/// a small and a big spawner group tuned for learning, the first fish, the tutorial's panels and the
/// manager that steps through them. There is no spin wheel, and every way out (the closing button, the
/// pause screen's "Skip tutorial", the settings' Restart) leads to the loading scene.
/// </summary>
public sealed class TutorialScene : SceneBuilder
{
    public const string SceneName = "Game 1";
    public override string Name => SceneName;

    // ---- names the bot and tests look objects up by ----
    public const string WelcomePanelName = "WelcomePanel";
    public const string Message1Name = "Message1";
    public const string Message2Name = "Message2";
    public const string Message3Name = "Message3";
    public const string Message4Name = "Message4";
    public const string Message5Name = "Message5";
    public const string Message6Name = "Message6";
    public const string Ok1Name = "Ok1Button";
    public const string Ok2Name = "Ok2Button";
    public const string Ok3Name = "Ok3Button";
    public const string ClosingPanelName = "ClosingPanel";
    public const string ClosingButtonName = "ClosingButton";
    public const string FirstFishName = "FirstFish";
    public const string SmallSpawningName = "SmallSpawning";
    public const string BigSpawningName = "BigSpawning";

    /// <summary>The welcome stays long enough to read its two lines.</summary>
    public const float WelcomeSeconds = 3f;

    /// <summary>
    /// The first fish enters at the left spawn line and swims for five seconds before it stops: at this
    /// speed it stops 8 units in, a third of the way across the level-1 view, on the row where the player starts.
    /// </summary>
    public static readonly Vector3 FirstFishStart = new(-12.5f, 0, 0);
    public const float FirstFishSpeed = 1.6f;

    public override void Build(World world)
    {
        var field = GameScene.BuildField(world);
        var (small, big) = BuildSpawners(world, field);
        var panels = TutorialPanelsBuilder.Build(field.Hud.Canvas);
        // The lesson's banners stay under the settings a player opens over them.
        field.Menus.SettingsPanel.Transform.SetAsLastSibling();
        ToastBuilder.BringToFront(field.Toast);
        var (fish, mover) = BuildFirstFish(world, small);

        // No spin here: the run's buttons show an empty stand-in for the wheel on their first frame, and
        // their first touch wakes no spawner: the tutorial's own steps start its two groups.
        var noWheel = Ui.Node(field.Hud.Canvas, "NoSpinWheel", Box.Fill);
        noWheel.SetActive(false);
        field.Buttons.spinWheel = noWheel;
        world.Destroy(field.Wheel.Panel);
        var noSpawner = world.CreateObject("NoSpawner");
        noSpawner.SetActive(false);
        field.Buttons.enemySpawner = noSpawner;
        field.Hud.Canvas.AddComponent<TutorialRunStart>().uiManager = field.Hud.Manager;
        // Every way out of the tutorial leads to the loading scene and its privacy acceptance: the HUD's
        // main-menu button, which would skip it, is not offered here (the pause screen offers "Skip tutorial").
        field.Menus.MainMenuButton.GameObject.SetActive(false);

        var manager = world.CreateObject("TutorialManager").AddComponent<TutorialManager>();
        manager.duration = WelcomeSeconds;
        manager.welcomePanel = panels.Welcome;
        manager.infinityAnimation = field.Panels.DragHint;
        manager.meaasge = panels.Message1;
        manager.enemy = fish;
        manager.message2 = panels.Message2;
        manager.message3 = panels.Message3;
        manager.tch = BuildWalker(world);
        manager.ertr = mover;
        manager.sapwnning = small.GameObject;
        manager.message4 = panels.Message4;
        manager.message5 = panels.Message5;
        manager.message6 = panels.Message6;
        manager.bigSpawning = big.GameObject;
        panels.Ok1.OnClick.AddListener(manager.ok1);
        panels.Ok2.OnClick.AddListener(manager.Ok2);
        panels.Ok3.OnClick.AddListener(manager.Ok3);
        panels.ClosingButton.OnClick.AddListener(field.Buttons.Claimed);

        // The eat trigger of the first fish sits on the level-1 model, the only one that can meet it.
        field.Player.playerModels[0].AddComponent<SceneObjectFalse>().enemy = fish;

        var closing = manager.GameObject.AddComponent<TutorialClosing>();
        closing.lastMessage = panels.Message6;
        closing.closingPanel = panels.Closing;
    }

    /// <summary>
    /// The small group releases only fish of the player's level or lower, one pair every two seconds;
    /// the big group is the game's own mix with bigger fish and hordes. Neither releases boosters: the
    /// tutorial is about eating.
    /// </summary>
    static (EnemySpawnerNew small, EnemySpawnerNew big) BuildSpawners(World world, GameScene.Field field)
    {
        var small = FieldBuilder.BuildSpawner(world, field.GameLevel, field.Hud.Manager, field.LeftPath, field.RightPath);
        small.GameObject.Name = SmallSpawningName;
        // Every roll above the first band lands in the band of lower fish.
        small.secondPercentage = small.firstPercentage;
        small.thirdPercentage = small.firstPercentage;
        small.hordWaveTiming = float.PositiveInfinity;
        small.boosterSpawnInterval = float.PositiveInfinity;

        var big = FieldBuilder.BuildSpawner(world, field.GameLevel, field.Hud.Manager, field.LeftPath, field.RightPath);
        big.GameObject.Name = BigSpawningName;
        big.boosterSpawnInterval = float.PositiveInfinity;
        return (small, big);
    }

    /// <summary>A copy of the small group's level-1 fish, hidden until the tutorial sends it in.</summary>
    static (GameObject fish, EnemyRunMovesTowardRight mover) BuildFirstFish(World world, EnemySpawnerNew small)
    {
        var fish = world.Instantiate(small.enemyTemplatesFromLeft[0], FirstFishStart, 0);
        fish.Name = FirstFishName;
        fish.SetActive(false);
        var mover = fish.GetComponent<EnemyRunMovesTowardRight>()!;
        mover.moveSpeed = FirstFishSpeed;
        return (fish, mover);
    }

    /// <summary>
    /// The swipe-walker the tutorial links to. Reefbite has no walking character, and swipes must steer
    /// only the fish, so its object stays switched off.
    /// </summary>
    static TouchMovementController BuildWalker(World world)
    {
        var walker = world.CreateObject("Walker");
        walker.SetActive(false);
        return walker.AddComponent<TouchMovementController>();
    }
}
