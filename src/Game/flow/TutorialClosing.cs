using Reefbite.Engine;

namespace Reefbite.Game.Flow;

/// <summary>
/// Opens the tutorial's closing panel once the last message has been shown and has gone again, so the
/// player leaves through the panel's button and not before having seen every step.
/// </summary>
public sealed class TutorialClosing : Component
{
    public GameObject lastMessage = null!;
    public GameObject closingPanel = null!;
    bool lastMessageSeen;

    protected override void Update()
    {
        if (lastMessage.ActiveSelf)
        {
            lastMessageSeen = true;
            return;
        }
        if (!lastMessageSeen) return;
        closingPanel.SetActive(true);
        Enabled = false;
    }
}
