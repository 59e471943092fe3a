/*
 * Checks the popup that freezes the game when the network is lost, and the privacy popup. Setting
 * rig.Network.Online simulates the loss; one frame is enough for the time scale to drop to 0 and
 * the popup to open. The test then presses the popup's button offline and online to see when it
 * lets go.
 */
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;

namespace Reefbite.Game.Tests.Ads;

public sealed class NetworkWatchTests
{
    [Fact]
    public void Losing_the_network_freezes_the_game_behind_the_popup_until_it_is_back_and_the_button_is_pressed()
    {
        var rig = new AdRig().Ready();
        rig.Facade.ShowMrecBanner(AdPosition.Center);
        rig.Host.RunSeconds(2);
        var mrec = rig.Manager!.BannerView1!;
        Assert.True(mrec.IsVisible);

        rig.Network.Online = false;
        rig.Host.Step();
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.Equal(AdScreen.NoInternet, AdScreens.Current(rig.World));
        Assert.False(mrec.IsVisible);

        // Pressing while still offline must change nothing: the popup stays, time stays frozen and
        // okbtn stays false.
        AdScreens.NoInternetOk(rig.World)!.Click();
        rig.Host.RunSeconds(1);
        Assert.Equal(AdScreen.NoInternet, AdScreens.Current(rig.World));
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.False(AdsHandler.okbtn);

        rig.Network.Online = true;
        rig.Host.RunSeconds(1);
        Assert.Equal(AdScreen.NoInternet, AdScreens.Current(rig.World)); // stays until pressed
        // The effects are checked without running a frame, so the click handler itself must
        // restore the time scale and close the popup.
        AdScreens.NoInternetOk(rig.World)!.Click();
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.True(AdsHandler.okbtn);
        Assert.Equal(AdScreen.None, AdScreens.Current(rig.World));
    }

    [Fact]
    public void The_facade_privacy_popup_stores_its_flag_and_closes()
    {
        var rig = new AdRig();
        var popups = rig.World.FindObjectOfType<AdPopups>()!;
        popups.PrivacyPopup!.SetActive(true);
        Assert.Equal(AdScreen.PrivacyPopup, AdScreens.Current(rig.World));
        // Following the link opens the address but leaves the popup up; accepting is what stores
        // the flag and closes it.
        popups.PrivacyPolicyLink!.Click();
        Assert.Equal([rig.Config.PrivacyPolicyUrl], rig.Device.OpenedUrls);
        AdScreens.PrivacyAccept(rig.World)!.Click();
        Assert.Equal("true", rig.Prefs.GetString("PolicyPopupApear"));
        Assert.False(popups.PrivacyPopup.ActiveSelf);
    }
}
