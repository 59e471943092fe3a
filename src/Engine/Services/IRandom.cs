namespace Reefbite.Engine.Services;

/// <summary>Uniform random numbers.</summary>
public interface IRandom
{
    /// <summary>An integer in [min, max): the upper bound is excluded. Returns min when max &lt;= min.</summary>
    int Range(int min, int max);

    /// <summary>A float in [min, max]: both bounds can come out.</summary>
    float Range(float min, float max);

    /// <summary>A float in [0, 1], both bounds included.</summary>
    float Value { get; }
}
