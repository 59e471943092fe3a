/*
 * Runs the settings widgets in headless worlds: the volume sliders, the sound toggle and the
 * stand-alone music player. The slider tests go through Open, which creates the audio controller,
 * builds the panel and runs one frame. They then move a slider and read the outcome from the
 * preferences, the labels and the levels on AudioController. Those levels are static, so they
 * outlive a host, while the log and the world are new for each call of Open.
 */
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Shell;

public class SettingsWidgetsTests
{
    sealed class Settings
    {
        public required HeadlessHost Host;
        public required VolumeSlider Volume;
        public required MemoryLog Log;
        public IPreferences Prefs => Host.World.Prefs;
    }

    /// <summary>A settings panel with the two sliders and their labels, over a live audio controller.</summary>
    static Settings Open(InMemoryPreferences prefs)
    {
        var log = new MemoryLog();
        var host = HeadlessHost.CreateInMemory(1, log, prefs);
        var world = host.World;
        Bootstrap.CreateAudioController(world);
        var canvas = world.CreateObject("canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        Slider MakeSlider(string name) => canvas.CreateChild(name, isUi: true).AddComponent<Slider>();
        Text MakeText(string name) => canvas.CreateChild(name, isUi: true).AddComponent<Text>();
        // The component is added before its sliders and labels exist, so all four fields must be
        // filled before the step below runs the panel's first frame.
        var volume = canvas.AddComponent<VolumeSlider>();
        volume.soundSlider = MakeSlider("sound");
        volume.musicSlider = MakeSlider("music");
        volume.soundText = MakeText("sound label");
        volume.musicText = MakeText("music label");
        host.Step();
        return new Settings { Host = host, Volume = volume, Log = log };
    }

    /// <summary>
    /// The percent is cut off, not rounded: 0.999 gives 99 and 0.004 gives 0. The 0.29 row guards
    /// the arithmetic, because 0.29f lies just under 0.29: multiplied by 100 in single precision it
    /// rounds to 29, but in double precision it stays below 29 and would be cut to 28.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 99)]
    [InlineData(1f, 100)]
    [InlineData(0.5f, 50)]
    [InlineData(0.29f, 29)]
    [InlineData(0.004f, 0)]
    public void A_slider_stores_the_whole_percent_of_its_value(float value, int stored)
    {
        var s = Open(new InMemoryPreferences());
        s.Volume.musicSlider!.Value = value;
        s.Volume.soundSlider!.Value = value;
        Assert.Equal(stored, s.Prefs.GetInt(SharedPref.MusicLevel));
        Assert.Equal(stored, s.Prefs.GetInt(SharedPref.SoundLevel));
        Assert.Equal(stored.ToString(), s.Volume.musicText!.Content);
        Assert.Equal(stored.ToString(), s.Volume.soundText!.Content);
        Assert.Equal(stored, AudioController.soundLevel);
        Assert.Equal(stored, AudioController.musicLevel);
    }

    [Fact]
    public void Levels_set_on_the_sliders_are_there_after_a_restart()
    {
        // One store passed to two calls of Open stands for a restart: the preferences are the only
        // object both worlds are given.
        var store = new InMemoryPreferences();
        var first = Open(store);
        first.Volume.soundSlider!.Value = 0.35f;
        first.Volume.musicSlider!.Value = 0.8f;
        first.Host.Step(); // the store writes at the end of the frame

        // A new start with the same store: the controller reads the levels, the panel shows them.
        var second = Open(store);
        Assert.Equal(35, AudioController.soundLevel);
        Assert.Equal(80, AudioController.musicLevel);
        Assert.Equal(0.35f, second.Volume.soundSlider!.Value, 3);
        Assert.Equal(0.8f, second.Volume.musicSlider!.Value, 3);
        Assert.Equal("35", second.Volume.soundText!.Content);
        Assert.Equal("80", second.Volume.musicText!.Content);
        // The static levels may still hold 35 and 80 from the first world, so the equal values
        // above do not show where they came from. This log belongs to the second world alone, so
        // its lines show that the second start saw the stored numbers.
        Assert.True(second.Log.Contains(LogLevel.Info, "Sound Value PP35"));
        Assert.True(second.Log.Contains(LogLevel.Info, "Music Value PP80"));
    }

    [Fact]
    public void Without_a_controller_the_sliders_only_write_their_labels()
    {
        var s = Open(new InMemoryPreferences());
        // The controller has to exist for the panel's first frame, which stores the level 100, and
        // is removed only afterwards. The extra step lets a frame pass without it before the
        // slider moves.
        s.Host.World.Destroy(AudioController.Instance!.GameObject);
        s.Host.Step();
        s.Volume.soundSlider!.Value = 0.25f;
        Assert.Equal("25", s.Volume.soundText!.Content);
        Assert.Equal(100, s.Prefs.GetInt(SharedPref.SoundLevel)); // as the panel's first frame stored it
        Assert.Equal(0, s.Host.World.ExceptionCount);
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void The_sound_toggle_only_writes_its_state(bool on, string line)
    {
        var log = new MemoryLog();
        var host = HeadlessHost.CreateInMemory(1, log);
        var go = host.World.CreateObject("toggle", isUi: true);
        var toggle = go.AddComponent<Toggle>();
        // The state is set before SoundToggle is attached and without a change event, so the
        // logged line comes from the widget's own first frame and not from a click.
        toggle.SetIsOnWithoutNotify(on);
        go.AddComponent<SoundToggle>().soundToggle = go;
        host.Step();
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Text == line);
        Assert.Equal(on, toggle.IsOn);
    }

    [Fact]
    public void Stand_alone_music_starts_again_whenever_its_clip_has_ended()
    {
        var host = HeadlessHost.CreateInMemory();
        var go = host.World.CreateObject("music");
        var source = go.AddComponent<AudioSource>();
        var clip = new AudioClip("tune", 0.5f);
        go.AddComponent<BGMusic>().audioClip = clip;
        host.Step();
        Assert.Same(clip, source.Clip);
        Assert.True(source.IsPlaying);
        // Counting from here leaves out the first start. A clip of 0.5 s fits four times into 2.1
        // s, so about four restarts are due; the range of 3 to 5 allows for restarts that fall a
        // frame late.
        int plays = host.World.Audio.PlayCount;
        host.RunSeconds(2.1f);
        Assert.True(source.IsPlaying);
        Assert.InRange(host.World.Audio.PlayCount - plays, 3, 5);
    }
}
