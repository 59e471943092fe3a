/*
 * Follows single voices of a recording audio output while an ad or the pause screen covers the
 * game scene. Each test opens a running game, takes hold of a voice, covers the scene, lets time
 * pass, uncovers it and checks the voice again. Two signs together tell a pause from a restart:
 * the same voice object is heard again, and the number of starts for its clip has not grown. The
 * ad tests take their host and the closing of the ad from AdSuspensionTests, the others open the
 * scene through GameSceneRig.
 */
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Input;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Ads;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Shell;

/// <summary>What the player hears of the game scene while a full-screen ad or the pause screen covers it.</summary>
public sealed class SoundUnderCoverTests
{
    /// <summary>
    /// Voices are looked up by clip name, and the game's sounds are found under the names of their
    /// Sound members, so renaming a member changes what these lookups ask for.
    /// </summary>
    const string Music = nameof(Sound.GamePlay);

    /// <summary>
    /// Heard means neither paused nor stopped. The voice's own text is passed as the failure
    /// message, to show which state it was in.
    /// </summary>
    static void AssertHeard(RecordingAudioOutput.Voice voice)
    {
        Assert.False(voice.Paused, voice.ToString());
        Assert.False(voice.Stopped, voice.ToString());
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void The_music_pauses_under_a_full_screen_ad_and_goes_on_where_it_was_when_it_closes(AdFormat format)
    {
        var output = new RecordingAudioOutput();
        var host = AdSuspensionTests.RunningWithAds(output);
        // The voice is fetched before the ad opens and kept. Asking for the latest one after the
        // close could return a restarted voice and hide the difference.
        var music = output.Latest(Music)!;
        AssertHeard(music);

        if (format == AdFormat.Interstitial) AdsHandler.Instance!.ShowInterAds();
        else AdsHandler.Instance!.ShowRewardedAds(null);
        host.Step();
        Assert.Equal(format, AdScreens.ShowingFormat(host.World));
        Assert.True(music.Paused);
        host.RunSeconds(8);
        Assert.True(music.Paused);

        AdSuspensionTests.CloseAd(host);
        AssertHeard(music); // the same voice goes on: it was paused, not started again
        Assert.Equal(1, output.Started(Music));
    }

    [Fact]
    public void The_click_that_opens_the_revive_video_pauses_with_the_game_and_the_revive_sound_follows_the_close()
    {
        var output = new RecordingAudioOutput();
        var host = AdSuspensionTests.RunningWithAds(output);
        var player = host.World.PlayerFish();
        // This one call plays the click and asks for the video, so the click must be fetched
        // before the next step, while it is the latest of its name.
        player.ReviveButtonClicked();
        var click = output.Latest(nameof(Sound.BtnClick))!;
        host.Step();
        Assert.True(click.Paused);
        Assert.True(host.RunUntil(() => AdScreens.RewardEarned(host.World), 50 * 30));
        // The reward is already earned here but the ad is still open. The extra second shows that
        // the revive waits for the close and not for the earning.
        host.RunSeconds(1);
        Assert.Equal(0, output.Started(nameof(Sound.Revive)));

        AdSuspensionTests.CloseAd(host);
        AssertHeard(click);
        Assert.True(host.RunUntil(() => player.isImmune, 10)); // the reward runs a few frames after the close
        Assert.Equal(1, output.Started(nameof(Sound.Revive)));
        AssertHeard(output.Latest(Music)!);
    }

    [Fact]
    public void The_music_pauses_behind_the_pause_screen_and_goes_on_at_the_level_set_there()
    {
        var output = new RecordingAudioOutput();
        var host = GameSceneRig.Open(audio: output);
        host.StartRun();
        host.RunSeconds(0.5f);
        var music = output.Latest(Music)!;
        AssertHeard(music);
        var screen = PauseScreen.Of(host.World)!;

        host.PressKey(Key.P);
        Assert.True(screen.IsPaused);
        Assert.True(music.Paused);
        // The level changes while the voice is paused, so the new volume can only be checked once
        // the second key press has resumed it.
        screen.MusicSlider.Value = 0.4f;
        AudioController.Instance!.PlaySfxSound(Sound.EatEnemy); // asked for behind the screen
        host.RunSeconds(3);
        Assert.True(music.Paused);
        // No voice starts for the request while the screen is up, yet one has started after the
        // resume: the sound is held back, not dropped.
        Assert.Equal(0, output.Started(nameof(Sound.EatEnemy)));

        host.PressKey(Key.P);
        Assert.False(screen.IsPaused);
        AssertHeard(music);
        Assert.Equal(1, output.Started(Music));
        // The expected volume is that of the first entry in the sound list times the slider: an
        // entry of 0.5, for example, would give 0.5 * 0.4 = 0.2.
        float firstEntry = AudioController.Instance.sFX.AllSounds[0].voulme;
        Assert.Equal(firstEntry * 0.4f, music.Volume, 3);
        Assert.Equal(1, output.Started(nameof(Sound.EatEnemy)));
    }

    [Fact]
    public void An_ad_that_closes_while_the_pause_screen_is_up_leaves_the_music_paused_until_the_screen_closes()
    {
        var output = new RecordingAudioOutput();
        var host = AdSuspensionTests.RunningWithAds(output);
        var music = output.Latest(Music)!;
        var screen = PauseScreen.Of(host.World)!;
        // The order matters: the pause comes first and the ad second, so the ad closes while the
        // screen still holds the sound. Closing one cover must not lift the pause that the other
        // one needs.
        screen.Pause();
        AdsHandler.Instance!.ShowInterAds(); // the interstitial timer counts real time, so one may come now
        host.Step();
        Assert.NotNull(AdScreens.ShowingAd(host.World));

        AdSuspensionTests.CloseAd(host);
        Assert.Null(AdScreens.ShowingAd(host.World));
        Assert.True(music.Paused);

        screen.Resume();
        AssertHeard(music);
        Assert.Equal(1, output.Started(Music));
    }

    [Fact]
    public void Stand_alone_music_goes_on_from_where_it_was_after_the_pause_screen()
    {
        var output = new RecordingAudioOutput();
        var host = GameSceneRig.Open(audio: output);
        host.StartRun();
        var go = host.World.CreateObject("StandAloneMusic");
        go.AddComponent<AudioSource>();
        // The clip lasts 2 s and 1.5 s of it play before the pause. The 10 s behind the screen
        // must not count: 0.3 s after the resume the clip is at 1.8 s and still in its first run,
        // and 0.4 s later it would be at 2.2 s, so the second start has come.
        go.AddComponent<BGMusic>().audioClip = new AudioClip("tune", 2);
        host.RunSeconds(1.5f);
        Assert.Equal(1, output.Started("tune"));

        var screen = PauseScreen.Of(host.World)!;
        screen.Pause();
        Assert.True(output.Latest("tune")!.Paused);
        host.RunSeconds(10);
        screen.Resume();
        host.RunSeconds(0.3f);
        Assert.Equal(1, output.Started("tune")); // half a second of the clip was left
        host.RunSeconds(0.4f);
        Assert.Equal(2, output.Started("tune"));
    }
}
