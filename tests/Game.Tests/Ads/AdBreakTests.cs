/*
 * Follows the countdown popup that precedes an interstitial, from the trigger through its digits
 * to the ad. AdRig provides the world, and the tests step it and read the popup objects, the
 * facade's AdpopUpCheck flag and the log. The log line in Shown serves as proof that the ad was
 * really shown.
 */
using Reefbite.Engine.Services;
using Reefbite.Game.Ads;

namespace Reefbite.Game.Tests.Ads;

public sealed class AdBreakTests
{
    /// <summary>
    /// Compared with the whole log text, so it must match the logged line exactly.
    /// </summary>
    const string Shown = "Showing interstitial ad.";

    static AdPopups Popups(AdRig rig) => rig.World.FindObjectOfType<AdPopups>()!;

    [Fact]
    public void The_popup_unfolds_counts_3_2_1_0_on_half_seconds_and_then_shows_the_interstitial()
    {
        var rig = new AdRig().Ready();
        var popups = Popups(rig);
        double started = rig.World.Time.Time;
        rig.Facade.ShowInterAdAfterCountDown();
        Assert.True(popups.AdBreak!.ActiveSelf);
        Assert.Equal("3", popups.AdBreakDigit!.Content);
        // The popup starts almost flat and unfolds along Y. By the time the ad shows it must be
        // hidden again with its scale back at 1.
        Assert.True(popups.AdBreak.Transform.LocalScale.Y < 0.2f);

        var digits = new List<string>();
        double shownAt = -1;
        // shownAt stays at -1 until the ad is logged, which ends the loop. The frame cap stops a
        // countdown that never finishes from hanging the test.
        for (int frame = 0; frame < 50 * 4 && shownAt < 0; frame++)
        {
            rig.Host.Step();
            // A digit stays up for many frames, so it is recorded only when it differs from the
            // last one.
            if (digits.Count == 0 || digits[^1] != popups.AdBreakDigit.Content) digits.Add(popups.AdBreakDigit.Content);
            if (rig.LogCount(LogLevel.Info, Shown) == 1) shownAt = rig.World.Time.Time;
        }
        Assert.Equal(["3", "2", "1", "0"], digits);
        Assert.InRange(shownAt - started, 2.2, 2.35);
        Assert.False(popups.AdBreak.ActiveSelf);
        Assert.Equal(1f, popups.AdBreak.Transform.LocalScale.Y);
        Assert.False(rig.Facade.AdpopUpCheck);
    }

    [Fact]
    public void Pressing_twice_runs_one_countdown()
    {
        var rig = new AdRig().Ready();
        rig.Facade.ShowInterAdAfterCountDown();
        // 0.6 s falls well inside the countdown of about 2.2 s, so the second press meets one that
        // is still running. The 5 s that follow would leave time for a second ad to appear.
        rig.Host.RunSeconds(0.6f);
        rig.Facade.ShowInterAdAfterCountDown();
        Assert.True(rig.Facade.AdpopUpCheck);
        rig.Host.RunSeconds(5);
        Assert.Equal(1, rig.LogCount(LogLevel.Info, Shown));
        Assert.Equal(1, rig.Funnel().Count(f => f == "video_ads_available/interstitial/success"));
    }

    [Fact]
    public void At_time_scale_0_the_countdown_stands_still_while_the_interstitial_timer_goes_on()
    {
        var rig = new AdRig().Ready();
        var popups = Popups(rig);
        rig.Facade.StartTimer();
        rig.Facade.ShowInterAdAfterCountDown();
        rig.Host.RunSeconds(0.8f);
        string digit = popups.AdBreakDigit!.Content;
        int seconds = rig.Facade.seconds;
        // The host keeps stepping at scale 0. The popup must freeze because it follows scaled
        // time, while the facade's seconds must still gain the full 10.
        rig.World.Time.TimeScale = 0;
        rig.Host.RunSeconds(10);
        Assert.Equal(digit, popups.AdBreakDigit.Content);
        Assert.True(popups.AdBreak!.ActiveSelf);
        Assert.Equal(0, rig.LogCount(LogLevel.Info, Shown));
        Assert.Equal(seconds + 10, rig.Facade.seconds);

        rig.World.Time.TimeScale = 1;
        // Together with the 0.8 s before the stop this makes 3.3 s of scaled time, more than the
        // countdown needs.
        rig.Host.RunSeconds(2.5f);
        Assert.Equal(1, rig.LogCount(LogLevel.Info, Shown));
        Assert.False(popups.AdBreak.ActiveSelf);
    }

    [Fact]
    public void Without_a_ready_interstitial_the_trigger_does_nothing()
    {
        // A fill rate of 0 means no ad loads, so Ready must not wait for every format or its own
        // assertion would fail.
        var rig = new AdRig(c => c.Simulation.FillRate = 0).Ready(everyFormat: false);
        rig.Facade.ShowInterAdAfterCountDown();
        Assert.False(Popups(rig).AdBreak!.ActiveSelf);
        Assert.False(rig.Facade.AdpopUpCheck);
    }
}
