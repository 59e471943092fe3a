/*
 * Checks the count that brings an interstitial every 95 seconds. Each test readies an AdRig,
 * starts the timer through the facade, advances simulated time, and reads the facade's seconds and
 * the number of log entries announcing an interstitial. The cases cover the time scale, a rewarded
 * video in between, repeated starts and no ad being available.
 */
using Reefbite.Engine.Services;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;

namespace Reefbite.Game.Tests.Ads;

public sealed class TimerTests
{
    const string Shown = "Showing interstitial ad.";

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void An_interstitial_comes_every_95_seconds_of_real_time_whatever_the_time_scale(float timeScale)
    {
        var rig = new AdRig().Ready();
        rig.Facade.StartTimer();
        rig.World.Time.TimeScale = timeScale;
        // At 94.9 s the count holds 94 whole seconds; 0.2 s later it has passed 95, shown the ad
        // and gone back to 0.
        rig.Host.RunSeconds(94.9f);
        Assert.Equal(0, rig.LogCount(LogLevel.Info, Shown));
        Assert.Equal(94, rig.Facade.seconds);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(1, rig.LogCount(LogLevel.Info, Shown));
        Assert.Equal(0, rig.Facade.seconds);

        rig.CloseAd();
        // Stops short of 190 counted seconds, so just one more showing fits: with seconds at 5,
        // the run is 184.7 s.
        rig.Host.RunSeconds(190 - rig.Facade.seconds - 0.3f);
        Assert.Equal(2, rig.LogCount(LogLevel.Info, Shown));
    }

    [Fact]
    public void A_rewarded_video_at_60_seconds_moves_the_next_interstitial_to_95_seconds_after_it()
    {
        var rig = new AdRig().Ready();
        rig.Facade.StartTimer();
        rig.Host.RunSeconds(60.1f);
        rig.Facade.ShowRewardedAds(null);
        // The reset happens within the call itself, as no frame has run since.
        Assert.Equal(0, rig.Facade.seconds);
        rig.Host.RunSeconds(12);
        Assert.Equal(0, rig.Facade.seconds); // the timer stands still under the video, as the app under it
        rig.CloseAd();
        // The second that was running when the video opened ends at the resume; 94 more follow.
        rig.Host.RunSeconds(93.5f);
        Assert.Equal(0, rig.LogCount(LogLevel.Info, Shown));
        // Allows up to 150 frames, or 3 s, because the exact end of the interrupted second depends
        // on when the video closed.
        Assert.True(rig.Host.RunUntil(() => rig.LogCount(LogLevel.Info, Shown) == 1, 50 * 3));
    }

    [Fact]
    public void Starting_the_timer_again_restarts_the_one_timer_instead_of_adding_one()
    {
        var rig = new AdRig().Ready();
        rig.Facade.StartTimer();
        rig.Host.RunSeconds(50.1f);
        rig.Facade.StartTimer(); // the game scene opens again
        rig.Facade.StartTimer();
        rig.Host.RunSeconds(10);
        Assert.Equal(10, rig.Facade.seconds); // one second per second, not three
        // Brings the time since the last start to 94.5 s, just short of a showing; the next second
        // carries it past 95.
        rig.Host.RunSeconds(84.5f);
        Assert.Equal(0, rig.LogCount(LogLevel.Info, Shown));
        rig.Host.RunSeconds(1);
        Assert.Equal(1, rig.LogCount(LogLevel.Info, Shown));
        rig.CloseAd(); // about 5 s
        rig.Host.RunSeconds(85);
        Assert.Equal(1, rig.LogCount(LogLevel.Info, Shown));
        rig.Host.RunSeconds(10);
        Assert.Equal(2, rig.LogCount(LogLevel.Info, Shown));
    }

    [Fact]
    public void When_no_interstitial_is_ready_at_95_seconds_nothing_shows_and_the_count_starts_over()
    {
        // With a fill rate of zero no ad ever loads, so Ready is told not to wait for every
        // format.
        var rig = new AdRig(c => c.Simulation.FillRate = 0).Ready(everyFormat: false);
        rig.Facade.StartTimer();
        rig.Host.RunSeconds(95.1f);
        Assert.Null(AdScreens.ShowingAd(rig.World));
        Assert.Equal(0, rig.Facade.seconds);
        rig.Host.RunSeconds(5);
        Assert.Equal(5, rig.Facade.seconds);
        Assert.Equal(0, rig.LogCount(LogLevel.Info, Shown));
    }
}
