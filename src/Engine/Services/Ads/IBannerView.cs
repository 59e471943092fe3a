namespace Reefbite.Engine.Services.Ads;

/// <summary>A banner or medium-rectangle view. A created view is visible; it draws once an ad has loaded into it.</summary>
public interface IBannerView
{
    AdSize Size { get; }
    AdPosition Position { get; }
    bool IsVisible { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void SetPosition(AdPosition position);
    void Destroy();
    ResponseInfo? GetResponseInfo();

    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
}
