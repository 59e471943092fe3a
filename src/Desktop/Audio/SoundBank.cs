using Reefbite.Engine.Audio;
using Reefbite.Engine.Services;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Audio;

/// <summary>
/// The game's clips by name (the <see cref="Sound"/> names). A clip is handed out at once with its
/// length; its samples are synthesized when first played, or, once <see cref="MakeAhead"/> was called
/// (after the first frame, with a sound device), on another thread, so neither a start nor a first play
/// waits for the music. An unknown name gets a short silent clip and one warning, so the game goes on.
/// </summary>
public sealed class SoundBank(ILog log) : IClipLibrary
{
    readonly Dictionary<string, AudioClip> clips = new();
    bool ahead;

    public AudioClip Get(string name)
    {
        lock (clips)
        {
            if (clips.TryGetValue(name, out var clip)) return clip;
            // Only the exact names: not numbers, not "A, B" combinations that parsing would accept.
            if (Enum.TryParse<Sound>(name, out var sound) && sound.ToString() == name)
            {
                var pcm = Pcm.Later(() => Synthesizer.Make(sound).ToPcm(), Synthesizer.Loops(sound), Mix.SampleCount(Synthesizer.Seconds(sound)));
                if (ahead) pcm.MakeAhead();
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

    /// <summary>From now on every clip is made on another thread: those handed out so far, one after another, and each one asked for later.</summary>
    public void MakeAhead()
    {
        Pcm[] made;
        lock (clips)
        {
            if (ahead) return;
            ahead = true;
            made = clips.Values.Select(c => c.Data).OfType<Pcm>().ToArray();
        }
        // One worker, not one a clip: the frames go on beside it.
        Task.Run(() =>
        {
            foreach (var pcm in made) _ = pcm.Samples;
        });
    }
}
