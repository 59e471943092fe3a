using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;

namespace Reefbite.Game.Ads;

/// <summary>Shows the medium rectangle at <see cref="MrecPos"/> while this object is up; every enable asks for a fresh ad.</summary>
public sealed class ShowHideMrec : Component
{
    public AdPosition MrecPos = AdPosition.Center;

    protected override void OnEnable() => AdsHandler.Instance?.ShowMrecBanner(MrecPos);
    protected override void OnDisable() => AdsHandler.Instance?.HideMrecBannerAd();
}
