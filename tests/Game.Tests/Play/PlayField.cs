using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Shell;

// The play field publishes itself in class-wide slots, so tests that build fields must not overlap.

namespace Reefbite.Game.Tests.Play;

/// <summary>
/// A small game field for tests: a camera (size 10 on a 1280x720 screen), the player's fish with its
/// labels, level bar, hearts and panels, the coin system and the eat effect, and enemy fish on demand.
/// </summary>
public sealed class PlayField
{
    public const float CameraSize = 10f;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLog Log { get; }
    public RecordingHaptics Haptics { get; } = new();
    public RecordingDevice Device { get; } = new();
    public Camera Camera { get; private set; } = null!;
    public Player Player { get; private set; } = null!;
    public MoverControl Mover { get; private set; } = null!;
    public UIManager UI { get; private set; } = null!;
    public CoinSystem Coins { get; private set; } = null!;
    public GameObject Fish { get; private set; } = null!;
    public GameObject DeathEffect { get; private set; } = null!;
    public GameObject EatEffect { get; private set; } = null!;
    public GameObject SurvivalPopup { get; private set; } = null!;
    public GameObject SpawnerCanvas { get; private set; } = null!;

    /// <param name="sceneName">builds the field as the scene of that name, for rules that test the scene.</param>
    public PlayField(IRandom? random = null, int level = 1, bool withModels = false, string? sceneName = null, ILog? log = null)
    {
        Log = new MemoryLog();
        Host = new HeadlessHost(new World(new EngineServices
        {
            Log = log ?? Log,
            Random = random ?? new SeededRandom(7),
            Prefs = new InMemoryPreferences(),
            Haptics = Haptics,
            Device = Device,
        }));
        ClassWideState.Reset();

        if (sceneName == null) Build(level, withModels);
        else
        {
            World.Scenes.Register(0, sceneName, _ => Build(level, withModels));
            World.Scenes.LoadImmediately(0);
        }
        Host.Step(); // first frames: the player, the coin system and the steering take their slots
    }

    void Build(int level, bool withModels)
    {
        var cam = World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        Camera = cam.AddComponent<Camera>();
        Camera.OrthographicSize = CameraSize;

        UI = World.CreateObject("HUD").AddComponent<UIManager>();
        UI.upgradeDeciderPanel = World.CreateObject("upgrade decider", isUi: true);
        UI.upgradeDeciderPanel.Transform.LocalPosition = new Vector3(300, 0, 0);
        UI.defaultPos = World.CreateObject("decider hidden", isUi: true);
        UI.defaultPos.Transform.LocalPosition = new Vector3(900, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            UI.playerHearts.Add(World.CreateObject("heart " + i, isUi: true));
            var grey = World.CreateObject("grey heart " + i, isUi: true);
            grey.SetActive(false);
            UI.playerGreyHearts.Add(grey);
        }

        SpawnerCanvas = World.CreateObject("spawner canvas");
        SpawnerCanvas.Tag = "SpawnerCanvas";
        EatEffect = World.CreateTemplate("eat effect");
        SurvivalPopup = World.CreateObject("survival popup", isUi: true);
        SurvivalPopup.SetActive(false);
        GameButtons.GB = World.CreateObject("game buttons").AddComponent<GameButtons>();
        GameButtons.GB.eatAnimationTemplate = EatEffect;
        GameButtons.GB.survivalPopup = SurvivalPopup;

        var coins = World.CreateObject("coins");
        Coins = coins.AddComponent<CoinSystem>();
        Coins.scoreText = Label("coin score");
        Coins.coinsText = Label("coins");

        Fish = World.CreateObject("player fish");
        Fish.Tag = "Player";
        Fish.AddComponent<CircleCollider>().IsTrigger = true;
        Player = Fish.AddComponent<Player>();
        Mover = Fish.AddComponent<MoverControl>();
        Player.level = level;
        Player.uiManager = UI;
        Player.scoreCounter = Label("score");
        Player.scoreCounter2 = Label("victory score");
        Player.liveKillCounter = Label("kills");
        Player.levelNo = Label("level");
        Player.levelNo2 = Label("level 2");
        Player.levelBar = World.CreateObject("level bar", isUi: true).AddComponent<Slider>();
        Player.levelBar.MaxValue = 2; // the threshold of 1.5 must be reachable
        Player.nextFish = World.CreateObject("next fish", isUi: true).AddComponent<Image>();
        Player.restartPanel = World.CreateObject("revive panel", isUi: true);
        Player.restartPanel.AddComponent<PanelHandler>();
        Player.restartPanel.SetActive(false);
        DeathEffect = World.CreateTemplate("death effect");
        Player.deathEffect = DeathEffect;
        Player.reviveEffect = World.CreateTemplate("revive effect");
        for (int l = 1; l <= Reefbite.Game.Play.Player.MaxLevel; l++) Player.cameraOrthoSize.Add(10 + l);
        if (withModels)
        {
            for (int l = 1; l <= Reefbite.Game.Play.Player.MaxLevel; l++)
            {
                var model = Fish.CreateChild("fish model " + l);
                model.AddComponent<Animator>();
                Player.playerModels.Add(model);
            }
        }
    }

    Text Label(string name) => World.CreateObject(name, isUi: true).AddComponent<Text>();

    /// <summary>An enemy fish of a level right on the player, touched in the next physics step.</summary>
    public KillEnemyOnLevelMatch Enemy(int level, Vector3? at = null)
    {
        var go = World.CreateObject("enemy " + level);
        go.Tag = "Enemy";
        go.Transform.Position = at ?? Fish.Transform.Position;
        go.AddComponent<CircleCollider>().IsTrigger = true;
        var rule = go.AddComponent<KillEnemyOnLevelMatch>();
        rule.enemylevel = level;
        return rule;
    }

    /// <summary>Lets an enemy of this level touch the player, then waits until the bar has stopped moving.</summary>
    public KillEnemyOnLevelMatch Meet(int level)
    {
        var enemy = Enemy(level);
        Host.Step();
        Host.RunSeconds(1.2f);
        return enemy;
    }

    public int CountAlive(string name)
    {
        int n = 0;
        foreach (var go in World.LiveObjects)
            if (go.Name == name && !go.IsDestroyed) n++;
        return n;
    }

    /// <summary>No play-field code threw (a missing HUD link in a bare fixture is not a play-field fault).</summary>
    public void AssertNoPlayFieldExceptions()
    {
        foreach (var e in Log.Entries)
            Assert.False(e.Level == LogLevel.Error && e.Text.Contains("at Reefbite.Game.Play.", StringComparison.Ordinal), e.Text);
    }
}

public sealed class RecordingHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;
    public List<HapticPreset> Played { get; } = new();
    public void Play(HapticPreset preset) => Played.Add(preset);
}

public sealed class RecordingDevice : IDevice
{
    public int Vibrations { get; private set; }
    public int SystemMemoryMB => 8192;
    public long FreeStorageMB => 10000;
    public bool KeepScreenAwake { get; set; }
    public void Vibrate() => Vibrations++;
    public bool OpenUrl(string url) => false;
}

/// <summary>Hands out the integers a test lined up, checking each against the asked range.</summary>
public sealed class ScriptedRandom : IRandom
{
    readonly Queue<int> ints = new();
    public void Push(params int[] values)
    {
        foreach (var v in values) ints.Enqueue(v);
    }
    public int Left => ints.Count;
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        if (ints.Count == 0) throw new InvalidOperationException($"No scripted integer left for Range({min}, {max}).");
        int v = ints.Dequeue();
        if (v < min || v >= max) throw new InvalidOperationException($"Scripted {v} is outside Range({min}, {max}).");
        return v;
    }
    public float Range(float min, float max) => min;
    public float Value => 0;
}
