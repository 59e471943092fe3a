namespace Reefbite.Engine.Services;

/// <summary>Uniform random numbers from <see cref="System.Random"/>; a fixed seed repeats the same sequence.</summary>
public sealed class SeededRandom : IRandom
{
    // A float range is drawn as one of Steps + 1 evenly spaced points, so both ends come out.
    private const int Steps = 1 << 24;

    private readonly Random source;

    public SeededRandom(int seed)
        : this(new Random(seed))
    {
        Seed = seed;
    }

    /// <summary>Seeds from the clock; <see cref="Seed"/> tells which seed, so a run can be repeated.</summary>
    public SeededRandom()
        : this(unchecked((int)DateTime.UtcNow.Ticks))
    {
    }

    /// <summary>Draws from the given source; <see cref="Seed"/> is then unknown (0).</summary>
    public SeededRandom(Random source)
    {
        this.source = source;
    }

    public int Seed { get; }

    public float Value => Range(0f, 1f);

    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    public float Range(float min, float max)
    {
        int step = source.Next(0, Steps + 1);
        if (step == Steps)
        {
            return max;
        }

        float value = min + (max - min) * (step / (float)Steps);
        // Rounding may step just past an end; the value must stay within the bounds in either order.
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }
}
