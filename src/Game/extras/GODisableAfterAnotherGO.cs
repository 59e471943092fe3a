using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>
/// Hides <see cref="objectsToDisable"/> once the watched objects have gone. The count is kept across
/// frames, so every watched object found gone adds one in every frame: with the default of 10, one gone
/// object fires it in the tenth frame, two in the fifth.
/// </summary>
public class GODisableAfterAnotherGO : Component
{
    public GameObject?[] objectsToDisable = Array.Empty<GameObject?>();
    public GameObject?[] objectsToDestroy = Array.Empty<GameObject?>();
    public int numObjectsToDestroy = 10;
    int numDestroyed;
    bool hasDisabled;

    protected override void Update()
    {
        if (hasDisabled) return;
        numDestroyed += ObjectSwitch.CountGone(objectsToDestroy);
        if (numDestroyed < numObjectsToDestroy) return;
        ObjectSwitch.SetAllActive(objectsToDisable, false);
        hasDisabled = true;
    }
}
