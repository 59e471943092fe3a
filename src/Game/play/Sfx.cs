using Reefbite.Game.Shell;

namespace Reefbite.Game.Play;

/// <summary>Plays a sound effect through the audio controller; without one (a bare test scene) the sound is skipped.</summary>
internal static class Sfx
{
    public static void Play(Sound sound)
    {
        var audio = AudioController.Instance;
        if (audio != null && !audio.IsDestroyed) audio.PlaySfxSound(sound);
    }
}
