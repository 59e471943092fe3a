using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Play;

namespace Reefbite.Game.Tests.Shell;

/// <summary>
/// The whole app through the bootstrap in a fresh world: in-memory preferences (or given ones), a
/// recording log, haptics and device, and an optional data folder. Buttons are pressed by tapping
/// their centre on the screen, as a player would.
/// </summary>
sealed class ShellWorld
{
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLog Log { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public UrlDevice Device { get; } = new();
    public IPreferences Prefs => World.Prefs;

    public ShellWorld(IPreferences? prefs = null, string dataFolder = "")
    {
        Host = new HeadlessHost(new World(new EngineServices
        {
            Log = Log,
            Random = new SeededRandom(1),
            Prefs = prefs ?? new InMemoryPreferences(),
            Clock = new ManualClock(new DateTime(2026, 3, 14, 15, 9, 26, DateTimeKind.Local)),
            Haptics = Haptics,
            Device = Device,
            DataFolder = dataFolder,
        }));
    }

    /// <summary>Opens the app as a plain start does, or the named scene.</summary>
    public ShellWorld Start(string? scene = null)
    {
        Bootstrap.Start(World, scene);
        return this;
    }

    public static InMemoryPreferences PrefsWith(params (string key, object value)[] values)
    {
        var prefs = new InMemoryPreferences();
        foreach (var (key, value) in values)
            if (value is int i) prefs.SetInt(key, i);
            else prefs.SetString(key, (string)value);
        return prefs;
    }

    public string Scene => World.Scenes.ActiveScene.Name;

    /// <summary>Runs until the named scene is active; returns the game seconds it took, or fails after the limit.</summary>
    public float RunUntilScene(string name, float maxSeconds = 60)
    {
        double start = World.Time.Time;
        Assert.True(Host.RunUntil(() => Scene == name, (int)(maxSeconds * 50)), $"still in \"{Scene}\" after {maxSeconds} s, waiting for \"{name}\"");
        return (float)(World.Time.Time - start);
    }

    public bool Shows(string name) => World.Find(name) != null;

    public T Get<T>(string name) where T : class =>
        World.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No active \"{name}\" with a {typeof(T).Name}.");

    /// <summary>Taps the middle of the named button on the screen and lets the frame run.</summary>
    public void Tap(string buttonName) => Tap(Get<Button>(buttonName));

    public void Tap(Button button)
    {
        var rect = button.RectTransform.GetRect();
        var canvas = CanvasOf(button.GameObject);
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2) * canvas.ScaleFactor;
        Host.Tap(centre);
    }

    static Canvas CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        throw new InvalidOperationException($"{go.Name} is on no canvas.");
    }

    public bool Logged(string text) => Log.Entries.Any(e => e.Text == text);
}

/// <summary>A device that keeps the addresses the game asked to open.</summary>
sealed class UrlDevice : IDevice
{
    public List<string> Opened { get; } = new();
    public int SystemMemoryMB => 8192;
    public long FreeStorageMB => 10000;
    public bool KeepScreenAwake { get; set; }
    public void Vibrate() { }
    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}
