using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>
/// The count shared by the two components that act once watched objects have gone. Every watched
/// entry that is empty or destroyed adds one in every frame, and the count is never reset: with the
/// default of 10, one gone object fires it in the tenth frame, two in the fifth. It fires once.
/// </summary>
public abstract class AfterObjectsGone : Component
{
    public GameObject?[] objectsToDestroy = Array.Empty<GameObject?>();
    public int numObjectsToDestroy = 10;
    int numDestroyed;

    protected abstract bool HasFired { get; }
    protected abstract void Fire();

    protected override void Update()
    {
        if (HasFired) return;
        numDestroyed += ObjectSwitch.CountGone(objectsToDestroy);
        if (numDestroyed >= numObjectsToDestroy) Fire();
    }
}
