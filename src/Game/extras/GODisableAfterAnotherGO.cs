using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Hides <see cref="objectsToDisable"/> once the watched objects have gone (see <see cref="AfterObjectsGone"/>).</summary>
public class GODisableAfterAnotherGO : AfterObjectsGone
{
    public GameObject?[] objectsToDisable = Array.Empty<GameObject?>();
    bool hasDisabled;

    protected override bool HasFired => hasDisabled;

    protected override void Fire()
    {
        ObjectSwitch.SetAllActive(objectsToDisable, false);
        hasDisabled = true;
    }
}
