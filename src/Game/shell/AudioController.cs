using Reefbite.Engine;
using Reefbite.Engine.Audio;

namespace Reefbite.Game.Shell;

/// <summary>
/// Plays the music and the sound effects of the whole game by sound identifier. One lives from the
/// first scene to the end of the app; the two levels (percent) come from and go to the preference store.
/// </summary>
public sealed class AudioController : Component
{
    static readonly WorldSlot<AudioController?> instanceSlot = new();
    public static AudioController? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public AudioSource? bgSource;
    public SoundsData sFX = new();
    static readonly WorldSlot<int> soundLevelSlot = new();
    public static int soundLevel { get => soundLevelSlot.Value; set => soundLevelSlot.Value = value; }
    static readonly WorldSlot<int> musicLevelSlot = new();
    public static int musicLevel { get => musicLevelSlot.Value; set => musicLevelSlot.Value = value; }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance.World == World)
        {
            // A later scene brought its own controller: the first one stays, levels untouched.
            Destroy(GameObject);
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
        soundLevel = World.Prefs.GetInt(SharedPref.SoundLevel, 100);
        musicLevel = World.Prefs.GetInt(SharedPref.MusicLevel, 100);
        World.Log.Info("Prefs Sound Value PP {0}", soundLevel);
        World.Log.Info("Prefs Music Value PP {0}", musicLevel);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PlayBgMusic(Sound name)
    {
        var entry = Find(name);
        if (entry == null || bgSource == null) return;
        bgSource.Clip = entry.clip;
        bgSource.Loop = entry.loop;
        SetBgMusicLevel(musicLevel);
        bgSource.Play();
    }

    public void SetMusicPref(int level)
    {
        World.Prefs.SetInt(SharedPref.MusicLevel, level);
        SetBgMusicLevel(level);
    }

    public void SetSoundPref(int level)
    {
        soundLevel = level;
        World.Audio.ListenerVolume = level * 0.01f;
        World.Prefs.SetInt(SharedPref.SoundLevel, level);
    }

    public void PlaySfxSound(Sound name)
    {
        if (soundLevel < 1) return;
        var child = World.CreateObject(SoundsNames.NameOf(name), Transform);
        var source = child.AddComponent<AudioSource>();
        var entry = Find(name);
        if (entry == null) return;
        source.Clip = entry.clip;
        source.Loop = entry.loop;
        source.Volume = entry.voulme * soundLevel / 100f;
        source.Play();
        if (!entry.loop) Destroy(child, 2 * (entry.clip?.Length ?? 0));
    }

    public void StopSfx(Sound name)
    {
        string wanted = SoundsNames.NameOf(name);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name != wanted || !child.ActiveSelf) continue;
            // Switched off first: the sound stops now and a second stop in this frame finds the next one.
            child.SetActive(false);
            Destroy(child);
            return;
        }
    }

    void SetBgMusicLevel(int level)
    {
        musicLevel = level;
        if (bgSource == null || sFX.AllSounds.Count == 0) return;
        bgSource.Volume = sFX.AllSounds[0].voulme * musicLevel / 100f;
    }

    SoundsInfo? Find(Sound name)
    {
        var all = sFX.AllSounds;
        for (int i = 0; i < all.Count; i++)
            if (all[i].sName == name) return all[i];
        return null;
    }
}
