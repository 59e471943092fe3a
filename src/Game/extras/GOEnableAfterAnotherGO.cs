using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Shows <see cref="objectsToEnable"/> once the watched objects have gone (see <see cref="AfterObjectsGone"/>).</summary>
public class GOEnableAfterAnotherGO : AfterObjectsGone
{
    public GameObject?[] objectsToEnable = Array.Empty<GameObject?>();
    bool hasEnabled;

    protected override bool HasFired => hasEnabled;

    protected override void Fire()
    {
        ObjectSwitch.SetAllActive(objectsToEnable, true);
        hasEnabled = true;
    }
}
