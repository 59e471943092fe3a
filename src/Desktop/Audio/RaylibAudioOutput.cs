using System.Runtime.InteropServices;
using Raylib_cs;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Audio;

/// <summary>
/// The sound device through raylib. Each clip is loaded once; overlapping plays of a clip use aliases
/// of it. Clips made to loop (the music, the wheel) play looped as streams, which join without a gap.
/// Without a device every call is accepted and nothing is heard (said once in the log).
/// Call <see cref="Update"/> once a frame: it feeds the streams and restarts other looping voices.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    const int VoicesPerClip = 6;

    sealed class ClipVoices(Sound sound)
    {
        public readonly Sound Sound = sound;
        public readonly List<Sound> Aliases = new();
        public int Next;
    }

    struct Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsStream;
        public bool Loop;
        public bool Paused;
    }

    readonly Dictionary<AudioClip, ClipVoices> loaded = new(ReferenceEqualityComparer.Instance);
    // WAV images the streams read from while they play; native, so they never move.
    readonly Dictionary<AudioClip, (IntPtr data, int size)> wavs = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    int nextVoice;

    public RaylibAudioOutput(ILog log)
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) log.Warning("no sound device: the game runs silent");
        else log.Info("sound device ready");
    }

    public bool IsReady { get; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++nextVoice;
        if (!IsReady || clip.Data is not Pcm pcm) return id;
        if (loop && pcm.Loops)
        {
            var music = Stream(clip, pcm);
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            voices[id] = new Voice { Music = music, IsStream = true, Loop = true };
            return id;
        }
        var sound = Take(clip, pcm);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        voices[id] = new Voice { Sound = sound, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else Raylib.StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream)
        {
            if (paused) Raylib.PauseMusicStream(v.Music);
            else Raylib.ResumeMusicStream(v.Music);
        }
        else if (paused) Raylib.PauseSound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
        voices[voice] = v with { Paused = paused };
    }

    /// <summary>Restarts looping voices that reached their end and forgets one-shots that did.</summary>
    public void Update()
    {
        if (!IsReady) return;
        foreach (var (id, v) in voices)
        {
            if (v.IsStream)
            {
                if (!v.Paused) Raylib.UpdateMusicStream(v.Music);
                continue;
            }
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else finished.Add(id);
        }
        foreach (var id in finished) voices.Remove(id);
        finished.Clear();
    }

    /// <summary>A new stream over the clip's WAV image; each looping voice has its own.</summary>
    Music Stream(AudioClip clip, Pcm pcm)
    {
        if (!wavs.TryGetValue(clip, out var wav))
        {
            var bytes = Wav.Encode(pcm.Samples);
            var data = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
            wav = (data, bytes.Length);
            wavs[clip] = wav;
        }
        fixed (byte* type = ".wav\0"u8)
            return Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.data, wav.size);
    }

    /// <summary>A free voice of the clip: the clip itself, an alias, or (all busy) the one used longest ago.</summary>
    Sound Take(AudioClip clip, Pcm pcm)
    {
        if (!loaded.TryGetValue(clip, out var set))
        {
            Sound sound;
            fixed (short* data = pcm.Samples)
            {
                var wave = new Raylib_cs.Wave { SampleCount = (uint)pcm.Samples.Length, SampleRate = Mix.Rate, SampleSize = 16, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave); // copies the samples; the managed array stays ours
            }
            set = new ClipVoices(sound);
            set.Aliases.Add(sound);
            loaded[clip] = set;
        }
        foreach (var s in set.Aliases)
            if (!Raylib.IsSoundPlaying(s)) return s;
        if (set.Aliases.Count < VoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(set.Sound);
            set.Aliases.Add(alias);
            return alias;
        }
        set.Next = (set.Next + 1) % set.Aliases.Count;
        return set.Aliases[set.Next];
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var v in voices.Values)
            if (v.IsStream) Raylib.UnloadMusicStream(v.Music);
        voices.Clear();
        foreach (var wav in wavs.Values) NativeMemory.Free((void*)wav.data);
        wavs.Clear();
        foreach (var set in loaded.Values)
        {
            for (int i = 1; i < set.Aliases.Count; i++) Raylib.UnloadSoundAlias(set.Aliases[i]);
            Raylib.UnloadSound(set.Sound);
        }
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
