using Reefbite.Desktop.Audio;
using Reefbite.Engine.Services;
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

    [Theory]
    [InlineData(Sound.GamePlay, false)]
    [InlineData(Sound.MainMenu, false)]
    [InlineData(Sound.GamePlay, true)]
    public void Music_is_made_later_with_the_length_its_clip_promised(Sound sound, bool ahead)
    {
        var bank = new SoundBank(new MemoryLog(), musicAhead: ahead);
        var pcm = Assert.IsType<Pcm>(bank.Get(sound.ToString()).Data);
        if (!ahead) Assert.False(pcm.IsMade);
        Assert.Equal(Synthesizer.Make(sound).ToPcm(), pcm.Samples);
        Assert.True(pcm.IsMade);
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
        bank.Get(name);
        Assert.Null(clip.Data);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
