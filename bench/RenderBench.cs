using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Reefbite.Desktop.Hosting;
using Reefbite.Desktop.Rendering;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;
using Reefbite.Game.Play;
using Reefbite.Game.Shell;

namespace Reefbite.Bench;

/// <summary>
/// The cost of a frame with 300 swimming fish and their level badges over the backdrop, against raylib
/// drawing 300 plain rectangles over the same backdrop through the same off-screen target, in the same run. Needs a display
/// (xvfb-run works). The last line is JSON with render_vs_rects.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// 6 rounds of 60 frames give 360 samples a side.
    /// </summary>
    const int Fish = 300, FramesPerRound = 60, Rounds = 6, WarmUp = 60;

    public static int Run(string[] args)
    {
        // Checked before InitWindow, so that a machine without a display gets a message and exit
        // code 1.
        if (!DisplayCheck.HasDisplay(out string why))
        {
            Console.Error.WriteLine("render bench: " + why + " Run it under xvfb-run.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Renderer.VirtualWidth, Renderer.VirtualHeight, "Reefbite render bench");
        // 0 lifts raylib's frame rate cap, so that waiting for a target rate does not count as
        // drawing time.
        Raylib.SetTargetFPS(0);
        try
        {
            // "render --screenshot PATH" also writes the measured scenes (the rectangles' as PATH-rects.png), to see what was timed.
            int at = Array.IndexOf(args, "--screenshot");
            // With no path after it, --screenshot counts as not given.
            return Measure(at >= 0 && at + 1 < args.Length ? args[at + 1] : null);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int Measure(string? screenshot)
    {
        var fishHost = HeadlessHost.CreateInMemory(seed: 3);
        var fishWorld = fishHost.World;
        using var renderer = new Renderer(fishWorld.Log);
        BuildFishTank(fishWorld);
        // The rectangles are drawn over the same backdrop as the fish: a world with only the camera.
        var empty = HeadlessHost.CreateInMemory(seed: 3).World;
        AddCamera(empty);
        var rects = new Rectangle[Fish];
        var rectColors = new Raylib_cs.Color[Fish];
        var random = new Random(5);
        for (int i = 0; i < Fish; i++)
        {
            rects[i] = new Rectangle(random.Next(0, 1200), random.Next(0, 660), 40 + random.Next(0, 60), 24 + random.Next(0, 36));
            rectColors[i] = new Raylib_cs.Color((byte)random.Next(60, 255), (byte)random.Next(60, 255), (byte)random.Next(60, 255), (byte)255);
        }
        Action drawRects = () =>
        {
            for (int i = 0; i < Fish; i++) Raylib.DrawRectangleRec(rects[i], rectColors[i]);
        };

        var fishTimes = new List<double>();
        var rectTimes = new List<double>();
        float t = 0;
        for (int i = 0; i < WarmUp; i++)
        {
            fishHost.Step();
            renderer.Frame(fishWorld, t += 0.02f);
            renderer.Frame(empty, t, null, drawRects);
        }
        long allocated = 0;
        var clock = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < FramesPerRound; i++)
            {
                fishHost.Step(); // moves the fish; not timed
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                renderer.Frame(fishWorld, t += 0.02f);
                fishTimes.Add(clock.Elapsed.TotalMilliseconds);
                if (round == Rounds - 1) allocated += GC.GetAllocatedBytesForCurrentThread() - before; // steady state: the last round
            }
            for (int i = 0; i < FramesPerRound; i++)
            {
                clock.Restart();
                renderer.Frame(empty, t, null, drawRects);
                rectTimes.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        if (screenshot != null)
        {
            renderer.Frame(fishWorld, t, screenshot);
            renderer.Frame(empty, t, Path.ChangeExtension(screenshot, null) + "-rects.png", drawRects);
        }
        long showcaseBytes = ShowcaseAllocations(renderer, t);
        double fishMs = Median(fishTimes), rectMs = Median(rectTimes);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"fish frame (median) {fishMs.ToString("F3", inv)} ms, rectangles frame {rectMs.ToString("F3", inv)} ms");
        Console.WriteLine(string.Create(inv, $"{{\"fish\":{Fish},\"fish_frame_ms\":{fishMs:F3},\"rects_frame_ms\":{rectMs:F3},\"render_vs_rects\":{fishMs / rectMs:F3},\"render_alloc_bytes_per_frame\":{allocated / FramesPerRound},\"showcase_alloc_bytes_per_frame\":{showcaseBytes}}}"));
        return 0;
    }

    /// <summary>Bytes a steady frame of the showcase (text, panels, fills, scroll view) allocates while drawn.</summary>
    static long ShowcaseAllocations(Renderer renderer, float t)
    {
        var host = HeadlessHost.CreateInMemory(seed: 3);
        Bootstrap.Start(host.World, "Showcase");
        for (int i = 0; i < WarmUp; i++)
        {
            host.Step();
            // t is this method's own copy and goes on from the fish frames, so the time passed to
            // the renderer does not jump back.
            renderer.Frame(host.World, t += 0.02f);
        }
        long bytes = 0;
        for (int i = 0; i < FramesPerRound; i++)
        {
            host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Frame(host.World, t += 0.02f);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes / FramesPerRound;
    }

    /// <summary>The main camera, under which the renderer draws the backdrop.</summary>
    static void AddCamera(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().OrthographicSize = 9;
    }

    /// <summary>A camera, the backdrop and 300 fish of every level swimming back and forth.</summary>
    static void BuildFishTank(World world)
    {
        AddCamera(world);
        var random = new Random(11);
        for (int i = 0; i < Fish; i++)
        {
            bool player = i % 10 == 0;
            int level = player ? 1 + i / 10 % Player.MaxLevel : 1 + random.Next(ArtKit.EnemyLevels);
            var go = world.CreateObject("Fish " + i);
            go.Transform.LocalPosition = new Vector3(random.Next(-150, 150) / 10f, random.Next(-80, 80) / 10f, 0);
            float scale = 0.5f + 0.3f * (float)random.NextDouble();
            go.Transform.LocalScale = new Vector3(scale, scale, 1);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = player ? ArtKit.PlayerFish(level) : ArtKit.EnemyFish(level);
            sr.FlipX = random.Next(2) == 0;
            sr.SortingOrder = level;
            go.AddComponent<Swim>().Speed = (sr.FlipX ? -1 : 1) * (1 + (float)random.NextDouble());
        }
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the upper middle: of 360 values, the one at index
    /// 180. The list must not be empty.
    /// </summary>
    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>Swims across the field and wraps around at its edges.</summary>
    sealed class Swim : Component
    {
        public float Speed { get; set; }

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.X += Speed * World.Time.DeltaTime;
            // The fish lands exactly on the opposite edge, which the strict comparisons do not
            // catch, so the next line cannot send it straight back.
            if (p.X > 17) p.X = -17;
            if (p.X < -17) p.X = 17;
            Transform.LocalPosition = p;
        }
    }
}
