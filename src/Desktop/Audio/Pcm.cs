namespace Reefbite.Desktop.Audio;

/// <summary>
/// A clip's samples: 16-bit mono at <see cref="Mix.Rate"/>; what the engine's clips carry as their data.
/// The samples are made later (<see cref="Later"/>): on first use, or ahead on another thread.
/// </summary>
public sealed class Pcm
{
    readonly Lazy<short[]> samples;

    Pcm(Func<short[]> make, bool loops, int sampleCount)
    {
        samples = new Lazy<short[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        Loops = loops;
        Seconds = sampleCount / (float)Mix.Rate;
    }

    /// <summary>Samples made by <paramref name="make"/> when first asked for; <paramref name="sampleCount"/> is how many it makes.</summary>
    public static Pcm Later(Func<short[]> make, bool loops, int sampleCount) => new(make, loops, sampleCount);

    /// <summary>The samples; made now, or waited for, when they are not made yet.</summary>
    public short[] Samples => samples.Value;

    public bool Loops { get; }
    public float Seconds { get; }

    public bool IsMade => samples.IsValueCreated;

    /// <summary>Starts making the samples on the thread pool; a play before they are done waits for them.</summary>
    public void MakeAhead()
    {
        if (!samples.IsValueCreated) Task.Run(() => samples.Value);
    }
}
