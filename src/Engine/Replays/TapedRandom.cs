using Reefbite.Engine.Services;

namespace Reefbite.Engine.Replays;

/// <summary>
/// The random generator as a replay sees it. Its numbers come from a seeded generator, so the seed
/// stands for all of them; what the tape keeps is how many were drawn in each frame, which playing
/// checks, so a replay that draws one number more or less is caught in the frame it happened.
/// </summary>
public sealed class TapedRandom : IRandom
{
    readonly SeededRandom source;

    public TapedRandom(int seed)
    {
        source = new SeededRandom(seed);
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>Numbers drawn since <see cref="TakeDraws"/> was last called.</summary>
    public int Draws { get; private set; }

    public float Value
    {
        get
        {
            Draws++;
            return source.Value;
        }
    }

    public int Range(int min, int max)
    {
        Draws++;
        return source.Range(min, max);
    }

    public float Range(float min, float max)
    {
        Draws++;
        return source.Range(min, max);
    }

    public int TakeDraws()
    {
        int draws = Draws;
        Draws = 0;
        return draws;
    }
}
