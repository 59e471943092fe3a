/*
 * Polls the booster state in the UI manager on each update, so the badge follows a booster's start
 * and expiry without being notified.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Flow;

/// <summary>On the HUD: the active booster's icon and its remaining whole seconds, hidden when none runs.</summary>
public sealed class BoosterIndicator : Component
{
    public UIManager uiManager = null!;
    public GameObject badge = null!;
    public Image icon = null!;
    public Text seconds = null!;

    protected override void Update()
    {
        double left = uiManager.boosterEndsAt - World.Time.Time;
        bool show = uiManager.activeBooster != null && left > 0;
        if (badge.ActiveSelf != show) badge.SetActive(show);
        if (!show) return;
        int kind = (int)uiManager.activeBooster!.Value;
        var pictures = uiManager.boosterImages;
        // A kind beyond the picture list keeps the previous icon; the countdown still updates.
        if (kind < pictures.Count) icon.Sprite = pictures[kind];
        // Rounded up: 4.2 seconds left gives 5, the last fraction 1.
        seconds.Content = UIManager.SecondsText(MathF.Ceiling((float)left));
    }
}
