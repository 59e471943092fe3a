/*
 * Gathers preference keys in one place, so that code reading a value and code writing it name the
 * same entry. The string is what identifies stored data, while the field name matters only to the
 * compiler: a field can be renamed freely, but a changed string leaves the value saved under the
 * old one unread. The class holds no state and touches no store itself; callers pass a key to the
 * preference calls, as the main menu does for its best score.
 */
namespace Reefbite.Game.Shell;

/// <summary>
/// Key names of the preference store. Only PrivacyDisplayer, SoundLevel, MusicLevel, HighScore,
/// RateTraching (a prefix) and PolicyPopupApear are read or written by the game; the others are kept
/// so that stored files written under those names stay recognisable.
/// </summary>
public abstract class SharedPref
{
    /// <summary>
    /// These are static readonly fields, not constants, so they can't serve as case labels,
    /// attribute arguments or default parameter values.
    /// </summary>
    public static readonly string PrivacyDisplayer = "PrivacyDisplayer";
    public static readonly string Data = "Data";
    /// <summary>
    /// Not the key behind the main menu's coin label, which reads the literal "Coins"; changing
    /// this one has no effect on that label.
    /// </summary>
    public static readonly string CashCount = "CashCount";
    public static readonly string GemsCount = "GemsCount";
    public static readonly string CustomerServed = "CustomerServed";
    public static readonly string DoneTutorial = "DoneTutorial";
    public static readonly string SoundLevel = "SoundLevel";
    public static readonly string MusicLevel = "MusicLevel";
    /// <summary>
    /// The string ends in an underscore that the field name lacks, so use the field and don't
    /// retype the key from its name.
    /// </summary>
    public static readonly string Tutorial = "Tutorial_";
    public static readonly string CanRate = "CanRate";
    public static readonly string boosts = "boosts";
    /// <summary>
    /// MainMenuCoinsSystem reads this as an integer, so whatever writes it has to store an integer
    /// too.
    /// </summary>
    public static readonly string HighScore = "HighScore";
    public static readonly string IOSNativeRate = "IOSNativeRate";
    public static readonly string GameOverCounter = "GameOverCounter";
    public static readonly string PauseAdsCounter = "PauseAdsCounter";
    public static readonly string GlassServeAdsCounter = "GlassServeAdsCounter";
    public static readonly string RewardedAdsCounter = "RewardedAdsCounter";
    public static readonly string RateTraching = "RateTraching";
    public static readonly string packageURL = "packageURL";
    /// <summary>
    /// The spelling is part of the stored key: correcting it in the string would make an existing
    /// saved value look absent.
    /// </summary>
    public static readonly string PolicyPopupApear = "PolicyPopupApear";
    public static readonly string CanShowPopupAds = "CanShowPopupAds";
    public static readonly string CanShowAppOpen = "CanShowAppOpen";
    public static readonly string CanShowPauseAds = "CanShowPauseAds";
    public static readonly string CanShowGameLossAds = "CanShowGameLossAds";
    public static readonly string CanShowGameWinAds = "CanShowGameWinAds";
    public static readonly string CanShowBannerAds = "CanShowBannerAds";
    public static readonly string PopupAdsSkipCount = "PopupAdsSkipCount";
    public static readonly string AdsPrefAtGameWin = "AdsPrefAtGameWin";
    public static readonly string SOcounter = "SOcounter";
    public static readonly string RateUS = "RateUS";
    public static readonly string RateCounter = "RateCounter";
    public static readonly string AdsCounter = "AdsCounter";
    public static readonly string MyCountryCodeis = "MyCountryCodeis";
    public static readonly string MyCustomerCount = "MyCustomerCount";
    public static readonly string TutCustomerCount = "TutCustomerCount";
    public static readonly string TreatMyCustomer = "TreatMyCustomer";
    public static readonly string LvlRooms = "LvlRooms";
    public static readonly string MyRetainCount = "MyRetainCount";
    /// <summary>
    /// Field and string are spelled differently here; searching stored data for the field name
    /// finds nothing.
    /// </summary>
    public static readonly string SupplyGeneerator = "SupplyGenerator";
    public static readonly string SupplyerBoy = "SupplyerBoy";
    public static readonly string ReceptionistBoy = "ReceptionistBoy";
    /// <summary>
    /// The stored key says Serves where the field says Service, and the same holds for ServiceBoy2
    /// below.
    /// </summary>
    public static readonly string ServiceBoy = "ServesBoy";
    public static readonly string ServiceBoy2 = "ServesBoy2";
    public static readonly string UnlockHouseKeeper1 = "UnlockHouseKeeper1";
    public static readonly string UnlockHouseKeeper2 = "UnlockHouseKeeper2";
    public static readonly string SwimPoolUnlock = "SwimPoolUnlock";
    public static readonly string CasinoUnlock = "CasinoUnlock";
    public static readonly string TreatCustomers = "TreatCustomers";
    public static readonly string AchieveCustomer = "AchieveCustomer";
    public static readonly string AchievePool = "AchievePool";
    public static readonly string AchieveCasino = "AchieveCasino";
    public static readonly string UnlockCarArea = "UnlockCarArea";
}
