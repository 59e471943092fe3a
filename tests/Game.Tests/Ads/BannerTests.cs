/*
 * Checks banner ads by driving the ad facade, its manager and the panel components in a simulated
 * ad world, then reading the simulated views, the request list and the log. A test builds an
 * AdRig, brings it to readiness, acts, lets the host run and asserts on what the views report.
 * rig.Manager stays null while start-up is held back, so Ready has to come before it is used.
 * Loads take simulated time, so a test runs past the configured load delay before it expects a
 * medium rectangle to be drawn.
 */
using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Tests.Ads;

public sealed class BannerTests
{
    /// <summary>
    /// IsType demands exactly this class and fails on null, so callers get a non-null simulated
    /// view and can read its test-only state.
    /// </summary>
    static SimulatedBannerView View(IBannerView? view) => Assert.IsType<SimulatedBannerView>(view);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_banner_component_follows_its_objects_activity(bool isShow)
    {
        var rig = new AdRig().Ready();
        rig.Settle();
        var banner = View(rig.Manager!.BannerView);
        var panel = rig.World.CreateObject("panel");
        // Switched off before the component is added, so that the SetActive(true) below is a real
        // change of activity and isShow is already set when it comes.
        panel.SetActive(false);
        panel.AddComponent<ShowHideBanner>().isShow = isShow;
        // The banner must start in the opposite state, or the first assertion would pass without
        // the component. With true the steps run hidden, shown, hidden; with false the banner is
        // visible after start-up and they run visible, hidden, visible.
        if (isShow) rig.Manager.HideBannerAd();

        panel.SetActive(true);
        Assert.Equal(isShow, banner.IsVisible);
        panel.SetActive(false);
        Assert.Equal(!isShow, banner.IsVisible);
        // The panel is already inactive here, so destroying it must not switch the banner a second
        // time.
        rig.World.Destroy(panel);
        rig.Settle();
        Assert.Equal(!isShow, banner.IsVisible);
    }

    [Fact]
    public void A_medium_rectangle_panel_enabled_before_the_ads_started_shows_nothing_until_it_is_enabled_again()
    {
        var rig = new AdRig(privacyAccepted: false);
        var panel = rig.World.CreateObject("panel");
        // The panel is active while privacy is still unaccepted, so this enable comes before there
        // is a view to load into.
        panel.AddComponent<ShowHideMrec>().MrecPos = AdPosition.Center;
        rig.Prefs.SetString("PrivacyDisplayer", "true");
        rig.Ready();
        rig.Host.RunSeconds(3);
        var mrec = View(rig.Manager!.BannerView1);
        Assert.False(mrec.IsDrawn);
        // The early enable is not remembered: three seconds after start-up there is still no
        // request for this unit.
        Assert.Equal(0, rig.Ads.Requests.Count(r => r.unitId == rig.Config.MrecUnit1));

        for (int enable = 1; enable <= 3; enable++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            // The count is cumulative, 1, 2, 3 over the passes, and no frame runs in the loop, so
            // each enable must place exactly one request at once.
            Assert.Equal(enable, rig.Ads.Requests.Count(r => r.unitId == rig.Config.MrecUnit1)); // a fresh ad each time
        }
        // The extra 0.1 seconds carries the run past the load delay, since a load can only finish
        // in a frame.
        rig.Host.RunSeconds((float)rig.Config.Simulation.LoadDelaySeconds + 0.1f);
        Assert.True(mrec.IsDrawn);
        Assert.Equal(AdPosition.Center, mrec.Position);
        panel.SetActive(false);
        Assert.False(mrec.IsVisible);
    }

    [Fact]
    public void A_missing_medium_rectangle_view_is_first_created_without_a_load_then_loaded_and_shown()
    {
        var rig = new AdRig().Ready();
        var m = rig.Manager!;
        Assert.Null(m.BannerView2);
        // With no view yet, this call only creates one: no request is placed and TopLeft is not
        // what ends up shown. The second call finds the view, loads it and moves it.
        m.ShowBannerAd2(AdPosition.TopLeft);
        var view = View(m.BannerView2);
        Assert.Equal(0, rig.Ads.Requests.Count(r => r.unitId == rig.Config.MrecUnit2));
        Assert.Equal(1, rig.LogCount(LogLevel.Error, "loading banner view."));
        m.ShowBannerAd2(AdPosition.BottomRight);
        Assert.Equal(1, rig.Ads.Requests.Count(r => r.unitId == rig.Config.MrecUnit2));
        // The view was captured before the second call, so its new position also shows that the
        // call reused it and did not build another.
        Assert.Equal(AdPosition.BottomRight, view.Position);
        // Log texts are matched literally, spelling included, so a changed message has to be
        // changed here as well.
        Assert.True(rig.Log.Contains(LogLevel.Error, "Showing banner view positkon BottomRight"));
        // One call hides both medium rectangles.
        m.HideBannerAd12();
        Assert.False(view.IsVisible);
        Assert.False(View(m.BannerView1).IsVisible);
    }

    [Fact]
    public void Loading_the_standard_banner_again_replaces_its_view()
    {
        var rig = new AdRig().Ready();
        // Captured before LoadAd, because the manager's property points to the replacement
        // afterwards.
        var old = View(rig.Manager!.BannerView);
        rig.Manager.LoadAd(AdPosition.Top);
        var fresh = View(rig.Manager.BannerView);
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, fresh);
        Assert.Equal(AdPosition.Top, fresh.Position);
        Assert.True(rig.Log.Contains(LogLevel.Info, "Showing banner view."));
        Assert.True(rig.Log.Contains(LogLevel.Info, "Destroying banner ad."));
        rig.Settle();
        // Once frames have run, the overlay must have let go of the visual that belonged to the
        // destroyed view.
        Assert.Null(rig.World.FindObjectOfType<AdOverlay>()!.VisualOf(old));
    }

    [Fact]
    public void The_facade_shows_the_standard_banner_only_once_its_view_exists()
    {
        var rig = new AdRig(privacyAccepted: false);
        // Privacy is not accepted, so time alone creates no manager, and the three facade calls
        // must neither throw nor make a view.
        rig.Host.RunSeconds(2);
        rig.Facade.ShowBannerAd(AdPosition.Top);
        rig.Facade.ShowMrecBanner(AdPosition.Top);
        rig.Facade.HideBannerAd();
        Assert.Empty(rig.Ads.Views);
        Assert.Null(rig.Manager);
    }

    [Fact]
    public void Banner_components_without_a_facade_do_nothing()
    {
        // The variable holds the host; the world is its World property. No ad objects are created
        // in it, so the components find no facade.
        var world = Engine.Hosting.HeadlessHost.CreateInMemory(1);
        var panel = world.World.CreateObject("panel");
        panel.AddComponent<ShowHideBanner>().isShow = true;
        panel.AddComponent<ShowHideMrec>();
        panel.SetActive(false);
        panel.SetActive(true);
        world.RunFrames(2);
        // The world counts exceptions, so this is the check that reveals a component failing when
        // it is enabled or disabled.
        Assert.Equal(0, world.World.ExceptionCount);
    }

    [Fact]
    public void The_overlay_draws_banners_at_their_size_and_position_and_hides_them_with_their_view()
    {
        var rig = new AdRig().Ready();
        rig.Facade.ShowMrecBanner(AdPosition.Center);
        rig.Host.RunSeconds((float)rig.Config.Simulation.LoadDelaySeconds + 0.1f);
        var overlay = rig.World.FindObjectOfType<AdOverlay>()!;
        var banner = overlay.VisualOf(rig.Manager!.BannerView!)!;
        var mrec = overlay.VisualOf(rig.Manager.BannerView1!)!;
        Assert.True(banner.ActiveSelf && mrec.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(320, 50), banner.RectTransform!.SizeDelta);
        Assert.Equal(0f, banner.RectTransform.AnchorMin.Y); // at the bottom edge
        Assert.Equal(new System.Numerics.Vector2(300, 250), mrec.RectTransform!.SizeDelta);
        Assert.Equal(0.5f, mrec.RectTransform.AnchorMin.Y);

        var children = overlay.Transform.Children;
        Assert.Same(overlay.FullScreen.Transform, children[^1]); // drawn last: a full-screen ad covers the banners

        rig.Facade.HideBannerAd();
        rig.Facade.HideMrecBannerAd();
        // The visuals follow their views in a frame, so one step is needed between hiding and
        // looking.
        rig.Host.Step();
        Assert.False(banner.ActiveSelf || mrec.ActiveSelf);
    }
}
