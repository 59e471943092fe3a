/*
 * Drives the simulated ads with AdBot acting after each host frame, while the test only requests
 * ads through the facade and watches which screen is up. One world goes through consent, a
 * rewarded video and an interstitial in that order, so each stage starts from the state the last
 * one left.
 */
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Tests.Ads;

namespace Reefbite.Game.Tests.Bot;

public sealed class AdBotTests
{
    [Fact]
    public void The_bot_accepts_consent_watches_rewarded_videos_to_the_end_and_closes_interstitials()
    {
        var rig = new AdRig(c => c.Consent.Region = "regulated");
        rig.Host.AfterFrame += () => AdBot.Act(rig.World);
        Assert.True(rig.Host.RunUntil(() => rig.AllLoaded, 50 * 20));
        Assert.True(rig.Consent.Personalized);

        int rewards = 0;
        rig.Facade.ShowRewardedAds(() => rewards++);
        rig.Settle();
        Assert.Equal(AdFormat.Rewarded, AdScreens.ShowingFormat(rig.World));
        Assert.True(rig.Host.RunUntil(() => AdScreens.ShowingAd(rig.World) == null, 50 * 20));
        Assert.True(rig.Log.Contains(Engine.Services.LogLevel.Info, "Rewarded ad rewarded the user. Type: coins, amount: 1."));
        // The callback gets six more frames after the screen has gone, so the count of 1 rules out
        // both a missing and a repeated reward.
        rig.Host.RunFrames(6);
        Assert.Equal(1, rewards);

        rig.Facade.ShowInterAds();
        rig.Settle();
        Assert.Equal(AdFormat.Interstitial, AdScreens.ShowingFormat(rig.World));
        // Half a second short of the configured length, then one second on, so the close must fall
        // within half a second of that length.
        rig.Host.RunSeconds((float)rig.Config.Simulation.InterstitialSeconds - 0.5f);
        Assert.NotNull(AdScreens.ShowingAd(rig.World)); // the close button does not work yet
        rig.Host.RunSeconds(1);
        Assert.Null(AdScreens.ShowingAd(rig.World));
        Assert.Contains("video_ads_watch/interstitial/watched", rig.Funnel());
    }
}
