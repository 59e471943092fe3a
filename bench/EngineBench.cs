/*
 * Times the engine's frames against an array version of the same load and prints the ratio, with
 * the engine's allocation per frame. Both sides are filled with the same number of objects from
 * generators of equal seed, warmed up, then run in alternating rounds whose times are summed.
 * Their state carries over from warm-up into the measured rounds.
 */
using System.Diagnostics;
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;

namespace Reefbite.Bench;

/// <summary>
/// 300 moving objects with colliders and a per-frame component, stepped through the engine, against
/// the same movement and overlap work written by hand over plain arrays.
/// </summary>
public static class EngineBench
{
    public const int Objects = 300;
    const float HalfWidth = 24, HalfHeight = 12;

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 5000;
        var host = HeadlessHost.CreateInMemory(seed: 3);
        var world = host.World;
        var random = new Random(5);
        for (int i = 0; i < Objects; i++) Swimmer.Release(world, random, HalfWidth, HalfHeight);
        var baseline = new ArrayBaseline(Objects, HalfWidth, HalfHeight, Swimmer.Radius, new Random(5), r => (Swimmer.Next(r, 4), Swimmer.Next(r, 2)));

        // Warm up long enough for the runtime to finish optimising both sides.
        for (int i = 0; i < 3; i++)
        {
            // Both sides run and then pause, three times over, because the runtime compiles
            // optimised code in the background and needs calls as well as time to switch to it.
            host.RunFrames(1000);
            baseline.Run(1000, host.FrameSeconds);
            Thread.Sleep(150);
        }

        double engineSeconds = 0, baselineSeconds = 0;
        long allocated = 0;
        // The frames are split over the rounds, 5000 into five of 1000, so that a drift in machine
        // speed touches both sides.
        const int rounds = 5;
        for (int r = 0; r < rounds; r++)
        {
            // Counts this thread's allocations only, and is read before the stopwatch starts so
            // that the reading itself is not timed.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.RunFrames(frames / rounds);
            engineSeconds += sw.Elapsed.TotalSeconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            sw.Restart();
            baseline.Run(frames / rounds, host.FrameSeconds);
            baselineSeconds += sw.Elapsed.TotalSeconds;
        }

        double ratio = engineSeconds / baselineSeconds;
        Console.WriteLine($"engine:   {engineSeconds * 1e6 / frames:F1} us/frame, contacts now {world.Physics.ContactCount}");
        Console.WriteLine($"baseline: {baselineSeconds * 1e6 / frames:F1} us/frame, contacts now {baseline.Contacts}");
        Console.WriteLine(FormattableString.Invariant(
            $"{{\"engine_vs_baseline\":{ratio:F3},\"bytes_per_frame\":{(double)allocated / frames:F1},\"objects\":{Objects},\"frames\":{frames}}}"));
        return 0;
    }
}
