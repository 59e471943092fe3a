using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Scenes;

/// <summary>Opens the real game scene through the bootstrap in a fresh in-memory world.</summary>
static class GameScene
{
    public static HeadlessHost Open(int seed = 1, IPreferences? prefs = null, MemoryLog? log = null)
    {
        // Class-wide slots still hold the previous test's objects, which live in another world.
        ClassWideState.Reset();
        var host = HeadlessHost.CreateInMemory(seed, log, prefs);
        Bootstrap.Start(host.World, GameSceneBuilder.SceneName);
        return host;
    }

    public static GameObject Named(this World world, string name) =>
        world.Find(name) ?? throw new InvalidOperationException($"No active object named \"{name}\".");

    public static UIManager Hud(this World world) => world.FindObjectOfType<UIManager>()!;

    public static Player PlayerFish(this World world) => world.FindObjectOfType<Player>()!;
}
