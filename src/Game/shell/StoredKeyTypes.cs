namespace Reefbite.Game.Shell;

/// <summary>
/// The type each preference key of the game holds. The preference store keeps a stored value only
/// when its kind matches, so a hand-edited "SoundLevel": "70" is reported and dropped instead of
/// silently read as the default. Composite keys (a prefix and a number) hold whole numbers too and
/// are not listed: the store accepts either kind for a key it does not know.
/// </summary>
public static class StoredKeyTypes
{
    public static IReadOnlyDictionary<string, Type> All { get; } = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        ["Coins"] = typeof(int),
        [SharedPref.HighScore] = typeof(int),
        [SharedPref.SoundLevel] = typeof(int),
        [SharedPref.MusicLevel] = typeof(int),
        [SharedPref.PrivacyDisplayer] = typeof(string),
        [SharedPref.PolicyPopupApear] = typeof(string),
        [GameManager.AcceptedKey] = typeof(int),
        [InitalizationScene.PlayDemoKey] = typeof(int),
        [MainMenuButtons.RateUsShownKey] = typeof(int),
        [MainMenuButtons.GameInitializeKey] = typeof(int),
        [MainMenuButtons.WinCounterKey] = typeof(int),
        [MainMenuButtons.IsRateKey] = typeof(string),
        [SharedPref.RateTraching + MainMenuButtons.RateOpenedSuffix] = typeof(int),
        [Rewards.RewardMoney.Key] = typeof(int),
        [Play.AssistMode.PrefKey] = typeof(int),
        [Rewards.WheelManager.StakesKey] = typeof(int),
        [Rewards.RewardPayments.PaidKey(Rewards.RewardManager.SaveName)] = typeof(int),
        [Rewards.RewardPayments.PaidKey(Rewards.RewardActive.SaveName)] = typeof(int),
        [Rewards.RewardPayments.PaidKey(Rewards.TimeRewardManager.SaveName)] = typeof(int),
    };
}
