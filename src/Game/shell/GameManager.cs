/*
 * Chooses at Start between the privacy popup and the loading screen; pressing OK swaps one for the
 * other and stores the key that makes later starts skip the popup.
 */
using Reefbite.Engine;

namespace Reefbite.Game.Shell;

/// <summary>The alternative loading screen's privacy popup: shown until OK is pressed once, then the loading screen.</summary>
public sealed class GameManager : Component
{
    public const string AcceptedKey = "PrivacyPolicyAccepted";

    public GameObject? privacyPolicyPopup;
    public GameObject? loadingScreen;
    /// <summary>
    /// OKButtonClicked sets this, but Start leaves it false even when the key exists, which is how
    /// LoadingScreenManager tells a fresh acceptance from a later launch.
    /// </summary>
    public bool privacyPolicyAccepted;

    protected override void Start()
    {
        if (World.Services.Device != null) World.Services.Device.KeepScreenAwake = true;
        if (World.Prefs.HasKey(AcceptedKey)) loadingScreen!.SetActive(true);
        else privacyPolicyPopup!.SetActive(true);
    }

    public void OKButtonClicked()
    {
        AudioController.Instance?.PlaySfxSound(Sound.BtnClick);
        privacyPolicyPopup!.SetActive(false);
        loadingScreen!.SetActive(true);
        World.Prefs.SetInt(AcceptedKey, 1);
        privacyPolicyAccepted = true;
    }

    public void CloseLoadingScreen() => loadingScreen!.SetActive(false);
}
