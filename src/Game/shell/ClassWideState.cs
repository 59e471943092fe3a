using Reefbite.Game.Ads;
using Reefbite.Game.Extras;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;

namespace Reefbite.Game.Shell;

/// <summary>
/// The slots and flags that components publish class-wide so that others reach them without a scene
/// link. They outlive a world, so every new world (a start of the app, a test, a benchmark) clears
/// them here first: objects of an earlier world must never answer for this one.
/// </summary>
public static class ClassWideState
{
    public static void Reset()
    {
        Player.instance = null;
        CoinSystem.instance = null;
        SceneObjectFalse.intance = null;
        UIManager.instance = null;
        UIManager.Death = false;
        GameButtons.GB = null!;
        GameButtons.fromhome = false;
        GameButtons.forpopup = false;
        BoosterController.boosterTriggered = null;
        TutorialManager.TM = null!;
        AudioController.Instance = null;
        AudioController.soundLevel = 0;
        AudioController.musicLevel = 0;
        AdsHandler.Instance = null;
        AdsHandler.okbtn = false;
        AdsHandler.fromstart = false;
        AdNetworkConfigs.Instance = null;
        AdNetworkConfigs.SdkInitialized = false;
        RamCheck.Instance = null;
        TrackAnalytics.Instance = null;
        Merge.lastInstanceNumber = 0;
        LoadingScript.SceneToBeLoaded = "";
        MainMenuCoinsSystem.instance = null;
    }
}
