/*
 * Checks that SoundBank hands out one cached clip per sound name, and that a clip's samples are
 * synthesized only once something reads them or MakeAhead runs. The theories compare what a clip
 * holds with a fresh Synthesizer.Make, and the whole-game test steps a scene headless with
 * HeardOutput in place of an audio device. Pcm.IsMade is the witness: reading Pcm.Samples makes
 * the sound, so a check that nothing was made has to come before such a read.
 */
using Reefbite.Desktop.Audio;
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Tests.Audio;

public class SoundBankTests
{
    [Theory]
    [MemberData(nameof(SynthesizerTests.Sounds), MemberType = typeof(SynthesizerTests))]
    public void Every_sound_name_gets_its_synthesized_clip_once(Sound sound)
    {
        var bank = new SoundBank(new MemoryLog());
        var clip = bank.Get(sound.ToString());
        var pcm = Assert.IsType<Pcm>(clip.Data);
        Assert.Equal(sound.ToString(), clip.Name);
        Assert.Equal(pcm.Samples.Length / (float)Mix.Rate, clip.Length, 3);
        Assert.Equal(Synthesizer.Loops(sound), pcm.Loops);
        Assert.Same(clip, bank.Get(sound.ToString()));
    }

    /// <summary>
    /// When MakeAhead runs relative to Get. AfterAsking covers a Pcm that a caller already holds
    /// when the making starts.
    /// </summary>
    public enum Ahead { Never, BeforeAsking, AfterAsking }

    public static TheoryData<Sound, Ahead> SoundsMadeAheadOrNot()
    {
        var data = new TheoryData<Sound, Ahead>();
        foreach (var sound in Enum.GetValues<Sound>())
            foreach (var ahead in Enum.GetValues<Ahead>())
                data.Add(sound, ahead);
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundsMadeAheadOrNot))]
    public void Sounds_are_made_later_as_they_would_be_made_now(Sound sound, Ahead ahead)
    {
        var bank = new SoundBank(new MemoryLog());
        if (ahead == Ahead.BeforeAsking) bank.MakeAhead();
        var pcm = Assert.IsType<Pcm>(bank.Get(sound.ToString()).Data);
        // Has to stand before the read of Samples below, which makes the sound and turns the flag
        // true.
        if (ahead == Ahead.Never) Assert.False(pcm.IsMade);
        if (ahead == Ahead.AfterAsking) bank.MakeAhead();
        Assert.Equal(Synthesizer.Make(sound).ToPcm(), pcm.Samples);
        Assert.True(pcm.IsMade);
    }

    /// <summary>Plays what it is asked to as a sound device would: from the clip's samples, kept to compare.</summary>
    sealed class HeardOutput : IAudioOutput
    {
        public readonly List<(string name, short[] samples)> Played = new();
        int next;

        /// <summary>
        /// Reading Samples is what makes a clip on its first play, so IsMade later tells played
        /// sounds from unplayed ones. Voice numbers count up from 1.
        /// </summary>
        public int Play(AudioClip clip, float volume, bool loop)
        {
            if (clip.Data is Pcm pcm) Played.Add((clip.Name, pcm.Samples));
            return ++next;
        }

        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPaused(int voice, bool paused) { }
    }

    [Theory]
    [InlineData(MainMenuScene.SceneName)]
    [InlineData(GameScene.SceneName)]
    public void The_game_hears_each_sound_made_when_first_played_and_nothing_else_is_made(string scene)
    {
        var heard = new HeardOutput();
        var bank = new SoundBank(new MemoryLog());
        var world = new World(new EngineServices { Log = new MemoryLog(), Random = new SeededRandom(1), Prefs = new InMemoryPreferences(), Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)), Audio = heard, Clips = bank });
        var host = new HeadlessHost(world);
        Bootstrap.Start(world, scene);
        for (int i = 0; i < 200; i++) host.Step();

        // With nothing played, the loop below would pass without comparing anything.
        Assert.NotEmpty(heard.Played);
        foreach (var (name, samples) in heard.Played)
            Assert.Equal(Synthesizer.Make(Enum.Parse<Sound>(name)).ToPcm(), samples);
        foreach (var sound in Enum.GetValues<Sound>())
        {
            // Looks at IsMade without touching Samples, since a read would make the sound and hide
            // whether the game had played it.
            var pcm = (Pcm)bank.Get(sound.ToString()).Data!;
            Assert.Equal(heard.Played.Any(p => p.name == sound.ToString()), pcm.IsMade);
        }
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("4")]          // a number is not a sound name, even when an id has that value
    [InlineData("bomb")]       // names are exact
    [InlineData("BtnClick, MainMenu")] // parses as a combination, is no name
    public void Unknown_names_stay_silent_with_one_warning(string name)
    {
        var log = new MemoryLog();
        var bank = new SoundBank(log);
        var clip = bank.Get(name);
        // A repeat must not log again: two calls for one unknown name leave the count at 1.
        bank.Get(name);
        Assert.Null(clip.Data);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
