namespace Reefbite.Desktop.Audio;

/// <summary>A clip's samples: 16-bit mono at <see cref="Mix.Rate"/>; what the engine's clips carry as their data.</summary>
public sealed record Pcm(short[] Samples, bool Loops)
{
    public float Seconds => Samples.Length / (float)Mix.Rate;
}
