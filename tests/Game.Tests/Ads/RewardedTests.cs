/*
 * Checks when the action given to a rewarded ad runs: after the video has been earned and closed,
 * and not on an early close or with no ad ready. The tests pass a counting lambda to the facade,
 * play the ad through AdScreens and watch the counter. The facade keeps the action in
 * rewardedCallBack, which lets a later reward run it even if the first request showed nothing. The
 * forced ads of the test panel are covered too, including their switch.
 */
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;

namespace Reefbite.Game.Tests.Ads;

public sealed class RewardedTests
{
    [Fact]
    public void The_action_runs_once_the_video_was_watched_to_the_end_and_not_before()
    {
        var rig = new AdRig().Ready();
        int runs = 0;
        rig.Facade.ShowRewardedAds(() => runs++);
        rig.Settle();
        Assert.Equal(AdFormat.Rewarded, AdScreens.ShowingFormat(rig.World));

        // Stops one second short of the full length, where an action tied to showing the ad and
        // not to finishing it would already have run.
        rig.Host.RunSeconds((float)rig.Config.Simulation.RewardedSeconds - 1);
        Assert.Equal(0, runs);
        Assert.True(rig.Host.RunUntil(() => AdScreens.RewardEarned(rig.World)));
        rig.Host.RunFrames(20);
        Assert.Equal(0, runs); // the game, and with it the reward sequence, waits while the ad covers it

        AdScreens.AdClose(rig.World)!.Click();
        Assert.Equal(0, runs);
        rig.Host.Step(); // the frame the close is handled in: the game resumes and the action runs at its end
        Assert.Equal(1, runs);
        // Two more seconds would expose a second run of the same action.
        rig.Host.RunSeconds(2);
        Assert.Equal(1, runs);
        Assert.True(rig.Log.Contains(Engine.Services.LogLevel.Info, "Rewarded ad rewarded the user. Type: coins, amount: 1."));
    }

    [Fact]
    public void Closing_a_rewarded_video_early_earns_nothing()
    {
        var rig = new AdRig().Ready();
        int runs = 0;
        rig.Facade.ShowRewardedAds(() => runs++);
        // Three seconds are enough for the close to become usable but must stay below
        // RewardedSeconds, or the video would be earned.
        rig.Host.RunSeconds(3);
        Assert.True(AdScreens.AdCanClose(rig.World));
        AdScreens.AdClose(rig.World)!.Click();
        // A long wait, so that a reward arriving late would still be counted.
        rig.Host.RunSeconds(15);
        Assert.Equal(0, runs);
        Assert.Null(AdScreens.ShowingAd(rig.World));
    }

    /// <summary>
    /// Each string names its case in the test results and also picks the set-up: exactly "no fill"
    /// takes the first branch below, anything else the blocked start-up.
    /// </summary>
    public static TheoryData<string> NotReady => new() { "before start-up", "no fill" };

    [Theory]
    [MemberData(nameof(NotReady))]
    public void With_no_video_ready_nothing_happens_and_the_action_waits_for_a_later_reward(string why)
    {
        // With a fill rate of 0 start-up goes through but no load brings an ad; in the other case
        // start-up itself never gets past privacy.
        var rig = why == "no fill" ? new AdRig(c => c.Simulation.FillRate = 0).Ready(false) : new AdRig(privacyAccepted: false);
        rig.Host.RunSeconds(5);
        int runs = 0;
        Action action = () => runs++;
        rig.Facade.ShowRewardedAds(action);
        rig.Host.RunSeconds(20);
        Assert.Equal(0, runs);
        Assert.Null(AdScreens.ShowingAd(rig.World));
        // The action is stored although no ad was shown.
        Assert.Same(action, rig.Facade.rewardedCallBack);

        // Called directly in place of a later ad's reward; the action needs a few frames before it
        // runs.
        rig.Facade.RewardPlayer();
        rig.Host.RunFrames(6);
        Assert.Equal(1, runs);
        Assert.Same(action, rig.Facade.rewardedCallBack); // kept after it ran
    }

    [Fact]
    public void A_reward_earned_through_the_test_panel_runs_the_stored_action()
    {
        var rig = new AdRig(privacyAccepted: false);
        int runs = 0;
        // Asked for before start-up, so this only stores the action. ForceReward below passes
        // none, so the single run must come from the stored one.
        rig.Facade.ShowRewardedAds(() => runs++);
        rig.Prefs.SetString("PrivacyDisplayer", "true");
        rig.Ready();
        rig.Facade.ToggleForceAds(true);
        rig.Facade.ForceReward();
        rig.Settle();
        Assert.True(rig.Host.RunUntil(() => AdScreens.RewardEarned(rig.World)));
        // The action waits until the ad is closed, so the order is earn, close, then frames.
        rig.CloseAd();
        rig.Host.RunFrames(6);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_force_buttons_do_nothing_until_forcing_is_switched_on()
    {
        var rig = new AdRig().Ready();
        // The same calls are made before and after the switch, so a missing ad here can be put
        // down to the switch.
        rig.Facade.ForceInter();
        rig.Facade.ForceReward();
        rig.Settle();
        Assert.Null(AdScreens.ShowingAd(rig.World));
        rig.Facade.ToggleForceAds(true);
        rig.Facade.ForceInter();
        rig.Settle();
        Assert.Equal(AdFormat.Interstitial, AdScreens.ShowingFormat(rig.World));
    }
}
