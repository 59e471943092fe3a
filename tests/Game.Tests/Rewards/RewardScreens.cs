using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Rewards;

/// <summary>
/// Opens a reward scene through the bootstrap in a world with a data folder and a wall clock the test
/// moves; each <see cref="Open"/> is a fresh start of the game on the same folder and preferences.
/// </summary>
sealed class RewardScreens : IDisposable
{
    readonly TempFolder folder = new();

    public ManualClock Clock { get; } = new(TimerRig.Start);
    public InMemoryPreferences Prefs { get; } = new();
    public MemoryLog Log { get; private set; } = new();
    public string Folder => folder.Path;

    public HeadlessHost Open(string sceneName, int seed = 1)
    {
        Log = new MemoryLog();
        var services = new EngineServices
        {
            Log = Log,
            Random = new SeededRandom(seed),
            Prefs = Prefs,
            Clock = Clock,
            DataFolder = folder.Path,
        };
        var host = new HeadlessHost(new World(services));
        Bootstrap.Start(host.World, sceneName);
        host.Step();
        return host;
    }

    public void Advance(double seconds) => Clock.Advance(TimeSpan.FromSeconds(seconds));

    public int Money => Prefs.GetInt("money", -1);

    public void Dispose() => folder.Dispose();
}

static class RewardScreenExtensions
{
    public static T Screen<T>(this HeadlessHost host) where T : class => host.World.FindObjectOfType<T>()!;

    /// <summary>Presses a button the way a player does: a tap at its centre on the screen.</summary>
    public static void TapOn(this HeadlessHost host, Button button)
    {
        Assert.True(button.IsActiveAndEnabled, button.GameObject.Name + " is not shown");
        var rect = button.GameObject.RectTransform!.GetRect();
        var canvas = button.GameObject.Transform;
        while (canvas.GameObject.GetComponent<Canvas>() == null) canvas = canvas.Parent!;
        float scale = canvas.GameObject.GetComponent<Canvas>()!.ScaleFactor;
        host.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2) * scale);
    }
}
