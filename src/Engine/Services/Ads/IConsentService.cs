namespace Reefbite.Engine.Services.Ads;

/// <summary>The user-consent service. Callbacks are queued and delivered on the main thread like the ad client's.</summary>
public interface IConsentService
{
    void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated);
    bool IsConsentFormAvailable();
    void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded);
    ConsentStatus ConsentStatus { get; }
    bool CanRequestAds();
}
