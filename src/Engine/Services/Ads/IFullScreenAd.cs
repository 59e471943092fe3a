namespace Reefbite.Engine.Services.Ads;

/// <summary>
/// A loaded interstitial, rewarded or app-open ad. Every event is raised on the main thread, in the
/// order the network produced them; a destroyed ad raises nothing more.
/// </summary>
public interface IFullScreenAd
{
    AdFormat Format { get; }

    /// <summary>False once the ad was shown or destroyed.</summary>
    bool CanShowAd();

    /// <summary>Shows the ad over the game. A rewarded ad calls <paramref name="onUserEarnedReward"/> once it was watched to the end.</summary>
    void Show(Action<AdReward>? onUserEarnedReward = null);

    void Destroy();
    ResponseInfo? GetResponseInfo();

    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
}
