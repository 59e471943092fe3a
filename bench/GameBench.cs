using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;

namespace Reefbite.Bench;

/// <summary>
/// One frame of the game scene at the height of a horde (every component, contacts, routines, tweens)
/// against the same frame's work written by hand (<see cref="GameFrameBaseline"/>: as many objects,
/// colliders, moving fish and HUD texts), both warmed into optimised code first.
/// Allocation is counted on frames that create no object and no tween.
/// </summary>
public static class GameBench
{
    /// <summary>A log that keeps nothing: the game's log lines are not what is measured.</summary>
    internal sealed class SilentLog : ILog
    {
        public void Info(string message, params object?[] args) { }
        public void Warning(string message, params object?[] args) { }
        public void Error(string message, params object?[] args) { }
        public void Exception(Exception exception, string context) { }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 250;
        // GAMEBENCH_TRACE=1 names every steady frame that allocated.
        bool trace = Environment.GetEnvironmentVariable("GAMEBENCH_TRACE") != null;
        var host = new HeadlessHost(new World(new EngineServices { Log = new SilentLog(), Random = new SeededRandom(3), Prefs = new InMemoryPreferences() }));
        var world = host.World;
        Bootstrap.Start(world, GameScene.SceneName);
        host.Step();
        // As a player starts a run: the start wheel closed without a spin, then a first touch.
        GameButtons.GB.CloseSpinWheel();
        host.Step();
        host.Tap(new Vector2(640, 200));
        var player = world.FindObjectOfType<Player>()!;
        var spawner = GameButtons.GB.enemySpawner.GetComponent<EnemySpawnerNew>()!;
        // A mid-game field: level 6 widens the view and brings fish of several sizes.
        player.level = 6;
        player.UpgradePlayer();
        player.IncreaseCameraSize();

        // Play on (immune, so the run goes on) until the wave is nearly over: the sea is at its fullest.
        bool inWave = false;
        for (int i = 0; i < 50 * 200 && !(inWave && spawner.hoardWavedisableTimer > 0.4f); i++)
        {
            player.isImmune = true;
            host.Step();
            inWave |= spawner.hoardWavedisableTimer > 0;
        }
        spawner.GameObject.SetActive(false); // no more releases: the measured frames create nothing
        // A second more lets the contact sets grow to the crowd's size once (the fish bunch up after a wave).
        host.RunFrames(50);

        // Both sides warmed into optimised code before timing. The runtime counts a method's calls only
        // once start-up jitting has calmed down, then optimises it in the background: so each side is
        // called again after pauses. The game is kept short of frames here, as fish that leave the field stay gone.
        var warmup = new GameFrameBaseline(world.LiveObjectCount, world.Physics.ColliderCount, CountMoving(world), new Random(5));
        for (int i = 0; i < 4; i++)
        {
            host.RunFrames(40);
            for (int k = 0; k < 4000; k++) warmup.Frame(host.FrameSeconds);
            Thread.Sleep(250);
        }
        int moving = CountMoving(world), colliders = world.Physics.ColliderCount, liveObjects = world.LiveObjectCount;
        Console.WriteLine($"horde at its height: {moving} moving fish and boosters, {liveObjects} objects, {colliders} colliders");
        var baseline = new GameFrameBaseline(liveObjects, colliders, moving, new Random(5));
        for (int k = 0; k < 200; k++) baseline.Frame(host.FrameSeconds);

        double gameSeconds = 0, baselineSeconds = 0;
        long steadyBytes = 0, allBytes = 0;
        int steadyFrames = 0;
        const int rounds = 5;
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            for (int i = 0; i < frames / rounds; i++)
            {
                int objects = world.LiveObjectCount, tweens = world.Tweens.Count;
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Step();
                gameSeconds += sw.Elapsed.TotalSeconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allBytes += bytes;
                if (world.LiveObjectCount <= objects && world.Tweens.Count <= tweens)
                {
                    steadyBytes += bytes;
                    steadyFrames++;
                    if (bytes > 0 && trace) Console.WriteLine($"frame {world.Time.FrameCount}: {bytes} bytes, objects {objects} -> {world.LiveObjectCount}, tweens {tweens} -> {world.Tweens.Count}");
                }
            }
            for (int i = 0; i < frames / rounds; i++)
            {
                sw.Restart();
                baseline.Frame(host.FrameSeconds);
                baselineSeconds += sw.Elapsed.TotalSeconds;
            }
        }

        int movingAtEnd = CountMoving(world);
        var (spawnMicroseconds, spawnBytes) = MeasureSpawns(host, spawner);

        int measured = frames / rounds * rounds;
        double ratio = gameSeconds / baselineSeconds;
        Console.WriteLine($"game:     {gameSeconds * 1e6 / measured:F1} us/frame, {movingAtEnd} moving at the end, errors {world.ExceptionCount}");
        Console.WriteLine($"baseline: {baselineSeconds * 1e6 / measured:F1} us/frame, {liveObjects} objects visited, {colliders} circles of which {moving} move, {baseline.Begins} contact begins");
        Console.WriteLine($"allocated: {(double)allBytes / measured:F1} bytes per frame over all frames (a bob tween starts once a second)");
        Console.WriteLine($"spawn:    {spawnMicroseconds:F1} us and {spawnBytes:F0} bytes per fish released (the copy of a template and its first frame)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"game_vs_baseline\":{ratio:F3},\"bytes_per_frame\":{(steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames):F1},\"us_per_spawn\":{spawnMicroseconds:F1},\"bytes_per_spawn\":{spawnBytes:F0},\"steady_frames\":{steadyFrames},\"moving\":{moving},\"frames\":{measured}}}"));
        return 0;
    }

    /// <summary>
    /// Fish released one a frame at the spawner's side, as the spawner releases them: the copy and the
    /// frame it first runs in, less a frame without a release, per fish (median of the releases).
    /// </summary>
    static (double microseconds, double bytes) MeasureSpawns(HeadlessHost host, EnemySpawnerNew spawner)
    {
        var world = host.World;
        var templates = spawner.enemyTemplatesFromLeft;
        var at = new Vector3(-12, 0, 0);
        var times = new List<double>();
        var bytes = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 160; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            double plain = sw.Elapsed.TotalSeconds;
            long plainBytes = GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            world.Instantiate(templates[i % templates.Count], at, 0);
            host.Step();
            double withSpawn = sw.Elapsed.TotalSeconds;
            long spawnBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i < 60) continue; // the first releases warm the copying code
            times.Add((withSpawn - plain) * 1e6);
            bytes.Add(spawnBytes - plainBytes);
        }
        return (Stats.Median(times), Stats.Median(bytes));
    }

    static int CountMoving(World world)
    {
        int n = 0;
        foreach (var go in world.LiveObjects)
            if (go.ActiveInHierarchy && (go.GetComponent<EnemyRunMovesTowardLeft>() != null || go.GetComponent<EnemyRunMovesTowardRight>() != null)) n++;
        return n;
    }

}
