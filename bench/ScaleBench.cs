using System.Diagnostics;
using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;

namespace Reefbite.Bench;

/// <summary>
/// How a frame's cost grows with the number of live fish: 100, 300, 1,000 and 3,000 swimmers with
/// trigger circles stepped through the engine, once all in one fixed field and once in a field that
/// grows with them (constant density), with the growth exponent fitted over the four sizes. Then, in
/// the fixed field at the largest size, a frame that releases one fish and destroys another against
/// a steady frame: fish come and go every second in play, so such a frame must cost no more.
/// In a fixed field the touching pairs grow as N squared and each is found and delivered every frame,
/// so the fixed field's cost is also fitted over the work it cannot avoid: fish plus touching pairs.
/// </summary>
public static class ScaleBench
{
    static readonly int[] Sizes = { 100, 300, 1000, 3000 };
    // The engine benchmark's field; at constant density it holds its 300 fish.
    const float HalfWidth = 24, HalfHeight = 12;
    const int DensityFish = 300;
    const int Rounds = 7;

    public static int Run(string[] args)
    {
        var fixedField = new double[Sizes.Length];
        var constantDensity = new double[Sizes.Length];
        var fixedFieldWork = new double[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            int n = Sizes[i];
            float grow = MathF.Sqrt((float)n / DensityFish);
            var packed = Populate(n, HalfWidth, HalfHeight);
            fixedField[i] = Measure(packed, n).Steady;
            fixedFieldWork[i] = n + packed.World.Physics.ContactCount;
            var spread = Populate(n, HalfWidth * grow, HalfHeight * grow);
            constantDensity[i] = Measure(spread, n).Steady;
            // The touching pairs: each is delivered every frame, so in a fixed field they alone grow as N squared.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,5} fish: fixed field {fixedField[i],8:F1} us/frame ({packed.World.Physics.ContactCount} touching pairs), constant density {constantDensity[i],8:F1} us/frame ({spread.World.Physics.ContactCount} pairs)"));
        }

        int largest = Sizes[^1];
        var (steady, release) = Measure(Populate(largest, HalfWidth, HalfHeight), largest, releases: true);
        var fish = Sizes.Select(n => (double)n).ToArray();
        double fixedExponent = GrowthExponent(fish, fixedField), densityExponent = GrowthExponent(fish, constantDensity);
        double workExponent = GrowthExponent(fixedFieldWork, fixedField);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"growth: fixed field N^{fixedExponent:F2} (over fish + touching pairs: W^{workExponent:F2}), constant density N^{densityExponent:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{largest} fish, fixed field: steady frame {steady:F1} us, a frame that releases one fish and destroys one {release:F1} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"fixed_field_exponent\":{fixedExponent:F3},\"fixed_field_work_exponent\":{workExponent:F3},\"constant_density_exponent\":{densityExponent:F3},\"release_vs_steady\":{release / steady:F3},\"fixed_field_us\":[{string.Join(",", fixedField.Select(v => v.ToString("F1", CultureInfo.InvariantCulture)))}],\"constant_density_us\":[{string.Join(",", constantDensity.Select(v => v.ToString("F1", CultureInfo.InvariantCulture)))}],\"sizes\":[{string.Join(",", Sizes)}]}}"));
        return 0;
    }

    static HeadlessHost Populate(int fish, float halfWidth, float halfHeight)
    {
        var host = HeadlessHost.CreateInMemory(seed: 3);
        var random = new Random(5);
        for (int i = 0; i < fish; i++) Swimmer.Release(host.World, random, halfWidth, halfHeight);
        return host;
    }

    /// <summary>
    /// Median microseconds per steady frame over several rounds, after a warm-up long enough for the
    /// runtime to optimise the step; with <paramref name="releases"/> also the median of frames that
    /// each release a fish and destroy the oldest one, interleaved with the steady ones.
    /// </summary>
    static (double Steady, double Release) Measure(HeadlessHost host, int fish, bool releases = false)
    {
        var world = host.World;
        int frames = Math.Max(20, 60000 / fish);
        for (int i = 0; i < 3; i++)
        {
            host.RunFrames(frames * 2);
            Thread.Sleep(100);
        }
        var swimmers = new Queue<GameObject>();
        foreach (var go in world.LiveObjects) swimmers.Enqueue(go);
        var random = new Random(7);
        var sw = new Stopwatch();
        var steady = new List<double>();
        var release = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            sw.Restart();
            host.RunFrames(frames);
            steady.Add(sw.Elapsed.TotalSeconds * 1e6 / frames);
            if (!releases) continue;
            double spent = 0;
            for (int i = 0; i < frames; i++)
            {
                // The release and the destroy are timed with the frame that takes them in.
                sw.Restart();
                world.Destroy(swimmers.Dequeue());
                swimmers.Enqueue(Swimmer.Release(world, random, HalfWidth, HalfHeight).GameObject);
                host.Step();
                spent += sw.Elapsed.TotalSeconds;
            }
            release.Add(spent * 1e6 / frames);
        }
        return (Stats.Median(steady), releases ? Stats.Median(release) : 0);
    }

    /// <summary>The slope of log cost over log size (fish, or fish and pairs), fitted by least squares over the sizes.</summary>
    static double GrowthExponent(double[] sizes, double[] microseconds)
    {
        var x = sizes.Select(n => Math.Log(n)).ToArray();
        var y = microseconds.Select(v => Math.Log(v)).ToArray();
        double mx = x.Average(), my = y.Average();
        double sxy = x.Zip(y, (a, b) => (a - mx) * (b - my)).Sum(), sxx = x.Sum(a => (a - mx) * (a - mx));
        return sxy / sxx;
    }
}
