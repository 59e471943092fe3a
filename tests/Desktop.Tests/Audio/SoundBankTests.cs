/*
 * Checks how SoundBank turns a name into a clip: a known Sound name yields synthesized samples,
 * and an unknown one yields a clip without data. The samples are compared with what Synthesizer
 * makes directly, whether or not the bank was told to make them ahead. Each case builds its own
 * bank, so nothing cached carries over.
 */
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
        // A second request must return the very same object, not an equal copy.
        Assert.Same(clip, bank.Get(sound.ToString()));
    }

    public static TheoryData<Sound, bool> SoundsMadeAheadOrNot()
    {
        var data = new TheoryData<Sound, bool>();
        foreach (var sound in Enum.GetValues<Sound>())
        {
            data.Add(sound, false);
            data.Add(sound, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundsMadeAheadOrNot))]
    public void Sounds_are_made_later_as_they_would_be_made_now(Sound sound, bool ahead)
    {
        var bank = new SoundBank(new MemoryLog(), makeAhead: ahead);
        var pcm = Assert.IsType<Pcm>(bank.Get(sound.ToString()).Data);
        // This has to come before Samples is read below, since a clip that is not made ahead is
        // expected to be made by then.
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
        // The repeated request is what proves the warning is given once: two calls, a count of 1.
        bank.Get(name);
        Assert.Null(clip.Data);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
