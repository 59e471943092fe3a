/*
 * Checks how the ad manager picks its unit ids, fills and empties its slots, and reports to the
 * log and the analytics funnel. Each test shapes an AdRig through its configuration or device
 * values, usually waits for Ready, then counts requests, log lines and funnel events around one
 * action. Each interstitial or rewarded unit id has a slot of its own, so the number of ids is
 * also the number of requests a full reload makes. Requests are recorded during the call, while
 * their answers arrive in later frames, which is why some checks come before the host runs on.
 */
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Tests.Ads;

public sealed class AdUnitTests
{
    /// <summary>
    /// The first row is one MB above both limits. The third and fourth put one value exactly on its
    /// limit while the other is ample, so each limit is shown to be strict and to count on its own.
    /// </summary>
    [Theory]
    [InlineData(5121L, 3585, true)]
    [InlineData(100_000L, 16_384, true)]
    [InlineData(5120L, 16_384, false)]
    [InlineData(100_000L, 3584, false)]
    [InlineData(5120L, 3584, false)]
    [InlineData(0L, 0, false)]
    public void Unit_set_1_needs_more_than_5120_MB_free_and_more_than_3584_MB_of_memory(long storageMB, int memoryMB, bool setOne)
    {
        var rig = new AdRig(storageMB: storageMB, memoryMB: memoryMB).Ready();
        var m = rig.Manager!;
        Assert.Equal(memoryMB, RamCheck.Instance!.deviceMem);
        Assert.Equal(setOne ? rig.Config.InterstitialSet1 : rig.Config.InterstitialSet2, m.interstitialAdUnitId);
        Assert.Equal(setOne ? rig.Config.RewardedSet1 : rig.Config.RewardedSet2, m.rewardedAdUnitId);
        Assert.Equal(m.interstitialAdUnitId.Count, m.InterstitialSlots.Count);
        Assert.Equal(m.rewardedAdUnitId.Count, m.RewardedSlots.Count);
        Assert.True(rig.Log.Contains(LogLevel.Error, "ram of device" + memoryMB));
        Assert.True(rig.Log.Contains(LogLevel.Error, "free space of device" + storageMB));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_mode_uses_the_test_units_and_registers_the_test_devices(bool test)
    {
        var rig = new AdRig(c => c.TestMode = test).Ready();
        var m = rig.Manager!;
        var c = rig.Config;
        if (test)
        {
            Assert.Equal([c.TestInterstitialUnit], m.interstitialAdUnitId);
            Assert.Equal([c.TestRewardedUnit], m.rewardedAdUnitId);
            Assert.Equal(c.TestBannerUnit, m.BannerAdUnitId);
            Assert.Equal(c.TestBannerUnit, m.BannerAdUnitId1A);
            Assert.Equal(c.TestBannerUnit, m.BannerAdUnitId2A);
            Assert.Equal(c.TestAppOpenUnit, m.AppOpenAdUnitId);
            // The simulator entry comes first, followed by the configured device ids; the order is
            // part of the check.
            Assert.Equal(["SIMULATOR", .. c.TestDeviceIds], rig.Ads.RequestConfiguration!.TestDeviceIds);
            Assert.Equal(DebugGeography.Eea, rig.Facade.DebugSettings.DebugGeography);
        }
        else
        {
            Assert.Equal(c.InterstitialSet1, m.interstitialAdUnitId);
            Assert.Equal(c.BannerUnit, m.BannerAdUnitId);
            Assert.Equal(c.AppOpenUnit, m.AppOpenAdUnitId);
            // Outside test mode no request configuration is set at all, not even an empty one.
            Assert.Null(rig.Ads.RequestConfiguration);
            Assert.Equal(DebugGeography.Disabled, rig.Facade.DebugSettings.DebugGeography);
        }
        // The consent debug settings get the device ids in both modes; only the geography depends
        // on the mode.
        Assert.Equal(c.TestDeviceIds, rig.Facade.DebugSettings.TestDeviceHashedIds);
        Assert.Equal(test, rig.World.FindObjectOfType<AdPopups>()!.TestPanel!.ActiveSelf);
        // BannerAdUnitId2A is left out of the allowed ids, so a request for it fails the test when
        // its id differs from the others.
        Assert.All(rig.Ads.Requests, r => Assert.Contains(r.unitId, m.interstitialAdUnitId.Concat(m.rewardedAdUnitId)
            .Append(m.BannerAdUnitId).Append(m.BannerAdUnitId1A).Append(m.AppOpenAdUnitId)));
    }

    [Fact]
    public void A_show_takes_the_first_ready_slot_and_reports_success_once()
    {
        var rig = new AdRig().Ready();
        var slots = rig.Manager!.InterstitialSlots;
        var first = slots[0]!;
        var second = slots[1]!;
        rig.Manager.ShowInterstitialAd(); // slot 0 goes on the screen and is used
        rig.Settle();
        Assert.False(first.CanShowAd());
        Assert.True(second.CanShowAd());
        // Funnel covers the whole run, so the events so far are counted here and skipped below.
        int before = rig.Funnel().Count;

        var third = slots[2]!;
        // The first ad has not been closed, so no reload has refilled slot 0 and the search has to
        // move on to slot 1.
        rig.Manager.ShowInterstitialAd(); // slot 0 used, slot 1 ready
        Assert.True(third.CanShowAd());
        rig.Settle();
        Assert.False(second.CanShowAd()); // slot 1 was taken, not slot 2
        var after = rig.Funnel().Skip(before).ToList();
        Assert.Equal(1, after.Count(f => f == "video_ads_available/interstitial/success"));
        Assert.DoesNotContain("video_ads_available/interstitial/not_available", after);
    }

    [Fact]
    public void A_show_with_no_ready_slot_reports_once_reloads_every_slot_and_says_so()
    {
        // With nothing filled the full Ready would never finish, so this waits only until the
        // first, failed loads have been answered.
        var rig = new AdRig(c => c.Simulation.FillRate = 0).Ready(everyFormat: false);
        int requests = rig.RequestCount(AdFormat.Interstitial);
        rig.Manager!.ShowInterstitialAd();
        // Checked without running a frame: the reload requests go out during the show call itself,
        // one for each unit id.
        Assert.Equal(requests + rig.Manager.interstitialAdUnitId.Count, rig.RequestCount(AdFormat.Interstitial));
        Assert.Equal(1, rig.LogCount(LogLevel.Error, "Interstitial ad is not ready yet."));
        // The count covers the whole run, so it also shows that failed interstitial loads report
        // nothing here; only the show does. Rewarded loads differ and report each answer.
        Assert.Equal(1, rig.Funnel().Count(f => f == "video_ads_available/interstitial/not_available"));
        Assert.True(rig.Log.Contains(LogLevel.Error, "interstitial ad failed to load an ad with error : Code: 3, Message: No fill."));
    }

    [Fact]
    public void Loading_all_slots_destroys_the_ready_ads_and_fills_every_slot_anew()
    {
        var rig = new AdRig().Ready();
        // Copied, because the reload empties the manager's slots and the old ads are still needed
        // for the checks.
        var old = rig.Manager!.InterstitialSlots.ToList();
        int requests = rig.RequestCount(AdFormat.Interstitial);
        rig.Manager.LoadInterstitialAd();
        Assert.All(old, ad => Assert.True(((SimulatedFullScreenAd)ad!).IsDestroyed));
        // The slots are empty at once, before any new answer can arrive, so no interstitial is
        // available until the load delay has passed.
        Assert.All(rig.Manager.InterstitialSlots, Assert.Null);
        Assert.Equal(requests + old.Count, rig.RequestCount(AdFormat.Interstitial));
        // The answers arrive after the slots were emptied and still fill them.
        rig.Host.RunSeconds((float)rig.Config.Simulation.LoadDelaySeconds + 0.1f);
        Assert.All(rig.Manager.InterstitialSlots, ad => Assert.True(ad!.CanShowAd()));
        Assert.DoesNotContain(rig.Manager.InterstitialSlots, ad => old.Contains(ad));
    }

    [Fact]
    public void A_closed_ad_reloads_its_format_and_a_used_slot_is_overwritten()
    {
        var rig = new AdRig().Ready();
        rig.Facade.ShowInterAds();
        rig.Settle();
        // A used ad stays in its slot until a new one overwrites it, so it can be picked up here
        // and compared after the reload.
        var shown = rig.Manager!.InterstitialSlots[0]!;
        rig.CloseAd();
        Assert.True(rig.Log.Contains(LogLevel.Info, "Interstitial Ad full screen content closed."));
        rig.Host.RunSeconds((float)rig.Config.Simulation.LoadDelaySeconds + 0.1f);
        Assert.NotSame(shown, rig.Manager.InterstitialSlots[0]);
        Assert.True(rig.Manager.IsInterstitialAvailable);
    }

    [Theory]
    [InlineData(1.0, "success")]
    [InlineData(0.0, "not_available")]
    public void Every_rewarded_load_reports_whether_a_video_is_available(double fillRate, string result)
    {
        var rig = new AdRig(c => c.Simulation.FillRate = fillRate).Ready(everyFormat: false);
        int slots = rig.Manager!.rewardedAdUnitId.Count;
        // One report for each slot with the expected result, and the same number in total below,
        // so no load reported twice or with the other result.
        Assert.Equal(slots, rig.Funnel().Count(f => f == "video_ads_available/rewarded/" + result));
        Assert.Equal(slots, rig.Funnel().Count(f => f.StartsWith("video_ads_available/rewarded/", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_ad_that_fails_to_show_reloads_its_format()
    {
        // Only showing fails; loads still succeed, so the full Ready can be used.
        var rig = new AdRig(c => c.Simulation.ShowFailureRate = 1).Ready();
        int requests = rig.RequestCount(AdFormat.Rewarded);
        rig.Facade.ShowRewardedAds(null);
        rig.Settle();
        Assert.True(rig.Log.Contains(LogLevel.Error, "Rewarded ad failed to open full screen content with error : Code: 20, Message: The ad could not be shown."));
        // The failed show asks for every rewarded slot again, without a close having taken place.
        Assert.Equal(requests + rig.Manager!.rewardedAdUnitId.Count, rig.RequestCount(AdFormat.Rewarded));
    }

    [Fact]
    public void No_ready_adapter_means_no_ads_for_the_run()
    {
        // Ready is not called, since it waits for an SDK start that never comes here and would
        // fail the test.
        var rig = new AdRig(c => c.Simulation.Adapters = new() { ["Alpha"] = "not_ready", ["Beta"] = "not_ready" });
        rig.Host.RunSeconds(30);
        Assert.False(AdNetworkConfigs.SdkInitialized);
        Assert.Empty(rig.Ads.Requests);
        Assert.True(rig.Log.Contains(LogLevel.Info, "Adapter: Alpha not ready."));
        Assert.True(rig.Log.Contains(LogLevel.Info, "Adapter: Beta not ready."));
        // The three calls must pass quietly although the SDK has not started: no ad on the screen
        // and no banner view created.
        rig.Facade.ShowInterAds();
        rig.Facade.ShowRewardedAds(null);
        rig.Facade.ShowBannerAd(AdPosition.Bottom);
        Assert.Null(AdScreens.ShowingAd(rig.World));
        Assert.Empty(rig.Ads.Views);
    }

    [Fact]
    public void A_load_answer_for_a_destroyed_manager_does_no_harm()
    {
        var rig = new AdRig();
        // Stops as soon as a first request is out, so that its answer is still on the way when the
        // manager is destroyed.
        Assert.True(rig.Host.RunUntil(() => rig.Ads.Requests.Count > 0));
        rig.World.Destroy(rig.Manager!.GameObject);
        // Gives the outstanding answers time to arrive at the destroyed manager; any exception
        // they cause shows up in the two counts.
        rig.Host.RunSeconds(5);
        Assert.Equal(0, rig.World.ExceptionCount);
        Assert.Equal(0, rig.Log.ExceptionCount);
    }
}
