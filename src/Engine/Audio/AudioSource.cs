namespace Reefbite.Engine.Audio;

/// <summary>
/// Plays a clip, looping or once, at a volume, plus overlapping one-shots. Whether a clip is still
/// playing is worked out from the real clock, so it reads the same with or without a sound device.
/// While the world is suspended the source is silent: what played is paused and goes on from where it
/// was on the resume, and a clip asked for meanwhile starts then.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    bool mute;
    int voice;
    double endsAt;
    bool paused;
    bool startsOnRelease;
    double silentSince;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the clip is heard now: started, not paused, not held by a suspension, not over.</summary>
    public bool IsPlaying => voice != 0 && !paused && !World.Audio.IsHeld && (Loop || Now < endsAt);

    /// <summary>Paused by <see cref="Pause"/>; a suspension's hold is not counted here.</summary>
    public bool IsPaused => paused;

    float Effective => mute ? 0 : volume * World.Audio.ListenerVolume;

    double Now => World.Time.UnscaledTime;

    protected internal override void Awake() => World.Audio.Register(this);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => World.Audio.Unregister(this);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        if (World.Audio.IsHeld) startsOnRelease = true;
        else StartVoice();
    }

    void StartVoice()
    {
        voice = World.Audio.Output.Play(Clip!, Effective, Loop);
        endsAt = Now + Clip!.Length;
        World.Audio.NotePlayed(Clip);
    }

    public void Stop()
    {
        startsOnRelease = false;
        paused = false;
        if (voice == 0) return;
        World.Audio.Output.Stop(voice);
        voice = 0;
    }

    public void Pause()
    {
        if (voice == 0 || paused) return;
        paused = true;
        if (!World.Audio.IsHeld) Silence();
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (!World.Audio.IsHeld) Sound();
    }

    /// <summary>
    /// Plays a clip over whatever this source plays, scaled by <paramref name="volumeScale"/>. One-shots
    /// are not held back: under a suspension none starts.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || World.Audio.IsHeld) return;
        World.Audio.Output.Play(clip, Effective * volumeScale, false);
        World.Audio.NotePlayed(clip);
    }

    internal void ApplyVolume()
    {
        if (voice != 0 && GameObject != null) World.Audio.Output.SetVolume(voice, Effective);
    }

    /// <summary>The world was suspended: what is heard pauses.</summary>
    internal void Hold()
    {
        if (voice != 0 && !paused) Silence();
    }

    /// <summary>The world runs again: what was held goes on, what was asked for meanwhile starts.</summary>
    internal void Release()
    {
        if (startsOnRelease)
        {
            startsOnRelease = false;
            StartVoice();
        }
        else if (voice != 0 && !paused) Sound();
    }

    void Silence()
    {
        World.Audio.Output.SetPaused(voice, true);
        silentSince = Now;
    }

    // The time spent silent moves the end of the clip: it goes on from where it was.
    void Sound()
    {
        World.Audio.Output.SetPaused(voice, false);
        endsAt += Now - silentSince;
    }
}
