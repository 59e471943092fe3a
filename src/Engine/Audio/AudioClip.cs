namespace Reefbite.Engine.Audio;

/// <summary>A sound the audio output can play. <see cref="Data"/> is the host's own representation (for example PCM samples).</summary>
public sealed class AudioClip(string name, float lengthSeconds, object? data = null)
{
    public string Name { get; } = name;
    public float Length { get; } = lengthSeconds;
    public object? Data { get; } = data;
    public override string ToString() => Name;
}
