using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Game.Play;

namespace Reefbite.Game.Flow;

/// <summary>
/// On each of the player's fish models: a touched booster disappears and the booster panel offers its
/// effect for a video. Play goes on behind the panel.
/// </summary>
public sealed class BoosterController : Component
{
    /// <summary>The pickups' tags, in the order they are tested and as the booster pictures are indexed.</summary>
    public static readonly string[] BoosterTags = { "Bomb", "Immunity", "ScoreBooster", "LevelBooster" };

    public static readonly string[] PanelMessages =
    {
        "Tap On Rewarded Ad Button To Get Bomb Booster",
        "Tap On Rewarded Ad Button To Get Immunity Booster",
        "Tap On Rewarded Ad Button To Get Score Booster",
        "Tap On Rewarded Ad Button To Get Level Booster",
    };

    public int playerLevelOnRage;
    public UIManager uIManager = null!;
    /// <summary>The tag of the last booster touched; null until the first pickup.</summary>
    static readonly WorldSlot<string?> boosterTriggeredSlot = new();
    public static string? boosterTriggered { get => boosterTriggeredSlot.Value; set => boosterTriggeredSlot.Value = value; }

    protected override void OnTriggerEnter(Collider other)
    {
        for (int i = 0; i < BoosterTags.Length; i++)
            if (other.CompareTag(BoosterTags[i])) PickUp(other.GameObject, i);
    }

    void PickUp(GameObject booster, int kind)
    {
        // No offer once the run has ended: it would open over the revive or result panel.
        if (Player.instance is { RunEnded: true }) return;
        Destroy(booster);
        uIManager.boosterPanel.SetActive(true);
        var pictures = uIManager.boosterImages;
        if (pictures.Count > 0)
        {
            // A short picture list only costs the picture, never the offer.
            if (kind < pictures.Count) uIManager.boosterImage.Sprite = pictures[kind];
            uIManager.BoosterNameText.Content = PanelMessages[kind];
        }
        boosterTriggered = BoosterTags[kind];
    }
}
