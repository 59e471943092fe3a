using System.Collections;
using Reefbite.Engine;

namespace Reefbite.Game.Flow;

// Forwarding declaration: only the members the play field uses, so this branch builds on its own.
// The HUD branch owns the real class; delete this file when merging it.
public class UIManager : Component
{
    public bool playerIsEaten;
    public bool isUpgraded;
    public GameObject upgradeDeciderPanel = null!;
    public GameObject defaultPos = null!;
    public List<GameObject> playerHearts = new();
    public List<GameObject> playerGreyHearts = new();

    public void ResetHearts() { }
    public void ActivateHordWarning() { }
    public void DeactivateHordWarning() { }
    public void ActivatePlayerSprite() { }
    public void MovingUpgradeDeciderPanel() { }
    public void DeactivateUpgradeDeciderPanel() { }

    public IEnumerator DeathAnimWait()
    {
        yield break;
    }
}
