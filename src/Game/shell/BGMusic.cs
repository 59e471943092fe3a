using Reefbite.Engine;
using Reefbite.Engine.Audio;

namespace Reefbite.Game.Shell;

/// <summary>A stand-alone music player: loops its clip on its own source, apart from the audio controller. Kept for completeness: no scene of the game places it.</summary>
public sealed class BGMusic : Component
{
    public AudioClip? audioClip;
    AudioSource? audioSource;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        audioSource!.Clip = audioClip;
    }

    protected override void Update()
    {
        if (audioSource != null && !audioSource.IsPlaying) audioSource.Play();
    }
}
