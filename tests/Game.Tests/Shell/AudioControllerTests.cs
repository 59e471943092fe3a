/*
 * Tests the audio controller in a headless world: its sound list, stored levels, effect players,
 * music and lifetime. WithController creates the controller and runs one frame before a test uses
 * it. Effects appear as child objects of the controller, which the tests count, while music plays
 * on the single bgSource. Instance and the two levels are static and so outlive a test's host;
 * stored levels must therefore be in the preferences before the controller is created.
 */
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Shell;

public class AudioControllerTests
{
    static (HeadlessHost host, AudioController audio) WithController(IPreferences? prefs = null, MemoryLog? log = null)
    {
        var host = HeadlessHost.CreateInMemory(1, log, prefs);
        var audio = Bootstrap.CreateAudioController(host.World);
        host.Step();
        return (host, audio);
    }

    /// <summary>
    /// Counts direct children that are active and bear the name, so a player switched off is left
    /// out.
    /// </summary>
    static int Children(AudioController audio, string name)
    {
        int n = 0;
        for (int i = 0; i < audio.Transform.ChildCount; i++)
            if (audio.Transform.GetChild(i).GameObject is { ActiveSelf: true } go && go.Name == name) n++;
        return n;
    }

    [Fact]
    public void The_sound_list_serves_every_identifier_in_order_with_its_own_clip()
    {
        var (host, audio) = WithController();
        var ids = Enum.GetValues<Sound>();
        // Same length and same order together let the other tests index the list with (int)Sound.
        Assert.Equal(ids.Length, audio.sFX.AllSounds.Count);
        for (int i = 0; i < ids.Length; i++)
        {
            var entry = audio.sFX.AllSounds[i];
            Assert.Equal(ids[i], entry.sName);
            Assert.Equal(ids[i].ToString(), entry.name);
            // Compares references: the entry must hold the very clip object the service hands out
            // under the identifier's name.
            Assert.Same(host.World.Services.Clips.Get(ids[i].ToString()), entry.clip);
        }
        // Music and the wheel's spin loop; the effects play once.
        Assert.True(audio.sFX.AllSounds[(int)Sound.GamePlay].loop);
        Assert.True(audio.sFX.AllSounds[(int)Sound.SpinWheel].loop);
        Assert.False(audio.sFX.AllSounds[(int)Sound.EatEnemy].loop);
    }

    [Theory]
    [InlineData(-1, -1, 100, 100)] // nothing stored: full levels
    [InlineData(40, 70, 40, 70)]
    [InlineData(0, 0, 0, 0)]
    public void The_levels_come_from_the_store_when_the_controller_is_created(int storedSound, int storedMusic, int sound, int music)
    {
        var prefs = new InMemoryPreferences();
        // A negative number leaves the key unwritten, which is how the first case differs from a
        // stored 0; a stored 0 must stay 0 and not turn into the full level.
        if (storedSound >= 0) prefs.SetInt(SharedPref.SoundLevel, storedSound);
        if (storedMusic >= 0) prefs.SetInt(SharedPref.MusicLevel, storedMusic);
        var log = new MemoryLog();
        var (host, _) = WithController(prefs, log);
        Assert.Equal(sound, AudioController.soundLevel);
        Assert.Equal(music, AudioController.musicLevel);
        Assert.True(log.Contains(LogLevel.Info, "Sound Value PP " + sound));
        Assert.True(log.Contains(LogLevel.Info, "Music Value PP " + music));
        // The stored sound level is not applied to the listener at creation.
        Assert.Equal(1f, host.World.Audio.ListenerVolume);
    }

    [Fact]
    public void Effects_play_each_on_a_child_that_goes_after_twice_the_clip_length()
    {
        var (host, audio) = WithController();
        audio.PlaySfxSound(Sound.EatEnemy);
        audio.PlaySfxSound(Sound.EatEnemy);
        Assert.Equal(2, Children(audio, "EatEnemy"));
        var source = audio.Transform.GetChild(0).GameObject.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal(audio.sFX.AllSounds[(int)Sound.EatEnemy].voulme, source.Volume, 3);
        float length = audio.sFX.AllSounds[(int)Sound.EatEnemy].clip!.Length;
        // Stops just short of the limit, then steps just past it. For a clip of 1 second both
        // children are still there at 1.9 seconds and gone at 2.1.
        host.RunSeconds(2 * length - 0.1f);
        Assert.Equal(2, Children(audio, "EatEnemy"));
        host.RunSeconds(0.2f);
        Assert.Equal(0, audio.Transform.ChildCount);
    }

    [Fact]
    public void At_sound_level_zero_no_effect_child_is_made_and_the_volume_scales_with_the_level()
    {
        var (host, audio) = WithController();
        audio.SetSoundPref(0);
        audio.PlaySfxSound(Sound.BtnClick);
        Assert.Equal(0, audio.Transform.ChildCount);
        Assert.Equal(0f, host.World.Audio.ListenerVolume);

        audio.SetSoundPref(50);
        audio.PlaySfxSound(Sound.Bomb);
        var source = audio.Transform.GetChild(0).GameObject.GetComponent<AudioSource>()!;
        // The entry's own volume times level / 100, here 50 / 100 = 0.5. The listener's volume
        // follows the same level.
        Assert.Equal(audio.sFX.AllSounds[(int)Sound.Bomb].voulme * 0.5f, source.Volume, 3);
        Assert.Equal(0.5f, host.World.Audio.ListenerVolume, 3);
    }

    [Fact]
    public void Stopping_a_looping_effect_removes_one_of_its_players()
    {
        var (host, audio) = WithController();
        audio.PlaySfxSound(Sound.SpinWheel);
        audio.PlaySfxSound(Sound.SpinWheel);
        audio.PlaySfxSound(Sound.BtnClick);
        audio.StopSfx(Sound.SpinWheel);
        // The removal is counted after a frame has run. Two players were started and one stopped,
        // so one remains.
        host.Step();
        Assert.Equal(1, Children(audio, "SpinWheel"));
        host.RunSeconds(30); // a loop lives until stopped
        Assert.Equal(1, Children(audio, "SpinWheel"));
        audio.StopSfx(Sound.SpinWheel);
        audio.StopSfx(Sound.SpinWheel); // nothing left to stop
        host.Step();
        // Counts children of every name, so it also shows that the button click's player went by
        // itself during the 30 seconds.
        Assert.Equal(0, audio.Transform.ChildCount);
    }

    [Theory]
    [InlineData(Sound.GamePlay)]
    [InlineData(Sound.MainMenu)]
    public void Music_plays_in_a_loop_at_the_first_entry_volume_times_the_music_level(Sound music)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt(SharedPref.MusicLevel, 60);
        var (_, audio) = WithController(prefs);
        audio.sFX.AllSounds[(int)music].voulme = 0.2f; // ignored for the volume unless it is the first entry
        audio.sFX.AllSounds[0].voulme = 0.5f;
        audio.PlayBgMusic(music);
        Assert.Same(audio.sFX.AllSounds[(int)music].clip, audio.bgSource!.Clip);
        Assert.True(audio.bgSource.Loop);
        Assert.True(audio.bgSource.IsPlaying);
        // First entry's volume times the level: 0.5 * 60 / 100 = 0.3. The track's own 0.2 would
        // have given 0.12. If the track is itself the first entry, the second assignment has
        // replaced its 0.2 and the result is the same.
        Assert.Equal(0.3f, audio.bgSource.Volume, 3);

        audio.SetMusicPref(0);
        Assert.Equal(0f, audio.bgSource.Volume);
        Assert.True(audio.bgSource.IsPlaying); // silent, but still playing
    }

    [Fact]
    public void A_second_controller_removes_itself_and_leaves_the_levels_alone()
    {
        var (host, first) = WithController();
        first.SetSoundPref(30);
        // Written after SetSoundPref, so the store says 90 while the level in use is 30; the final
        // check can tell which one the second controller left in place.
        host.World.Prefs.SetInt(SharedPref.SoundLevel, 90); // a new read would see this
        var second = Bootstrap.CreateAudioController(host.World);
        host.Step();
        Assert.Same(first, AudioController.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(30, AudioController.soundLevel);
    }

    [Fact]
    public void The_controller_survives_a_scene_change()
    {
        var host = HeadlessHost.CreateInMemory();
        host.World.Scenes.Register(0, "a", w => w.CreateObject("in a"));
        host.World.Scenes.Register(1, "b", w => w.CreateObject("in b"));
        host.World.Scenes.LoadImmediately(0);
        var audio = Bootstrap.CreateAudioController(host.World);
        host.Step();
        host.World.Scenes.LoadScene(1);
        host.Step();
        host.Step();
        Assert.False(audio.IsDestroyed);
        Assert.Same(audio, AudioController.Instance);
        // The first scene's object is gone, which proves the scene really changed and the
        // controller did not survive merely because nothing was unloaded.
        Assert.Null(host.World.Find("in a"));
    }
}
