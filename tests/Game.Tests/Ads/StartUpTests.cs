/*
 * Checks the order in which ads start and that their objects exist once and last. Start-up passes
 * a chain of gates: network, stored privacy acceptance, consent, and only then ad requests. The
 * tests hold one gate shut, run simulated time and read the consent counter, the request list and
 * the log. The remaining tests cover what is on screen after start-up, duplicate ad objects and a
 * scene change.
 */
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Platform;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Tests.Ads;

public sealed class StartUpTests
{
    [Fact]
    public void Nothing_is_asked_for_before_the_network_the_privacy_acceptance_and_consent()
    {
        var rig = new AdRig(privacyAccepted: false, online: false);

        rig.Host.RunSeconds(10);
        Assert.Equal(0, rig.Consent.UpdateCount);
        Assert.Empty(rig.Ads.Requests);
        Assert.False(rig.Ads.Initialized);

        // Only the network gate opens here; -1 means the log has no "privacy wait" entry, and
        // consent is still not asked for.
        rig.Network.Online = true;
        rig.Host.RunSeconds(10);
        Assert.Equal(-1, rig.IndexOfLog("privacy wait"));
        Assert.Equal(0, rig.Consent.UpdateCount);
        Assert.Empty(rig.Ads.Requests);

        rig.Prefs.SetString("PrivacyDisplayer", "true");
        // A single frame after the acceptance is enough to ask for consent, but consent is not
        // settled in it, so there are still no requests and no manager.
        rig.Host.Step();
        Assert.True(rig.IndexOfLog("privacy wait") >= 0);
        Assert.Equal(1, rig.Consent.UpdateCount);
        Assert.Empty(rig.Ads.Requests);
        Assert.Null(rig.Manager);

        rig.Ready();
        Assert.True(rig.Facade.hasSetConsent);
        Assert.True(AdsHandler.fromstart);
        int consentSettled = rig.IndexOfLog("ConsentForm not available for other countries");
        int firstLoad = rig.IndexOfLog("Loading the interstitial ad.");
        // Without the check for 0, a missing consent entry at -1 would count as coming before the
        // first load.
        Assert.True(consentSettled >= 0 && firstLoad > consentSettled);
    }

    /// <summary>
    /// The stored text must equal "true" exactly: empty text, other capitals and a trailing space
    /// all leave the gate shut.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("false")]
    [InlineData("TRUE")]
    [InlineData("true ")]
    public void Any_privacy_value_but_true_keeps_ads_waiting(string stored)
    {
        var rig = new AdRig(privacyAccepted: false);
        rig.Prefs.SetString("PrivacyDisplayer", stored);
        // Long enough that a start which is merely delayed would show up.
        rig.Host.RunSeconds(20);
        Assert.Equal(0, rig.Consent.UpdateCount);
        Assert.Empty(rig.Ads.Requests);
        Assert.False(AdsHandler.fromstart);
    }

    [Fact]
    public void After_start_up_the_bottom_banner_shows_and_the_first_medium_rectangle_only_exists()
    {
        var rig = new AdRig().Ready();
        rig.Settle(5);
        var banner = Assert.IsAssignableFrom<IBannerView>(rig.Manager!.BannerView);
        Assert.Equal(AdPosition.Bottom, banner.Position);
        Assert.True(banner.IsVisible);
        Assert.Equal(1, rig.LogCount(LogLevel.Error, "Showing banner view positkon Bottom"));
        // The view exists so that a later show can load into it, but it has asked for no ad; the
        // second rectangle is not even created.
        var mrec = Assert.IsAssignableFrom<Reefbite.Game.StandIns.SimulatedBannerView>(rig.Manager.BannerView1);
        Assert.Equal(AdPosition.Top, mrec.Position);
        Assert.False(mrec.IsLoaded);
        Assert.DoesNotContain(rig.Ads.Requests, r => r.unitId == rig.Config.MrecUnit1);
        Assert.Null(rig.Manager.BannerView2);
    }

    [Fact]
    public void A_second_facade_destroys_itself_and_the_first_stays_in_charge()
    {
        var rig = new AdRig();
        var first = rig.Facade;
        var copy = rig.World.CreateObject("AdsHandler copy");
        // The copy is told apart only by coming second, and its removal needs frames to take
        // effect.
        var second = copy.AddComponent<AdsHandler>();
        rig.Host.RunFrames(2);
        Assert.Same(first, AdsHandler.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(60, rig.World.Time.TargetFrameRate);
    }

    [Fact]
    public void The_ad_objects_survive_a_scene_change()
    {
        var rig = new AdRig();
        rig.World.Scenes.Register(0, "A", w => w.CreateObject("a"));
        rig.World.Scenes.Register(1, "B", w => w.CreateObject("b"));
        // Scene 0 is loaded first so that loading scene 1 is a real change, one that would remove
        // ordinary objects.
        rig.World.Scenes.LoadImmediately(0);
        rig.Ready();
        rig.World.Scenes.LoadScene(1);
        rig.Host.RunFrames(3);
        Assert.False(rig.Facade.IsDestroyed);
        Assert.False(rig.Manager!.IsDestroyed);
        Assert.False(RamCheck.Instance!.IsDestroyed);
        Assert.False(TrackAnalytics.Instance!.IsDestroyed);
        // Proves that the second scene did load; otherwise the survival checks above would mean
        // nothing.
        Assert.NotNull(rig.World.Find("b"));
    }

    [Fact]
    public void Creating_the_ad_objects_twice_in_one_world_keeps_the_first_set()
    {
        var rig = new AdRig();
        var facade = rig.Facade;
        AdsBootstrap.CreatePersistentObjects(rig.World, rig.Config);
        rig.Host.RunFrames(2);
        Assert.Same(facade, AdsHandler.Instance);
        // Inactive objects are included, so a duplicate that was only switched off would still be
        // found.
        Assert.Single(rig.World.FindObjectsOfType<AdsHandler>(includeInactive: true));
        Assert.Single(rig.World.FindObjectsOfType<Reefbite.Game.Platform.AdPlatform>());
        Assert.True(rig.Log.Contains(LogLevel.Warning, "the ad objects exist already"));
    }
}
