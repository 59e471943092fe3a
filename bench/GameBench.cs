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
/// The game scene played as a player plays it: the real file log, the spawner releasing fish and
/// boosters, and a held touch that sweeps the player's fish round the field. Each frame is timed
/// against the same frame's work written by hand (<see cref="GameFrameBaseline"/>: as many objects,
/// colliders, moving fish and HUD texts as the frame had), both warmed into optimised code first.
/// Allocation is counted on frames that create no object and no tween (steady frames while
/// steering), and for a fish copied from its template and its first frame.
/// </summary>
public static class GameBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 250;
        // GAMEBENCH_TRACE=1 names every steady frame that allocated.
        bool trace = Environment.GetEnvironmentVariable("GAMEBENCH_TRACE") != null;
        string folder = Path.Combine(Path.GetTempPath(), "reefbite-gamebench-" + Guid.NewGuid().ToString("N"));
        using var log = new FileLog(Path.Combine(folder, "reefbite.log"), new SystemClock());
        try
        {
            return Measure(log, frames, trace);
        }
        finally
        {
            log.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    static int Measure(FileLog log, int frames, bool trace)
    {
        var host = new HeadlessHost(new World(new EngineServices { Log = log, Random = new SeededRandom(3), Prefs = new InMemoryPreferences() }));
        var world = host.World;
        host.AfterFrame += log.FlushIfDue; // as the hosts do once a frame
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
        var finger = new SweepingTouch(host);

        // Play on (immune, so the run goes on) until the wave is nearly over: the sea is at its fullest.
        bool inWave = false;
        for (int i = 0; i < 50 * 200 && !(inWave && spawner.hoardWavedisableTimer > 0.4f); i++)
        {
            player.isImmune = true;
            finger.Move();
            host.Step();
            inWave |= spawner.hoardWavedisableTimer > 0;
        }

        // Both sides warmed into optimised code before timing. The runtime counts a method's calls only
        // once start-up jitting has calmed down, then optimises it in the background: so each side is
        // called again after pauses.
        var warmup = new GameFrameBaseline(world.LiveObjectCount, world.Physics.ColliderCount, CountMoving(world), new Random(5));
        for (int i = 0; i < 4; i++)
        {
            for (int k = 0; k < 40; k++) PlayFrame(host, player, finger);
            for (int k = 0; k < 4000; k++) warmup.Frame(host.FrameSeconds);
            Thread.Sleep(250);
        }
        int moving = CountMoving(world), colliders = world.Physics.ColliderCount, liveObjects = world.LiveObjectCount;
        Console.WriteLine($"horde at its height: {moving} moving fish and boosters, {liveObjects} objects, {colliders} colliders");

        double gameSeconds = 0, baselineSeconds = 0;
        long steadyBytes = 0, allBytes = 0;
        int steadyFrames = 0, begins = 0;
        const int rounds = 5;
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            // The baseline of each round does the work of a frame of the sea as the round finds it.
            var baseline = new GameFrameBaseline(world.LiveObjectCount, world.Physics.ColliderCount, CountMoving(world), new Random(5));
            for (int k = 0; k < 200; k++) baseline.Frame(host.FrameSeconds);
            for (int i = 0; i < frames / rounds; i++)
            {
                int objects = world.LiveObjectCount, tweens = world.Tweens.Count;
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                PlayFrame(host, player, finger);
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
            begins += baseline.Begins;
        }

        int movingAtEnd = CountMoving(world);
        spawner.GameObject.SetActive(false); // the copies below are the only releases
        var (spawnMicroseconds, spawnBytes) = MeasureSpawns(host, spawner);

        int measured = frames / rounds * rounds;
        double ratio = gameSeconds / baselineSeconds;
        Console.WriteLine($"game:     {gameSeconds * 1e6 / measured:F1} us/frame, {movingAtEnd} moving at the end, errors {world.ExceptionCount}, log lines to {log.FilePath}");
        Console.WriteLine($"baseline: {baselineSeconds * 1e6 / measured:F1} us/frame over the same counts, {begins} contact begins");
        Console.WriteLine($"allocated: {(double)allBytes / measured:F1} bytes per frame over all frames (the log's included)");
        Console.WriteLine($"spawn:    {spawnMicroseconds:F1} us and {spawnBytes:F0} bytes per fish copied from its template (the copy and its first frame)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"game_vs_baseline\":{ratio:F3},\"bytes_per_frame\":{(steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames):F1},\"us_per_spawn\":{spawnMicroseconds:F1},\"bytes_per_spawn\":{spawnBytes:F0},\"steady_frames\":{steadyFrames},\"moving\":{moving},\"frames\":{measured}}}"));
        return 0;
    }

    /// <summary>One frame of play: the player kept immune (so the run goes on) and the finger moved on.</summary>
    static void PlayFrame(HeadlessHost host, Player player, SweepingTouch finger)
    {
        player.isImmune = true;
        finger.Move();
        host.Step();
    }

    /// <summary>
    /// A finger held down and moved round an ellipse: the steering pulls the fish towards the point its
    /// movement names, so the fish swims round the field, facing left and right in turn.
    /// </summary>
    sealed class SweepingTouch(HeadlessHost host)
    {
        const float RadiusX = 300, RadiusY = 150, RadiansPerFrame = 0.06f;
        readonly Vector2 centre = new(640, 360);
        float angle;
        bool down;

        public void Move()
        {
            angle += RadiansPerFrame;
            var at = centre + new Vector2(RadiusX * MathF.Sin(angle), -RadiusY * MathF.Cos(angle));
            if (down) host.TouchMove(at);
            else host.TouchDown(at);
            down = true;
        }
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
