using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>
/// Shows <see cref="objectsToEnable"/> once the watched objects have gone, counting as
/// <see cref="GODisableAfterAnotherGO"/> does: one per gone object in every frame.
/// </summary>
public class GOEnableAfterAnotherGO : Component
{
    public GameObject?[] objectsToEnable = Array.Empty<GameObject?>();
    public GameObject?[] objectsToDestroy = Array.Empty<GameObject?>();
    public int numObjectsToDestroy = 10;
    int numDestroyed;
    bool hasEnabled;

    protected override void Update()
    {
        if (hasEnabled) return;
        numDestroyed += ObjectSwitch.CountGone(objectsToDestroy);
        if (numDestroyed < numObjectsToDestroy) return;
        ObjectSwitch.SetAllActive(objectsToEnable, true);
        hasEnabled = true;
    }
}
