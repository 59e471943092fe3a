namespace Reefbite.Engine.Audio;

/// <summary>
/// Plays a clip, looping or once, at a volume, plus overlapping one-shots. Whether a clip is still
/// playing is worked out from the real clock, so it reads the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    bool mute;
    int voice;
    double endsAt;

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

    public bool IsPlaying => voice != 0 && (Loop || World.Time.UnscaledTime < endsAt);

    float Effective => mute ? 0 : volume * World.Audio.ListenerVolume;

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
        voice = World.Audio.Output.Play(Clip, Effective, Loop);
        endsAt = World.Time.UnscaledTime + Clip.Length;
        World.Audio.NotePlayed(Clip);
    }

    public void Stop()
    {
        if (voice == 0) return;
        World.Audio.Output.Stop(voice);
        voice = 0;
    }

    public void Pause() { if (voice != 0) World.Audio.Output.SetPaused(voice, true); }
    public void UnPause() { if (voice != 0) World.Audio.Output.SetPaused(voice, false); }

    /// <summary>Plays a clip over whatever this source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        World.Audio.Output.Play(clip, Effective * volumeScale, false);
        World.Audio.NotePlayed(clip);
    }

    internal void ApplyVolume()
    {
        if (voice != 0 && GameObject != null) World.Audio.Output.SetVolume(voice, Effective);
    }
}
