using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;

namespace Reefbite.Game.Ads;

/// <summary>Ties the bottom banner to this object: shown while it is up (isShow) or hidden while it is up (not isShow). Kept for completeness: no scene of the game places it.</summary>
public sealed class ShowHideBanner : Component
{
    public bool isShow;

    protected override void OnEnable() => Apply(isShow);
    protected override void OnDisable() => Apply(!isShow);

    static void Apply(bool show)
    {
        var ads = AdsHandler.Instance;
        if (ads == null) return;
        if (show) ads.ShowBannerAd(AdPosition.Bottom);
        else ads.HideBannerAd();
    }
}
