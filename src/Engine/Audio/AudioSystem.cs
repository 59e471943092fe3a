namespace Reefbite.Engine.Audio;

/// <summary>The listener: global volume, the hold of a suspended world, and the list of sources it mixes.</summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> sources = new();
    float listenerVolume = 1f;

    internal AudioSystem(IAudioOutput output) => Output = output;

    public IAudioOutput Output { get; }

    /// <summary>The global volume, 0..1, applied on top of every source.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = Math.Clamp(value, 0, 1);
            foreach (var s in sources) s.ApplyVolume();
        }
    }

    /// <summary>Whether the world is suspended: every source is silent and nothing new starts until it resumes.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>One-shot clips started, by name, for tests and diagnostics.</summary>
    public int PlayCount { get; private set; }
    public string LastPlayed { get; private set; } = "";

    internal void Register(AudioSource s) => sources.Add(s);
    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal void Hold()
    {
        if (IsHeld) return;
        IsHeld = true;
        foreach (var s in sources) s.Hold();
    }

    internal void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        foreach (var s in sources) s.Release();
    }

    internal void NotePlayed(AudioClip clip)
    {
        PlayCount++;
        LastPlayed = clip.Name;
    }
}
