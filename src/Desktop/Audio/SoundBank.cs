using Reefbite.Engine.Audio;
using Reefbite.Engine.Services;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Audio;

/// <summary>
/// The game's clips by name (the <see cref="Sound"/> names). A clip is handed out at once with its
/// length; its samples are synthesized when first played, or (with <paramref name="makeAhead"/>) on
/// other threads from the moment it is asked for, so a start does not wait for the music.
/// An unknown name gets a short silent clip and one warning, so the game goes on.
/// </summary>
public sealed class SoundBank(ILog log, bool makeAhead = false) : IClipLibrary
{
    readonly Dictionary<string, AudioClip> clips = new();

    public AudioClip Get(string name)
    {
        lock (clips)
        {
            if (clips.TryGetValue(name, out var clip)) return clip;
            // Only the exact names: not numbers, not "A, B" combinations that parsing would accept.
            if (Enum.TryParse<Sound>(name, out var sound) && sound.ToString() == name)
            {
                var pcm = Make(sound);
                clip = new AudioClip(name, pcm.Seconds, pcm);
            }
            else
            {
                log.Warning("no sound named \"{0}\"; it stays silent", name);
                clip = new AudioClip(name, 0.5f);
            }
            clips[name] = clip;
            return clip;
        }
    }

    Pcm Make(Sound sound)
    {
        var pcm = Pcm.Later(() => Synthesizer.Make(sound).ToPcm(), Synthesizer.Loops(sound), Mix.SampleCount(Synthesizer.Seconds(sound)));
        if (makeAhead) pcm.MakeAhead();
        return pcm;
    }
}
