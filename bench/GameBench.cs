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
/// against the same number of horizontally swimming circles moved and overlap-tested by hand over
/// plain arrays. Allocation is counted on frames that create no object and no tween.
/// </summary>
public static class GameBench
{
    /// <summary>A log that keeps nothing: the game's log lines are not what is measured.</summary>
    sealed class SilentLog : ILog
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
        Bootstrap.Start(world, GameSceneBuilder.SceneName);
        host.Step();
        host.Tap(new Vector2(640, 200));
        var player = world.FindObjectOfType<Player>()!;
        var spawner = world.FindObjectOfType<EnemySpawnerNew>()!;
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
        int moving = CountMoving(world);
        Console.WriteLine($"horde at its height: {moving} moving fish and boosters, {world.LiveObjectCount} objects, {world.Physics.ColliderCount} colliders");

        // Fish cross the field along x at the speeds of the enemy movers.
        var baseline = new ArrayBaseline(moving, 30, 8, 0.6f, new Random(5), r => ((r.Next(2) == 0 ? -1 : 1) * (2 + (float)r.NextDouble() * 1.5f), 0));
        // Warm-up long enough for the runtime to finish optimising; the game side warmed up while the horde built.
        for (int i = 0; i < 3; i++)
        {
            baseline.Run(2000, host.FrameSeconds);
            Thread.Sleep(150);
        }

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
            sw.Restart();
            baseline.Run(frames / rounds, host.FrameSeconds);
            baselineSeconds += sw.Elapsed.TotalSeconds;
        }

        int measured = frames / rounds * rounds;
        double ratio = gameSeconds / baselineSeconds;
        Console.WriteLine($"game:     {gameSeconds * 1e6 / measured:F1} us/frame, {CountMoving(world)} moving at the end, errors {world.ExceptionCount}");
        Console.WriteLine($"baseline: {baselineSeconds * 1e6 / measured:F1} us/frame, {moving} circles, {baseline.Begins} contact begins");
        Console.WriteLine($"allocated: {(double)allBytes / measured:F1} bytes per frame over all frames (a bob tween starts once a second)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"game_vs_baseline\":{ratio:F3},\"bytes_per_frame\":{(steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames):F1},\"steady_frames\":{steadyFrames},\"moving\":{moving},\"frames\":{measured}}}"));
        return 0;
    }

    static int CountMoving(World world)
    {
        int n = 0;
        foreach (var go in world.LiveObjects)
            if (go.ActiveInHierarchy && (go.GetComponent<EnemyRunMovesTowardLeft>() != null || go.GetComponent<EnemyRunMovesTowardRight>() != null)) n++;
        return n;
    }

}
