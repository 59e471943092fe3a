namespace Reefbite.Engine.Audio;

/// <summary>
/// The host's sound device. Voices are handles the output chooses; a silent output accepts every call.
/// Volumes are 0..1; the listener volume is applied by the engine before it calls here.
/// </summary>
public interface IAudioOutput
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPaused(int voice, bool paused);
}

/// <summary>The output of a machine without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    int next;
    public int Play(AudioClip clip, float volume, bool loop) => ++next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPaused(int voice, bool paused) { }
}
