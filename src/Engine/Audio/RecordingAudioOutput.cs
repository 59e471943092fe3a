namespace Reefbite.Engine.Audio;

/// <summary>
/// An output that keeps what it was told, voice by voice: which clip, at what volume, paused or not,
/// stopped or not. For tests and tools that check what a player would hear.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed class Voice(int id, AudioClip clip, float volume, bool loop)
    {
        public int Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Volume { get; internal set; } = volume;
        public bool Paused { get; internal set; }
        public bool Stopped { get; internal set; }
        public override string ToString() => $"{Id} {Clip.Name}{(Paused ? " paused" : "")}{(Stopped ? " stopped" : "")}";
    }

    readonly List<Voice> voices = new();

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<Voice> Voices => voices;

    /// <summary>How many voices of the clip were started.</summary>
    public int Started(string clipName)
    {
        int n = 0;
        foreach (var v in voices)
            if (v.Clip.Name == clipName) n++;
        return n;
    }

    /// <summary>The latest voice of the clip that was not stopped, or null.</summary>
    public Voice? Latest(string clipName)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Clip.Name == clipName && !voices[i].Stopped) return voices[i];
        return null;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new Voice(voices.Count + 1, clip, volume, loop);
        voices.Add(voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is { } v) v.Stopped = true;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v) v.Volume = volume;
    }

    public void SetPaused(int voice, bool paused)
    {
        if (Find(voice) is { } v) v.Paused = paused;
    }

    Voice? Find(int id) => id >= 1 && id <= voices.Count ? voices[id - 1] : null;
}
