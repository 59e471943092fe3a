/*
 * Checks how sounds behave while the world is suspended, for instance under a pause screen or an
 * ad. The tests use an in-memory host with a recording output in place of a sound device, and move
 * time on with RunSeconds. They compare two views of one sound: the AudioSource as game code sees
 * it and the voice as the output received it. World.Suspend and World.Resume act on the sources
 * between these steps.
 */
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;

namespace Reefbite.Engine.Tests.Audio;

public class SuspendedAudioTests
{
    static (HeadlessHost host, RecordingAudioOutput output) Rig()
    {
        var output = new RecordingAudioOutput();
        var host = HeadlessHost.CreateInMemory(audio: output);
        host.Step();
        return (host, output);
    }

    /// <summary>
    /// The clip's name is also what the tests use to look up its voice at the output, so sources in
    /// one test need different names.
    /// </summary>
    static AudioSource Source(World world, string clip, float length, bool loop)
    {
        var source = world.CreateObject(clip).AddComponent<AudioSource>();
        source.Clip = new AudioClip(clip, length);
        source.Loop = loop;
        return source;
    }

    /// <summary>A looping clip of ten seconds under way, with its voice at the output.</summary>
    static (HeadlessHost host, AudioSource source, RecordingAudioOutput.Voice voice) PlayingTune()
    {
        var (host, output) = Rig();
        var source = Source(host.World, "tune", 10, loop: true);
        source.Play();
        // Play hands the voice to the output at once, without a step of the host, so Latest
        // already finds it here.
        return (host, source, output.Latest("tune")!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_suspension_pauses_what_plays_and_the_resume_goes_on_with_the_same_voice(bool loop)
    {
        var (host, output) = Rig();
        var source = Source(host.World, "tune", 10, loop);
        source.Play();
        var voice = output.Latest("tune")!;
        host.RunSeconds(1);

        host.World.Suspend();
        Assert.True(voice.Paused);
        // A held source does not count as playing, although its voice is only paused and not
        // stopped.
        Assert.False(source.IsPlaying);
        host.RunSeconds(20);

        host.World.Resume();
        Assert.False(voice.Paused);
        Assert.False(voice.Stopped);
        // A count of one shows that the resume continued the old voice and did not start the clip
        // again.
        Assert.Equal(1, output.Started("tune"));
        Assert.True(source.IsPlaying); // a clip of 10 s heard for 1 s is not over after 20 s under cover
    }

    [Fact]
    public void The_end_of_a_clip_moves_by_the_time_it_was_held()
    {
        var (host, _) = Rig();
        var source = Source(host.World, "note", 1, loop: false);
        source.Play();
        host.RunSeconds(0.4f);
        host.World.Suspend();
        host.RunSeconds(5);
        host.World.Resume();
        // Heard so far: 0.4 + 0.5 = 0.9 s of a 1 s clip. The 5 s under suspension do not count, or
        // the clip would be over. The next 0.2 s bring it to 1.1 s, past the end.
        host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_sound_goes_on_only_once_every_suspension_is_undone()
    {
        var (host, _, voice) = PlayingTune();
        host.World.Suspend(); // the pause screen
        host.World.Suspend(); // an ad over it
        host.World.Resume();
        // Suspensions nest: after two of them, one resume still leaves the world held.
        Assert.True(voice.Paused);
        host.World.Resume();
        Assert.False(voice.Paused);
        host.World.Resume(); // one too many changes nothing
        Assert.False(voice.Paused);
    }

    [Fact]
    public void A_clip_asked_for_while_suspended_starts_on_the_resume_and_a_one_shot_is_dropped()
    {
        var (host, output) = Rig();
        var source = Source(host.World, "effect", 1, loop: false);
        var stopped = Source(host.World, "stopped", 1, loop: false);
        host.World.Suspend();
        // Play is remembered until the resume, PlayOneShot is not, and Stop cancels a remembered
        // Play. No voice reaches the output in the meantime.
        source.Play();
        source.PlayOneShot(new AudioClip("blip", 0.2f));
        stopped.Play();
        stopped.Stop(); // asked for and called off before the resume
        host.RunSeconds(3);
        Assert.Empty(output.Voices);
        Assert.False(source.IsPlaying);

        host.World.Resume();
        Assert.Equal(1, output.Started("effect"));
        Assert.Equal(0, output.Started("blip"));
        Assert.Equal(0, output.Started("stopped"));
        // By now 3.9 s have passed since Play was called, so a 1 s clip counted from the call
        // would have ended.
        host.RunSeconds(0.9f);
        Assert.True(source.IsPlaying); // its second counts from the resume
    }

    [Fact]
    public void A_source_paused_by_its_owner_stays_paused_through_a_suspension()
    {
        var (host, source, voice) = PlayingTune();
        source.Pause();
        host.World.Suspend();
        host.World.Resume();
        // The owner's pause and the world's suspension are separate holds, and the voice runs only
        // when neither is in force. Lifting one must not lift the other, whichever goes first.
        Assert.True(voice.Paused);
        Assert.True(source.IsPaused);

        host.World.Suspend();
        source.UnPause(); // its owner lets it go on while the world is still held
        Assert.True(voice.Paused);
        host.World.Resume();
        Assert.False(voice.Paused);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_volume_set_while_suspended_is_the_volume_the_sound_goes_on_at()
    {
        var (host, source, voice) = PlayingTune();
        host.World.Suspend();
        source.Volume = 0.25f;
        host.World.Audio.ListenerVolume = 0.5f;
        host.World.Resume();
        Assert.False(voice.Paused);
        // The voice gets the source's volume times the listener's: 0.25 * 0.5 = 0.125, compared to
        // four decimals.
        Assert.Equal(0.125f, voice.Volume, 4);
    }
}
