using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Bot;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Scenes;

/// <summary>Opens the real game scene through the bootstrap in a fresh in-memory world.</summary>
static class GameSceneRig
{
    public static HeadlessHost Open(int seed = 1, IPreferences? prefs = null, MemoryLog? log = null, IAudioOutput? audio = null)
    {
        var host = HeadlessHost.CreateInMemory(seed, log, prefs, audio);
        Bootstrap.Start(host.World, GameScene.SceneName);
        return host;
    }

    /// <summary>The run under way, as a player starts it: the first frame, the start wheel closed without a spin, a first touch.</summary>
    public static void StartRun(this HeadlessHost host)
    {
        host.Step();
        host.World.ButtonOn(StartWheelBuilder.PanelName, StartWheelBuilder.CloseButtonName).Click();
        host.Step();
        host.Tap(new Vector2(640, 200));
    }

    /// <summary>A button anywhere under an open panel (a dialog keeps its buttons in a row of their own).</summary>
    public static Button ButtonOn(this World world, string panel, string button) =>
        AutoPlayer.FindButton(world.Named(panel), button) ?? throw new InvalidOperationException($"No button \"{button}\" on \"{panel}\".");

    public static GameObject Named(this World world, string name) =>
        world.Find(name) ?? throw new InvalidOperationException($"No active object named \"{name}\".");

    public static UIManager Hud(this World world) => world.FindObjectOfType<UIManager>()!;

    public static Player PlayerFish(this World world) => world.FindObjectOfType<Player>()!;

    public static EnemySpawnerNew Spawner(this World world) => world.FindObjectOfType<GameButtons>()!.enemySpawner.GetComponent<EnemySpawnerNew>()!;
}
