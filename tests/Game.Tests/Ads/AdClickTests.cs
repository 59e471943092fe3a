using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;
using Reefbite.Game.Tests.Flow;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Ads;

/// <summary>Presses meant for the game never reach an ad, and no banner covers a panel that must stay clear.</summary>
public sealed class AdClickTests
{
    static Vector2 Centre(GameObject go) => go.RectTransform!.GetRect().Center;

    static double SinceShown(AdRig rig) => rig.Ads.Now - rig.Ads.Showing!.ShownAt;

    static void RunUntilShownFor(AdRig rig, double seconds) =>
        Assert.True(rig.Host.RunUntil(() => SinceShown(rig) >= seconds, 50 * 10), "the ad closed early");

    // A press on the ad begun so many real seconds after it opened, released so many seconds after it opened.
    [Theory]
    [InlineData(AdFormat.Interstitial, 0.0, 0.8, false)]  // the frame after it came up
    [InlineData(AdFormat.Interstitial, 0.3, 0.8, false)]  // released after the guard: still not a click
    [InlineData(AdFormat.Interstitial, 0.6, 0.7, true)]
    [InlineData(AdFormat.Rewarded, 0.1, 0.7, false)]
    [InlineData(AdFormat.Rewarded, 0.6, 0.7, true)]
    public void A_press_on_a_full_screen_ad_in_its_first_half_second_clicks_nothing(AdFormat format, double down, double up, bool clicks)
    {
        var rig = new AdRig().Ready();
        rig.Host.RunSeconds(6);
        if (format == AdFormat.Interstitial) rig.Facade.ShowInterAds();
        else rig.Facade.ShowRewardedAds(null);
        rig.Host.Step();
        var overlay = rig.World.FindObjectOfType<AdOverlay>()!;

        RunUntilShownFor(rig, down);
        rig.Host.TouchDown(Centre(overlay.AdBodyButton.GameObject));
        rig.Host.Step();
        RunUntilShownFor(rig, up);
        rig.Host.TouchUp();
        rig.Host.Step();
        rig.Settle();

        string clicked = format == AdFormat.Interstitial ? "Interstitial ad was clicked." : "Rewarded ad was clicked.";
        Assert.Equal(clicks ? 1 : 0, rig.LogCount(LogLevel.Info, clicked));
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.45)]
    public void A_press_on_a_rewarded_video_close_in_its_first_half_second_does_not_close_it(double down)
    {
        var rig = new AdRig().Ready();
        rig.Host.RunSeconds(6);
        rig.Facade.ShowRewardedAds(null);
        rig.Host.Step();
        var close = rig.World.FindObjectOfType<AdOverlay>()!.CloseButton;

        RunUntilShownFor(rig, down);
        rig.Host.TouchDown(Centre(close.GameObject));
        rig.Host.Step();
        rig.Host.TouchUp();
        rig.Host.Step();
        rig.Settle();
        Assert.NotNull(rig.Ads.Showing);

        rig.Host.RunSeconds(0.5f);
        rig.Host.Tap(Centre(close.GameObject));
        rig.Settle();
        Assert.Null(rig.Ads.Showing); // once the guard is down the close works
    }

    /// <summary>
    /// The revive offer with an interstitial opening over it (the timed one does, in real time): a press on
    /// Revive begun before it opened, or a whole click in the frame after it opened, is no ad click.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_meant_for_revive_as_an_interstitial_opens_over_it_is_no_ad_click(bool pressedBefore)
    {
        var run = new RunScene(ads: true);
        Assert.True(run.WaitForVideo(), "no video loaded");
        Assert.True(run.Host.RunUntil(() => AdNetworkConfigs.Instance!.IsInterstitialAvailable, 50 * 30));
        run.Die(10);
        var revive = Centre(run.World.ButtonOn(GameScene.RevivePanelName, GameScene.ReviveButtonName).GameObject);

        if (pressedBefore)
        {
            run.Host.TouchDown(revive);
            run.Host.Step();
        }
        AdsHandler.Instance!.ShowInterAds();
        run.Host.Step();
        Assert.Equal(AdFormat.Interstitial, AdScreens.ShowingFormat(run.World));
        if (pressedBefore) run.Host.RunSeconds(1); // held past the guard, released over the ad
        else run.Host.TouchDown(revive);
        run.Host.Step();
        run.Host.TouchUp();
        run.Host.RunFrames(5);

        Assert.Equal(0, run.Log.Entries.Count(e => e.Text == "Interstitial ad was clicked."));
        Assert.Equal(AdFormat.Interstitial, AdScreens.ShowingFormat(run.World));
    }

    /// <summary>
    /// The medium rectangle the start wheel shows at the top would cover the pause screen's title and
    /// Resume: it is not drawn (no click, no impression) while the screen is up, and is back after it.
    /// </summary>
    [Fact]
    public void The_pause_screen_keeps_the_medium_rectangle_off_its_resume_and_a_click_on_resume_resumes()
    {
        var run = new RunScene(ads: true);
        Assert.True(run.WaitForVideo(), "no video loaded");
        AdsHandler.Instance!.ShowMrecBanner(AdPosition.Top);
        var mrec = (SimulatedBannerView)AdNetworkConfigs.Instance!.BannerView1!;
        var banner = (SimulatedBannerView)AdNetworkConfigs.Instance.BannerView!;
        Assert.True(run.Host.RunUntil(() => mrec.IsDrawn, 50 * 10), "the medium rectangle did not show");
        var visual = (GameObject)mrec.Visual!;
        var mrecBox = visual.RectTransform!.GetRect();

        var screen = PauseScreen.Of(run.World)!;
        run.Host.PressKey(Engine.Input.Key.P);
        run.Host.Step();
        Assert.True(screen.IsPaused);
        Assert.False(mrec.IsDrawn);
        Assert.False(visual.ActiveSelf);
        Assert.True(banner.IsDrawn); // the bottom banner covers nothing of the screen
        Assert.True(mrec.IsVisible); // the game's own show stands

        // Resume's top edge, where the medium rectangle was drawn.
        var resume = screen.ResumeButton.RectTransform.GetRect();
        float edge = Math.Max(resume.Y + 4, mrecBox.Y + 4);
        Assert.True(mrecBox.Contains(new Vector2(resume.Center.X, edge)) && resume.Contains(new Vector2(resume.Center.X, edge)));
        int impressions = run.Log.Entries.Count(e => e.Text == "Banner view recorded an impression.");
        run.Host.Tap(new Vector2(resume.Center.X, edge));
        run.Host.RunFrames(3);
        Assert.False(screen.IsPaused);
        Assert.Equal(0, run.Log.Entries.Count(e => e.Text == "Banner view was clicked."));

        run.Host.Step();
        Assert.True(mrec.IsDrawn);
        Assert.True(visual.ActiveSelf);
        Assert.Equal(impressions, run.Log.Entries.Count(e => e.Text == "Banner view recorded an impression.")); // the same creative, seen again
    }
}
