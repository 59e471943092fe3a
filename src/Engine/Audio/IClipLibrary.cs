namespace Reefbite.Engine.Audio;

/// <summary>The host's sounds by name. Hosts without sound hand out silent clips of a nominal length.</summary>
public interface IClipLibrary
{
    AudioClip Get(string name);
}

/// <summary>Silent clips: the game's audio logic runs the same, nothing is heard.</summary>
public sealed class SilentClipLibrary : IClipLibrary
{
    readonly Dictionary<string, AudioClip> clips = new();

    public AudioClip Get(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            clip = new AudioClip(name, 1f);
            clips[name] = clip;
        }
        return clip;
    }
}
