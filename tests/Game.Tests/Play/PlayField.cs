using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Play;

/// <summary>
/// The game scene's own field for tests, built by the scene's builders: the camera (size 10 on a
/// 1280x720 screen), the HUD and panels, the player's fish with its models, the rig, the coin system
/// and the eat effect; no spawner, so enemy fish come only on demand.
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
    public PlayField(IRandom? random = null, int level = 1, string? sceneName = null, ILog? log = null)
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

        if (sceneName == null) Build(level);
        else
        {
            World.Scenes.Register(0, sceneName, _ => Build(level));
            World.Scenes.LoadImmediately(0);
        }
        Host.Step(); // first frames: the player, the coin system and the steering take their slots
        Haptics.Played.Clear(); // the run's buttons greet the scene with a light pulse; the field's own pulses are what tests count
    }

    /// <summary>
    /// The shipped field (without its spawner and run start), on the tests' camera: size 10, and
    /// 10 + level for each level, round numbers to reason in.
    /// </summary>
    void Build(int level)
    {
        var field = GameScene.BuildField(World);
        Camera = field.Camera;
        Camera.OrthographicSize = CameraSize;
        UI = field.Hud.Manager;
        Player = field.Player;
        Player.level = level;
        Player.cameraSize = CameraSize;
        Player.cameraOrthoSize.Clear();
        for (int l = 1; l <= Reefbite.Game.Play.Player.MaxLevel; l++) Player.cameraOrthoSize.Add(10 + l);
        Fish = Player.GameObject;
        Mover = Fish.GetComponent<MoverControl>()!;
        Coins = field.Coins;
        // The run start takes this slot in the scene; the field without it takes it here.
        GameButtons.GB = field.Buttons;
        EatEffect = field.Buttons.eatAnimationTemplate;
        SurvivalPopup = field.Panels.SurvivalPopup;
        DeathEffect = Player.deathEffect;
        SpawnerCanvas = World.FindWithTag("SpawnerCanvas")!;
    }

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
