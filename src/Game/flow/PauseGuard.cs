using Reefbite.Engine;
using Reefbite.Game.Ads;
using Reefbite.Game.Play;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Flow;

/// <summary>
/// Closing a panel that never paused play (the booster offer, settings, the main-menu question) must not
/// restart time under a panel that did pause it: the revive panel, the spin reward panel or the
/// no-network popup. Those closes go through here.
/// </summary>
public static class PauseGuard
{
    /// <summary>Whether a panel that holds the time scale at 0 is open.</summary>
    public static bool PausingPanelOpen()
    {
        var player = Player.instance;
        if (player != null && !player.IsDestroyed && player.restartPanel is { ActiveInHierarchy: true }) return true;
        var buttons = GameButtons.GB;
        if (buttons != null && !buttons.IsDestroyed && buttons.spinWheelRewardPanel is { ActiveInHierarchy: true }
            && !buttons.SpinRewardAccepted) return true;
        var ads = AdsHandler.Instance;
        return ads != null && !ads.IsDestroyed && ads.noInternet is { ActiveInHierarchy: true };
    }

    /// <summary>Time scale 1 with its "time 1" line, unless a pausing panel is open.</summary>
    public static void TimeOne(World world, bool log = true)
    {
        if (PausingPanelOpen()) return;
        world.Time.TimeScale = 1;
        if (log) world.Log.Error("time 1");
    }

    /// <summary>Closes a panel through its popup handler, or, under a pausing panel, hides it without touching time.</summary>
    public static void Close(GameObject panel)
    {
        if (PausingPanelOpen()) panel.SetActive(false);
        else panel.GetComponent<PanelHandler>()!.ChangePopupScale();
    }
}
